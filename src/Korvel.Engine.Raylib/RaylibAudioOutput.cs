using Korvel.Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Korvel.Engine.Raylib;

/// <summary>
/// Sounds through raylib's audio device. Each clip becomes a sound (16-bit mono) on first use, with a few aliases
/// so quick repeats overlap; the music bed is streamed round and round from its 16-bit samples, since a whole
/// sound would be held in the device's float stereo format (four times the size, 11 MB for half a minute). Once
/// the device has a clip, the clip's own samples are let go. Without a device every call does nothing, and the log
/// says so once.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    public const string NO_DEVICE_LINE = "Audio device not available: running silently";

    private const int VOICES_PER_CLIP = 4;

    // Samples per refill of the music stream; two are queued (about 0.75 s at 44.1 kHz), so a long frame such as a
    // scene loading does not run the music dry.
    private const int MUSIC_CHUNK = 16384;

    private readonly Dictionary<AudioClip, Voices?> _sounds = new();
    private readonly Dictionary<AudioClip, LoopingPcm?> _beds = new();
    private readonly short[] _chunk = new short[MUSIC_CHUNK];
    private readonly ILog _log;
    private AudioStream _stream;
    private bool _hasStream;
    private LoopingPcm? _music;
    private float _musicVolume = 1f;

    public RaylibAudioOutput(ILog log)
    {
        _log = log;
        AlsaQuiet.Apply();
        RL.InitAudioDevice();
        IsAvailable = RL.IsAudioDeviceReady();
        if (!IsAvailable) log.Info(NO_DEVICE_LINE);
    }

    public bool IsAvailable { get; }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!IsAvailable || Get(clip) is not { } voices) return;
        var sound = voices.Next();
        RL.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        RL.PlaySound(sound);
    }

    public void PlayMusic(AudioClip clip, float volume)
    {
        if (!IsAvailable) return;
        StopMusic();
        _musicVolume = Math.Clamp(volume, 0f, 1f);
        if (Bed(clip) is not { } bed || !StreamAt(clip.SampleRate)) return;
        _music = bed;
        bed.Rewind();
        Feed();
        RL.SetAudioStreamVolume(_stream, _musicVolume);
        RL.PlayAudioStream(_stream);
    }

    public void SetMusicVolume(float volume)
    {
        _musicVolume = Math.Clamp(volume, 0f, 1f);
        if (IsAvailable && _music != null) RL.SetAudioStreamVolume(_stream, _musicVolume);
    }

    public void StopMusic()
    {
        if (IsAvailable && _music != null) RL.StopAudioStream(_stream);
        _music = null;
    }

    /// <summary>Called once a frame (and while minimised): tops up the music stream.</summary>
    public void Update()
    {
        if (IsAvailable && _music != null) Feed();
    }

    private void Feed()
    {
        // A stream has two chunks; bounded so that a chunk the stream refuses can never hold the frame here.
        for (var i = 0; i < 2 && RL.IsAudioStreamProcessed(_stream); i++)
        {
            _music!.Read(_chunk);
            fixed (short* data = _chunk) RL.UpdateAudioStream(_stream, data, MUSIC_CHUNK);
        }
    }

    /// <summary>The music stream, 16-bit mono at <paramref name="sampleRate"/>; false when none can be made.</summary>
    private bool StreamAt(int sampleRate)
    {
        if (_hasStream && _stream.SampleRate == sampleRate) return true;
        if (_hasStream) RL.UnloadAudioStream(_stream);
        RL.SetAudioStreamBufferSizeDefault(MUSIC_CHUNK);
        _stream = RL.LoadAudioStream((uint)sampleRate, 16, 1);
        RL.SetAudioStreamBufferSizeDefault(0);
        _hasStream = RL.IsAudioStreamValid(_stream);
        if (!_hasStream) _log.Warning("The music stream could not be opened");
        return _hasStream;
    }

    private LoopingPcm? Bed(AudioClip clip)
    {
        if (_beds.TryGetValue(clip, out var bed)) return bed;
        bed = SamplesOf(clip) is { Length: > 0 } samples ? new LoopingPcm(samples) : null;
        _beds[clip] = bed;
        clip.ReleaseSamples();
        return bed;
    }

    private float[]? SamplesOf(AudioClip clip)
    {
        try
        {
            return clip.Samples;
        }
        catch (Exception ex)
        {
            _log.Warning($"SOUND SYNTHESIS FAILED: {clip.Name}: {ex.Message}");
            return null;
        }
    }

    private Voices? Get(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var v)) return v;
        var samples = SamplesOf(clip);
        if (samples == null)
        {
            _sounds[clip] = null;
            return null;
        }
        if (samples.Length == 0) return null;
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++) pcm[i] = LoopingPcm.ToPcm(samples[i]);
        Sound sound;
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            sound = RL.LoadSoundFromWave(wave);
        }
        if (!RL.IsSoundValid(sound))
        {
            _log.Warning($"Sound {clip.Name} could not be loaded");
            _sounds[clip] = null;
            return null;
        }
        var voices = new Voices(sound);
        for (var i = 1; i < VOICES_PER_CLIP; i++) voices.Aliases.Add(RL.LoadSoundAlias(sound));
        _sounds[clip] = voices;
        clip.ReleaseSamples();
        return voices;
    }

    public void Dispose()
    {
        if (!IsAvailable) return;
        foreach (var v in _sounds.Values)
        {
            if (v == null) continue;
            foreach (var a in v.Aliases) RL.UnloadSoundAlias(a);
            RL.UnloadSound(v.Main);
        }
        _sounds.Clear();
        if (_hasStream) RL.UnloadAudioStream(_stream);
        _hasStream = false;
        _music = null;
        RL.CloseAudioDevice();
    }

    private sealed class Voices(Sound main)
    {
        private int _next;

        public Sound Main { get; } = main;

        public List<Sound> Aliases { get; } = new();

        public Sound Next()
        {
            var i = _next++ % (Aliases.Count + 1);
            return i == 0 ? Main : Aliases[i - 1];
        }
    }
}
