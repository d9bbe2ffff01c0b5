using Korvel.Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Korvel.Engine.Raylib;

/// <summary>
/// Sounds through raylib's audio device. Each clip becomes a sound (16-bit mono) on first use, with a few aliases
/// so quick repeats overlap; the music bed is a looping sound restarted when it ends. Without a device every call
/// does nothing, and the log says so once.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    public const string NO_DEVICE_LINE = "Audio device not available: running silently";

    private const int VOICES_PER_CLIP = 4;

    private readonly Dictionary<AudioClip, Voices?> _sounds = new();
    private readonly ILog _log;
    private Voices? _music;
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
        _music = Get(clip);
        _musicVolume = Math.Clamp(volume, 0f, 1f);
        if (_music == null) return;
        RL.SetSoundVolume(_music.Main, _musicVolume);
        RL.PlaySound(_music.Main);
    }

    public void SetMusicVolume(float volume)
    {
        _musicVolume = Math.Clamp(volume, 0f, 1f);
        if (IsAvailable && _music != null) RL.SetSoundVolume(_music.Main, _musicVolume);
    }

    public void StopMusic()
    {
        if (IsAvailable && _music != null) RL.StopSound(_music.Main);
        _music = null;
    }

    /// <summary>Called once a frame: restarts the music bed when it ran out.</summary>
    public void Update()
    {
        if (!IsAvailable || _music == null) return;
        if (!RL.IsSoundPlaying(_music.Main)) RL.PlaySound(_music.Main);
    }

    private Voices? Get(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var v)) return v;
        float[] samples;
        try
        {
            samples = clip.Samples;
        }
        catch (Exception ex)
        {
            _log.Warning($"SOUND SYNTHESIS FAILED: {clip.Name}: {ex.Message}");
            _sounds[clip] = null;
            return null;
        }
        if (samples.Length == 0) return null;
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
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
