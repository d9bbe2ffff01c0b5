/*
 * Starts the game as a separate process on data folders prepared with a fault, then judges it by
 * its exit code and by what it left on disk. Each test builds its own Playthrough, plants the
 * fault before the first start, and runs the game through Play or FaultDriver. Several tests start
 * the game twice, because a fault survived once could still stop the next start. The lock test
 * instead overlaps two copies on one folder, with WaitForLock deciding when the second may begin.
 */
using Korvel.Engine;
using Korvel.Engine.Tests.Storage;
using Korvel.Idler.Platform;

namespace Korvel.Idler.Desktop.Tests;

/// <summary>
/// The fault suite's second round, on the desktop composition as a process of its own: forged grants, special files
/// where the game keeps its own, a lock path that cannot be locked, a stored schedule out of range.
/// </summary>
[Collection(WindowCollection.NAME)]
public sealed class OutsideFaultTests
{
    // Past the splash into the city, where the analytics and the notification centre have started.
    private const string ShortPlay = "wait 4\nquit\n";

    [Fact]
    public void A_purchase_ledger_written_into_the_save_by_hand_grants_nothing_at_the_next_start()
    {
        using var p = new Playthrough();
        p.SeedGems(777);
        // Ten newline-separated entries go in through the plain preferences, while the gems above
        // went through the encrypted part. If the game honoured them, the balance would rise above
        // 777.
        p.Seed(prefs => prefs.SetString(SandboxStore.UNDELIVERED_KEY, string.Join('\n', Enumerable.Repeat("korvel.gems.2500", 10))));

        var check = FaultDriver.Check(p.Data);

        Assert.True(check.ExitCode == 0, check.Stderr);
        Assert.Equal(777, check.State!.Gems);
        // The unchanged balance alone would also fit a ledger nobody read. The key's name in the
        // log shows that the game came across the entry.
        Assert.Contains(SandboxStore.UNDELIVERED_KEY, File.ReadAllText(Path.Combine(p.Data, Log.FILE_NAME)));
    }

    [Theory]
    [InlineData(LocalGameAnalytics.FILE)]
    [InlineData(LocalAttributionAnalytics.FILE)]
    public void A_pipe_in_place_of_an_analytics_file_neither_hangs_this_start_nor_the_next(string file)
    {
        using var p = new Playthrough();
        p.SeedGems(5);
        // Opening a FIFO can block until its other end is opened, so a start that treats this path
        // as an ordinary file may hang.
        SpecialFiles.Place(Path.Combine(p.Data, file), SpecialFiles.FIFO);

        var first = p.Play(ShortPlay, "analytics-pipe-1");
        var second = p.Play(ShortPlay, "analytics-pipe-2");

        Assert.True(first.ExitCode == 0, first.Stderr);
        Assert.True(second.ExitCode == 0, second.Stderr);
        // Two clean exits do not show that the pipe is gone. The path must hold a regular file by
        // now.
        Assert.Equal(FileKind.Regular, FileKinds.Of(Path.Combine(p.Data, file)));
    }

    [Theory]
    [InlineData(SpecialFiles.FOLDER)]
    [InlineData(SpecialFiles.DANGLING_LINK)]
    [InlineData(SpecialFiles.FIFO)]
    public async Task A_lock_path_that_cannot_be_locked_is_moved_aside_and_a_second_copy_exits_with_5(string kind)
    {
        using var p = new Playthrough();
        p.SeedGems(5);
        SpecialFiles.Place(Path.Combine(p.Data, DataFolderLock.FILE_NAME), kind);

        // Runs in the background because the second copy has to start while this one is still
        // alive and holding the lock.
        var first = Task.Run(() => FaultDriver.PlayAndKill(p.Data, afterSaves: 0, afterTime: TimeSpan.FromSeconds(12)));
        // Null means the log never confirmed the lock. The first copy is still awaited before that
        // fails the test, so it does not outlive the data folder.
        var second = WaitForLock(p.Data) ? FaultDriver.Check(p.Data) : null;
        await first;

        Assert.NotNull(second);
        Assert.True(second.ExitCode == DesktopApp.EXIT_IN_USE, $"{second.ExitCode}: {second.Stderr}");
        // A copy refused at the lock leaves no state to read.
        Assert.Null(second.State);
    }

