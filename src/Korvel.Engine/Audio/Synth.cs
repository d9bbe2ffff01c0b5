using System.Runtime.CompilerServices;

namespace Korvel.Engine.Audio;

/// <summary>
/// Building blocks for synthesised sounds: notes (<see cref="Voice"/>) added into a sample buffer, one-pole
/// filters, echo, mixing and levels. Times are in seconds, frequencies in Hz, buffers are mono at
/// <see cref="SAMPLE_RATE"/>. Deterministic: the same calls give the same samples on every run.
/// With <c>wrap</c>, whatever runs past the end of a buffer continues at its start, which makes loops seamless.
/// </summary>
public static class Synth
{
    public const int SAMPLE_RATE = AudioClip.DEFAULT_SAMPLE_RATE;
    private const int SINE_SIZE = 4096;
    private const float TAU = MathF.PI * 2f;
    private static readonly float[] SineTable = BuildSine();

    /// <summary>Samples in <paramref name="seconds"/>.</summary>
    public static int SampleCount(float seconds) => Math.Max(0, (int)MathF.Ceiling(seconds * SAMPLE_RATE));

    /// <summary>A silent buffer of the given length.</summary>
    public static float[] Silence(float seconds) => new float[SampleCount(seconds)];

    /// <summary>Adds a note held for <paramref name="gate"/> seconds (it then releases) starting at <paramref name="start"/>.</summary>
    public static void Play(Span<float> buffer, in Voice voice, float start, float gate, bool wrap = false)
    {
        switch (voice.Wave)
        {
            case Waveform.Sine: Render(buffer, voice, start, gate, wrap, new SineWave()); break;
            case Waveform.Triangle: Render(buffer, voice, start, gate, wrap, new TriangleWave()); break;
            case Waveform.Saw: Render(buffer, voice, start, gate, wrap, new SawWave()); break;
            case Waveform.Square: Render(buffer, voice, start, gate, wrap, new SquareWave()); break;
            case Waveform.Noise: Render(buffer, voice, start, gate, wrap, new NoiseWave(voice.Seed, voice.Hz > 0f)); break;
        }
    }

