/*
 * Turns the tutorial's JSON text into one checked object that the rest of the tutorial is built
 * from. Read works in file order: the root object and its member names, then the opening messages,
 * then the stages, and it throws a DesignerDataException at the first rule its own checks find
 * broken, so a returned instance has passed them all. The private helpers at the end convert the
 * two stage members that need more than a plain read. TutorialPiece.BuildStages later turns each
 * stage record into a scene object, in the order the list holds them.
 */
using System.Text.Json;

namespace Korvel.Idler;

/// <summary>The tutorial's designer data: the opening messages and the stages in tutorial order.</summary>
public sealed class TutorialData
{
    public const string FILE = "tutorial.json";

    /// <summary>The id of the opening message whose closing opens the main menu.</summary>
    public const string MENU_MESSAGE_ID = "0";

    /// <summary>
    /// One shared instance with both lists empty. Read would refuse such data, so code that
    /// receives it must not count on a first message or a last stage being there.
    /// </summary>
    public static TutorialData Empty { get; } = new();

    public IReadOnlyList<TutorialText> StartTexts { get; init; } = [];

    public IReadOnlyList<TutorialStageData> Stages { get; init; } = [];

    /// <summary>
    /// An object of two record arrays: "startTexts" (the opening messages, the last one with the menu's id) and
    /// "stages" (unique object names, ending with a free-play stage numbered 20 or higher that nothing completes).
    /// </summary>
    public static TutorialData Read(string json, string file = FILE)
    {
        using var document = DesignerRecordReader.Parse(json, file);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new DesignerDataException(file, "(file)", "(json)", "the file must hold an object with \"startTexts\" and \"stages\"");
        // Unknown members are refused rather than skipped, so a misspelt section such as "stage"
        // is reported under its own name.
        foreach (var property in root.EnumerateObject())
            if (property.Name is not ("startTexts" or "stages"))
                throw new DesignerDataException(file, "(file)", property.Name, "is not a member of this file");

        var texts = new List<TutorialText>();
        foreach (var r in DesignerRecordReader.Section(root, "startTexts", file))
        {
            var text = new TutorialText
            {
                TitleText = r.Text("titleText"),
                DescriptionText = r.Text("descriptionText"),
                ButtonText = r.Text("buttonText"),
                Id = r.Text("id"),
            };
            r.NameRecord("startTexts " + text.Id);
            r.End();
            texts.Add(text);
        }
        // This test must come before the next one, because texts[^1] throws an index error on an
        // empty list.
        if (texts.Count == 0) throw new DesignerDataException(file, "startTexts", "(records)", "holds no opening message");
        // MessagePanel reports the id of the message on screen when it closes, and that is the
        // last one of a sequence, so only the last id is checked here.
        if (texts[^1].Id != TutorialData.MENU_MESSAGE_ID)
            throw new DesignerDataException(file, $"startTexts #{texts.Count - 1}", "id",
                $"the last opening message must carry the id \"{TutorialData.MENU_MESSAGE_ID}\" that opens the menu");

        var stages = new List<TutorialStageData>();
        var names = new HashSet<string>();
        foreach (var r in DesignerRecordReader.Section(root, "stages", file))
        {
            var name = r.Identifier("name");
            r.NameRecord("stages " + name);
            // Progress is stored under the name: two stages of one name would finish together.
            if (!names.Add(name)) throw r.Fail("name", $"\"{name}\" is used by an earlier stage");
            // Members that may be empty are marked allowEmpty, so the designer still writes the
            // member and leaves its text blank where a stage has no use for it.
            var stage = new TutorialStageData
            {
                Name = name,
                Stage = r.Integer("stage", 0),
                HintText = r.Text("hintText", allowEmpty: true),
                ObjectsToShow = r.TextList("objectsToShow"),
                ObjectsToHide = r.TextList("objectsToHide"),
                HandPosition = r.Text("handPosition", allowEmpty: true),
                HandRectPosition = r.Text("handRectPosition", allowEmpty: true),
                HandOffset = r.Vector("handOffset"),
                HandRotation = (float)r.Number("handRotation", -360.0),
                ClickCollider = r.Text("clickCollider", allowEmpty: true),
                ClickButton = r.Text("clickButton", allowEmpty: true),
                CustomSortingLayerName = r.Text("customSortingLayerName", allowEmpty: true),
                CustomSortingLayerOrder = r.Integer("customSortingLayerOrder", -32768, 32767),
                CustomParent = r.Text("customParent", allowEmpty: true),
                RequiredMoney = RequiredMoney(r),
                Theme = StageTheme(r),
            };
            // The upper limit is tested here, after the cast to float: 360 passes and 360.5 fails.
            if (stage.HandRotation > 360f) throw r.Fail("handRotation", $"{stage.HandRotation} lies outside -360 to 360");
            r.End();
            stages.Add(stage);
        }
        if (stages.Count == 0) throw new DesignerDataException(file, "stages", "(records)", "holds no stage");
        // The list cannot be empty at this point. Both conditions must hold: a last stage with a
        // high enough number is still refused when it is not free play, and a free-play stage with
        // too low a number is refused as well.
        var last = stages[^1];
        if (last.Stage < TutorialService.FREE_PLAY_STAGE || !last.IsFreePlay)
            throw new DesignerDataException(file, $"stages #{stages.Count - 1} ({last.Name})", "stage",
                $"the last stage must be free play: numbered {TutorialService.FREE_PLAY_STAGE} or higher, with no click target and no money threshold");
        return new TutorialData { StartTexts = texts, Stages = stages };
    }

    // The theme a stage's step is played in: "Day", "Night", or empty (or left out) for either.
    private static Theme? StageTheme(DesignerRecordReader r)
    {
        // Null stands for either theme. The comparison is exact, so "day" in lower case throws
        // instead of being taken for Day.
        var text = r.OptionalText("theme", "");
        if (text.Length == 0) return null;
        if (text == nameof(Theme.Day)) return Theme.Day;
        if (text == nameof(Theme.Night)) return Theme.Night;
        throw r.Fail("theme", $"\"{text}\" is not \"Day\", \"Night\" or empty");
    }

    private static string RequiredMoney(DesignerRecordReader r)
    {
        // Empty text returns before r.Money is asked to read an amount, so a stage without a
        // threshold keeps an empty string; anything else goes through r.Money with the limit 0.
        var text = r.Text("requiredMoney", allowEmpty: true);
        return text.Length == 0 ? text : r.Money("requiredMoney", 0);
    }
}
