/*
 * Checks how AudioService turns sound types into clips and volumes, and how the stored switches
 * govern sound, music and vibration. Create builds a host with a RecordingAudioOutput, adds the
 * service to a scene and steps one frame; tests then read the recorded requests and the host's
 * warnings. Clips are named after their index, so a name in the output proves which type was
 * played. Tests of an unusual clip list or start build their own host.
 */
using Korvel.Engine;
using Korvel.Engine.Audio;
using Korvel.Engine.Testing;
using Korvel.Utils.Settings;

namespace Korvel.Idler.Tests.Audio;

public class AudioServiceTests
{
    private static AudioClip Clip(int i) => new($"clip{i}", [0.1f, 0.2f]);

    /// <summary>
    /// The before hook runs ahead of the scene, so values it stores are in place when the service
    /// starts. The step at the end gives the service its first frame before a test looks at it.
    /// </summary>
    private static (TestHost Host, AudioService Audio, RecordingAudioOutput Output) Create(int clips = 33,
        SoundType music = SoundType.Zentoria_music, Action<TestHost>? before = null)
    {
        var host = new TestHost();
        var output = new RecordingAudioOutput();
        host.Audio = output;
        before?.Invoke(host);
        AudioService audio = null!;
        host.CreateScene("Audio", scene =>
        {
            audio = new GameObject("Audio", scene).AddComponent<AudioService>();
            audio._audioClips = [.. Enumerable.Range(0, clips).Select(Clip)];
            audio._backgroundMusic = music;
        });
        host.Step();
        return (host, audio, output);
    }

    [Fact]
    public void A_fresh_install_has_sound_music_and_vibration_on()
    {
        var (host, audio, _) = Create();
        var vibration = new GameObject("Vibration", host.Scenes.GetScene("Audio")!).AddComponent<VibrationService>();

        Assert.True(audio.IsSound);
        Assert.True(audio.IsMusic);
        Assert.True(vibration.IsVibro);
        // A missing key reads as on, and the read must leave the key missing.
        Assert.False(host.Prefs.HasKey(AudioService.SOUND_KEY), "reading a switch does not write it");
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_switch_is_on_only_when_exactly_1_is_stored(int stored, bool on)
    {
        var (host, audio, _) = Create(before: h =>
        {
            h.Prefs.SetInt(AudioService.SOUND_KEY, stored);
            h.Prefs.SetInt(AudioService.MUSIC_KEY, stored);
            h.Prefs.SetInt(VibrationService.VIBRO_KEY, stored);
        });
        var vibration = new GameObject("Vibration", host.Scenes.GetScene("Audio")!).AddComponent<VibrationService>();

        Assert.Equal(on, audio.IsSound);
        Assert.Equal(on, audio.IsMusic);
        Assert.Equal(on, vibration.IsVibro);
    }

    [Fact]
    public void Writing_a_switch_stores_1_or_0()
    {
        var (host, audio, _) = Create();
        audio.IsSound = false;
        audio.IsMusic = false;
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, host.Prefs.GetInt(AudioService.SOUND_KEY, -1));
        Assert.Equal(0, host.Prefs.GetInt(AudioService.MUSIC_KEY, -1));
        audio.IsSound = true;
        Assert.Equal(1, host.Prefs.GetInt(AudioService.SOUND_KEY, -1));
    }

    [Theory]
    [InlineData(SoundType.CLICK, 1f)]
    [InlineData(SoundType.UDAR_MOLOTKOM_EFFEKT, 1f)]
    [InlineData(SoundType.CHAYKI_V_NACHALE, 0.6f)]
    public void An_effect_plays_once_at_its_volume_and_the_gulls_at_six_tenths(SoundType type, float volume)
    {
        var (_, audio, output) = Create();
        audio.PlaySound(type);

        var (clip, played) = Assert.Single(output.OneShots);
        Assert.Equal($"clip{(int)type}", clip.Name);
        Assert.Equal(volume, played, 4);
    }

    [Fact]
    public void With_sound_off_a_sound_with_a_clip_plays_nothing_and_logs_nothing()
    {
        var (host, audio, output) = Create();
        audio.IsSound = false;
        audio.PlaySound(SoundType.CLICK);

        Assert.Empty(output.OneShots);
        Assert.Empty(host.MemoryLog.Warnings);
    }

    /// <summary>
    /// The missing clip is reported even with sound off, so the lookup must not depend on the
    /// switch.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_type_past_the_clip_list_logs_no_such_sound_whether_sound_is_on_or_off(bool soundOn)
    {
        // Ten clips cover indexes 0 to 9, and the music is set to a type with a clip so that it
        // adds no warning of its own.
        var (host, audio, output) = Create(clips: 10, music: SoundType.CLICK);
        audio.IsSound = soundOn;

        audio.PlaySound(SoundType.MONETKA);
        audio.PlaySound(SoundType.OBYAVLENIE);

        // Type 9 is the last with a clip; type 10 has none.
        Assert.Equal(soundOn ? ["clip9"] : [], output.OneShots.Select(o => o.Clip.Name));
        Assert.Equal([AudioService.NO_SUCH_SOUND], host.MemoryLog.Warnings);
    }

