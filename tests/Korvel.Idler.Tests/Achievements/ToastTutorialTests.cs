/*
 * Boots the whole city at a tutorial stage and checks where and when a milestone's toast comes
 * down beside the hint line and the pointing hand. At builds the city and returns its parts, the
 * tests add enough money for coins_3, and Rect and Overlap compare the pieces in screen space.
 * Each test runs at interface sizes 100 and 150, since scaling changes how much room the pieces
 * take.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Testing;
using Korvel.Idler.Tests.Tutorial;

namespace Korvel.Idler.Tests.Achievements;

/// <summary>A milestone reached during the tutorial, in the booted city: its toast keeps clear of what the tutorial shows.</summary>
public sealed class ToastTutorialTests
{
    private sealed record City(TestHost Host, Scene Game, AchievementToast Toast, HandView Hand, MoneyService Money);

    // A money stage: the hint line shows and the hand rests on the first building.
    private static City At(string stage, int uiScale)
    {
        // The stage and the scale are stored before Boot, so the game starts with them. The stage
        // is checked after the opening has passed, as a wrong one would show other pieces.
        var host = new TestHost();
        TutorialProgress.SkipTo(host.Prefs, stage);
        host.Prefs.SetInt(AccessibilitySettings.UI_SCALE_KEY, uiScale);
        KorvelGame.Boot(host, Path.Combine(AppContext.BaseDirectory, "data"));
        host.StepSeconds(3f + GameMenu.CAMERA_FLIGHT_SECONDS);
        var game = host.Scenes.GetScene(KorvelGame.GAME_SCENE)!;
        Assert.Equal(stage, game.FindObjectOfType<TutorialService>()!.CurrentStage.Name);
        return new City(host, game, game.FindObjectOfType<AchievementToast>(includeInactive: true)!,
            game.FindObjectOfType<HandView>(includeInactive: true)!, (MoneyService)host.AppContainer.TryResolve(typeof(MoneyService))!);
    }

    private static (Vector2 Min, Vector2 Max) Rect(Transform t)
    {
        Assert.True(ScreenLayout.TryScreenRect(t, out var min, out var max));
        return (min, max);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    [Theory]
    [InlineData(100)]
    [InlineData(150)]
    public void The_toast_comes_down_under_the_hint_line(int uiScale)
    {
        var city = At("Shop_Earn", uiScale);
        var hint = city.Game.Find($"{GameSceneBuilder.MAIN_CANVAS}/{TutorialPiece.HINT}/Holder")!;
        Assert.True(hint.ActiveInHierarchy);
        // The hand is hidden so that it cannot hold the toast back; the next test covers that
        // case.
        city.Hand.Hide();

        city.Money.AddMoney(5000);
        city.Host.StepSeconds(1f);

        Assert.Equal("coins_3", city.Toast.Current?.Id);
        var (toast, line) = (Rect(city.Toast._plate!), Rect(hint.Transform));
        Assert.False(Overlap(toast, line), $"toast {toast} over the hint line {line}");
        // Screen Y grows downwards here, so "under" means a larger Y.
        Assert.True(toast.Min.Y >= line.Max.Y, "the toast sits under the line");
    }

    [Theory]
    [InlineData(100)]
    [InlineData(150)]
    public void The_toast_waits_while_the_hand_points_under_its_place_and_steps_aside_when_it_comes(int uiScale)
    {
        var city = At("Shop_Earn", uiScale);
        var camera = city.Game.FindObjectOfType<Camera>()!;
        var hint = Rect(city.Game.Find($"{GameSceneBuilder.MAIN_CANVAS}/{TutorialPiece.HINT}/Holder")!.Transform);
        // The point just under the hint line, where the toast would come down.
        var underTheHint = camera.ScreenToWorld(new Vector2((hint.Min.X + hint.Max.X) * 0.5f, hint.Max.Y + 60f));
        // 700 below the hint line is clear of the toast's place, while 60 below is inside it.
        var elsewhere = camera.ScreenToWorld(new Vector2((hint.Min.X + hint.Max.X) * 0.5f, hint.Max.Y + 700f));
        // Without a parent the hand stays at the world point it is given, whatever the interface
        // does.
        city.Hand.SetParent(null);
        city.Hand.SetPosition(underTheHint);
        city.Hand.Show();

        city.Money.AddMoney(5000);
        city.Host.StepSeconds(1f);
        Assert.Null(city.Toast.Current);

        city.Hand.SetPosition(elsewhere);
        // One slide's length is enough for Current to be set; the toast need not have settled.
        city.Host.StepSeconds(AchievementToast.SLIDE_SECONDS);
        Assert.Equal("coins_3", city.Toast.Current?.Id);

        // The hand moves under the toast on show: it goes up at once and comes again once the hand has gone.
        city.Hand.SetPosition(underTheHint);
        city.Host.StepSeconds(AchievementToast.SLIDE_SECONDS + 0.1f);
        Assert.Null(city.Toast.Current);
        city.Hand.Hide();
        city.Host.StepSeconds(1f);
        Assert.Equal("coins_3", city.Toast.Current?.Id);
        // It came down twice but counts as shown once.
        Assert.Equal(["coins_3"], city.Toast.Shown);
    }
}
