using System.Numerics;
using Korvel.Engine;
using Korvel.Idler.Tests.Economy;

namespace Korvel.Idler.Tests.Panels;

/// <summary>
/// The economy fixture plus a game service over its buildings, a popup canvas and the player texts, with helpers
/// that build the game's own panels into it.
/// </summary>
internal sealed class PanelFixture
{
    public const string TEXTS = """
        {
          "translation/dock": "Dock",
          "translation/dock_description": "Boats come in.",
          "translation/upgrade_income": "Income up",
          "translation/upgrade_time": "Faster"
        }
        """;

    public PanelFixture(int[]? tutorialStages = null)
    {
        Economy = new EconomyFixture(tutorialStages);
        AppScope.BindBasics(Economy.Host);
        Texts = new Localization(TEXTS, Economy.Log);
        Scene.Container.Bind(Texts);
        using (Host.DeferActivation())
        {
            Game = new GameObject("Game", Scene).AddComponent<GameService>();
            Canvas = new GameObject("Popups", Scene, ui: true).AddComponent<Canvas>();
            Scene.Container.Bind(new GameObject("Audio", Scene).AddComponent<Korvel.Utils.Settings.AudioService>());
            // The panels clear the fingers when they open, and the fingers follow the hammer's theme.
            Scene.Container.Bind(new GameObject("Vibration", Scene).AddComponent<Korvel.Utils.Settings.VibrationService>());
            Scene.Container.Bind(new GameObject("Hammer", Scene).AddComponent<Hammer>());
            Scene.Container.Bind(new GameObject("Fingers", Scene).AddComponent<FingerService>());
        }
        Scene.Container.Bind(Game);
    }

    public EconomyFixture Economy { get; }
    public Engine.Testing.TestHost Host => Economy.Host;
    public Scene Scene => Economy.Scene;
    public MoneyService Money => Economy.Money;
    public Localization Texts { get; }
    public GameService Game { get; }
    public Canvas Canvas { get; }
    public DateTime Now => Host.ManualClock.Now;

    /// <summary>Adds buildings as the city does: loaded from their records, then listed by the game service.</summary>
    public Building[] SetBuildings(params Building[] buildings)
    {
        Game._buildings = buildings;
        return buildings;
    }

    public T Build<T>(Func<Transform, T> build)
    {
        using (Host.DeferActivation()) return build(Canvas.Transform);
    }

    public BuildingDescriptionView Description(DesignerData? data = null)
    {
        var view = Build(c => PanelsPiece.BuildDescription(c, data ?? new DesignerData([], []), AppScope.TermsAsThemselves));
        Scene.Container.Bind(view);
        return view;
    }

    public void Step(float seconds) => Host.StepSeconds(seconds);

    public static Vector2 Anchored(Component c) => ((RectTransform)c.Transform).AnchoredPosition;
}
