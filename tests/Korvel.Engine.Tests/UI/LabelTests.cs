using System.Numerics;
using Korvel.Engine.Testing;

namespace Korvel.Engine.Tests.UI;

public class LabelTests
{
    [Fact]
    public void Plain_runs_follow_the_label_colour_after_a_layout_while_markup_colours_stay()
    {
        var host = new TestHost();
        Label label = null!;
        host.CreateScene("Labels", scene =>
        {
            var canvas = new GameObject("Canvas", scene, ui: true).AddComponent<Canvas>();
            label = new GameObject("Label", canvas.Transform, ui: true).AddComponent<Label>();
            label.GameObject.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 100f));
            label.Text = "Plain <color=#FF0000>red</color>";
        });
        label.Color = Color.White.WithAlpha(0f);
        Assert.Equal(0f, label.Layout()[0].Color.A);

        // A fade moves the colour without touching the text: the next layout must carry the new alpha.
        label.Color = Color.White.WithAlpha(0.5f);
        var runs = label.Layout();
        Assert.Equal(0.5f, runs[0].Color.A);
        Assert.Equal(new Color(1f, 0f, 0f), runs[^1].Color);
    }
}
