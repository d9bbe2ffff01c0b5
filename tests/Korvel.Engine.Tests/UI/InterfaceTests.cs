/*
 * Checks how the engine's interface layer routes pointers: which image a ray cast finds, when a
 * button clicks, and how canvas groups change both. Each test starts with its own host, scene and
 * canvas of order 0, since xUnit builds the class anew for every case. The helpers place elements
 * around the screen centre and feed the pointer one frame at a time; the asserts then query the
 * host's UI or the components. New elements get a Step before a ray cast looks for them.
 */
using System.Numerics;
using Korvel.Engine.Testing;

namespace Korvel.Engine.Tests.UI;

public class InterfaceTests
{
    /// <summary>
    /// Half of 1080 by 1920, which the tests treat as the whole screen. An image of the default 200
    /// by 100 placed here covers x 440 to 640 and y 910 to 1010.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);
    private readonly TestHost _host = new();
    private readonly Scene _scene;
    private readonly Canvas _canvas;

    public InterfaceTests()
    {
        _scene = _host.CreateSceneWithCamera();
        _canvas = AddCanvas("Canvas", 0);
    }

    private Canvas AddCanvas(string name, int order) =>
        new GameObject(name, _scene, ui: true).AddComponent(new Canvas { SortingOrder = order });

    /// <summary>An image of <paramref name="size"/> centred on the canvas (screen centre).</summary>
    private T Add<T>(Transform parent, string name, Vector2? size = null) where T : Component, new()
    {
        var go = new GameObject(name, parent, ui: true);
        go.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, size ?? new Vector2(200, 100));
        return go.AddComponent<T>();
    }

    private (Button Button, Func<int> Clicks) AddButton(Transform parent, string name)
    {
        var image = Add<Image>(parent, name);
        var button = image.GameObject.AddComponent<Button>();
        // The handler and the returned function share this captured local, so callers read the
        // current count; returning the int itself would freeze it at 0.
        var clicks = 0;
        button.OnClick += () => clicks++;
        return (button, () => clicks);
    }

    private void Press(Vector2 at)
    {
        // The frame runs right after the pointer changes, so a press and its release reach the
        // interface in separate frames.
        _host.PointerDown(at);
        _host.Step();
    }

    private void Release(Vector2 at)
    {
        _host.PointerUp(at);
        _host.Step();
    }

    [Fact]
    public void The_ray_cast_hits_the_topmost_raycast_target()
    {
        var back = Add<Image>(_canvas.Transform, "Back", new Vector2(600, 600));
        var front = Add<Image>(_canvas.Transform, "Front");
        Add<Label>(_canvas.Transform, "Caption").Text = "over everything, but a label catches nothing";
        var hidden = Add<Image>(_canvas.Transform, "Hidden");
        hidden.GameObject.SetActive(false);
        _host.Step();

        Assert.Same(front, _host.UI.Raycast(Centre));
        // x = 790 is inside Back (240 to 840) but beyond Front's right edge at 640.
        Assert.Same(back, _host.UI.Raycast(Centre + new Vector2(250, 0)));
        Assert.Null(_host.UI.Raycast(new Vector2(10, 10)));

        // No Step follows, so the ray cast has to read the flag at the time of the call.
        front.RaycastTarget = false;
        Assert.Same(back, _host.UI.Raycast(Centre));

        var popup = AddCanvas("Popup", 10);
        var dimmer = Add<Image>(popup.Transform, "Dimmer", new Vector2(2000, 3000));
        _host.Step();
        Assert.Same(dimmer, _host.UI.Raycast(new Vector2(10, 10)));
    }

    [Fact]
    public void Pointer_over_the_interface_is_known_per_finger()
    {
        Add<Image>(_canvas.Transform, "Panel");
        _host.PointerDown(Centre, id: 0);
        _host.PointerDown(new Vector2(10, 10), id: 1);
        _host.Step();

        Assert.True(_host.UI.IsPointerOverUI(0));
        Assert.False(_host.UI.IsPointerOverUI(1));
        Assert.True(_host.UI.IsAnyPointerOverUI());
    }

    [Fact]
    public void A_button_clicks_on_press_and_release_inside_it()
    {
        var (_, clicks) = AddButton(_canvas.Transform, "Claim");
        _host.Step();

        Press(Centre);
        Assert.Equal(0, clicks());
        // (590, 970) is not the pressed point but still lies on the button, so a small slide keeps
        // the click.
        Release(Centre + new Vector2(50, 10));

        Assert.Equal(1, clicks());
    }

    [Theory]
    [InlineData("released outside")]
    [InlineData("pressed outside")]
    [InlineData("not interactable")]
    [InlineData("group not interactable")]
    [InlineData("disabled while pressed")]
    public void A_button_does_not_click(string why)
    {
        var group = Add<CanvasGroup>(_canvas.Transform, "Group", new Vector2(1080, 1920));
        var (button, clicks) = AddButton(group.Transform, "Claim");
        _host.Step();
        // Both points start on the button, a sequence that would click, so the one change each
        // case makes is what has to prevent it.
        var down = Centre;
        var up = Centre;
        switch (why)
        {
            case "released outside": up = new Vector2(10, 10); break;
            case "pressed outside": down = new Vector2(10, 10); break;
            case "not interactable": button.Interactable = false; break;
            case "group not interactable": group.Interactable = false; break;
        }

        Press(down);
        // This change belongs between the two frames, which is why the switch has no case for it.
        if (why == "disabled while pressed") button.Interactable = false;
        Release(up);

        Assert.Equal(0, clicks());
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_throwing_click_handler_is_logged_by_name()
    {
        var (button, clicks) = AddButton(_canvas.Transform, "Claim");
        // Delegates run in order of subscription, so the counting handler from AddButton has
        // already raised the count to 1 when this one throws.
        button.OnClick += () => throw new InvalidOperationException("click failed");
        _host.Step();

        Press(Centre);
        Release(Centre);

        Assert.Equal(1, clicks());
        Assert.Contains(_host.MemoryLog.Warnings, w => w.StartsWith("EXCEPTION in Claim") && w.Contains("click failed"));
    }

    [Fact]
    public void A_canvas_group_multiplies_alpha_and_can_let_touches_through()
    {
        var back = Add<Image>(_canvas.Transform, "Back", new Vector2(600, 600));
        var outer = Add<CanvasGroup>(_canvas.Transform, "Outer", new Vector2(1080, 1920));
        var inner = Add<CanvasGroup>(outer.Transform, "Inner", new Vector2(1080, 1920));
        var icon = Add<Image>(inner.Transform, "Icon");
        outer.Alpha = 0.5f;
        inner.Alpha = 0.4f;
        _host.Step();

        // Alpha multiplies down the nesting: 0.5 * 0.4 = 0.2. Back sits outside both groups and
        // keeps 1.
        Assert.Equal(0.2f, icon.GroupAlpha, 1e-5f);
        Assert.Equal(1f, back.GroupAlpha);
        Assert.Same(icon, _host.UI.Raycast(Centre));

        inner.BlocksRaycasts = false;
        Assert.Same(back, _host.UI.Raycast(Centre));

        // A disabled group drops out entirely: its 0.4 no longer counts, and its BlocksRaycasts,
        // still false, no longer lets the touch through to Back.
        inner.Enabled = false;
        Assert.Equal(0.5f, icon.GroupAlpha, 1e-5f);
        Assert.Same(icon, _host.UI.Raycast(Centre));
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void An_image_fill_stays_between_empty_and_full(float set, float expected)
    {
        var image = Add<Image>(_canvas.Transform, "Ring");
        image.FillMethod = FillMethod.Radial360;

        // NaN needs its own handling, since Math.Clamp would pass it through unchanged; here it
        // must end as 0.
        image.FillAmount = set;

        Assert.Equal(expected, image.FillAmount);
    }
}
