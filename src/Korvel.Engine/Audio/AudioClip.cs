namespace Korvel.Engine.Audio;

/// <summary>
/// A mono sound: float samples in [-1, 1]. A clip may be deferred: its synthesiser runs on the first
/// read of <see cref="Samples"/> (once, thread-safe), so building a clip list costs nothing.
/// </summary>
public sealed class AudioClip
{
    public const int DEFAULT_SAMPLE_RATE = 44100;

    private readonly Func<float[]>? _synthesise;
    private float[]? _samples;

    public AudioClip(string name, float[] samples, bool loop = false, int sampleRate = DEFAULT_SAMPLE_RATE)
        : this(name, loop, sampleRate)
    {
        _samples = samples;
    }

    /// <summary>A clip whose samples are made by <paramref name="synthesise"/> when first needed.</summary>
    public AudioClip(string name, Func<float[]> synthesise, bool loop = false, int sampleRate = DEFAULT_SAMPLE_RATE)
        : this(name, loop, sampleRate)
    {
        _synthesise = synthesise;
    }

    private AudioClip(string name, bool loop, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Loop = loop;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>A hint to the player: this clip is made to repeat seamlessly.</summary>
    public bool Loop { get; }

    /// <summary>Mono samples in [-1, 1].</summary>
    public float[] Samples => _samples ?? LazyInitializer.EnsureInitialized(ref _samples, _synthesise!);

    /// <summary>Length in seconds.</summary>
    public float Duration => Samples.Length / (float)SampleRate;

    public bool IsSynthesised => Volatile.Read(ref _samples) is not null;

    /// <summary>
    /// Lets go of the samples of a deferred clip once the audio device holds its own copy; a later read makes them
    /// anew. A clip given its samples keeps them (false).
    /// </summary>
    public bool ReleaseSamples()
    {
        if (_synthesise == null) return false;
        Volatile.Write(ref _samples, null);
        return true;
    }

    public override string ToString() => Name;
}
