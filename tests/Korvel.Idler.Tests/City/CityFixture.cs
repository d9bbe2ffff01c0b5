using System.Numerics;
using System.Reflection;
using Korvel.Engine;
using Korvel.Engine.Testing;
using Korvel.Utils.Settings;

namespace Korvel.Idler.Tests.City;

/// <summary>The real city scene on a headless host, past the splash, with recorders for sound and vibration.</summary>
internal sealed class CityFixture
{
    /// <summary>One physics step per frame, so contact time counts exactly.</summary>
    public const float FRAME = FrameTime.FIXED_DELTA_TIME;

    /// <param name="tutorialAt">The stage current at the start; free play when null.</param>
    public CityFixture(string? money = null, Action<TestHost>? before = null, string? tutorialAt = null)
    {
        // Each booted city is a run of its own: its wallet is its host's, not what an earlier test left.
        Korvel.VaultrySDK.Vaultry.ResetForTests();
        Host = new TestHost();
        before?.Invoke(Host);
        // The city's own behaviour is tested past the tutorial, which gates production and covers the screen.
        if (tutorialAt == null) Tutorial.TutorialProgress.SkipToFreePlay(Host.Prefs);
        else Tutorial.TutorialProgress.SkipTo(Host.Prefs, tutorialAt);
        if (money != null) Host.Prefs.SetString(MoneyService.MONEY_COUNT_KEY, money);
        // Past the opening messages: at tutorial stage 0 nothing produces.
        Host.Prefs.SetInt(Menu.MenuFixture.STAGE0_DONE, 1);
        KorvelGame.Boot(Host, Path.Combine(AppContext.BaseDirectory, "data"));
        Host.Scenes.Register(KorvelGame.GAME_SCENE, scene =>
        {
            GameSceneBuilder.Build(scene);
            // Until the hammer has its own look, a bare one carries the theme.
            var installer = scene.FindObjectOfType<GameInstaller>()!;
            installer._hammer ??= new GameObject("Hammer", scene).AddComponent<Hammer>();
        });
        Host.StepSeconds(4.5f, FRAME); // past the splash, and the free building holds its first payment
        Game = Host.Scenes.GetScene(KorvelGame.GAME_SCENE) ?? throw new InvalidOperationException("the city did not load");
        Menu.Opening.Skip(Game);
        Money = (MoneyService)Host.AppContainer.TryResolve(typeof(MoneyService))!;
        Hammer = Game.FindObjectOfType<Hammer>()!;
        Fingers = Game.FindObjectOfType<FingerService>()!;
        foreach (var c in AllComponents())
        {
            Replace<AudioService>(c, Audio);
            Replace<VibrationService>(c, Vibration);
        }
    }

    public TestHost Host { get; }
    public Scene Game { get; }
    public MoneyService Money { get; }
    public Hammer Hammer { get; }
    public FingerService Fingers { get; }
    public RecordingAudio Audio { get; } = new();
    public RecordingVibration Vibration { get; } = new();

    public Building Building(int index) => Game.Find(CityPiece.BuildingPath(index))!.GetComponent<Building>()!;

    public BuildingView View(int index) => Part(index, CityPiece.TOUCH).GetComponent<BuildingView>()!;

    public LevelUpView LevelUp(int index) => Part(index, CityPiece.UPGRADE).GetComponent<LevelUpView>()!;

    public ConstructionView Construction(int index) => Part(index, CityPiece.CONSTRUCTION).GetComponent<ConstructionView>()!;

    public GameObject Part(int index, string name) => Game.Find(CityPiece.BuildingPath(index) + "/" + name)!;

    /// <summary>Screen point over a collider's centre.</summary>
    public Vector2 ScreenOf(GameObject go) => Host.ScreenOf(go.GetComponent<Collider2D>()!.WorldCenter);

    /// <summary>Screen point of an interface object's pivot.</summary>
    public Vector2 ScreenOfUi(string path)
    {
        var rt = Game.Find(path)!.RectTransform;
        return ((Canvas)rt.CanvasSpace!).CanvasToScreen(rt.CanvasPosition);
    }

    /// <summary>Switches the theme and lets the views' delayed sequences play out.</summary>
    public void SwitchTheme()
    {
        var quick = typeof(Hammer).GetMethod("Switch", BindingFlags.Public | BindingFlags.Instance);
        if (quick != null) quick.Invoke(Hammer, null);
        else
        {
            var hammer = ScreenOfUi("Canvas/Hammer");
            Host.PointerDown(hammer);
            Host.Step(FRAME);
            Host.PointerUp(hammer);
        }
        Host.StepSeconds(1.5f, FRAME);
    }

    public void Touch(Vector2 screen, int id = 0)
    {
        Host.PointerDown(screen, id);
        Host.Step(FRAME);
    }

    public void Release(Vector2 screen, int id = 0)
    {
        Host.PointerUp(screen, id);
        Host.Step(FRAME);
    }

    private IEnumerable<Component> AllComponents()
    {
        var list = new List<Component>();
        Game.FindObjectsOfType(list, includeInactive: true);
        return list;
    }

    private static void Replace<T>(Component target, T recorder)
    {
        for (var type = target.GetType(); type != null; type = type.BaseType)
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (field.FieldType == typeof(T)) field.SetValue(target, recorder);
    }
}

internal sealed class RecordingAudio : AudioService
{
    public List<SoundType> Played { get; } = [];

    public override void PlaySound(SoundType soundType) => Played.Add(soundType);
}

internal sealed class RecordingVibration : VibrationService
{
    public List<string> Calls { get; } = [];

    public override void Vibrate() => Calls.Add(nameof(Vibrate));

    public override void VibratePeek() => Calls.Add(nameof(VibratePeek));

    public override void VibrationPop() => Calls.Add(nameof(VibrationPop));
}
