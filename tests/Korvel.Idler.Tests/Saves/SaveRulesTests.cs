using Korvel.Engine;

namespace Korvel.Idler.Tests.Saves;

public sealed class SaveRulesTests
{
    // A feature the check has never heard of: its keys, its rules, declared the way every feature declares them.
    private const string COUNT_KEY = "lighthouse_lamps";
    private const string LAMP_PREFIX = "lighthouse_lamp_";

    private static SaveRules Lighthouse(SaveRules rules) =>
        rules.Key(COUNT_KEY, KeyRules.Whole(0, 3))
            .Prefixed(LAMP_PREFIX, v => v.Key[LAMP_PREFIX.Length..] is "red" or "green" ? KeyRules.Time(v) : KeyRules.Unknown(v.Key));

    public static TheoryData<string, StoredPreference, string?> Values => new()
    {
        { "a count in its range", StoredPreference.Of(COUNT_KEY, 3), null },
        { "a count past its range", StoredPreference.Of(COUNT_KEY, 4), "lighthouse_lamps 4" },
        { "a count stored as text", StoredPreference.Of(COUNT_KEY, "3"), "not as a whole number" },
        { "a family member with its value", StoredPreference.Of(LAMP_PREFIX + "red", "2025-06-01 11:00:00"), null },
        { "a family member with a bad value", StoredPreference.Of(LAMP_PREFIX + "green", "dusk"), "\"dusk\"" },
        { "a family member the feature does not know", StoredPreference.Of(LAMP_PREFIX + "blue", "2025-06-01 11:00:00"), "unknown key" },
        { "a key no feature declared", StoredPreference.Of("lighthouse_keeper", 1), "unknown key \"lighthouse_keeper\"" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_feature_s_declared_rule_decides_its_keys_and_undeclared_keys_stay_refused(string what, StoredPreference value, string? refusal)
    {
        var problem = new SaveCheck(Lighthouse(new SaveRules())).FirstProblem(new SaveContents(DateTime.UnixEpoch, [value], new Dictionary<string, int>()));
        if (refusal == null) Assert.True(problem == null, $"{what}: refused ({problem})");
        else Assert.True(problem?.Contains(refusal, StringComparison.Ordinal) == true, $"{what}: \"{problem}\" should name {refusal}");
    }

    [Fact]
    public void The_check_knows_no_key_of_its_own_and_names_no_feature()
    {
        // Without the features' declarations even the coin balance is an unknown key.
        var money = StoredPreference.Of(MoneyService.MONEY_COUNT_KEY, "12");
        var contents = new SaveContents(DateTime.UnixEpoch, [money], new Dictionary<string, int>());
        Assert.Contains("unknown key", new SaveCheck(new SaveRules()).FirstProblem(contents) ?? "accepted", StringComparison.Ordinal);
        Assert.Null(new SaveCheck(KorvelGame.DeclareSaves(new SaveRules(), null)).FirstProblem(contents));

        var uses = SourceTree.ForeignUses("saves", ["SaveCheck.cs", "SaveRules.cs", "KeyRules.cs", "KeyRule.cs"], nameof(DateTimeText));
        Assert.True(uses.Count == 0, "the import checks walk what features declare: " + string.Join("; ", uses));
    }

    [Fact]
    public void A_key_with_two_owners_is_a_wiring_fault_naming_it()
    {
        var rules = Lighthouse(new SaveRules());
        Assert.Contains(COUNT_KEY, Assert.Throws<InvalidOperationException>(() => rules.Key(COUNT_KEY, KeyRules.Flag)).Message, StringComparison.Ordinal);
        Assert.Throws<InvalidOperationException>(() => KorvelGame.DeclareSaves(KorvelGame.DeclareSaves(new SaveRules(), null), null));
    }
}
