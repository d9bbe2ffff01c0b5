/*
 * Checks how the tutorial and the day and night hammer steer each other in the booted game: which
 * steps lock the hammer, when the hand and hint send the player to it, and where the hand stands
 * afterwards. Each test creates a Game at a named stage, which stores the earlier stages as
 * completed, boots and skips the opening, and then usually taps the hammer through the pointer.
 * Assertions read the live scene, so they see what the latest step left behind.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Testing;
using Korvel.Idler.Art;

namespace Korvel.Idler.Tests.Tutorial;

public class TutorialThemeGuideTests
{
    /// <summary>
    /// Passed to the stepping calls so that time advances in sixtieths of a second; half a second
    /// is about 30 steps.
    /// </summary>
    private const float FRAME = 1f / 60f;

    private sealed class Game
    {
        /// <summary>
        /// Marks the stages listed ahead of currentStage as completed, so the boot resumes at that
        /// one. TakeWhile stops at the first match, which means a name not in the data would
        /// complete every stage. Money is stored as text, and null leaves the preference unset.
        /// </summary>
        public Game(string currentStage, string? money = null)
        {
            var data = TutorialData.Read(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", TutorialData.FILE)));
            foreach (var stage in data.Stages.TakeWhile(s => s.Name != currentStage))
                Host.Prefs.SetInt(TutorialStage.CompletedKeyOf(stage.Name), 1);
            if (money != null) Host.Prefs.SetString(MoneyService.MONEY_COUNT_KEY, money);
            KorvelGame.Boot(Host, Path.Combine(AppContext.BaseDirectory, "data"));
            Host.StepSeconds(3f, FRAME);
            Scene = Host.Scenes.GetScene(KorvelGame.GAME_SCENE)!;
            // The opening can be skipped once the game scene is loaded, hence the three seconds
            // before it; the half second after lets the tutorial settle before its objects are
            // looked up.
            Menu.Opening.Skip(Scene);
            Host.StepSeconds(0.5f, FRAME);
            Tutorial = Scene.FindObjectOfType<TutorialService>()!;
            Hammer = Scene.FindObjectOfType<Hammer>()!;
            Hand = Scene.FindObjectOfType<HandView>()!;
        }

        /// <summary>
        /// The initializer runs ahead of the constructor body, so preferences can be filled before
        /// Boot.
        /// </summary>
        public TestHost Host { get; } = new();
        public Scene Scene { get; }
        public TutorialService Tutorial { get; }
        public Hammer Hammer { get; }
        public HandView Hand { get; }

        public string Hint => Scene.Find($"{GameSceneBuilder.MAIN_CANVAS}/{TutorialPiece.HINT}/Holder/Text")!.GetComponent<Label>()!.Text;

        /// <summary>
        /// Judged by parenting alone: the holder hangs directly under the hammer. It says nothing
        /// of whether the hand is visible, so a test that needs that checks IsShown too.
        /// </summary>
        public bool HandOnHammer => Hand._holder!.Transform.Parent == Hammer.Transform;

        public bool HammerShowsLock => Scene.Find($"{GameSceneBuilder.MAIN_CANVAS}/{HammerPiece.HAMMER}/{HammerPiece.LOCK_BADGE}")!.ActiveSelf;

        /// <summary>
        /// Converts the hammer's canvas position to screen pixels and taps there as a finger would,
        /// with a frame between press and release. The 1.5 seconds afterwards let the theme change
        /// and any stage change finish before the caller asserts.
        /// </summary>
        public void TapHammer()
        {
            var rt = Hammer.Transform as RectTransform;
            var screen = ((Canvas)rt!.CanvasSpace!).CanvasToScreen(rt.CanvasPosition);
            Host.PointerDown(screen);
            Host.Step(FRAME);
            Host.PointerUp(screen);
            Host.StepSeconds(1.5f, FRAME);
        }

        public string Text(string term) => Texts.Of(Host).Get(term);
    }

    [Theory]
    [InlineData("Stage1_Collect")]
    [InlineData("Earn_For_Levels")]
    [InlineData("Stage5_Build")]
    public void A_step_played_by_day_holds_the_hammer(string stage)
    {
        var game = new Game(stage);
        Assert.Equal(stage, game.Tutorial.CurrentStage.Name);

        game.TapHammer();

        Assert.True(game.Hammer.Locked);
        Assert.True(game.HammerShowsLock, "the resting hammer shows its padlock");
        Assert.Equal(Theme.Day, game.Hammer.Theme);
        Assert.Equal(stage, game.Tutorial.CurrentStage.Name);
        Assert.False(game.HandOnHammer);
    }

    [Fact]
    public void A_restart_in_the_level_up_step_sends_the_player_to_the_hammer_first_then_back_to_the_ring()
    {
        var game = new Game("Stage3_LevelUp");
        Assert.Equal(Theme.Day, game.Hammer.Theme);
        Assert.False(game.Hammer.Locked);
        Assert.False(game.HammerShowsLock, "the hammer the hand points at shows no padlock");
        Assert.Equal(game.Text("translation/" + TutorialThemeGuide.NIGHT_HINT), game.Hint);
        Assert.True(game.Hand.IsShown && game.HandOnHammer, "the hand points at the hammer");

        game.TapHammer();

        Assert.Equal(Theme.Night, game.Hammer.Theme);
        // The tap changed the theme but not the stage: the detour to the hammer is part of the
        // level-up step, and its own hint returns once it is night.
        Assert.Equal("Stage3_LevelUp", game.Tutorial.CurrentStage.Name);
        Assert.True(game.Hammer.Locked, "by night the level-up step keeps the night");
        Assert.Equal(game.Text("translation/tutorial_hint_level_up"), game.Hint);
        Assert.False(game.HandOnHammer);
        var ring = game.Scene.Find(CityPiece.BuildingPath(0) + "/" + CityPiece.UPGRADE)!.Transform.Position;
        Assert.True(Vector2.Distance(ring, game.Hand._holder!.Transform.Position) < 1.5f, "the hand is back at the ring");
    }

    [Fact]
    public void A_restart_on_the_way_back_to_day_finds_the_day_already_there_and_goes_on()
    {
        // The game boots by day, so the stage that asks for day is met without a tap and the next
        // one is current by the time the constructor returns.
        var game = new Game("Stage4_Day");

        Assert.Equal("Earn_For_Building", game.Tutorial.CurrentStage.Name);
        Assert.True(game.Hammer.Locked);
    }

    [Fact]
    public void The_hand_points_at_the_ring_without_covering_its_price()
    {
        var game = new Game("Stage2_Night", money: "10");
        // This one tap brings the night and so completes Stage2_Night; the second that follows
        // gives the hand time to reach the ring.
        game.TapHammer();
        Assert.Equal("Stage3_LevelUp", game.Tutorial.CurrentStage.Name);
        game.Host.StepSeconds(1f, FRAME);

        var price = game.Scene.Find($"{CityPiece.CITY_LABELS}/Building0 Cost")!.RectTransform;
        var priceBox = ScreenBox(price);
        var graphics = new List<Image>();
        game.Hand._holder!.GetComponentsInChildren(graphics);
        Assert.NotEmpty(graphics);
        foreach (var image in graphics.Where(g => g.Sprite == TutorialArt.Hand))
        {
            var hand = ScreenBox(image.GameObject.RectTransform);
            // The overlap on an axis is the smaller maximum less the larger minimum: spans 0 to 4
            // and 3 to 6 give 1, spans 0 to 2 and 3 to 6 give -1. Boxes cover each other when both
            // axes are positive, so touching edges pass.
            var overlapX = Math.Min(hand.Max.X, priceBox.Max.X) - Math.Max(hand.Min.X, priceBox.Min.X);
            var overlapY = Math.Min(hand.Max.Y, priceBox.Max.Y) - Math.Max(hand.Min.Y, priceBox.Min.Y);
            Assert.False(overlapX > 0 && overlapY > 0, $"the hand {hand.Min}-{hand.Max} covers the price {priceBox.Min}-{priceBox.Max}");
        }
    }

    // The screen rectangle around an interface rectangle, turned and scaled as it is drawn.
    private static (Vector2 Min, Vector2 Max) ScreenBox(RectTransform rt)
    {
        var canvas = (Canvas)rt.CanvasSpace!;
        var (min, size) = rt.LocalRect;
        // A minimum of (-1, -2) and a size of (2, 4) give (-1, -2), (1, -2), (-1, 2) and (1, 2).
        // All four are needed, since after a turn any of them can be the outermost.
        Vector2[] corners = [min, min + size with { Y = 0 }, min + size with { X = 0 }, min + size];
        var screen = corners.Select(c => canvas.CanvasToScreen(Vector2.Transform(c, rt.CanvasMatrix))).ToList();
        return (new Vector2(screen.Min(p => p.X), screen.Min(p => p.Y)), new Vector2(screen.Max(p => p.X), screen.Max(p => p.Y)));
    }
}
