using System.Globalization;
using Korvel.Engine;

namespace Korvel.Utils;

/// <summary>Frames per second of the last frame, for developers; key F shows and hides it.</summary>
public sealed class FPSView : Component
{
    internal Label? _text;

    // Whole rates up to this many frames per second have their text made once.
    private const int CACHED_RATES = 1000;
    private static readonly string?[] Texts = new string?[CACHED_RATES + 1];

    /// <summary>The frame rate of a frame lasting <paramref name="deltaTime"/> seconds, whole frames.</summary>
    internal static int Rate(float deltaTime) =>
        deltaTime > 0f && float.IsFinite(deltaTime) ? (int)MathF.Min(1f / deltaTime, int.MaxValue) : 0;

    protected override void Update(float deltaTime)
    {
        if (_text == null) return;
        if (Host?.Input.IsKeyPressed(Key.F) == true) _text.GameObject.SetActive(!_text.GameObject.ActiveSelf);
        // A frame of no time (a paused host) has no rate; keep the last one shown. A hidden label is left alone.
        if (deltaTime > 0f && _text.GameObject.ActiveSelf) _text.Text = TextOf(Rate(deltaTime));
    }

    internal static string TextOf(int rate)
    {
        if (rate is < 0 or > CACHED_RATES) return rate.ToString(CultureInfo.InvariantCulture);
        return Texts[rate] ??= rate.ToString(CultureInfo.InvariantCulture);
    }
}
