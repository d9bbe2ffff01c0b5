using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// Designer record of one hero, with its progress kept in the store under keys built from the record's asset
/// name. Every write of progress flushes the store at once.
/// </summary>
public sealed class AvatarData
{
    public const string FILE = "heroes.json";

    /// <summary>Chest cards feed exactly four heroes, by position.</summary>
    public const int HERO_COUNT = 4;

    private IPreferences? _preferences;

    /// <summary>The record's name in the game's data; the progress keys are built from it.</summary>
    public string AssetName { get; init; } = string.Empty;

    /// <summary>Suffix of the localization term of the hero's name.</summary>
    public string CharacterName { get; init; } = string.Empty;

    /// <summary>Suffix of the localization term of the description.</summary>
    public string Description { get; init; } = string.Empty;

    /// <summary>Base of the income bonus, in percent.</summary>
    public int InGameIncome { get; init; }

    /// <summary>A second percentage shown on the heroes screen.</summary>
    public int OutGameIncome { get; init; }

    /// <summary>Index into the heroes screen's colour sprites and text colours.</summary>
    public int Color { get; init; }

    /// <summary>Cards needed to open the hero.</summary>
    public int RequiredCardCount { get; init; }

    /// <summary>Name of the hero's icon picture.</summary>
    public string IconSprite { get; init; } = string.Empty;

    public int CardCount
    {
        get => _preferences?.GetInt(CardCountKey) ?? 0;
        set => Write(CardCountKey, value);
    }

    public int Experience
    {
        get => _preferences?.GetInt(ExperienceKey) ?? 0;
        set => Write(ExperienceKey, value);
    }

    /// <summary>Opened only when the stored value is exactly 1.</summary>
    public bool IsOpened
    {
        get => _preferences?.GetInt(OpenedKey) == 1;
        set => Write(OpenedKey, value ? 1 : 0);
    }

    private string CardCountKey => "character_" + AssetName + "_card_count";

    private string ExperienceKey => "character_" + AssetName + "_experience";

    private string OpenedKey => "character_" + AssetName + "_opened";

    /// <summary>Connects the record to the store that holds its progress.</summary>
    internal void Attach(IPreferences preferences) => _preferences = preferences;

    private void Write(string key, int value)
    {
        if (_preferences == null) return;
        _preferences.SetInt(key, value);
        _preferences.Save();
    }

    /// <summary>The heroes of a designer file in index order; a value the game cannot use stops the start.</summary>
    public static IReadOnlyList<AvatarData> ReadAll(string json, string file = FILE)
    {
        var list = new List<AvatarData>();
        var names = new HashSet<string>();
        foreach (var r in DesignerRecordReader.Records(json, file))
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
        if (list.Count != HERO_COUNT)
            throw new DesignerDataException(file, "(file)", "(records)", $"holds {list.Count} heroes, the chests need {HERO_COUNT}");
        return list;
    }
}