    [Fact]
    public void A_hole_in_the_clip_list_is_a_missing_sound()
    {
        var host = new TestHost();
        AudioService audio = null!;
        host.CreateScene("Audio", scene =>
        {
            audio = new GameObject("Audio", scene).AddComponent<AudioService>();
            audio._audioClips = [Clip(0), null, Clip(2)];
            // Zentoria_music sits at index 3, past this three-entry list, and would add a music
            // warning.
            audio._backgroundMusic = SoundType.CLICK;
        });

        // This type has the value 1, the empty slot: inside the list's bounds but without a clip.
        audio.PlaySound(SoundType.CLICK_DLYA_POVISHENIE_UROVNYA);

        Assert.Equal([AudioService.NO_SUCH_SOUND], host.MemoryLog.Warnings);
    }

    [Fact]
    public void Requests_before_the_clip_list_is_built_log_no_sound_resources()
    {
        var host = new TestHost();
        var scene = host.CreateScene("Audio");
        var holder = new GameObject("Audio", scene);
        // Adding the component to an inactive object keeps it from starting, so its clip list is
        // still unbuilt when the requests arrive.
        holder.SetActive(false);
        var audio = holder.AddComponent<AudioService>();

        audio.PlaySound(SoundType.CLICK);
        audio.PlayMusic(SoundType.Zentoria_music);

        Assert.Equal([AudioService.NO_SOUND_RESOURCES, AudioService.NO_SOUND_RESOURCES], host.MemoryLog.Warnings);
    }

    [Fact]
    public void The_background_music_starts_with_the_service_and_a_missing_track_logs_no_such_music()
    {
        var (_, _, output) = Create();
        Assert.Equal("clip3", output.Music?.Name);
        Assert.Equal(1f, output.MusicVolume);

        // Three clips end at index 2, but the default music needs index 3.
        var (host, _, silent) = Create(clips: 3);
        Assert.Null(silent.Music);
        Assert.Equal([AudioService.NO_SUCH_MUSIC], host.MemoryLog.Warnings);
    }

    /// <summary>
    /// The track is started silently, not skipped, so switching music on later needs only a volume
    /// change.
    /// </summary>
    [Fact]
    public void Music_off_at_start_plays_the_track_at_volume_0()
    {
        var (_, _, output) = Create(before: h => h.Prefs.SetInt(AudioService.MUSIC_KEY, 0));
        Assert.Equal("clip3", output.Music?.Name);
        Assert.Equal(0f, output.MusicVolume);
    }

    [Fact]
    public void The_music_switch_sets_the_volume_without_restarting_the_track()
    {
        var (_, audio, output) = Create();

        audio.IsMusic = false;
        Assert.Equal(0f, output.MusicVolume);
        audio.IsMusic = true;
        Assert.Equal(1f, output.MusicVolume);

        // The count of starts stays 1: the switch goes through SetMusicVolume, as PlayMusic would
        // raise the count and StopMusic would clear the track.
        Assert.Equal(1, output.MusicStarts);
        Assert.NotNull(output.Music);
    }

    /// <summary>
    /// The punctuation cases are the neighbours of the ranges: '[' follows 'Z' and the backtick
    /// precedes 'a'. The accented and Cyrillic letters would pass char.IsLetter, so a check built
    /// on it fails here.
    /// </summary>
    [Theory]
    [InlineData('a', true)]
    [InlineData('Z', true)]
    [InlineData('m', true)]
    [InlineData('0', false)]
    [InlineData('_', false)]
    [InlineData('é', false)]
    [InlineData('Я', false)]
    [InlineData('[', false)]
    [InlineData('`', false)]
    public void Basic_letters_are_the_ascii_letters_only(char letter, bool basic) =>
        Assert.Equal(basic, AudioService.IsBasicLetter(letter));

    [Fact]
    public void A_track_not_synthesised_yet_is_made_off_the_frame_and_starts_once_ready()
    {
        // The gate holds the synthesis back until the test has seen a frame without music; the
        // ten-second limit keeps a failed run from blocking the worker for good.
        using var gate = new ManualResetEventSlim();
        var track = new AudioClip("slow", () =>
        {
            gate.Wait(TimeSpan.FromSeconds(10));
            return [0f, 0.1f];
        }, loop: true);
        var host = new TestHost();
        var output = new RecordingAudioOutput();
        host.Audio = output;
        host.CreateScene("Audio", scene =>
        {
            var audio = new GameObject("Audio", scene).AddComponent<AudioService>();
            // The track takes index 3, where the service's own default music points, as
            // _backgroundMusic is not set here.
            audio._audioClips = [.. Enumerable.Range(0, 3).Select(Clip), track];
        });
        host.Step();
        Assert.Null(output.Music);

        gate.Set();
        Assert.True(SpinWait.SpinUntil(() => track.IsSynthesised, TimeSpan.FromSeconds(10)));
        // The synthesis ends on another thread and the service picks the track up on a later
        // frame, so up to 100 frames are stepped until the music appears.
        for (var i = 0; i < 100 && output.Music == null; i++)
        {
            Thread.Sleep(1);
            host.Step();
        }
        Assert.Same(track, output.Music);
        Assert.Equal(1f, output.MusicVolume);
    }
}
