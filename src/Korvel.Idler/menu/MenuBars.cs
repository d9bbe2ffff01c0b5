/*
 * Makes the two bars as children of the main canvas through one method, whose top flag picks the
 * edge, the height and the backing. Other builders put their displays and buttons under Top and
 * Bottom, so Build has to run before them. GameMenu then moves only the bars, and their children
 * travel along.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Idler.Art;

namespace Korvel.Idler;

/// <summary>
/// The main screen's top and bottom bars. What is put in them stays off screen during the opening flight and
/// slides in with the menu.
/// </summary>
internal sealed class MenuBars
{
    public const string TOP_BAR = "TopBar";
    public const string BOTTOM_BAR = "BottomBar";
    public const float TOP_BAR_HEIGHT = 260f;
    public const float BOTTOM_BAR_HEIGHT = 300f;

    private MenuBars(RectTransform top, RectTransform bottom)
    {
        Top = top;
        Bottom = bottom;
    }

    public RectTransform Top { get; }
    public RectTransform Bottom { get; }

    public static MenuBars Build(Canvas mainCanvas) =>
        new(Bar(mainCanvas.Transform, TOP_BAR, top: true), Bar(mainCanvas.Transform, BOTTOM_BAR, top: false));

    private static RectTransform Bar(Transform canvas, string name, bool top)
    {
        var bar = new GameObject(name, canvas, ui: true).RectTransform;
        var y = top ? 1f : 0f;
        // Anchors and pivot share one y, so the bar spans the canvas width and position zero means
        // lying flush with its edge. GameMenu slides the bars back to that zero.
        bar.AnchorMin = new Vector2(0f, y);
        bar.AnchorMax = new Vector2(1f, y);
        bar.Pivot = new Vector2(0.5f, y);
        bar.AnchoredPosition = Vector2.Zero;
        bar.SizeDelta = new Vector2(0f, top ? TOP_BAR_HEIGHT : BOTTOM_BAR_HEIGHT);

        var backing = new GameObject("Backing", bar, ui: true).AddComponent<Image>();
        backing.Sprite = top ? MenuArt.TopBar : MenuArt.BottomBar;
        // The backing is the bar's first child, so later content is drawn over it, and it lets
        // taps through to the city.
        backing.RaycastTarget = false;
        ((RectTransform)backing.Transform).Stretch();
        return bar;
    }
}
