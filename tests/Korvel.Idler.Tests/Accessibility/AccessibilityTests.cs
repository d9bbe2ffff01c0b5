using System.Numerics;
using Korvel.Engine;
using Korvel.Idler.Tests.Menu;

namespace Korvel.Idler.Tests.Accessibility;

public class AccessibilityTests
{
    [Theory]
    [InlineData(125, 125)]
    [InlineData(150, 150)]
    [InlineData(175, 100)]
    [InlineData(0, 100)]
    [InlineData(-150, 100)]
    public void The_interface_size_reads_only_offered_values(int stored, int read)
    {
        var prefs = new MemoryPreferences();
        // Writing the key directly bypasses the property's setter, which would ignore a size that
        // is not offered; the reader has to turn such a stored value into 100 itself.
        prefs.SetInt(AccessibilitySettings.UI_SCALE_KEY, stored);
        Assert.Equal(read, new AccessibilitySettings(prefs).UiScalePercent);
    }

    [Fact]
    public void A_change_is_saved_at_once_and_announced_and_a_size_not_offered_changes_nothing()
    {
        var prefs = new MemoryPreferences();
        var settings = new AccessibilitySettings(prefs);
        var changes = 0;
        settings.Changed += () => changes++;

        settings.UiScalePercent = 150;
        settings.ReducedMotion = true;
        settings.UiScalePercent = 140;
        settings.UiScalePercent = 150;

        // Four assignments make two changes: 150 and ReducedMotion count, 140 is not offered, and
        // the second 150 equals the current value.
        Assert.Equal(2, changes);
        Assert.Equal(2, prefs.SaveCount);
        // A new instance over the same preferences shows that the values were stored, not just
        // held in memory.
        Assert.Equal(150, new AccessibilitySettings(prefs).UiScalePercent);
        Assert.True(new AccessibilitySettings(prefs).ReducedMotion);
    }

    private static MenuFixture City(int scale = 100, bool reducedMotion = false) => new(returning: true, host =>
    {
        host.Prefs.SetInt(AccessibilitySettings.UI_SCALE_KEY, scale);
        host.Prefs.SetInt(AccessibilitySettings.REDUCED_MOTION_KEY, reducedMotion ? 1 : 0);
    });

    [Fact]
    public void At_150_percent_every_canvas_of_the_city_but_the_hand_and_the_labels_shows_a_third_less_and_follows_a_change()
    {
        var f = City(scale: 150);
        var main = f.Find(GameSceneBuilder.MAIN_CANVAS).GetComponent<Canvas>()!;
        var hand = f.Find(TutorialPiece.HAND_CANVAS).GetComponent<Canvas>()!;
        var overlay = f.Host.PersistentScene.Find(PersistentSceneBuilder.CANVAS)!.GetComponent<Canvas>()!;

        Assert.Equal(new Vector2(720f, 1280f), main.Size);
        Assert.Equal(new Vector2(720f, 1280f), overlay.Size);
        Assert.Equal(new Vector2(1080f, 1920f), hand.Size);
        // The city's labels sit on plates drawn in the world: grown alone, their texts ran over their coins.
        Assert.Equal(new Vector2(1080f, 1920f), f.Find(CityPiece.CITY_LABELS).GetComponent<Canvas>()!.Size);

        ((AccessibilitySettings)f.Host.AppContainer.TryResolve(typeof(AccessibilitySettings))!).UiScalePercent = 125;
        Assert.Equal(new Vector2(864f, 1536f), main.Size);
    }

