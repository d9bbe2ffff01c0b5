/*
 * Checks the tutorial data shipped with the game and the reader that refuses damaged data. The
 * shipped file is tested for its ending, for a text behind every term, and for saving enough
 * before each step that spends. For the refusals a freshly parsed copy is damaged in one place and
 * handed to TutorialData.Read, whose exception must name the file, the record and the field.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Korvel.Idler.Tests.Tutorial;

public class TutorialDataTests
{
    private static string DataDir => Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>
    /// Parses the file anew at every call, so a case can damage its copy without touching the
    /// others.
    /// </summary>
    private static JsonObject Shipped() => JsonNode.Parse(File.ReadAllText(Path.Combine(DataDir, TutorialData.FILE)))!.AsObject();

    [Fact]
    public void The_shipped_tutorial_ends_in_free_play_and_every_term_has_a_text()
    {
        var data = DesignerData.Load(DataDir).Tutorial;
        var texts = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(DataDir, "localization", "en.json")))!;

        Assert.Equal(TutorialData.MENU_MESSAGE_ID, data.StartTexts[^1].Id);
        Assert.Equal(TutorialService.FREE_PLAY_STAGE, data.Stages[^1].Stage);
        Assert.Equal(0, data.Stages[0].Stage);
        // Stages may go without a hint, so empty ones are dropped. The opening messages are not
        // filtered: each needs both a description and a button text.
        var terms = data.Stages.Select(s => s.HintText).Where(t => t.Length > 0)
            .Concat(data.StartTexts.SelectMany(t => new[] { t.DescriptionText, t.ButtonText }));
        Assert.All(terms, t => Assert.True(texts.ContainsKey("translation/" + t), $"no text for {t}"));
    }

    /// <summary>
    /// A new game starts with no coins: each step that spends (the level-up to 5, each construction) comes right
    /// after a money stage that saves at least what it costs, so the player can always pay for what the hint asks.
    /// </summary>
    [Fact]
    public void Every_step_that_spends_follows_a_money_stage_that_saves_enough_for_it()
    {
        var data = DesignerData.Load(DataDir);
        var stages = data.Tutorial.Stages;
        var checkedSteps = 0;
        for (var i = 0; i < stages.Count; i++)
        {
            var stage = stages[i];
            if (stage.Stage is not (3 or 4 or 9)) continue;
            // The building is found through the path the step points at. A construction step
            // without a hand position falls back on its click collider.
            var target = stage.Stage == 3 ? stage.HandPosition : stage.HandPosition.Length > 0 ? stage.HandPosition : stage.ClickCollider;
            // The second part of the path holds the number: Building7 gives 7. A path of another
            // shape throws and so fails the test.
            var index = int.Parse(target.Split('/')[1]["Building".Length..]);
            var building = data.Buildings[index];
            System.Numerics.BigInteger cost;
            if (stage.Stage == 3)
            {
                cost = 0;
                // Going from level 1 to level 5 takes four purchases, so the loop runs for levels
                // 1 to 4.
                for (var level = 1; level < 5; level++)
                {
                    // The power comes in millionths, so the product is divided last to keep the
                    // fraction as long as possible.
                    var geometric = building.BaseUpgradeCostValue * Building.ScaledPower(building.BaseUpgradeMultiplier, level - 1) / 1_000_000;
                    // Whole-number division can leave cheap levels at the same price, so each
                    // costs at least one more than the one before. With a base of 4 and a
                    // multiplier of 1.05 the geometric price stays 4, and the four levels cost 4 +
                    // 5 + 6 + 7 = 22.
                    cost += System.Numerics.BigInteger.Max(geometric, building.BaseUpgradeCostValue + level - 1);
                }
            }
            else cost = System.Numerics.BigInteger.Parse(building.ConstructionPrice);

            // The nearest money stage before this step; FindLastIndex gives -1 when there is none.
            var at = stages.Take(i).ToList().FindLastIndex(s => s.IsMoneyStage);
            Assert.True(at >= 0, $"{stage.Name} spends with no money stage before it");
            var saving = stages[at];
            // The stages strictly between the two: with saving at 4 and spending at 7, these are 5
            // and 6.
            var between = stages.Skip(at + 1).Take(i - at - 1);
            // Nothing that spends may stand between the saving and the spending (hammer and activity steps are free).
            Assert.All(between, s => Assert.DoesNotContain(s.Stage, new[] { 3, 4, 9, 12 }));
            Assert.True(System.Numerics.BigInteger.Parse(saving.RequiredMoney) >= cost,
                $"{stage.Name} costs {cost} but {saving.Name} saves only {saving.RequiredMoney}");
            checkedSteps++;
        }
        // Keeps the test from passing empty: if the stages were renumbered, the filter above would
        // skip them without a word.
        Assert.Equal(3, checkedSteps);
    }

    /// <summary>
    /// Each row holds a label, one way to damage the file, and the record and field the error must
    /// name. The shared name is copied as a string because a JsonNode cannot have two parents.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string, string> BrokenFiles => new()
    {
        { "a shared stage name", j => Stages(j)[1]!["name"] = Stages(j)[0]!["name"]!.GetValue<string>(), "stages", "name" },
        { "a last stage that is not free play", j => Stages(j)[^1]!["stage"] = 9, "Stage8_FreePlay", "stage" },
        { "a click target on the last stage", j => Stages(j)[^1]!["clickButton"] = "Canvas/Hammer", "Stage8_FreePlay", "stage" },
        { "money that is not a number", j => Stage(j, "Stage6_Earn")["requiredMoney"] = "2k", "Stage6_Earn", "requiredMoney" },
        { "a missing member", j => Stage(j, "Stage2_Night").Remove("handOffset"), "Stage2_Night", "handOffset" },
        { "an unknown member", j => Stage(j, "Stage2_Night")["handPoint"] = "x", "Stage2_Night", "handPoint" },
        { "a theme that is neither", j => Stage(j, "Stage2_Night")["theme"] = "Dusk", "Stage2_Night", "theme" },
        { "a negative stage number", j => Stages(j)[1]!["stage"] = -1, "Stage1_Collect", "stage" },
        { "a path list holding a number", j => Stages(j)[1]!["objectsToShow"] = new JsonArray(3), "Stage1_Collect", "objectsToShow" },
        { "opening messages not ending with the menu's id", j => j["startTexts"]!.AsArray()[^1]!["id"] = "3", "startTexts", "id" },
        { "no opening message", j => j["startTexts"] = new JsonArray(), "startTexts", "(records)" },
    };

    /// <summary>
    /// The label serves to tell the cases apart in the test list. The record may be part of a
    /// longer text, but the field has to match exactly.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Broken_tutorial_data_stops_the_start_naming_record_and_field(string _, Action<JsonObject> breakIt, string record, string field)
    {
        var json = Shipped();
        breakIt(json);

        var e = Assert.Throws<DesignerDataException>(() => TutorialData.Read(json.ToJsonString()));
        Assert.Equal(TutorialData.FILE, e.File);
        Assert.Contains(record, e.Record);
        Assert.Equal(field, e.Field);
    }

    private static JsonArray Stages(JsonObject json) => json["stages"]!.AsArray();

    /// <summary>
    /// Single throws when no stage or more than one has the name, so a renamed stage fails its case
    /// and is not left undamaged unnoticed.
    /// </summary>
    private static JsonObject Stage(JsonObject json, string name) =>
        Stages(json).Single(s => s!["name"]!.GetValue<string>() == name)!.AsObject();
}
