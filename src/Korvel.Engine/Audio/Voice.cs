namespace Korvel.Engine.Audio;

/// <summary>
/// One synthesiser note: an oscillator at <paramref name="Hz"/> with peak <paramref name="Gain"/>, shaped by
/// <paramref name="Envelope"/>. Optional: an exponential pitch sweep, vibrato and phase modulation (FM).
/// </summary>
public readonly record struct Voice(Waveform Wave, float Hz, float Gain, Adsr Envelope)
{
    /// <summary>Pitch at the end of the note in Hz, swept exponentially; 0 keeps <see cref="Hz"/>.</summary>
    public float ToHz { get; init; }

    /// <summary>Vibrato rate in Hz.</summary>
    public float VibratoHz { get; init; }

    /// <summary>Vibrato depth as a fraction of the pitch (0.02 = ±2 %).</summary>
    public float VibratoDepth { get; init; }

    /// <summary>Modulator frequency as a multiple of the pitch.</summary>
    public float FmRatio { get; init; }

    /// <summary>Modulation index at full envelope; it follows the envelope, so notes darken as they fade.</summary>
    public float FmIndex { get; init; }

    /// <summary>Seed of the noise waveform.</summary>
    public uint Seed { get; init; }
}
