/*
 * Checks the text shown after a damaged save was recovered: its title, the parts its body must
 * contain, and the backup's date in three languages. Each test builds a PreferencesRecovery by
 * hand and passes it to RecoveryNotice.Describe, with the shipped text tables loaded straight into
 * the notice, so no host or scene is needed.
 */
using Korvel.Engine;

namespace Korvel.Idler.Tests.Saves;

public class RecoveryNoticeTests
{
    private static readonly RecoveryNotice Notice = new()
    {
        _localization = LocalizationFile.Load(Path.Combine(AppContext.BaseDirectory, "data"), new MemoryLog()),
    };

    /// <summary>
    /// The backup case has a date, the fresh starts have none. Damaged files are listed by bare
    /// name, joined with commas; with an empty list the notice says instead that the save was left
    /// in its folder.
    /// </summary>
    public static TheoryData<PreferencesRecovery, string, string[]> Cases => new()
    {
        {
            new PreferencesRecovery(PreferencesSource.Backup, new DateTime(2026, 3, 4, 5, 6, 0), ["/saves/prefs.json.damaged-2"], "/saves"),
            "Your save was restored",
            ["backup from 4 March 2026, 05:06", "prefs.json.damaged-2", "/saves", "Nothing was deleted"]
        },
        {
            new PreferencesRecovery(PreferencesSource.Fresh, null, ["/s/prefs.json.damaged-1", "/s/prefs.json.bak.damaged-1"], "/s"),
            "A new city was started",
            ["Neither your save nor its backup", "prefs.json.damaged-1, prefs.json.bak.damaged-1", "/s"]
        },
        {
            new PreferencesRecovery(PreferencesSource.Fresh, null, [], "/locked"),
            "A new city was started",
            ["left where it was, in /locked"]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_notice_says_what_was_restored_from_when_and_where_the_damage_was_kept(PreferencesRecovery recovery, string title, string[] says)
    {
        var (shownTitle, body) = Notice.Describe(recovery);

        Assert.Equal(title, shownTitle);
        foreach (var part in says) Assert.Contains(part, body);
        // A brace left in the body would be a placeholder such as {0} that was never filled.
        Assert.DoesNotContain("{", body);
    }

    [Theory]
    [InlineData("en", "4 March 2026, 05:06")]
    [InlineData("de", "4. März 2026, 05:06")]
    [InlineData("ru", "4 марта 2026, 05:06")]
    public void The_backup_s_time_reads_in_the_language_in_use(string language, string when)
    {
        var notice = new RecoveryNotice { _localization = LocalizationFile.Load(Path.Combine(AppContext.BaseDirectory, "data"), language, new MemoryLog()) };
        var (_, body) = notice.Describe(new PreferencesRecovery(PreferencesSource.Backup, new DateTime(2026, 3, 4, 5, 6, 0), [], "/saves"));
        Assert.Contains(when, body);
    }
}
