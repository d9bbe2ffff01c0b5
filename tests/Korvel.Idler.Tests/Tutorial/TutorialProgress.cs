using Korvel.Engine;

namespace Korvel.Idler.Tests.Tutorial;

/// <summary>Stored tutorial progress for scene tests that play the city past its tutorial.</summary>
internal static class TutorialProgress
{
    /// <summary>Marks every shipped stage before free play completed, as a player who finished the tutorial has.</summary>
    public static void SkipToFreePlay(IPreferences prefs)
    {
        var data = TutorialData.Read(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", TutorialData.FILE)));
        foreach (var stage in data.Stages)
            if (stage.Stage < TutorialService.FREE_PLAY_STAGE) prefs.SetInt(TutorialStage.CompletedKeyOf(stage.Name), 1);
    }

    /// <summary>
    /// A tutorial service on <paramref name="services"/> with a bare stage of each number, in order (a number may come
    /// twice: each stage has a name of its own), for fixtures that bind the city's services by hand.
    /// </summary>
    public static TutorialService AddService(GameObject services, IEnumerable<int> numbers)
    {
        var tutorial = services.AddComponent<TutorialService>();
        var stages = new List<TutorialStage>();
        foreach (var number in numbers)
            stages.Add(new GameObject($"Stage{stages.Count}_{number}", services.Transform).AddComponent(new TutorialStage { _stage = number }));
        tutorial._stages = [.. stages];
        return tutorial;
    }

    /// <summary>Marks every shipped stage before the one named <paramref name="name"/> completed: that one is current next.</summary>
    public static void SkipTo(IPreferences prefs, string name)
    {
        var data = TutorialData.Read(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", TutorialData.FILE)));
        foreach (var stage in data.Stages.TakeWhile(s => s.Name != name)) prefs.SetInt(TutorialStage.CompletedKeyOf(stage.Name), 1);
    }
}
