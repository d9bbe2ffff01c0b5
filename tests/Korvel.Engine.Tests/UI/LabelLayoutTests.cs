/*
 * Checks that a label's layout marks which runs carry a colour from markup, so that the label's
 * own colour can still be applied to the others afterwards.
 */
using Korvel.Engine;
using Korvel.Engine.Testing;

namespace Korvel.Engine.Tests.UI;

public class LabelLayoutTests
{
    [Fact]
    public void Only_markup_colours_are_kept_in_the_layout_so_a_fade_after_layout_reaches_the_text()
    {
        var host = new TestHost();
        var scene = host.CreateScene();
        var canvas = new GameObject("Canvas", scene, ui: true).AddComponent<Canvas>();
        var label = new GameObject("Label", canvas.Transform, ui: true).AddComponent<Label>();
        label.GameObject.RectTransform.SizeDelta = new System.Numerics.Vector2(800f, 100f);
        label.Color = Color.White.WithAlpha(0f);
        label.Text = "plain <color=#ff0000>red</color>";
        var runs = label.Layout();

        Assert.Contains(runs, r => r.Text.Contains("plain") && !r.HasOwnColor);
        // The label's alpha is 0, yet the red run keeps alpha 1: markup colour does not take over
        // the label's transparency.
        Assert.Contains(runs, r => r.Text.Contains("red") && r.HasOwnColor && r.Color.A == 1f);
    }
}
