using System.Numerics;

namespace Korvel.Engine.Tweening;

/// <summary>
/// Tweens started on objects: positions and scales in the transform's units, rotations in degrees, alphas and
/// fills in 0..1, durations in seconds. Each plays at once on the host of the object; an object outside a
/// running host gets a tween that is already dead.
/// </summary>
public static class TweenExtensions
{
    /// <summary>Moves to a world position.</summary>
    public static Tween MoveTo(this Transform t, Vector2 position, float duration) =>
        Make(t, t.GameObject, () => t.Position, v => t.Position = v, position, duration);

    /// <summary>Moves the world x only.</summary>
    public static Tween MoveXTo(this Transform t, float x, float duration) =>
        Make(t, t.GameObject, () => t.Position.X, v => t.Position = t.Position with { X = v }, x, duration);

    /// <summary>Moves the world y only.</summary>
    public static Tween MoveYTo(this Transform t, float y, float duration) =>
        Make(t, t.GameObject, () => t.Position.Y, v => t.Position = t.Position with { Y = v }, y, duration);

    /// <summary>Moves to a position relative to the parent.</summary>
    public static Tween MoveLocalTo(this Transform t, Vector2 position, float duration) =>
        Make(t, t.GameObject, () => t.LocalPosition, v => t.LocalPosition = v, position, duration);

    /// <summary>Moves an interface object's anchored position (canvas units).</summary>
    public static Tween MoveAnchoredTo(this RectTransform t, Vector2 position, float duration) =>
        Make(t, t.GameObject, () => t.AnchoredPosition, v => t.AnchoredPosition = v, position, duration);

    /// <summary>Changes an interface object's size delta (canvas units).</summary>
    public static Tween SizeTo(this RectTransform t, Vector2 size, float duration) =>
        Make(t, t.GameObject, () => t.SizeDelta, v => t.SizeDelta = v, size, duration);

    public static Tween ScaleTo(this Transform t, Vector2 scale, float duration) =>
        Make(t, t.GameObject, () => t.LocalScale, v => t.LocalScale = v, scale, duration);

    public static Tween ScaleTo(this Transform t, float scale, float duration) => t.ScaleTo(new Vector2(scale), duration);

    /// <summary>Turns to a world rotation in degrees counter-clockwise; with SetRelative, by that many degrees.</summary>
    public static Tween RotateTo(this Transform t, float degrees, float duration) =>
        Make(t, t.GameObject, () => t.Rotation, v => t.Rotation = v, degrees, duration);

    /// <summary>Turns the rotation relative to the parent, degrees.</summary>
    public static Tween RotateLocalTo(this Transform t, float degrees, float duration) =>
        Make(t, t.GameObject, () => t.LocalRotation, v => t.LocalRotation = v, degrees, duration);

    /// <summary>
    /// Shakes the world position around where it is when the shake starts and puts it back there at the end.
    /// <paramref name="strength"/> is the largest offset in world units, <paramref name="vibrato"/> direction
    /// changes per second, <paramref name="randomness"/> the spread of each change in degrees (0..180).
    /// </summary>
    public static Tween Shake(this Transform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        TweenSystem.Shake(t, t.GameObject, () => t.Position, v => t.Position = v, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Fades the tint's alpha.</summary>
    public static Tween Fade(this IColored target, float alpha, float duration) =>
        Make(target, (target as Component)?.GameObject, () => target.Color.A, v => target.Color = target.Color.WithAlpha(v), alpha, duration);

    public static Tween ColorTo(this IColored target, Color color, float duration) =>
        Make(target, (target as Component)?.GameObject, () => target.Color, v => target.Color = v, color, duration);

    /// <summary>Fades a group's alpha.</summary>
    public static Tween Fade(this IFadeable target, float alpha, float duration) =>
        Make(target, (target as Component)?.GameObject, () => target.Alpha, v => target.Alpha = v, alpha, duration);

    /// <summary>Changes an image's fill amount.</summary>
    public static Tween FillTo(this Image image, float amount, float duration) =>
        Make(image, image.GameObject, () => image.FillAmount, v => image.FillAmount = v, amount, duration);

    /// <summary>Kills the tweens made on this transform; returns how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) =>
        t.GameObject.Scene?.Host?.Tweens.Kill(t, complete) ?? 0;

    /// <summary>Kills the tweens made on this component (fades, fills, owned values and sequences).</summary>
    public static int KillTweens(this Component c, bool complete = false) =>
        c.Host?.Tweens.Kill(c, complete) ?? 0;

    /// <summary>Kills every tween of the object's transform and components.</summary>
    public static int KillTweens(this GameObject go, bool complete = false) =>
        go.Scene?.Host?.Tweens.KillOwnedBy(go, complete) ?? 0;

    private static Tween Make<T>(object target, GameObject? owner, Func<T> getter, Action<T> setter, T end, float duration)
        where T : struct =>
        TweenSystem.Attach(new ValueTween<T>(getter, setter, end, duration), target, owner);
}