    /// <summary>One-pole low-pass. With <paramref name="loop"/> the filter starts from the state the buffer's end leaves.</summary>
    public static void LowPass(Span<float> buffer, float cutoffHz, bool loop = false)
    {
        var k = Coefficient(cutoffHz);
        var y = loop ? Prime(buffer, k) : 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            y += k * (buffer[i] - y);
            buffer[i] = y;
        }
    }

    /// <summary>One-pole high-pass (the input minus its low-pass).</summary>
    public static void HighPass(Span<float> buffer, float cutoffHz, bool loop = false)
    {
        var k = Coefficient(cutoffHz);
        var y = loop ? Prime(buffer, k) : 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            y += k * (buffer[i] - y);
            buffer[i] -= y;
        }
    }

    /// <summary>Low-pass whose cutoff glides exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/> over the buffer.</summary>
    public static void LowPassSweep(Span<float> buffer, float fromHz, float toHz)
    {
        if (buffer.Length == 0) return;
        var hz = fromHz;
        var mul = MathF.Pow(toHz / fromHz, 1f / buffer.Length);
        var y = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            // Exact coefficient every 64 samples; between them the change is inaudible.
            if ((i & 63) == 0) hz = fromHz * MathF.Pow(mul, i);
            y += Coefficient(hz) * (buffer[i] - y);
            buffer[i] = y;
        }
    }

    /// <summary>Adds <paramref name="taps"/> repeats, each <paramref name="delay"/> seconds later and <paramref name="feedback"/> times quieter.</summary>
    public static void Echo(Span<float> buffer, float delay, float feedback, int taps = 4, bool wrap = false)
    {
        var d = SampleCount(delay);
        if (d <= 0 || buffer.Length == 0) return;
        var dry = buffer.ToArray();
        var gain = 1f;
        for (var tap = 1; tap <= taps; tap++)
        {
            gain *= feedback;
            var shift = d * tap;
            if (!wrap && shift >= buffer.Length) break;
            for (var i = 0; i < dry.Length; i++)
            {
                var j = i + shift;
                if (j >= buffer.Length)
                {
                    if (!wrap) break;
                    j %= buffer.Length;
                }
                buffer[j] += dry[i] * gain;
            }
        }
    }

    /// <summary>Adds <paramref name="source"/> × <paramref name="gain"/> into <paramref name="target"/> from <paramref name="at"/> seconds.</summary>
    public static void Mix(Span<float> target, ReadOnlySpan<float> source, float gain = 1f, float at = 0f)
    {
        var offset = (int)(at * SAMPLE_RATE);
        var n = Math.Min(source.Length, target.Length - offset);
        for (var i = 0; i < n; i++) target[offset + i] += source[i] * gain;
    }

    public static void Gain(Span<float> buffer, float gain)
    {
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= gain;
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>; silence stays silence.</summary>
    public static void Normalize(Span<float> buffer, float peak = 0.9f)
    {
        var max = 0f;
        foreach (var s in buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max > 1e-9f) Gain(buffer, peak / max);
    }

    /// <summary>Rounds off loud peaks smoothly, keeping every sample inside (-1, 1).</summary>
    public static void SoftClip(Span<float> buffer)
    {
        for (var i = 0; i < buffer.Length; i++)
        {
            var x = buffer[i];
            buffer[i] = x / (1f + MathF.Abs(x));
        }
    }

    /// <summary>Linear fades over the first <paramref name="fadeIn"/> and last <paramref name="fadeOut"/> seconds.</summary>
    public static void Fade(Span<float> buffer, float fadeIn, float fadeOut)
    {
        var a = Math.Min(SampleCount(fadeIn), buffer.Length);
        for (var i = 0; i < a; i++) buffer[i] *= i / (float)a;
        var b = Math.Min(SampleCount(fadeOut), buffer.Length);
        for (var i = 0; i < b; i++) buffer[buffer.Length - 1 - i] *= i / (float)b;
    }

    /// <summary>Sine of a phase in cycles, from a table.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(float cycles)
    {
        var p = (cycles - MathF.Floor(cycles)) * SINE_SIZE;
        var i = (int)p;
        var f = p - i;
        i &= SINE_SIZE - 1;
        var a = SineTable[i];
        return a + (SineTable[i + 1] - a) * f;
    }

    private static float Coefficient(float hz) => 1f - MathF.Exp(-TAU * MathF.Min(hz, SAMPLE_RATE * 0.45f) / SAMPLE_RATE);

    // Runs the filter over the buffer's tail so its state matches what the end hands to the start.
    private static float Prime(ReadOnlySpan<float> buffer, float k)
    {
        var y = 0f;
        for (var i = Math.Max(0, buffer.Length - 16384); i < buffer.Length; i++) y += k * (buffer[i] - y);
        return y;
    }

    private static void Render<TWave>(Span<float> buffer, in Voice voice, float start, float gate, bool wrap, TWave wave)
        where TWave : struct, IWave
    {
        var length = buffer.Length;
        if (length == 0 || voice.Hz < 0f) return;
        var env = voice.Envelope;
        var count = SampleCount(env.Length(gate));
        var first = (int)MathF.Round(start * SAMPLE_RATE);
        var inc = voice.Hz / SAMPLE_RATE;
        var sweep = voice.ToHz > 0f && voice.Hz > 0f && count > 0 ? MathF.Pow(voice.ToHz / voice.Hz, 1f / count) : 1f;
        var modRatio = voice.FmRatio;
        var fmDepth = voice.FmIndex / TAU;
        var vibInc = voice.VibratoHz / SAMPLE_RATE;
        var vibDepth = voice.VibratoDepth;
        var gain = voice.Gain;
        float phase = 0f, modPhase = 0f, vibPhase = 0f;
        const float DT = 1f / SAMPLE_RATE;
        for (var n = 0; n < count; n++)
        {
            var i = first + n;
            if (i >= length)
            {
                if (!wrap) break;
                i %= length;
            }
            var e = env.Level(n * DT, gate);
            if (i >= 0 && e > 0f)
            {
                var p = phase;
                if (fmDepth != 0f) p += fmDepth * e * Sine(modPhase);
                buffer[i] += wave.At(p - MathF.Floor(p), inc) * e * gain;
            }
            var step = vibDepth != 0f ? inc * (1f + vibDepth * Sine(vibPhase)) : inc;
            phase += step;
            if (phase >= 1f)
            {
                phase -= 1f;
                wave.Cycle();
            }
            modPhase += step * modRatio;
            if (modPhase >= 1f) modPhase -= MathF.Floor(modPhase);
            vibPhase += vibInc;
            if (vibPhase >= 1f) vibPhase -= 1f;
            inc *= sweep;
        }
    }

    private static float[] BuildSine()
    {
        var table = new float[SINE_SIZE + 1];
        for (var i = 0; i <= SINE_SIZE; i++) table[i] = MathF.Sin(i * TAU / SINE_SIZE);
        return table;
    }

    // Band-limits the jump of a saw or square so high notes do not alias into whistles.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float PolyBlep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    private interface IWave
    {
        float At(float phase, float inc);

        void Cycle();
    }

    private struct SineWave : IWave
    {
        public readonly float At(float phase, float inc) => Sine(phase);

        public readonly void Cycle() { }
    }

    private struct TriangleWave : IWave
    {
        public readonly float At(float phase, float inc) => 1f - 4f * MathF.Abs(phase - 0.5f);

        public readonly void Cycle() { }
    }

    private struct SawWave : IWave
    {
        public readonly float At(float phase, float inc) => 2f * phase - 1f - PolyBlep(phase, inc);

        public readonly void Cycle() { }
    }

    private struct SquareWave : IWave
    {
        public readonly float At(float phase, float inc)
        {
            var v = phase < 0.5f ? 1f : -1f;
            var half = phase + 0.5f;
            return v + PolyBlep(phase, inc) - PolyBlep(half - MathF.Floor(half), inc);
        }

        public readonly void Cycle() { }
    }

    private struct NoiseWave(uint seed, bool pitched) : IWave
    {
        private XorShift _rng = new(seed);
        private float _held;

        public float At(float phase, float inc) => pitched ? _held : _rng.NextSigned();

        public void Cycle()
        {
            if (pitched) _held = _rng.NextSigned();
        }
    }
}
