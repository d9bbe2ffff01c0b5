/*
 * Gives ValueTween the arithmetic that C# does not offer on an unconstrained struct T. The static
 * constructor runs once per T, on first access to a field, and picks the delegates for that type.
 * An unsupported T therefore fails at that access, not when the tween is constructed.
 */
using System.Numerics;

namespace Korvel.Engine.Tweening;

/// <summary>Arithmetic for the value types a tween can drive (float, Vector2, Color).</summary>
internal static class ValueOps<T> where T : struct
{
    public static readonly Func<T, T, float, T> Lerp;
    public static readonly Func<T, T, T> Add;
    public static readonly Func<T, T, T> Sub;
    /// <summary>
    /// Incremental loops multiply the start-to-end delta by the loop number: from 0 to 10, loop 2
    /// runs 20 to 30.
    /// </summary>
    public static readonly Func<T, float, T> Scale;

    static ValueOps()
    {
        // Held as object because the compiler will not convert Func<float, ...> to Func<T, ...>
        // directly; the closing casts succeed since the branch taken matches T.
        object lerp, add, sub, scale;
        if (typeof(T) == typeof(float))
        {
            // Progress is not clamped, so a curve returning 1.1 takes 0 to 10 up to 11.
            lerp = (Func<float, float, float, float>)((a, b, t) => a + (b - a) * t);
            add = (Func<float, float, float>)((a, b) => a + b);
            sub = (Func<float, float, float>)((a, b) => a - b);
            scale = (Func<float, float, float>)((a, k) => a * k);
        }
        else if (typeof(T) == typeof(Vector2))
        {
            lerp = (Func<Vector2, Vector2, float, Vector2>)((a, b, t) => a + (b - a) * t);
            add = (Func<Vector2, Vector2, Vector2>)((a, b) => a + b);
            sub = (Func<Vector2, Vector2, Vector2>)((a, b) => a - b);
            scale = (Func<Vector2, float, Vector2>)((a, k) => a * k);
        }
        else if (typeof(T) == typeof(Color))
        {
            lerp = (Func<Color, Color, float, Color>)Color.Lerp;
            add = (Func<Color, Color, Color>)((a, b) => new Color(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A));
            sub = (Func<Color, Color, Color>)((a, b) => new Color(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A));
            scale = (Func<Color, float, Color>)((a, k) => new Color(a.R * k, a.G * k, a.B * k, a.A * k));
        }
        else
        {
            throw new NotSupportedException($"Tweens do not drive {typeof(T).Name}");
        }
        Lerp = (Func<T, T, float, T>)lerp;
        Add = (Func<T, T, T>)add;
        Sub = (Func<T, T, T>)sub;
        Scale = (Func<T, float, T>)scale;
    }
}
