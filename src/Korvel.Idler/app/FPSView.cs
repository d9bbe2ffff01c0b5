using System.Globalization;
using Korvel.Engine;

namespace Korvel.Utils;

/// <summary>Frames per second of the last frame, for developers; key F shows and hides it.</summary>
public sealed class FPSView : Component
{
    internal Label? _text;

    /// <summary>The frame rate of a frame lasting <paramref name="deltaTime"/> seconds, whole frames.</summary>
    internal static int Rate(float deltaTime) =>
        deltaTime > 0f && float.IsFinite(deltaTime) ? (int)MathF.Min(1f / deltaTime, int.MaxValue) : 0;

    protected override void Update(float deltaTime)
    {
        if (_text == null) return;
        if (Host?.Input.IsKeyPressed(Key.F) == true) _text.GameObject.SetActive(!_text.GameObject.ActiveSelf);
        // A frame of no time (a paused host) has no rate; keep the last one shown.
        if (deltaTime > 0f) _text.Text = Rate(deltaTime).ToString(CultureInfo.InvariantCulture);
    }
}
