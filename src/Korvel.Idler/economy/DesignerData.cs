/*
 * Turns the JSON texts of the building, hero and tutorial files into plain objects, and throws a
 * DesignerDataException at the first value it cannot accept. Load reads the three texts and hands
 * them to ReadBuildings, ReadHeroes and ReadTutorial, which can also be called alone with a text.
 * Records and Section wrap the elements of an array in a DesignerRecordReader one at a time, and
 * the Read methods pull members out by name and then check what a single record cannot show:
 * duplicates, counts and the last entry. The readers look into an open JsonDocument, so values
 * have to be copied out before it is disposed.
 */
using System.Text.Json;

namespace Korvel.Idler;

/// <summary>
/// The designer records of the game, read and checked once at start-up. A value the game cannot use stops the
/// start with a <see cref="DesignerDataException"/> naming file, record and member.
/// </summary>
public sealed class DesignerData
{
    public const string BUILDINGS_FILE = "buildings.json";
    public const string HEROES_FILE = "heroes.json";
    public const string TUTORIAL_FILE = "tutorial.json";

    /// <summary>Chest cards feed exactly four heroes, by position.</summary>
    public const int HERO_COUNT = 4;

    /// <summary>
    /// A comment in a designer file is skipped, while a trailing comma makes the parser throw,
    /// which Parse and Records turn into a DesignerDataException.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// Takes the lists as given: the checks sit in the Read methods, so data built directly through
    /// here has not passed them. A null tutorial becomes TutorialData.Empty.
    /// </summary>
    public DesignerData(IReadOnlyList<BuildingData> buildings, IReadOnlyList<AvatarData> heroes, TutorialData? tutorial = null)
    {
        Buildings = buildings;
        Heroes = heroes;
        Tutorial = tutorial ?? TutorialData.Empty;
    }

    /// <summary>The buildings in index order: a building's position here is its index.</summary>
    public IReadOnlyList<BuildingData> Buildings { get; }

    /// <summary>The heroes in index order (Tarnix, Nebulla, Frog, Noir).</summary>
    public IReadOnlyList<AvatarData> Heroes { get; }

    /// <summary>The opening messages and the tutorial stages; empty data leaves the game in free play.</summary>
    public TutorialData Tutorial { get; }

    /// <summary>
    /// Arguments are evaluated left to right, so with faults in several files the buildings are
    /// reported first, then the heroes, then the tutorial.
    /// </summary>
    public static DesignerData Load(string directory) =>
        new(ReadBuildings(ReadFile(directory, BUILDINGS_FILE)), ReadHeroes(ReadFile(directory, HEROES_FILE)),
            ReadTutorial(ReadFile(directory, TUTORIAL_FILE)));

    /// <summary>
    /// The file parameter is only the label used in error messages; nothing is opened under that
    /// name. Records keep their file order, so moving one changes the index of the buildings after
    /// it.
    /// </summary>
    public static IReadOnlyList<BuildingData> ReadBuildings(string json, string file = BUILDINGS_FILE)
    {
        var list = new List<BuildingData>();
        var ids = new HashSet<string>();
        foreach (var r in Records(json, file))
        {
            // The id is read before the other members so that the record already has its name when
            // one of them fails.
            var id = r.Identifier("id");
            r.NameRecord(id);
            // Two buildings with one id would share the stored record "building_" + id. The
            // comparison is case-sensitive, so "farm" and "Farm" count as different ids.
            if (!ids.Add(id)) throw r.Fail("id", $"\"{id}\" is used by an earlier record");
            list.Add(new BuildingData
            {
                IsFree = r.Flag("isFree"),
                Id = id,
                ConstructionPrice = r.Money("constructionPrice", 0),
                BaseUpgradeCost = r.Money("baseUpgradeCost", 1),
                BaseUpgradeMultiplier = r.Number("baseUpgradeMultiplier", 1.0),
                BaseIncomeValue = r.Money("baseIncomeValue", 1),
                BaseIncomeInterval = Interval(r),
                DescriptionSprite = r.Text("descriptionSprite"),
                BuildingName = r.Text("buildingName"),
                Description = r.Text("description"),
                SpriteOffset = r.Vector("spriteOffset"),
            });
            r.End();
        }
        // An empty array is valid JSON and runs the loop zero times, so it is caught here.
        if (list.Count == 0) throw new DesignerDataException(file, "(file)", "(records)", "holds no building");
        return list;
    }

