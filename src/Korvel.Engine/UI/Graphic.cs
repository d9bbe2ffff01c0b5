namespace Korvel.Engine;

/// <summary>Something drawn on a canvas: a tint colour and whether it catches touches.</summary>
public abstract class Graphic : Component, IColored
{
    public Color Color { get; set; } = Color.White;

    /// <summary>When set, a touch on this graphic counts as a touch on the interface.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The product of every <see cref="CanvasGroup"/> alpha above this graphic.</summary>
    public float GroupAlpha
    {
        get
        {
            var a = 1f;
            for (Transform? t = Transform; t != null; t = t.Parent)
                foreach (var c in t.GameObject.Components)
                    if (c is CanvasGroup g && g.IsActiveAndEnabled) a *= g.Alpha;
            return a;
        }
    }
}
