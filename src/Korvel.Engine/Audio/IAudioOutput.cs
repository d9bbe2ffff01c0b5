namespace Korvel.Engine.Audio;

/// <summary>Where sounds go: the backend's audio device, or nowhere on a headless host.</summary>
public interface IAudioOutput
{
    /// <summary>False when there is no device and every call does nothing.</summary>
    bool IsAvailable { get; }

    /// <summary>Plays a clip once over whatever else plays; volume 0..1.</summary>
    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>Loops a clip as the music bed, replacing the previous one; volume 0..1.</summary>
    void PlayMusic(AudioClip clip, float volume);

    /// <summary>Changes the music bed's volume (0..1) without restarting it.</summary>
    void SetMusicVolume(float volume);

    void StopMusic();
}
