using Korvel.Engine;
using Korvel.Engine.Audio;

namespace Korvel.Utils.Settings;

/// <summary>
/// One looping music bed and short effects, each picked by its <see cref="SoundType"/>. The "IsSound" and
/// "IsMusic" switches live in the preferences and are read at every use. The music always plays; with music
/// off it plays at volume 0, so turning it on resumes it where it is.
/// </summary>
public class AudioService : Component
{
    public const string MUSIC_KEY = "IsMusic";
    public const string SOUND_KEY = "IsSound";

    public const string NO_SOUND_RESOURCES = "NO SOUND RESOURCES";
    public const string NO_SUCH_SOUND = "NO SUCH SOUND";
    public const string NO_SUCH_MUSIC = "NO SUCH MUSIC";

    // The gulls of the opening flight sit under the music.
    private const float GULLS_VOLUME = 0.6f;

    internal SoundType _backgroundMusic = SoundType.Zentoria_music;

    /// <summary>Designer data: the clip at index i is the sound of the type with value i.</summary>
    internal AudioClip?[] _audioClips = [];

    private List<Sound>? _sounds;
    private Sound? _pendingMusic;
    private Task? _pendingSynthesis;
    private Sound? _music;
    private IAudioOutput? _musicOutput;

    public bool IsSound
    {
        get => ReadSwitch(SOUND_KEY);
        set => Host?.Preferences.SetInt(SOUND_KEY, value ? 1 : 0);
    }

    public bool IsMusic
    {
        get => ReadSwitch(MUSIC_KEY);
        set
        {
            if (Host is not { } host) return;
            host.Preferences.SetInt(MUSIC_KEY, value ? 1 : 0);
            host.Audio.SetMusicVolume(value ? 1f : 0f);
        }
    }

    /// <summary>The sounds built from the clip list; null until the service has become active.</summary>
    public IReadOnlyList<Sound>? Sounds => _sounds;

    protected override void OnEnable()
    {
        if (_sounds != null) return;
        _sounds = new List<Sound>(_audioClips.Length);
        for (var i = 0; i < _audioClips.Length; i++)
        {
            // A hole in the list is a type without a clip: asking for it is logged like any missing sound.
            if (_audioClips[i] is { } clip) _sounds.Add(new Sound(clip, (SoundType)i));
        }
        PlayMusic(_backgroundMusic);
    }

    protected override void OnDestroy() => Host?.Audio.StopMusic();

    /// <summary>Plays an effect once over whatever plays, if sound is on.</summary>
    public virtual void PlaySound(SoundType soundType)
    {
        if (Find(soundType, NO_SUCH_SOUND) is not { } sound || Host is not { } host) return;
        if (!IsSound) return;
        var volume = soundType == SoundType.CHAYKI_V_NACHALE ? sound.Volume * GULLS_VOLUME : sound.Volume;
        host.Audio.PlayOneShot(sound.Clip, volume);
    }

    /// <summary>
    /// Replaces the music bed and loops it, at volume 0 while music is off. A track not synthesised yet is made
    /// off the main thread and starts on the first frame after it is ready, so a long track never stalls a frame.
    /// </summary>
    public void PlayMusic(SoundType musicType)
    {
        if (Find(musicType, NO_SUCH_MUSIC) is not { } sound || Host is not { } host) return;
        _music = sound;
        _musicOutput = host.Audio;
        _pendingMusic = null;
        if (host.Audio.IsAvailable && !sound.Clip.IsSynthesised)
        {
            host.Audio.StopMusic();
            _pendingMusic = sound;
            _pendingSynthesis = Task.Run(() => sound.Clip.Samples.Length);
            return;
        }
        host.Audio.PlayMusic(sound.Clip, IsMusic ? sound.Volume : 0f);
    }

    protected override void Update(float deltaTime)
    {
        // The game boots before the window installs its audio device: the music moves to the new output.
        if (_music is { } music && Host is { } current && !ReferenceEquals(current.Audio, _musicOutput))
        {
            PlayMusic(music.Type);
            return;
        }
        if (_pendingMusic is not { } sound || _pendingSynthesis is not { IsCompleted: true } || Host is not { } host) return;
        _pendingMusic = null;
        // A failed synthesis is reported by the output when it reads the clip.
        host.Audio.PlayMusic(sound.Clip, IsMusic ? sound.Volume : 0f);
    }

    /// <summary>Kept for the designers' tools; the game needs nothing from it.</summary>
    public void GenerateSoundTypes()
    {
    }

    /// <summary>True for the ASCII letters a..z and A..Z only.</summary>
    public static bool IsBasicLetter(char letter) => letter is >= 'a' and <= 'z' or >= 'A' and <= 'Z';

    private Sound? Find(SoundType type, string missing)
    {
        if (_sounds == null)
        {
            Host?.Log.Warning(NO_SOUND_RESOURCES);
            return null;
        }
        foreach (var s in _sounds)
            if (s.Type == type) return s;
        Host?.Log.Warning(missing);
        return null;
    }

    private bool ReadSwitch(string key) => Host is not { } host || host.Preferences.GetInt(key, 1) == 1;
}
