/*
 * Checks the settings toggles and the sound button against the real audio and vibration services
 * on a test host. The nested fixture builds one toggle of the chosen type and one sound button on
 * a canvas, then runs a frame. A press on a look goes through the toggle to the service, and the
 * tests read the outcome from the visible look, the stored preference or the recorded output.
 */
using Korvel.Engine;
using Korvel.Engine.Testing;
using Korvel.Utils.Settings;
using Korvel.Utils.UI;

namespace Korvel.Idler.Tests.Shell;

public class SettingsControlsTests
{
    private sealed class Fixture
    {
        public TestHost Host { get; } = new();
        public RecordingAudioOutput Output { get; } = new();
        public OptionToggle Toggle { get; private set; } = null!;
        public GameObject On { get; private set; } = null!;
        public GameObject Off { get; private set; } = null!;
        public AudioService Audio { get; private set; } = null!;
        public SoundButton SoundButton { get; private set; } = null!;

        public Fixture(ToggleType type, Action<TestHost>? before = null)
        {
            Host.Audio = Output;
            // Stored switches have to be in place before the scene is made, so the toggle finds
            // them when it first chooses its look.
            before?.Invoke(Host);
            Host.CreateScene("Settings", scene =>
            {
                var services = new GameObject("Services", scene);
                Audio = services.AddComponent<AudioService>();
                // Each clip is named after the number of its SoundType, which is how the tests
                // recognise what was played.
                Audio._audioClips = [.. SoundTypeValues.Select(i => new Korvel.Engine.Audio.AudioClip($"clip{i}", [0f]))];
                // The services are bound before the toggle and the button are created, so these
                // controls work on the same instances the tests inspect.
                scene.Container.Bind(Audio);
                scene.Container.Bind(services.AddComponent<VibrationService>());

                var canvas = new GameObject("Canvas", scene, ui: true);
                canvas.AddComponent<Canvas>();
                var toggle = new GameObject("Toggle", canvas.Transform, ui: true);
                On = Look(toggle, "On");
                Off = Look(toggle, "Off");
                Toggle = toggle.AddComponent<OptionToggle>();
                Toggle._type = type;
                // The two looks are separate objects with a button each. The toggle shows one at a
                // time, so a press always lands on the look for the current state.
                Toggle._onToggle = On;
                Toggle._offToggle = Off;

                var pressable = Look(canvas, "Sound Button");
                SoundButton = pressable.AddComponent<SoundButton>();
                SoundButton._sound = SoundType.KNOPKI;
            });
            Host.Step();
        }

        private static IEnumerable<int> SoundTypeValues => Enum.GetValues<SoundType>().Select(t => (int)t);

        private static GameObject Look(GameObject parent, string name)
        {
            var look = new GameObject(name, parent.Transform, ui: true);
            look.AddComponent<Image>();
            look.AddComponent<Button>();
            return look;
        }

        /// <summary>
        /// Works only on objects made by Look, which gives them a Button; anything without one
        /// would fail with a null reference.
        /// </summary>
        public void Press(GameObject look) => look.GetComponent<Button>()!.Click();
    }

    [Theory]
    [InlineData(ToggleType.Sounds, AudioService.SOUND_KEY)]
    [InlineData(ToggleType.Music, AudioService.MUSIC_KEY)]
    [InlineData(ToggleType.Vibro, VibrationService.VIBRO_KEY)]
    public void Pressing_the_on_look_shows_the_off_look_and_stores_0_and_back(ToggleType type, string key)
    {
        var f = new Fixture(type);
        // Nothing is stored yet, so the look comes from the default of the service, which is on
        // for each of the three switches.
        Assert.True(f.On.ActiveSelf && !f.Off.ActiveSelf, "a fresh install shows every switch on");

        f.Press(f.On);
        Assert.True(!f.On.ActiveSelf && f.Off.ActiveSelf);
        // The fallback of -1 tells a stored 0 from a press that wrote nothing.
        Assert.Equal(0, f.Host.Prefs.GetInt(key, -1));

        f.Press(f.Off);
        Assert.True(f.On.ActiveSelf && !f.Off.ActiveSelf);
        Assert.Equal(1, f.Host.Prefs.GetInt(key, -1));
    }

    [Theory]
    [InlineData(ToggleType.Sounds, AudioService.SOUND_KEY)]
    [InlineData(ToggleType.Music, AudioService.MUSIC_KEY)]
    [InlineData(ToggleType.Vibro, VibrationService.VIBRO_KEY)]
    public void A_stored_off_shows_the_off_look_at_start(ToggleType type, string key)
    {
        // Only the stored 0 differs from a fresh install, so the off look must come from reading
        // the preference, without any press.
        var f = new Fixture(type, h => h.Prefs.SetInt(key, 0));
        Assert.False(f.On.ActiveSelf);
        Assert.True(f.Off.ActiveSelf);
    }

    [Fact]
    public void The_music_toggle_mutes_the_playing_track()
    {
        var f = new Fixture(ToggleType.Music);
        f.Press(f.On);
        // Muting sets the volume to 0 and keeps the track, so it can be heard again without a
        // restart.
        Assert.Equal(0f, f.Output.MusicVolume);
        Assert.NotNull(f.Output.Music);
    }

    [Fact]
    public void A_sound_button_plays_its_sound_on_click_while_sound_is_on()
    {
        var f = new Fixture(ToggleType.Sounds);
        f.SoundButton.GetComponent<Button>()!.Click();
        // The button was given the sound with number 6, hence "clip6".
        Assert.Equal(["clip6"], f.Output.OneShots.Select(o => o.Clip.Name));

        f.Press(f.On);
        f.SoundButton.GetComponent<Button>()!.Click();
        // The toggle in this fixture controls sounds, so pressing its on look silences the button
        // too. The list still holds only the first click, which also shows that the toggle made no
        // sound of its own.
        Assert.Single(f.Output.OneShots);
    }
}
