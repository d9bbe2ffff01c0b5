/*
 * Runs Log in a temp folder with a clock set to one moment, then reads the files back to check
 * stamps, masking, kept runs and what reaches the console. The log is disposed before its file is
 * read, so the assertions see everything it wrote. The last test instead gives Log a path that
 * cannot be opened and expects it to carry on without a file.
 */
using Korvel.Engine.Tests.Storage;

namespace Korvel.Engine.Tests.Diagnostics;

public sealed class LogTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly ManualClock _clock = new(new DateTime(2025, 6, 1, 9, 5, 7, 250, DateTimeKind.Local));

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Sharing is as wide as possible, so reading works even while another handle has the file
    /// open. Empty entries are dropped, so the newline at the end does not count as a line.
    /// </summary>
    private string[] Read(string name)
    {
        using var stream = new FileStream(_folder.File(name), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void Lines_go_to_the_file_stamped_with_local_time_and_warnings_marked()
    {
        using (var log = Log.ForDataFolder(_folder.Path, _clock, echoToConsole: false))
        {
            log.Info("Preferences loaded");
            log.Warning("MISSING TERM: x");
        }

        Assert.Equal(
            ["2025-06-01 09:05:07.250 Preferences loaded", "2025-06-01 09:05:07.250 WARNING: MISSING TERM: x"],
            Read(Log.FILE_NAME));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_quiet_log_keeps_lines_in_its_file_and_only_errors_reach_the_terminal(bool verbose)
    {
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        // The console's writers belong to the whole process, so the old ones are put back in
        // finally even when the test fails.
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(stdout);
        Console.SetError(stderr);
        try
        {
            // Disposed at the end of the try block, before the console is restored and the file is
            // read.
            using var log = Log.ForDataFolder(_folder.Path, _clock, echoToConsole: verbose);
            log.Info("quiet-test: fonts loaded");
            log.Warning("quiet-test: no audio device");
            log.Error("quiet-test: preferences not written");
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }

        // Other tests may write to the console meanwhile: only this test's own lines are looked for.
        Assert.Equal(verbose, stdout.ToString().Contains("quiet-test: fonts loaded", StringComparison.Ordinal));
        Assert.Equal(verbose, stdout.ToString().Contains("WARNING: quiet-test: no audio device", StringComparison.Ordinal));
        Assert.Contains("ERROR: quiet-test: preferences not written", stderr.ToString());
        Assert.DoesNotContain("quiet-test: preferences not written", stdout.ToString());
        // The file gets all three lines in both cases; echoToConsole changes only the terminal.
        Assert.Equal(3, Read(Log.FILE_NAME).Count(l => l.Contains("quiet-test", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_last_five_runs_logs_are_kept_newest_first()
    {
        // After eight runs the current file holds run 8, .1 holds run 7 and .5 holds run 3; runs 1
        // and 2 are gone. Single also shows that each run starts a file of its own.
        for (var run = 1; run <= 8; run++)
            using (var log = Log.ForDataFolder(_folder.Path, _clock, echoToConsole: false)) log.Info($"run {run}");

        Assert.EndsWith("run 8", Read(Log.FILE_NAME).Single());
        for (var n = 1; n <= Log.KEPT_LOGS; n++) Assert.EndsWith($"run {8 - n}", Read($"{Log.FILE_NAME}.{n}").Single());
        Assert.False(File.Exists(Path.Combine(_folder.Path, $"{Log.FILE_NAME}.{Log.KEPT_LOGS + 1}")));
    }

    [Fact]
    public void Secrets_are_masked()
    {
        using (var log = Log.ForDataFolder(_folder.Path, _clock, echoToConsole: false))
        {
            // Registered before the line that contains it is written.
            log.AddSecret("Ab3fPr8wQf7dTm2zNs5bJn");
            log.Info("attribution started with key Ab3fPr8wQf7dTm2zNs5bJn");
        }

        var line = Read(Log.FILE_NAME).Single();
        Assert.DoesNotContain("Ab3fPr8wQf7dTm2zNs5bJn", line);
        // Only the secret is replaced; the words around it stay.
        Assert.EndsWith("key ***", line);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_a_working_log()
    {
        // A regular file stands where the log's folder should be, so run.log can be neither
        // created nor opened under it, whatever the user's rights.
        var blocked = _folder.File("blocked");
        File.WriteAllText(blocked, "");

        using var log = new Log(Path.Combine(blocked, "run.log"), _clock, echoToConsole: false);
        log.Info("still fine");

        Assert.False(log.IsWritingFile);
    }
}
