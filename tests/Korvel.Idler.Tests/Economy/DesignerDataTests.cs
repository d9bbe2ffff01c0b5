using System.Text.Json.Nodes;
using Korvel.Engine.Testing;

namespace Korvel.Idler.Tests.Economy;

public class DesignerDataTests
{
    private static readonly string DataFolder = Path.Combine(AppContext.BaseDirectory, "data");

    private const string BUILDING = """
        {"isFree": false, "id": "dock", "constructionPrice": "100", "baseUpgradeCost": "10", "baseUpgradeMultiplier": 1.1,
         "baseIncomeValue": "2", "baseIncomeInterval": 2.5, "descriptionSprite": "building_dock",
         "buildingName": "dock_name", "description": "dock_description", "spriteOffset": [0, 0.5]}
        """;

    private const string HERO = """
        {"name": "Tarnix", "characterName": "tarnix", "description": "tarnix_description", "inGameIncome": 10,
         "outGameIncome": 5, "color": 0, "requiredCardCount": 3, "iconSprite": "hero_tarnix"}
        """;

    [Fact]
    public void Shipped_buildings_start_free_and_grow_in_price_and_interval()
    {
        var buildings = DesignerData.Load(DataFolder).Buildings;

        Assert.Equal(7, buildings.Count);
        Assert.True(buildings[0].IsFree);
        Assert.Equal("0", buildings[0].ConstructionPrice);
        Assert.All(buildings.Skip(1), b => Assert.False(b.IsFree));
        for (var i = 1; i < buildings.Count; i++)
        {
            Assert.True(buildings[i].ConstructionPriceValue > buildings[i - 1].ConstructionPriceValue, $"building {i} costs more");
            Assert.True(buildings[i].BaseIncomeInterval > buildings[i - 1].BaseIncomeInterval, $"building {i} pays slower");
        }
        Assert.InRange(buildings[0].BaseIncomeInterval, 1f, 1.5f);
        Assert.InRange(buildings[^1].BaseIncomeInterval, 20f, 30f);
    }

    [Fact]
    public void Shipped_buildings_are_named_for_the_art_each_one_draws()
    {
        var buildings = DesignerData.Load(DataFolder).Buildings;

        // The art recipes go by index: kiosk, house, tower, dome, factory, skyscraper, port.
        Assert.Equal(
            ["noodle_kiosk", "solar_house", "data_tower", "hydro_dome", "hover_works", "sky_hotel", "space_port"],
            buildings.Select(b => b.GetName()["building_".Length..^"_name".Length]));
        Assert.All(buildings, b => Assert.Equal(b.GetName()[..^"_name".Length] + "_description", b.Description));
    }

    [Fact]
    public void Shipped_heroes_are_the_four_of_the_chest_cards_in_order()
    {
        var heroes = DesignerData.Load(DataFolder).Heroes;

        Assert.Equal(["Tarnix", "Nebulla", "Frog", "Noir"], heroes.Select(h => h.AssetName));
        Assert.All(heroes, h =>
        {
            Assert.InRange(h.RequiredCardCount, 3, 10);
            Assert.InRange(h.InGameIncome, 10, 50);
        });
    }

    [Fact]
    public void A_building_record_reads_every_member()
    {
        var b = Assert.Single(BuildingData.ReadAll("[" + BUILDING + "]"));
        Assert.Equal(("dock", "100", "10", 1.1, "2", 2.5f), (b.Id, b.ConstructionPrice, b.BaseUpgradeCost, b.BaseUpgradeMultiplier, b.BaseIncomeValue, b.BaseIncomeInterval));
        Assert.Equal(("building_dock", "dock_name", "dock_description"), (b.DescriptionSprite, b.GetName(), b.Description));
        Assert.Equal(new System.Numerics.Vector2(0, 0.5f), b.SpriteOffset);
    }

