using Korvel.Engine;
using Korvel.Engine.Testing;
using Korvel.Idler.Art;
using Korvel.Idler.Platform;
using Korvel.Idler.Tests.Audio;
using Korvel.Utils.Settings;

namespace Korvel.Idler.Tests.Menu;

/// <summary>The real city scene on a headless host, from the moment it has loaded, with its sounds recorded.</summary>
internal sealed class MenuFixture
{
    public const float FRAME = 1f / 60f;
    public const string STAGE0_DONE = "tutorial_stage_Stage0_Intro_completed";

    public MenuFixture(bool returning, Action<TestHost>? beforeBoot = null, int seed = 1)
    {
        // Each booted city is a run of its own: its wallet is its host's, not what an earlier test left.
        Korvel.VaultrySDK.Vaultry.ResetForTests();
        Host = new TestHost(seed);
        Host.Audio = Output;
        if (returning) Host.Prefs.SetInt(STAGE0_DONE, 1);
        beforeBoot?.Invoke(Host);
        KorvelGame.Boot(Host, Path.Combine(AppContext.BaseDirectory, "data"));
        // Step frame by frame until the city has come up, so every test starts at its first frame.
        for (var i = 0; i < 600 && !Host.Scenes.IsLoaded(KorvelGame.GAME_SCENE); i++) Host.Step(FRAME);
        Game = Host.Scenes.GetScene(KorvelGame.GAME_SCENE) ?? throw new InvalidOperationException("the city did not load");
        Host.Step(FRAME);
        Menu = Game.FindObjectOfType<GameMenu>()!;
        Settings = Game.FindObjectOfType<SettingsMenu>()!;
    }

    public TestHost Host { get; }
    public RecordingAudioOutput Output { get; } = new(available: false);
    public Scene Game { get; }
    public GameMenu Menu { get; }
    public SettingsMenu Settings { get; }

    public RecordedWebPages Pages => (RecordedWebPages)Host.AppContainer.TryResolve(typeof(IWebPages))!;

    public GameObject Find(string path) => Game.Find(path) ?? throw new InvalidOperationException($"no {path}");

    public Button Button(string path) => Find(path).GetComponent<Button>()!;

    public string SettingsPath(string name) =>
        $"{GameSceneBuilder.MAIN_CANVAS}/{MenuBars.BOTTOM_BAR}/{MenuPiece.SETTINGS}/{name}";

    public int Heard(SoundType type) => Output.OneShots.Count(o => o.Clip == SoundBank.Get(type));

    public void Seconds(float seconds) => Host.StepSeconds(seconds, FRAME);
}
