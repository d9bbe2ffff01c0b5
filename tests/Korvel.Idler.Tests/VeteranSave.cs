using Korvel.Engine;

namespace Korvel.Idler.Tests;

/// <summary>Saves of a player who finished the tutorial: the city runs in free play, nothing gated.</summary>
internal static class VeteranSave
{
    public static string DataFolder => Path.Combine(AppContext.BaseDirectory, "data");

    public static void Write(IPreferences prefs)
    {
        var tutorial = DesignerData.Load(DataFolder).Tutorial;
        // Free play is never completed: a finished tutorial rests on it.
        foreach (var stage in tutorial.Stages.Where(s => s.Stage != TutorialService.FREE_PLAY_STAGE))
            prefs.SetInt("tutorial_stage_" + stage.Name + "_completed", 1);
    }
}