    /// <summary>
    /// Works as ReadBuildings does, with the name as the unique key and a fixed number of records.
    /// </summary>
    public static IReadOnlyList<AvatarData> ReadHeroes(string json, string file = HEROES_FILE)
    {
        var list = new List<AvatarData>();
        var names = new HashSet<string>();
        foreach (var r in Records(json, file))
        {
            var name = r.Identifier("name");
            r.NameRecord(name);
            if (!names.Add(name)) throw r.Fail("name", $"\"{name}\" is used by an earlier record");
            list.Add(new AvatarData
            {
                AssetName = name,
                CharacterName = r.Text("characterName"),
                Description = r.Text("description"),
                InGameIncome = r.Integer("inGameIncome", 0, 100_000),
                OutGameIncome = r.Integer("outGameIncome", 0, 100_000),
                Color = r.Integer("color", 0),
                RequiredCardCount = r.Integer("requiredCardCount", 1),
                IconSprite = r.Text("iconSprite"),
            });
            r.End();
        }
        // Checked after the loop, so a fault inside a record is reported before a wrong count.
        // Three heroes and five heroes both stop the start.
        if (list.Count != HERO_COUNT)
            throw new DesignerDataException(file, "(file)", "(records)", $"holds {list.Count} heroes, the chests need {HERO_COUNT}");
        return list;
    }

    /// <summary>
    /// An object of two record arrays: "startTexts" (the opening messages, the last one with the menu's id) and
    /// "stages" (unique object names, ending with a free-play stage numbered 20 or higher that nothing completes).
    /// </summary>
    public static TutorialData ReadTutorial(string json, string file = TUTORIAL_FILE)
    {
        // Stays open until the method returns, because both Section loops read from its root. The
        // result holds plain objects, not JSON elements.
        using var document = Parse(json, file);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new DesignerDataException(file, "(file)", "(json)", "the file must hold an object with \"startTexts\" and \"stages\"");
        // Runs before the sections are looked up, so a misspelled "stage" is reported under its
        // own name and not as a missing "stages".
        foreach (var property in root.EnumerateObject())
            if (property.Name is not ("startTexts" or "stages"))
                throw new DesignerDataException(file, "(file)", property.Name, "is not a member of this file");

        var texts = new List<TutorialText>();
        foreach (var r in Section(root, "startTexts", file))
        {
            var text = new TutorialText
            {
                TitleText = r.Text("titleText"),
                DescriptionText = r.Text("descriptionText"),
                ButtonText = r.Text("buttonText"),
                Id = r.Text("id"),
            };
            // The label contains the id, so it can be set only after the texts are read; a fault
            // in one of those four is reported without it.
            r.NameRecord("startTexts " + text.Id);
            r.End();
            texts.Add(text);
        }
        if (texts.Count == 0) throw new DesignerDataException(file, "startTexts", "(records)", "holds no opening message");
        // The index from the end needs the empty check above. Positions in the message count from
        // 0: the last of three messages is "startTexts #2".
        if (texts[^1].Id != TutorialData.MENU_MESSAGE_ID)
            throw new DesignerDataException(file, $"startTexts #{texts.Count - 1}", "id",
                $"the last opening message must carry the id \"{TutorialData.MENU_MESSAGE_ID}\" that opens the menu");

        var stages = new List<TutorialStageData>();
        var names = new HashSet<string>();
        foreach (var r in Section(root, "stages", file))
        {
            var name = r.Identifier("name");
            r.NameRecord("stages " + name);
            // Progress is stored under the name: two stages of one name would finish together.
            if (!names.Add(name)) throw r.Fail("name", $"\"{name}\" is used by an earlier stage");
            // Stage numbers may repeat or go down, since only the last one is checked below.
            // Members read with allowEmpty may be "", as for a stage with no hint or click target.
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
            // Number gets only the lower limit, so the upper one is checked here, after the cast
            // to float: 400 fails, while 360.00001 rounds to 360 and passes.
            if (stage.HandRotation > 360f) throw r.Fail("handRotation", $"{stage.HandRotation} lies outside -360 to 360");
            r.End();
            stages.Add(stage);
        }
        if (stages.Count == 0) throw new DesignerDataException(file, "stages", "(records)", "holds no stage");
        var last = stages[^1];
        // Both conditions must hold: a last stage with a high number but a click target fails, and
        // so does a free-play stage numbered too low.
        if (last.Stage < TutorialService.FREE_PLAY_STAGE || !last.IsFreePlay)
            throw new DesignerDataException(file, $"stages #{stages.Count - 1} ({last.Name})", "stage",
                $"the last stage must be free play: numbered {TutorialService.FREE_PLAY_STAGE} or higher, with no click target and no money threshold");
        return new TutorialData { StartTexts = texts, Stages = stages };
    }