    [Fact]
    public void At_150_percent_the_top_row_and_the_settings_column_stay_whole_and_panels_fit_the_screen()
    {
        var f = City(scale: 150);
        f.Seconds(0.1f);
        var top = (RectTransform)f.Find($"{GameSceneBuilder.MAIN_CANVAS}/{MenuBars.TOP_BAR}").Transform;
        var options = (RectTransform)f.Find($"{GameSceneBuilder.POPUP_CANVAS}/{MenuPiece.OPTIONS}/Holder/Card").Transform;

        // The row keeps its design width, scaled to span exactly the narrower canvas.
        Assert.Equal(720f / 1080f, top.LocalScale.X, 3);
        // The row is 360 units wider than its 720-unit canvas, and 1080 × 2/3 brings it back to
        // exactly 720.
        Assert.Equal(1080f, (720f + top.SizeDelta.X), 1);
        f.Game.FindObjectOfType<SettingsOptions>()!.Open();
        f.Seconds(0.1f);
        var width = options.SizeDelta.X * options.LocalScale.X;
        Assert.InRange(width, 600f, 720f - 2 * FitToCanvas.MARGIN + 0.5f);
        // The canvas itself enlarges by 1.5, so this holds only while the panel's own scale stays
        // above 2/3.
        Assert.True(width * 1.5f > options.SizeDelta.X, "the panel still shows larger than at 100 %");
    }

