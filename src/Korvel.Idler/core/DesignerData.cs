/*
 * Turns two JSON files into the lists of buildings and heroes. Load reads each file to text and
 * hands it to ReadBuildings or ReadHeroes, which walk the array through Records and build one
 * object per element from a DesignerRecordReader. Failures to read a file, to parse it or to
 * accept a record surface as DesignerDataException, so a DesignerData returned by Load has passed
 * the checks made here. List order follows file order, and that order is the index of a building
 * or hero.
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

    /// <summary>Chest cards feed exactly four heroes, by position.</summary>
    public const int HERO_COUNT = 4;

    /// <summary>
    /// Comments in the JSON are skipped, while a trailing comma stays a syntax error that Records
    /// reports as a DesignerDataException.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// Keeps the lists as given, without checking them: the rules on duplicates and counts live in
    /// ReadBuildings and ReadHeroes.
    /// </summary>
    public DesignerData(IReadOnlyList<BuildingData> buildings, IReadOnlyList<AvatarData> heroes)
    {
        Buildings = buildings;
        Heroes = heroes;
    }

    /// <summary>The buildings in index order: a building's position here is its index.</summary>
    public IReadOnlyList<BuildingData> Buildings { get; }

    /// <summary>The heroes in index order (Tarnix, Nebulla, Frog, Noir).</summary>
    public IReadOnlyList<AvatarData> Heroes { get; }

    /// <summary>
    /// Buildings are read completely before heroes, so when both files are bad the error names the
    /// buildings file.
    /// </summary>
    public static DesignerData Load(string directory) =>
        new(ReadBuildings(ReadFile(directory, BUILDINGS_FILE)), ReadHeroes(ReadFile(directory, HEROES_FILE)));

    /// <summary>
    /// Works on text rather than a path; the file argument only labels errors.
    /// </summary>
    public static IReadOnlyList<BuildingData> ReadBuildings(string json, string file = BUILDINGS_FILE)
    {
        var list = new List<BuildingData>();
        var ids = new HashSet<string>();
        foreach (var r in Records(json, file))
        {
            var id = r.Identifier("id");
            // Named as soon as the id is known, ahead of the duplicate check and the remaining
            // members, so that their failures can be tied to this record.
            r.NameRecord(id);
            // The set compares ordinally: two ids that differ only in case count as different.
            if (!ids.Add(id)) throw r.Fail("id", $"\"{id}\" is used by an earlier record");
            // Members are read in the order written here, so the first unusable one is the one
            // reported. Appending in file order makes the position the building's index; moving a
            // record in the file changes it.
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
        if (list.Count == 0) throw new DesignerDataException(file, "(file)", "(records)", "holds no building");
        return list;
    }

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
        // Checked after the loop, so a bad record is reported before a wrong count. Three valid
        // heroes give "holds 3 heroes, the chests need 4".
        if (list.Count != HERO_COUNT)
            throw new DesignerDataException(file, "(file)", "(records)", $"holds {list.Count} heroes, the chests need {HERO_COUNT}");
        return list;
    }

    private static float Interval(DesignerRecordReader r)
    {
        var seconds = r.Number("baseIncomeInterval", 0, exclusive: true);
        // Stored as single precision: a value that rounds to zero or overflows is not an interval.
        var interval = (float)seconds;
        // For example, 1e-50 becomes 0 and 1e39 becomes infinity once cast to float. The negated
        // comparison also refuses NaN, which a plain "interval <= 0" would let through.
        if (!(interval > 0) || !float.IsFinite(interval)) throw r.Fail("baseIncomeInterval", $"{seconds} is not a usable number of seconds");
        return interval;
    }

    /// <summary>
    /// Runs lazily: parsing, and any error from it, happens when the caller's foreach asks for the
    /// first record. The document is disposed when that loop ends or throws, so a reader must be
    /// used inside the loop and not kept. Parsing has its own try block because C# forbids yield
    /// return inside a try that has a catch.
    /// </summary>
    private static IEnumerable<DesignerRecordReader> Records(string json, string file)
    {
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

    private static string ReadFile(string directory, string file)
    {
        var path = Path.Combine(directory, file);
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Missing files and folders arrive here too, since their exceptions derive from
            // IOException.
            throw new DesignerDataException(file, "(file)", "(file)", $"cannot be read: {e.Message}");
        }
    }
}
