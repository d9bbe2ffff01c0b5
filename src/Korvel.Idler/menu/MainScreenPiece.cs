/*
 * Fills the top bar with the money panel, the gem panel and the hero icon, then links the
 * buildings to them. The panels and the icon come first, because the loop hands them out: a
 * BuildingView gets the money view and the coin's transform, and a LevelUpView gets the icon's
 * rectangle as the end of its star flight. Nothing is stored in this class; the created components
 * and the star handlers hold the references.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Art;
using Korvel.Engine.Tweening;
using Korvel.Idler.Art;
using Korvel.VaultrySDK;

namespace Korvel.Idler;

/// <summary>
/// The main screen's displays in the top bar: the balance (where flying coins land), the gems and the hero icon
/// (where rank-up stars land).
/// </summary>
internal static class MainScreenPiece
{
    public static void Build(MenuBars bars, IReadOnlyList<Building> buildings)
    {
        // The balance, gems and hero icon ride in the top bar, so they stay off screen with it during the opening.
        var bar = bars.Top;

        var money = UiImage(bar, "Money", UiArt.Panel);
        money.Type = ImageType.Sliced;
        ((RectTransform)money.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(500f, 130f));
        var coin = UiImage(money.Transform, "Coin", UiArt.Coin);
        ((RectTransform)coin.Transform).Place(new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(104f, 104f));
        // The coin is only a picture lying on the panel, so it is kept out of tap handling.
        coin.RaycastTarget = false;
        var moneyText = UiLabel(money.Transform, "Text", 64f);
        ((RectTransform)moneyText.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(50f, 0f), new Vector2(340f, 110f));
        var moneyView = money.GameObject.AddComponent<MoneyView>();
        moneyView._text = moneyText;
        moneyView._holder = money.Transform;

        var gems = UiImage(bar, "Gems", UiArt.Panel);
        gems.Type = ImageType.Sliced;
        ((RectTransform)gems.Transform).Place(new Vector2(1f, 1f), new Vector2(-150f, -110f), new Vector2(240f, 110f));
        var gem = UiImage(gems.Transform, "Gem", UiArt.Gem);
        gem.RaycastTarget = false;
        ((RectTransform)gem.Transform).Place(new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(84f, 84f));
        var gemText = UiLabel(gems.Transform, "Text", 52f);
        ((RectTransform)gemText.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(36f, 0f), new Vector2(140f, 90f));
        var gemView = gems.GameObject.AddComponent<CurrencyView>();
        gemView._text = gemText;
        gemView._type = CurrencyType.Gems;

        var (heroIcon, heroBounce, _) = HeroesPiece.BuildMainIcon(bar);
        var heroRect = heroIcon.GameObject.RectTransform;

        foreach (var building in buildings)
        {
            // Both views are looked up by child name, so the buildings must have their touch and
            // upgrade children before Build runs. The two lookups are independent: a building
            // without a BuildingView can still get its level-up link, and one with neither is
            // passed over.
            var view = building.GameObject.Transform.Find(CityPiece.TOUCH)?.GameObject.GetComponent<BuildingView>();
            if (view != null)
            {
                view._moneyView = moneyView;
                view._moneyEndTransform = coin.Transform;
            }
            var levelUp = building.GameObject.Transform.Find(CityPiece.UPGRADE)?.GameObject.GetComponent<LevelUpView>();
            if (levelUp == null) continue;
            levelUp._endTransform = heroRect;
            // The handler captures the icon and bounce made by this call and is not removed here.
            // A second Build over the same buildings would add another handler beside it, so build
            // the screen once per set of buildings.
            levelUp.OnStarLanded += () =>
            {
                heroBounce.Animate();
                heroIcon.UpdateIcon();
            };
        }
    }

    private static Image UiImage(Transform parent, string name, Sprite sprite)
    {
        var image = new GameObject(name, parent, ui: true).AddComponent<Image>();
        image.Sprite = sprite;
        return image;
    }

    private static Label UiLabel(Transform parent, string name, float fontSize)
    {
        var label = new GameObject(name, parent, ui: true).AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = Palette.Cream;
        label.OutlineColor = CityPiece.LabelOutline;
        label.OutlineWidth = 4f;
        return label;
    }
}