    /// <summary>
    /// A TimeSpan ends near 922 billion seconds. The first value, 10^15, is already about a
    /// thousand times too long, and the second is the largest number the field could hold as a
    /// long.
    /// </summary>
    [Theory]
    [InlineData(1_000_000_000_000_000L)]
    [InlineData(long.MaxValue)]
    public void A_stored_notification_repeating_beyond_any_span_is_dropped_and_every_start_goes_on(long repeatSeconds)
    {
        using var p = new Playthrough();
        p.SeedGems(5);
        var store = new FilePreferences(Path.Combine(p.Data, LocalNotificationCenter.FOLDER), new MemoryLog());
        store.SetString(LocalNotificationCenter.SCHEDULE_KEY,
            $$"""[{"Id":1,"Channel":"1","Title":"t","Text":"x","FireTime":"2025-06-01 12:00:00","RepeatSeconds":{{repeatSeconds}},"State":0}]""");
        // A failed write stops the test here, not later as a puzzling missing log line.
        Assert.True(store.Flush());

        var first = p.Play(ShortPlay, "notification-span-1");
        var second = p.Play(ShortPlay, "notification-span-2");

        Assert.True(first.ExitCode == 0, first.Stderr);
        Assert.True(second.ExitCode == 0, second.Stderr);
        // The first start dropped it (its log is the older one now); the second found a clean schedule.
        var logs = Directory.GetFiles(p.Data, Log.FILE_NAME + "*").Select(File.ReadAllText);
        // Counts log files that contain the message, not lines. Two matching files would mean the
        // second start met the bad entry again, and none that it was never reported.
        Assert.Single(logs, l => l.Contains("NOTIFICATION SCHEDULE: an entry (id 1) repeats every", StringComparison.Ordinal));
    }

    [Fact]
    public void A_session_with_the_clock_a_day_back_on_a_save_without_its_latest_time_stores_no_earlier_time()
    {
        using var p = new Playthrough();
        // Seeded and compared as the same rounded value, so a stored time equal to the seeded one
        // passes the checks below.
        var truth = DateTimeText.Round(DateTime.Now);
        p.Seed(prefs =>
        {
            Playthrough.FinishTutorial(prefs);
            prefs.SetString(WelcomeBackPopup.KEY, DateTimeText.Format(truth));
            prefs.SetString(Building.KEY_PREFIX + "solar_farm", new BuildingSave(30, "0", 0f, DateTimeText.Format(truth), true).ToJson());
        });

        // With a seeded time of 10:00 on 2 June, the game is told it is 10:00 on 1 June. Any time
        // it stores straight from that clock falls before truth and fails a check below.
        var run = p.Play(ShortPlay, "clock-back", "--clock", truth.AddDays(-1).ToString("yyyy-MM-dd'T'HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture));

        Assert.True(run.ExitCode == 0, run.Stderr);
        var prefs = new FilePreferences(p.Data, new MemoryLog());
        var farm = BuildingSave.FromJson(prefs.GetString(Building.KEY_PREFIX + "solar_farm"), new MemoryLog(), "farm");
        // Parsing is part of each check: an empty or malformed time fails just as an earlier one
        // does.
        Assert.True(DateTimeText.TryParse(farm.LastCollectTime, out var collected) && collected >= truth, $"collected at {farm.LastCollectTime}");
        Assert.True(DateTimeText.TryParse(prefs.GetString(EconomyClock.KEY), out var mark) && mark >= truth, $"latest time {prefs.GetString(EconomyClock.KEY)}");
        Assert.True(DateTimeText.TryParse(prefs.GetString(WelcomeBackPopup.KEY), out var exit) && exit >= truth, $"exit at {prefs.GetString(WelcomeBackPopup.KEY)}");
    }

    // The first copy says in its log that it moved the obstacle aside and holds the lock.
    private static bool WaitForLock(string data)
    {
        var log = Path.Combine(data, Log.FILE_NAME);
        // 400 looks with 50 ms between them give the first copy about 20 seconds.
        for (var i = 0; i < 400; i++)
        {
            try
            {
                if (File.Exists(log) && File.ReadAllText(log).Contains("kept as " + DataFolderLock.FILE_NAME, StringComparison.Ordinal)) return true;
            }
            catch (IOException)
            {
                // being written: look again
            }
            Thread.Sleep(50);
        }
        return false;
    }
}
