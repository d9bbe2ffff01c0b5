/*
 * Checks that the import check judges stored values purely by the rules features declare, and that
 * it words refusals for the player. An invented lighthouse feature declares one exact key and one
 * key family, and SaveCheck.FirstProblem is asked about one value at a time: null means accepted,
 * otherwise the text says what is wrong. The other tests use the game's shipped declarations to
 * cover keys with two owners and refusals in each language.
 */
using Korvel.Engine;
using Korvel.Utils.Settings;

namespace Korvel.Idler.Tests.Saves;

public sealed class SaveRulesTests
{
    // A feature the check has never heard of: its keys, its rules, declared the way every feature declares them.
    private const string COUNT_KEY = "lighthouse_lamps";
    /// <summary>
    /// The count key does not start with this prefix, since its last letter stands where the prefix
    /// has an underscore, so the count is never judged as a lamp.
    /// </summary>
    private const string LAMP_PREFIX = "lighthouse_lamp_";

    /// <summary>
    /// The family rule looks at what follows the prefix: "lighthouse_lamp_red" leaves "red", whose
    /// value must then be a time, while "blue" is reported as unknown, in the same words as a key
    /// nobody declared.
    /// </summary>
    private static SaveRules Lighthouse(SaveRules rules) =>
        rules.Key(COUNT_KEY, _ => "Lamps lit", KeyRules.Whole(0, 3))
            .Prefixed(LAMP_PREFIX, (key, _) => "Lamp " + key[LAMP_PREFIX.Length..],
                (v, name, w) => v.Key[LAMP_PREFIX.Length..] is "red" or "green" ? KeyRules.Time(v, name, w) : w.Unknown(v.Key));

    public static TheoryData<string, StoredPreference, string?> Values => new()
    {
        { "a count in its range", StoredPreference.Of(COUNT_KEY, 3), null },
        { "a count past its range", StoredPreference.Of(COUNT_KEY, 4), "Lamps lit: 4, where it can only be 0 to 3" },
        { "a count stored as text", StoredPreference.Of(COUNT_KEY, "3"), "Lamps lit: not stored the way the game stores it" },
        { "a family member with its value", StoredPreference.Of(LAMP_PREFIX + "red", "2025-06-01 11:00:00"), null },
        { "a family member with a bad value", StoredPreference.Of(LAMP_PREFIX + "green", "dusk"), "Lamp green: “dusk”, which is no date and time" },
        { "a family member the feature does not know", StoredPreference.Of(LAMP_PREFIX + "blue", "2025-06-01 11:00:00"), "“lighthouse_lamp_blue”, which the game never stores" },
        { "a key no feature declared", StoredPreference.Of("lighthouse_keeper", 1), "“lighthouse_keeper”, which the game never stores" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_feature_s_declared_rule_decides_its_keys_and_undeclared_keys_stay_refused(string what, StoredPreference value, string? refusal)
    {
        // The whole message is compared, not a part of it, so a change in the shipped English
        // wording breaks these cases too.
        var problem = new SaveCheck(Lighthouse(new SaveRules()), ShippedChecks.Texts()).FirstProblem(Holding(value));
        Assert.True(problem == refusal, $"{what}: \"{problem}\", not \"{refusal}\"");
    }

    [Fact]
    public void The_check_knows_no_key_of_its_own_and_names_no_feature()
    {
        // Without the features' declarations even the coin balance is an unknown key.
        var money = Holding(StoredPreference.Of(MoneyService.MONEY_COUNT_KEY, "12"));
        // An accepted value gives null, which is turned into "accepted" so that the assertion
        // fails with a readable text.
        Assert.Contains("never stores", new SaveCheck(new SaveRules(), ShippedChecks.Texts()).FirstProblem(money) ?? "accepted", StringComparison.Ordinal);
        Assert.Null(ShippedChecks.Check(null).FirstProblem(money));

        var uses = SourceTree.ForeignUses("saves", ["SaveCheck.cs", "SaveRules.cs", "SaveWords.cs", "KeyRules.cs", "KeyRule.cs"], nameof(DateTimeText), "Texts");
        Assert.True(uses.Count == 0, "the import checks walk what features declare: " + string.Join("; ", uses));
    }

    [Fact]
    public void A_key_with_two_owners_is_a_wiring_fault_naming_it()
    {
        var rules = Lighthouse(new SaveRules());
        Assert.Contains(COUNT_KEY, Assert.Throws<InvalidOperationException>(() => rules.Key(COUNT_KEY, "x", KeyRules.Flag)).Message, StringComparison.Ordinal);
        // ShippedChecks.Rules has already declared every feature once, so declaring them again on
        // the same rules must meet a key that is taken.
        Assert.Throws<InvalidOperationException>(() => KorvelGame.DeclareSaves(ShippedChecks.Rules(null), null));
    }

    /// <summary>
    /// The upper level limit shows the digit grouping of each language; Russian uses a no-break
    /// space, which an ordinary space would not match.
    /// </summary>
    [Theory]
    [InlineData(Languages.ENGLISH, "100,000")]
    [InlineData(Languages.GERMAN, "100.000")]
    [InlineData(Languages.RUSSIAN, "100\u00a0000")]
    public void A_refused_value_is_named_as_the_player_knows_it_in_the_language_in_use(string language, string mostLevels)
    {
        var data = DesignerData.Load(ShippedChecks.DataFolder);
        var farm = data.Buildings[0];
        var texts = ShippedChecks.Texts(language);
        var check = ShippedChecks.Check(data.Buildings, language);

        // Level 0 lies just under the lowest level of 1, so the refusal states the allowed range,
        // and with it the limit of 100,000.
        var level = check.FirstProblem(Holding(StoredPreference.Of(Building.KEY_PREFIX + farm.Id, new BuildingSave(0, "0", 0f, "2025-06-01 11:00:00", true).ToJson())));
        Assert.True(level != null && level.Contains(texts.Get(Idler.Texts.PREFIX + farm.BuildingName), StringComparison.Ordinal)
            && level.Contains(mostLevels, StringComparison.Ordinal) && !level.Contains(Building.KEY_PREFIX, StringComparison.Ordinal),
            $"the building's shown name and the levels it can have, grouped as the language writes numbers, not its key: {level}");

        // A switch cannot hold 7, and the refusal must open with its translated name instead of
        // its key.
        var music = check.FirstProblem(Holding(StoredPreference.Of(AudioService.MUSIC_KEY, 7)));
        Assert.True(music != null && music.StartsWith(texts.Get(Idler.Texts.PREFIX + "save_value_music"), StringComparison.Ordinal)
            && !music.Contains(AudioService.MUSIC_KEY, StringComparison.Ordinal), $"the switch by its name: {music}");
    }

    /// <summary>
    /// Wraps a single value with no protected counts, so the problem found concerns the value under
    /// test.
    /// </summary>
    private static SaveContents Holding(StoredPreference value) => new(DateTime.UnixEpoch, [value], new Dictionary<string, int>());
}