    // The theme a stage's step is played in: "Day", "Night", or empty (or left out) for either.
    private static Theme? StageTheme(DesignerRecordReader r)
    {
        var text = r.OptionalText("theme", "");
        if (text.Length == 0) return null;
        // The accepted text is the enum member's own name, so renaming Theme.Day or Theme.Night
        // changes what the file must say. Case counts: "day" is refused.
        if (text == nameof(Theme.Day)) return Theme.Day;
        if (text == nameof(Theme.Night)) return Theme.Night;
        throw r.Fail("theme", $"\"{text}\" is not \"Day\", \"Night\" or empty");
    }

    /// <summary>
    /// Reads the member twice: first as text, so that an empty one can pass through as no
    /// threshold, then as money with 0 as its limit.
    /// </summary>
    private static string RequiredMoney(DesignerRecordReader r)
    {
        var text = r.Text("requiredMoney", allowEmpty: true);
        return text.Length == 0 ? text : r.Money("requiredMoney", 0);
    }

    /// <summary>
    /// An iterator, so its checks run when the loop asks for the first record: a missing "stages"
    /// is reported only after the opening messages have passed. The index restarts at 0 in each
    /// section.
    /// </summary>
    private static IEnumerable<DesignerRecordReader> Section(JsonElement root, string name, string file)
    {
        if (!root.TryGetProperty(name, out var section)) throw new DesignerDataException(file, "(file)", name, "is missing");
        if (section.ValueKind != JsonValueKind.Array) throw new DesignerDataException(file, "(file)", name, "is not an array of records");
        var index = 0;
        foreach (var element in section.EnumerateArray())
            yield return new DesignerRecordReader(file, index++, element);
    }

    /// <summary>
    /// Parses at once and leaves disposal to the caller. The parser's own message is kept as the
    /// problem text.
    /// </summary>
    private static JsonDocument Parse(string json, string file)
    {
        try
        {
            return JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException e)
        {
            throw new DesignerDataException(file, "(file)", "(json)", e.Message);
        }
    }

    private static float Interval(DesignerRecordReader r)
    {
        var seconds = r.Number("baseIncomeInterval", 0, exclusive: true);
        // Stored as single precision: a value that rounds to zero or overflows is not an interval.
        var interval = (float)seconds;
        // 1e-50 is above zero as a double but becomes 0 as a float, and 1e39 becomes infinity;
        // both are refused here.
        if (!(interval > 0) || !float.IsFinite(interval)) throw r.Fail("baseIncomeInterval", $"{seconds} is not a usable number of seconds");
        return interval;
    }

    /// <summary>
    /// Parsing starts when the caller begins to loop, and the document is disposed when the loop
    /// ends or an exception leaves it. Use a reader inside the loop body only; one kept for later
    /// would read a disposed document.
    /// </summary>
    private static IEnumerable<DesignerRecordReader> Records(string json, string file)
    {
        // Declared outside the try because C# allows no yield return in a try block that has a
        // catch.
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException e)
        {
            throw new DesignerDataException(file, "(file)", "(json)", e.Message);
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Array)
                throw new DesignerDataException(file, "(file)", "(json)", "the file must hold an array of records");
            var index = 0;
            foreach (var element in document.RootElement.EnumerateArray())
                yield return new DesignerRecordReader(file, index++, element);
        }
    }

    /// <summary>
    /// All three files are required: DesignerFile.Read throws for a missing one, where TryRead
    /// would return null.
    /// </summary>
    private static string ReadFile(string directory, string file) => DesignerFile.Read(directory, file);
}
