/*
 * Boots the real game with its shipped data and checks how the tutorial opens, for a new player
 * and for one whose preferences already hold the intro as completed. The first test goes through
 * BootIntoCity, then follows the messages by clicking the panel's button; the second writes its
 * preferences before Boot, so it makes its own host.
 */
using Korvel.Engine;
using Korvel.Engine.Testing;

namespace Korvel.Idler.Tests.Tutorial;

public class TutorialSceneTests
{
    private static TestHost BootIntoCity()
    {
        var host = new TestHost();
        KorvelGame.Boot(host, Path.Combine(AppContext.BaseDirectory, "data"));
        host.StepSeconds(3f);
        Assert.True(host.Scenes.IsLoaded(KorvelGame.GAME_SCENE));
        return host;
    }

    [Fact]
    public void A_new_player_reads_the_opening_messages_and_closing_them_starts_the_first_task()
    {
        var host = BootIntoCity();
        var scene = host.Scenes.GetScene(KorvelGame.GAME_SCENE)!;
        var tutorial = scene.FindObjectOfType<TutorialService>()!;
        var panel = scene.FindObjectOfType<MessagePanel>()!;
        var button = scene.Find($"{GameSceneBuilder.POPUP_CANVAS}/{TutorialPiece.MESSAGE_PANEL}/Holder/{TutorialPiece.MESSAGE_CARD}/{TutorialPiece.MESSAGE_BUTTON}")!.GetComponent<Button>()!;
        var hint = scene.Find($"{GameSceneBuilder.MAIN_CANVAS}/{TutorialPiece.HINT}/Holder")!;

        Assert.Equal(0, tutorial.CurrentStage.Stage);
        Assert.Equal(1, host.Prefs.GetInt("tutorial_stage_Stage0_Intro_activate"));
        Assert.False(hint.ActiveSelf);
        // Probes either side of the camera's landing: the panel is closed half a second short of a
        // full flight and open one second later.
        host.StepSeconds(GameMenu.CAMERA_FLIGHT_SECONDS - 0.5f);
        Assert.False(panel.IsShown, "the opening messages wait for the camera to land");
        host.StepSeconds(1f);
        Assert.True(panel.IsShown, "the opening messages follow the camera's arrival");

        var ids = new List<string>();
        panel.OnButtonClick += ids.Add;
        // The stage must still be 0 before each click, so it is the third that completes the
        // intro. Of the three clicks, one reports an id to the listener.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(0, tutorial.CurrentStage.Stage);
            button.Click();
            host.Step();
        }

        Assert.Equal([TutorialData.MENU_MESSAGE_ID], ids);
        Assert.Equal(1, tutorial.CurrentStage.Stage);
        // Completing a stage flips its stored pair: completed goes to 1 and activate, which was 1
        // above, returns to 0.
        Assert.Equal((1, 0), (host.Prefs.GetInt("tutorial_stage_Stage0_Intro_completed"), host.Prefs.GetInt("tutorial_stage_Stage0_Intro_activate")));
        Assert.True(hint.ActiveSelf);
    }

    [Fact]
    public void A_returning_player_past_the_opening_sees_no_messages()
    {
        var host = new TestHost();
        // Has to be stored before Boot, so that the tutorial finds the intro done when its scene
        // starts.
        host.Prefs.SetInt("tutorial_stage_Stage0_Intro_completed", 1);
        KorvelGame.Boot(host, Path.Combine(AppContext.BaseDirectory, "data"));
        host.StepSeconds(5f);

        var scene = host.Scenes.GetScene(KorvelGame.GAME_SCENE)!;
        Assert.Equal(1, scene.FindObjectOfType<TutorialService>()!.CurrentStage.Stage);
        Assert.False(scene.FindObjectOfType<MessagePanel>()!.IsShown);
    }
}
