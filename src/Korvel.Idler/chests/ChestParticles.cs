/*
 * Plays one of two effects, depending on which fields ChestSceneBuilder fills: rays that fade in
 * and turn until Stop, or a single burst of sparks. Play restarts either from the beginning, and
 * Update only turns the rays.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Tweening;

namespace Korvel.Idler;

/// <summary>
/// The interface's stand-in for a particle system: light rays that turn slowly while playing, and sparks that fly
/// out from the centre once per play and fade.
/// </summary>
public sealed class ChestParticles : Component
{
    internal Image? _rays;
    internal Image[] _sparks = [];
    internal float _sparkDistance = 420f;
    internal float _sparkSeconds = 0.9f;
    internal float _raysDegreesPerSecond = 25f;

    public bool IsPlaying { get; private set; }

    public void Play()
    {
        IsPlaying = true;
        GameObject.SetActive(true);
        if (_rays != null)
        {
            _rays.KillTweens();
            _rays.Color = _rays.Color.WithAlpha(0f);
            _rays.Fade(0.9f, 0.6f);
        }
        var random = Host?.Random;
        for (var i = 0; i < _sparks.Length; i++)
        {
            var spark = _sparks[i];
            // Each spark has its own slice of the circle, and a shift below one slice keeps the
            // directions spread out. With 14 sparks, spark 3 shifted by 0.4 flies at 3.4 * 360 /
            // 14, about 87 degrees.
            var angle = (i + (random?.Range(0f, 0.8f) ?? 0.4f)) * MathF.Tau / _sparks.Length;
            var reach = _sparkDistance * (random?.Range(0.6f, 1f) ?? 0.8f);
            var rect = spark.GameObject.RectTransform;
            rect.KillTweens();
            spark.KillTweens();
            rect.AnchoredPosition = Vector2.Zero;
            rect.LocalScale = new Vector2(random?.Range(0.6f, 1.3f) ?? 1f);
            spark.Color = spark.Color.WithAlpha(1f);
            rect.MoveAnchoredTo(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach, _sparkSeconds).SetEase(Ease.OutCubic);
            spark.Fade(0f, _sparkSeconds).SetEase(Ease.InQuad);
        }
    }

    /// <summary>
    /// Rays stop turning at once but fade over 0.3 seconds; sparks already flying finish their own
    /// tweens.
    /// </summary>
    public void Stop()
    {
        IsPlaying = false;
        _rays?.Fade(0f, 0.3f);
    }

    protected override void Update(float deltaTime)
    {
        if (!IsPlaying || _rays == null) return;
        var t = _rays.Transform;
        t.LocalRotation = (t.LocalRotation + _raysDegreesPerSecond * deltaTime) % 360f;
    }
}
