/*
 * Builds small game scenes around a chosen list of tutorial stages, so a test can drive the
 * tutorial without booting the whole city. The constructor makes one host and puts money and
 * localization into its application container. Start then unloads the scene before it, creates the
 * next one, wires the installer and its services by hand and runs a frame. The host and its
 * preferences outlive a Start, so progress stored in one run is what the next run begins from,
 * while the scene properties move on to the newest scene.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Testing;

namespace Korvel.Idler.Tests.Tutorial;

/// <summary>
/// A running scene built the way the city builder builds the tutorial: stages from records, the hand, the
/// message panel and the hint line, with money in the application scope. Each <see cref="Start"/> is one start
/// of the game scene over the same preferences.
/// </summary>
internal sealed class TutorialFixture
{
    /// <summary>
    /// Numbers the scenes, Game0 for the first Start and Game1 for the second, so that no two runs
    /// share a name.
    /// </summary>
    private int _runs;

    public TutorialFixture()
    {
        Host = new TestHost();
        Money = new MoneyService(Host.Prefs, Host.MemoryLog);
        Host.AppContainer.Bind(Money);
        // These three terms are the texts a stage or message under test can name.
        Host.AppContainer.Bind(new Localization("""{ "translation/hint_a": "Hint A", "translation/body": "Body", "translation/ok": "OK" }""", Host.MemoryLog));
    }

    public TestHost Host { get; }
    public MoneyService Money { get; }
    /// <summary>
    /// Null until the first Start in spite of its type, and Start tests for that null before it
    /// unloads; the same holds for the service, hand, panel and hint below.
    /// </summary>
    public Scene Scene { get; private set; } = null!;
    public TutorialService Service { get; private set; } = null!;
    public HandView Hand { get; private set; } = null!;
    public MessagePanel Panel { get; private set; } = null!;
    public HintTextView Hint { get; private set; } = null!;
    public IReadOnlyList<TutorialStage> Stages { get; private set; } = [];
    public int StartEvents { get; private set; }

    /// <summary>Objects the scene offers as targets: a world box with a collider, an interface button, two toggles.</summary>
    public GameObject Box { get; private set; } = null!;
    public Button UiButton { get; private set; } = null!;

    /// <summary>
    /// A test names just the fields it is about, since the rest default to empty, zero or no
    /// entries. The two arrays default to null because a parameter default must be a constant, and
    /// null becomes an empty array here.
    /// </summary>
    public static TutorialStageData Stage(string name, int number, string hint = "", string money = "", string hand = "",
        string rect = "", string collider = "", string button = "", string parent = "", string[]? show = null, string[]? hide = null,
        string layer = "", int order = 0, Vector2 offset = default, float rotation = 0f) => new()
    {
        Name = name,
        Stage = number,
        HintText = hint,
        RequiredMoney = money,
        HandPosition = hand,
        HandRectPosition = rect,
        ClickCollider = collider,
        ClickButton = button,
        CustomParent = parent,
        ObjectsToShow = show ?? [],
        ObjectsToHide = hide ?? [],
        CustomSortingLayerName = layer,
        CustomSortingLayerOrder = order,
        HandOffset = offset,
        HandRotation = rotation,
    };

    /// <summary>Builds and starts the scene with these stages, then runs one frame.</summary>
    public TutorialFixture Start(params TutorialStageData[] stages)
    {
        if (Scene != null) Host.Scenes.UnloadScene(Scene.Name);
        var name = "Game" + _runs++;
        Scene = Host.CreateSceneWithCamera(name, scene =>
        {
            var canvas = new GameObject("Canvas", scene, ui: true).AddComponent<Canvas>();
            var popups = new GameObject("Popups", scene, ui: true).AddComponent<Canvas>();
            popups.SortingOrder = 10;
            var installer = new GameObject("SceneContext", scene).AddComponent<GameInstaller>();
            installer._tutorialService = new GameObject("Services", scene).AddComponent<TutorialService>();
            installer._cityEconomy = new CityEconomy();

            Box = new GameObject("Box", scene);
            Box.Transform.Position = new Vector2(2f, -3f);
            Box.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 2f);
            // The two objects begin in opposite states, Shown inactive and Hidden active, so a
            // stage that shows one and hides the other makes a visible change to both.
            new GameObject("Shown", scene).SetActive(false);
            new GameObject("Hidden", scene);
            var ui = new GameObject("Go", canvas.Transform, ui: true);
            ui.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -600f), new Vector2(200f, 200f));
            ui.AddComponent<Image>();
            UiButton = ui.AddComponent<Button>();

            HammerButton.BareHammer.Add(scene, installer);
            Stages = TutorialPiece.Build(scene, canvas, popups, installer, new TutorialData { Stages = stages, StartTexts = [] });
            Service = installer._tutorialService;
            Service.OnStartNewStage += () => StartEvents++;
            Hand = installer._handView!;
            Panel = installer._messagePanel!;
            Hint = scene.FindObjectOfType<HintTextView>()!;
        });
        // The handler was attached while the scene was being built, so clearing the count here
        // leaves out stage starts raised during creation; StartEvents counts from the first frame
        // on.
        StartEvents = 0;
        Host.Step();
        return this;
    }

    /// <summary>
    /// Joins the key from its parts: "Stage0_Intro" and "completed" give
    /// tutorial_stage_Stage0_Intro_completed. A missing key reads as 0, the same as a stored 0.
    /// </summary>
    public int Stored(string stage, string suffix) => Host.Prefs.GetInt("tutorial_stage_" + stage + "_" + suffix, 0);

    public GameObject Find(string path) => Scene.Find(path)!;

    /// <summary>
    /// Aims at the object's own position, so its collider has to cover that point for the tap to
    /// land.
    /// </summary>
    public void Tap(GameObject worldObject)
    {
        Host.TapWorld(worldObject.Transform.Position);
    }
}
