/*
 * Presses a button that fills the canvas, cancels the pointer before any release and checks that
 * no click follows.
 */
using System.Numerics;
using Korvel.Engine.Testing;

namespace Korvel.Engine.Tests.Input;

public class CanceledPointerTests
{
    [Fact]
    public void A_canceled_pointer_is_gone_after_its_frame_and_its_button_does_not_click()
    {
        var host = new TestHost();
        var clicks = 0;
        host.CreateSceneWithCamera(build: scene =>
        {
            new GameObject("Canvas", scene, ui: true).AddComponent<Canvas>();
        });
        var canvas = host.Scenes.GetScene("Test")!.Find("Canvas")!;
        var buttonObject = new GameObject("Button", canvas.Transform, ui: true);
        // Stretching the button over the canvas puts the press point inside it.
        buttonObject.RectTransform.Stretch();
        buttonObject.AddComponent<Image>();
        var button = buttonObject.AddComponent<Button>();
        button.OnClick += () => clicks++;

        var centre = new Vector2(540, 960);
        host.PointerDown(centre);
        host.Step();
        host.PointerCancel(centre);
        // The cancel takes effect with a frame, so the pointer is still listed until the next Step
        // has run.
        Assert.Single(host.Input.Pointers);
        host.Step();

        Assert.Empty(host.Input.Pointers);
        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
    }
}
