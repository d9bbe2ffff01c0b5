using System.Numerics;
using Korvel.Engine.Art;

namespace Korvel.Engine;

/// <summary>
/// A simple particle system: bursts or a steady rate of sprites flying out from the transform, with gravity,
/// shrinking and fading over their lifetime. Simulated in the per-frame step; drawn by the backend.
/// </summary>
public sealed class ParticleEmitter : Component, ISortable
{
    private Particle[] _particles = new Particle[64];
    private float _emitCarry;
    private float _playTime;

    public Sprite? Sprite { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }

    /// <summary>Particles started by <see cref="Play"/> at once.</summary>
    public int Burst { get; set; } = 20;

    /// <summary>Particles per second while playing (0 for bursts only).</summary>
    public float Rate { get; set; }

    /// <summary>How long a rate-emitting play lasts, seconds; 0 for no limit.</summary>
    public float Duration { get; set; }

    public float MinLifetime { get; set; } = 0.5f;
    public float MaxLifetime { get; set; } = 1f;
    public float MinSpeed { get; set; } = 1f;
    public float MaxSpeed { get; set; } = 3f;

    /// <summary>Emission cone centre and spread, degrees (0 = right, 90 = up; spread 360 is all round).</summary>
    public float Direction { get; set; } = 90f;
    public float Spread { get; set; } = 360f;

    public float StartSize { get; set; } = 0.3f;
    public float EndSize { get; set; }
    public Vector2 Gravity { get; set; }

    public bool IsPlaying { get; private set; }

    public int Count { get; private set; }

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, Count);

    public void Play()
    {
        IsPlaying = Rate > 0f;
        _playTime = 0f;
        Emit(Burst);
    }

    public void Stop() => IsPlaying = false;

    public void Clear() => Count = 0;

    public void Emit(int count)
    {
        var random = Host?.Random;
        var origin = Transform.Position;
        for (var i = 0; i < count; i++)
        {
            if (Count == _particles.Length) Array.Resize(ref _particles, _particles.Length * 2);
            float Draw(float a, float b) => random == null ? (a + b) * 0.5f : random.Range(a, b);
            var angle = (Direction + Draw(-Spread * 0.5f, Spread * 0.5f)) * (MathF.PI / 180f);
            var speed = Draw(MinSpeed, MaxSpeed);
            _particles[Count++] = new Particle
            {
                Position = origin,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Lifetime = Draw(MinLifetime, MaxLifetime),
                Size = StartSize,
                Spin = Draw(-180f, 180f),
            };
        }
    }

    protected internal override void Update(float deltaTime)
    {
        if (IsPlaying)
        {
            _playTime += deltaTime;
            _emitCarry += Rate * deltaTime;
            var n = (int)_emitCarry;
            _emitCarry -= n;
            if (n > 0) Emit(n);
            if (Duration > 0f && _playTime >= Duration) IsPlaying = false;
        }
        var i = 0;
        while (i < Count)
        {
            ref var p = ref _particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--Count];
                continue;
            }
            p.Velocity += Gravity * deltaTime;
            p.Position += p.Velocity * deltaTime;
            p.Rotation += p.Spin * deltaTime;
            var t = p.Age / p.Lifetime;
            p.Size = StartSize + (EndSize - StartSize) * t;
            i++;
        }
    }

    /// <summary>Colour of a particle at its age.</summary>
    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, p.Age / p.Lifetime);
}