    /// <summary>
    /// Every panel of the city opened at the larger sizes: each of its buttons lies wholly on screen and a tap on its
    /// middle reaches it, so no close button sits off the top or edge with a card's buy button under the finger.
    /// </summary>
    [Theory]
    [InlineData(125)]
    [InlineData(150)]
    public void At_every_interface_size_each_button_of_each_panel_is_on_screen_and_takes_its_tap(int scale)
    {
        var f = City(scale: scale);
        var screen = f.Host.Screen;
        var faults = new List<string>();
        foreach (var (panel, holder) in OpenEachPanel(f))
        {
            var buttons = new List<Button>();
            holder.GetComponentsInChildren(buttons);
            foreach (var button in buttons.Where(b => b.GameObject.ActiveInHierarchy))
            {
                var rect = (RectTransform)button.Transform;
                var (a, b) = OnScreen(rect);
                var centre = (a + b) * 0.5f;
                var name = $"{panel.PanelName}: {rect.Path}";
                // A shade that closes the panel on a tap beside it covers the screen on purpose.
                if (MathF.Min(a.X, b.X) <= 0f && MathF.Max(a.X, b.X) >= screen.Width && MathF.Min(a.Y, b.Y) <= 0f && MathF.Max(a.Y, b.Y) >= screen.Height) continue;
                if (!Inside(a, b, screen))
                    faults.Add($"{name} spans {a}..{b} on a {screen.Width}x{screen.Height} screen");
                // Two buttons in one place are alternates (build or "got it"): the panel shows one of them.
                else if (Owner(f.Host.UI.Raycast(centre)) is var owner && owner != button
                    && !(owner != null && buttons.Contains(owner) && ((RectTransform)owner.Transform).AnchoredPosition == rect.AnchoredPosition))
                    faults.Add($"{name}: a tap on its middle reaches {f.Host.UI.Raycast(centre)?.Transform.Path ?? "nothing"}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Every panel of the city at the larger sizes: the box of each of its texts, filled or not yet, and each plate
    /// that takes taps lie wholly on screen, so no panel wider than the narrower canvas runs off both edges (the
    /// tutorial's messages and the error popup once did at 150 %).
    /// </summary>
    [Theory]
    [InlineData(125)]
    [InlineData(150)]
    public void At_every_interface_size_each_text_and_plate_of_each_panel_lies_on_screen(int scale)
    {
        var f = City(scale: scale);
        var screen = f.Host.Screen;
        var faults = new List<string>();
        foreach (var (panel, holder) in OpenEachPanel(f))
        {
            var labels = new List<Label>();
            holder.GetComponentsInChildren(labels);
            foreach (var label in labels.Where(l => l.GameObject.ActiveInHierarchy))
            {
                var (a, b) = OnScreen((RectTransform)label.Transform);
                if (!Inside(a, b, screen)) faults.Add($"{panel.PanelName}: {label.Transform.Path} (\"{label.Text}\") spans {a}..{b}");
            }
            // The plate a panel's texts sit on takes taps; cut at the edges, its corners and frame are gone.
            var images = new List<Image>();
            holder.GetComponentsInChildren(images);
            foreach (var plate in images.Where(i => i.GameObject.ActiveInHierarchy && i.RaycastTarget && i.Sprite != null))
            {
                var (a, b) = OnScreen((RectTransform)plate.Transform);
                var coversScreen = MathF.Min(a.X, b.X) <= 0f && MathF.Max(a.X, b.X) >= screen.Width && MathF.Min(a.Y, b.Y) <= 0f && MathF.Max(a.Y, b.Y) >= screen.Height;
                if (!coversScreen && !Inside(a, b, screen)) faults.Add($"{panel.PanelName}: {plate.Transform.Path} spans {a}..{b}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // Each registered panel drawn from its holder (the root the stack knows, or the root's "Holder"), shown in turn.
    private static IEnumerable<(IPanel Panel, GameObject Holder)> OpenEachPanel(MenuFixture f)
    {
        f.Seconds(GameMenu.CAMERA_FLIGHT_SECONDS + GameMenu.BARS_SECONDS + 0.2f);
        static Transform? HolderOf(IPanel p) => p.Root.GameObject.Name == "Holder" ? p.Root : p.Root.Find("Holder");
        var panels = PanelStack.Of(f.Host).Registered.Where(p => HolderOf(p) != null).ToList();
        Assert.True(panels.Count >= 8, $"the city's panels: {string.Join(", ", panels.Select(p => p.PanelName))}");
        foreach (var panel in panels)
        {
            var holder = HolderOf(panel)!.GameObject;
            holder.SetActive(true);
            f.Seconds(0.1f);
            yield return (panel, holder);
            holder.SetActive(false);
        }
    }

    private static (Vector2 A, Vector2 B) OnScreen(RectTransform rect)
    {
        var space = rect.CanvasSpace!;
        var (min, size) = rect.LocalRect;
        return (space.CanvasToScreen(Vector2.Transform(min, rect.CanvasMatrix)), space.CanvasToScreen(Vector2.Transform(min + size, rect.CanvasMatrix)));
    }

    private static bool Inside(Vector2 a, Vector2 b, ScreenInfo screen) =>
        MathF.Min(a.X, b.X) >= -1f && MathF.Max(a.X, b.X) <= screen.Width + 1f && MathF.Min(a.Y, b.Y) >= -1f && MathF.Max(a.Y, b.Y) <= screen.Height + 1f;

    private static Button? Owner(Graphic? hit)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Button>() is { } b) return b;
        return null;
    }

    [Fact]
    public void Reduced_motion_lands_the_camera_at_once_and_keeps_it_still_when_the_hammer_kicks()
    {
        // Past the tutorial, which holds the hammer while its steps need the day.
        var f = new MenuFixture(returning: true, host =>
        {
            host.Prefs.SetInt(AccessibilitySettings.REDUCED_MOTION_KEY, 1);
            Tutorial.TutorialProgress.SkipToFreePlay(host.Prefs);
        });
        var camera = f.Game.FindObjectOfType<Camera>()!.Transform;
        Assert.Equal(Vector2.Zero, camera.Position);
        Assert.False(f.Find($"{GameSceneBuilder.POPUP_CANVAS}/{MenuPiece.BLOCK_PANEL}").ActiveSelf, "the city takes touches from the start");

        f.Game.FindObjectOfType<Hammer>()!._button!.Click();
        for (var i = 0; i < 60; i++)
        {
            f.Seconds(1f / 60f);
            Assert.Equal(Vector2.Zero, camera.Position);
        }
        Assert.Equal(Theme.Night, f.Game.FindObjectOfType<Hammer>()!.Theme);
    }
}