    [Theory]
    [InlineData("id", "\"\"")]
    [InlineData("id", "\"dock yard\"")]
    [InlineData("isFree", "\"yes\"")]
    [InlineData("constructionPrice", "\"12a\"")]
    [InlineData("constructionPrice", "\"-5\"")]
    [InlineData("constructionPrice", "100")]
    [InlineData("baseUpgradeCost", "\"0\"")]
    [InlineData("baseUpgradeMultiplier", "0.9")]
    [InlineData("baseIncomeValue", "\"007\"")]
    [InlineData("baseIncomeInterval", "0")]
    [InlineData("baseIncomeInterval", "-1")]
    [InlineData("baseIncomeInterval", "1e-300")]
    [InlineData("buildingName", "\" \"")]
    [InlineData("spriteOffset", "[1]")]
    [InlineData("spriteOffset", "\"up\"")]
    public void A_bad_building_value_names_file_record_and_member(string field, string value)
    {
        var record = JsonNode.Parse(BUILDING)!.AsObject();
        record[field] = JsonNode.Parse(value);
        var e = Assert.Throws<DesignerDataException>(() => BuildingData.ReadAll("[" + record.ToJsonString() + "]"));

        Assert.Equal(("buildings.json", field), (e.File, e.Field));
        Assert.StartsWith("#0", e.Record);
        Assert.Contains("buildings.json", e.Message);
        Assert.Contains(field, e.Message);
    }

    [Fact]
    public void Missing_misspelt_and_repeated_members_are_refused()
    {
        var missing = JsonNode.Parse(BUILDING)!.AsObject();
        missing.Remove("description");
        Assert.Equal("description", Assert.Throws<DesignerDataException>(() => BuildingData.ReadAll($"[{missing.ToJsonString()}]")).Field);

        var misspelt = JsonNode.Parse(BUILDING)!.AsObject();
        misspelt["baseIncomeIntervall"] = 3;
        Assert.Equal("baseIncomeIntervall", Assert.Throws<DesignerDataException>(() => BuildingData.ReadAll($"[{misspelt.ToJsonString()}]")).Field);

        var twice = Assert.Throws<DesignerDataException>(() => BuildingData.ReadAll($"[{BUILDING}, {BUILDING}]"));
        Assert.Equal(("#1 (dock)", "id"), (twice.Record, twice.Field));

        Assert.Equal("(json)", Assert.Throws<DesignerDataException>(() => BuildingData.ReadAll("{")).Field);
        Assert.Equal("(records)", Assert.Throws<DesignerDataException>(() => BuildingData.ReadAll("[]")).Field);
    }

    [Theory]
    [InlineData("requiredCardCount", "0")]
    [InlineData("inGameIncome", "-5")]
    [InlineData("inGameIncome", "12.5")]
    [InlineData("color", "\"red\"")]
    [InlineData("name", "\"\"")]
    public void A_bad_hero_value_names_file_record_and_member(string field, string value)
    {
        var record = JsonNode.Parse(HERO)!.AsObject();
        record[field] = JsonNode.Parse(value);
        var others = string.Join(",", new[] { "Nebulla", "Frog", "Noir" }.Select(n => HERO.Replace("Tarnix", n)));
        var e = Assert.Throws<DesignerDataException>(() => AvatarData.ReadAll($"[{record.ToJsonString()},{others}]"));

        Assert.Equal(("heroes.json", field), (e.File, e.Field));
        Assert.StartsWith("#0", e.Record);
    }

    [Fact]
    public void Heroes_file_needs_exactly_four_records()
    {
        var e = Assert.Throws<DesignerDataException>(() => AvatarData.ReadAll($"[{HERO}]"));
        Assert.Equal(("heroes.json", "(records)"), (e.File, e.Field));
    }

    [Fact]
    public void Boot_keeps_the_records_for_the_scene_builders_and_refuses_a_bad_folder()
    {
        var host = new TestHost();
        KorvelGame.Boot(host, DataFolder);
        Assert.Equal(7, host.AppContainer.Resolve<DesignerData>().Buildings.Count);

        var empty = Path.Combine(Path.GetTempPath(), "korvel-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(empty);
        try
        {
            var e = Assert.Throws<DesignerDataException>(() => KorvelGame.Boot(new TestHost(), empty));
            Assert.Equal("buildings.json", e.File);
        }
        finally
        {
            Directory.Delete(empty);
        }
    }
}
