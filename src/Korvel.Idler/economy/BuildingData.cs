using System.Numerics;

namespace Korvel.Idler;

/// <summary>Designer record of one building; read-only while the game runs.</summary>
public sealed class BuildingData
{
    public const string FILE = "buildings.json";

    private BigInteger? _constructionPrice;
    private BigInteger? _baseUpgradeCost;
    private BigInteger? _baseIncome;

    /// <summary>The building constructs itself when it first runs.</summary>
    public bool IsFree { get; init; }

    /// <summary>Identifier; the stored record lives under "building_" + this.</summary>
    public string Id { get; init; } = string.Empty;

    /// <summary>Money decimal text.</summary>
    public string ConstructionPrice { get; init; } = "0";

    /// <summary>Cost of the first upgrade, money decimal text.</summary>
    public string BaseUpgradeCost { get; init; } = "1";

    /// <summary>Growth factor of the upgrade cost per level.</summary>
    public double BaseUpgradeMultiplier { get; init; } = 1.0;

    /// <summary>Income per level at rank 1 before multipliers, money decimal text.</summary>
    public string BaseIncomeValue { get; init; } = "1";

    /// <summary>Seconds between payments at ranks 1 and 2.</summary>
    public float BaseIncomeInterval { get; init; } = 1f;

    /// <summary>Name of the picture shown on the information panel.</summary>
    public string DescriptionSprite { get; init; } = string.Empty;

    /// <summary>Localization term of the name, without the "translation/" prefix.</summary>
    public string BuildingName { get; init; } = string.Empty;

    /// <summary>Localization term of the description, without the "translation/" prefix.</summary>
    public string Description { get; init; } = string.Empty;

    /// <summary>Offset of the panel picture, in world units.</summary>
    public Vector2 SpriteOffset { get; init; }

    public string GetName() => BuildingName;

    // The money texts are fixed designer data: parse each once, not on every income read.
    internal BigInteger ConstructionPriceValue => _constructionPrice ??= ParseOrZero(ConstructionPrice);

    internal BigInteger BaseUpgradeCostValue => _baseUpgradeCost ??= ParseOrZero(BaseUpgradeCost);

    internal BigInteger BaseIncomeValueParsed => _baseIncome ??= ParseOrZero(BaseIncomeValue);

    private static BigInteger ParseOrZero(string text) => MoneyText.TryParse(text, out var value) ? value : BigInteger.Zero;

    /// <summary>The buildings of a designer file in index order; a value the game cannot use stops the start.</summary>
    public static IReadOnlyList<BuildingData> ReadAll(string json, string file = FILE)
    {
        var list = new List<BuildingData>();
        var ids = new HashSet<string>();
        foreach (var r in DesignerRecordReader.Records(json, file))
        {
            var id = r.Identifier("id");
            r.NameRecord(id);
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
        if (list.Count == 0) throw new DesignerDataException(file, "(file)", "(records)", "holds no building");
        return list;
    }

    private static float Interval(DesignerRecordReader r)
    {
        var seconds = r.Number("baseIncomeInterval", 0, exclusive: true);
        // Stored as single precision: a value that rounds to zero or overflows is not an interval.
        var interval = (float)seconds;
        if (!(interval > 0) || !float.IsFinite(interval)) throw r.Fail("baseIncomeInterval", $"{seconds} is not a usable number of seconds");
        return interval;
    }
}
