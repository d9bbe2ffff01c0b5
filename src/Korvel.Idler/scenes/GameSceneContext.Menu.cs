using System.Numerics;
using Korvel.Engine;
using Korvel.Idler.Art;

namespace Korvel.Idler;

internal sealed partial class GameSceneContext
{
    public const string TOP_BAR = "TopBar";
    public const string BOTTOM_BAR = "BottomBar";
    public const float TOP_BAR_HEIGHT = 260f;
    public const float BOTTOM_BAR_HEIGHT = 300f;

    private RectTransform? _topBar;
    private RectTransform? _bottomBar;

    /// <summary>
    /// The top menu bar, made on first use. What is put in it stays off screen during the opening flight and
    /// slides in with the menu.
    /// </summary>
    public RectTransform TopBar => _topBar ??= Bar(TOP_BAR, top: true);

    /// <summary>The bottom menu bar, made on first use; it slides in from below with the menu.</summary>
    public RectTransform BottomBar => _bottomBar ??= Bar(BOTTOM_BAR, top: false);

    /// <summary>City objects that the night hides; each comes back by day as it was when night fell.</summary>
    public List<GameObject> HammerHideObjects { get; } = new();

    /// <summary>City objects shown only at night.</summary>
    public List<GameObject> HammerShowObjects { get; } = new();

    public GameMenu? GameMenu { get; set; }
    public SettingsMenu? SettingsMenu { get; set; }

    private RectTransform Bar(string name, bool top)
    {
        var bar = new GameObject(name, MainCanvas.Transform, ui: true).RectTransform;
        var y = top ? 1f : 0f;
        bar.AnchorMin = new Vector2(0f, y);
        bar.AnchorMax = new Vector2(1f, y);
        bar.Pivot = new Vector2(0.5f, y);
        bar.AnchoredPosition = Vector2.Zero;
        bar.SizeDelta = new Vector2(0f, top ? TOP_BAR_HEIGHT : BOTTOM_BAR_HEIGHT);

        var backing = new GameObject("Backing", bar, ui: true).AddComponent<Image>();
        backing.Sprite = top ? MenuArt.TopBar : MenuArt.BottomBar;
        backing.RaycastTarget = false;
        ((RectTransform)backing.Transform).Stretch();
        return bar;
    }
}
