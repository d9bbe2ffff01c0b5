using Korvel.Engine.Audio;

namespace Korvel.Idler.Tests.Audio;

/// <summary>An audio output that keeps every request, so tests can see what was played and how loud.</summary>
internal sealed class RecordingAudioOutput(bool available = true) : IAudioOutput
{
    /// <summary>Without a device nothing reads the clips, so nothing has to be synthesised first.</summary>
    public bool IsAvailable => available;

    public List<(AudioClip Clip, float Volume)> OneShots { get; } = new();

    public AudioClip? Music { get; private set; }

    public float MusicVolume { get; private set; }

    public int MusicStarts { get; private set; }

    public void PlayOneShot(AudioClip clip, float volume) => OneShots.Add((clip, volume));

    public void PlayMusic(AudioClip clip, float volume)
    {
        Music = clip;
        MusicVolume = volume;
        MusicStarts++;
    }

    public void SetMusicVolume(float volume) => MusicVolume = volume;

    public void StopMusic() => Music = null;
}
