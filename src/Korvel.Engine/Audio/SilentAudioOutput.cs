namespace Korvel.Engine.Audio;

/// <summary>An audio output without a device: remembers what was asked of it (tests can look) and plays nothing.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public bool IsAvailable => false;

    /// <summary>The clip last played once, or null.</summary>
    public AudioClip? LastOneShot { get; private set; }

    /// <summary>The music bed asked for, or null when stopped.</summary>
    public AudioClip? Music { get; private set; }

    public float MusicVolume { get; private set; }

    public void PlayOneShot(AudioClip clip, float volume) => LastOneShot = clip;

    public void PlayMusic(AudioClip clip, float volume)
    {
        Music = clip;
        MusicVolume = volume;
    }

    public void SetMusicVolume(float volume) => MusicVolume = volume;

    public void StopMusic() => Music = null;
}
