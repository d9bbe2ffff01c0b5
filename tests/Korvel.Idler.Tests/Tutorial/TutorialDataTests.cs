using System.Text.Json;
using System.Text.Json.Nodes;

namespace Korvel.Idler.Tests.Tutorial;

public class TutorialDataTests
{
    private static string DataDir => Path.Combine(AppContext.BaseDirectory, "data");

    private static JsonObject Shipped() => JsonNode.Parse(File.ReadAllText(Path.Combine(DataDir, DesignerData.TUTORIAL_FILE)))!.AsObject();

    [Fact]
    public void The_shipped_tutorial_ends_in_free_play_and_every_term_has_a_text()
    {
        var data = DesignerData.Load(DataDir).Tutorial;
        var texts = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(DataDir, "localization", "en.json")))!;

        Assert.Equal(TutorialData.MENU_MESSAGE_ID, data.StartTexts[^1].Id);
        Assert.Equal(TutorialService.FREE_PLAY_STAGE, data.Stages[^1].Stage);
        Assert.Equal(0, data.Stages[0].Stage);
        var terms = data.Stages.Select(s => s.HintText).Where(t => t.Length > 0)
            .Concat(data.StartTexts.SelectMany(t => new[] { t.DescriptionText, t.ButtonText }));
        Assert.All(terms, t => Assert.True(texts.ContainsKey("translation/" + t), $"no text for {t}"));
    }

    public static TheoryData<string, Action<JsonObject>, string, string> BrokenFiles => new()
    {
        { "a shared stage name", j => Stages(j)[1]!["name"] = Stages(j)[0]!["name"]!.GetValue<string>(), "stages", "name" },
        { "a last stage that is not free play", j => Stages(j)[^1]!["stage"] = 9, "Stage8_FreePlay", "stage" },
        { "a click target on the last stage", j => Stages(j)[^1]!["clickButton"] = "Canvas/Hammer", "Stage8_FreePlay", "stage" },
        { "money that is not a number", j => Stages(j)[6]!["requiredMoney"] = "2k", "Stage6_Earn", "requiredMoney" },
        { "a missing member", j => Stages(j)[2]!.AsObject().Remove("handOffset"), "Stage2_Night", "handOffset" },
        { "an unknown member", j => Stages(j)[2]!["handPoint"] = "x", "Stage2_Night", "handPoint" },
        { "a negative stage number", j => Stages(j)[1]!["stage"] = -1, "Stage1_Collect", "stage" },
        { "a path list holding a number", j => Stages(j)[1]!["objectsToShow"] = new JsonArray(3), "Stage1_Collect", "objectsToShow" },
        { "opening messages not ending with the menu's id", j => j["startTexts"]!.AsArray()[^1]!["id"] = "3", "startTexts", "id" },
        { "no opening message", j => j["startTexts"] = new JsonArray(), "startTexts", "(records)" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Broken_tutorial_data_stops_the_start_naming_record_and_field(string _, Action<JsonObject> breakIt, string record, string field)
    {
        var json = Shipped();
        breakIt(json);

        var e = Assert.Throws<DesignerDataException>(() => DesignerData.ReadTutorial(json.ToJsonString()));
        Assert.Equal(DesignerData.TUTORIAL_FILE, e.File);
        Assert.Contains(record, e.Record);
        Assert.Equal(field, e.Field);
    }

    private static JsonArray Stages(JsonObject json) => json["stages"]!.AsArray();
}
