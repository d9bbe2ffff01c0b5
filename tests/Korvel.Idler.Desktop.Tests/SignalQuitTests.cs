/*
 * Starts the game as a child process, lets a script collect a building's coins, then sends a
 * termination signal and reads the save files left behind. Output handlers gather the log and
 * signal when the collection has happened; GamePid finds the process to signal and Signal sends
 * it. The save is read only after the process has exited, and both the balance and the building's
 * record must show the collection.
 */
using System.Diagnostics;
using System.Text.Json;
using Korvel.Engine;

namespace Korvel.Idler.Desktop.Tests;

/// <summary>A quit that is not a window close (logout, shutdown, kill) still takes the game's quit path.</summary>
[Collection(WindowCollection.NAME)]
public class SignalQuitTests
{
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_termination_signal_mid_play_saves_the_last_collection(string signal)
    {
        using var play = new Playthrough();
        var lastCollect = DateTimeText.Format(DateTime.Now);
        play.Seed(prefs =>
        {
            Playthrough.FinishTutorial(prefs);
            prefs.SetString(MoneyService.MONEY_COUNT_KEY, "100");
            // A building past level 25 keeps what it earns: it holds 5000 coins until collected.
            prefs.SetString(Building.KEY_PREFIX + "solar_farm", new BuildingSave(30, "5000", 0f, lastCollect, true).ToJson());
        });
        var script = Path.Combine(play.Data, "..", "signal.txt");
        // The screenshot comes after the tap, so its log line marks the collection as done. The
        // wait of 120 outlasts the 90-second exit limit, so the script can't reach its own end
        // before the signal is sent.
        File.WriteAllText(script, "wait 13\ntap Game/City/Building0/Touch\nwait 2\nscreenshot collected\nwait 120\n");

        using var game = WindowProcess.StartWindowed(WindowProcess.Game, "--data-dir", play.Data, "--autoplay", script,
            "--screenshot-dir", play.Shots, "--exit-after", "90", "--verbose");
        // The event stays set once signalled, so a screenshot logged before the test starts
        // waiting is not missed.
        var collected = new ManualResetEventSlim();
        // Standard output and error are delivered on background threads, possibly at once, so the
        // collection has to accept concurrent writers.
        var output = new System.Collections.Concurrent.ConcurrentQueue<string>();
        game.OutputDataReceived += (_, e) =>
        {
            // A null line marks the end of the stream, not an empty line.
            if (e.Data == null) return;
            output.Enqueue(e.Data);
            if (e.Data.Contains("Screenshot saved")) collected.Set();
        };
        game.ErrorDataReceived += (_, e) => { if (e.Data != null) output.Enqueue(e.Data); };
        // Both streams are read continuously; a full pipe would otherwise block the game in the
        // middle of a verbose log.
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            Assert.True(collected.Wait(TimeSpan.FromSeconds(60)), "the game reached the collection\n" + string.Join('\n', output));
            var pid = GamePid(play.Data);
            Signal(pid, signal);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), $"the game (process {pid}) quit on the signal\n" + string.Join('\n', output));
            // The timed overload can return before the last output lines have been handled. This
            // call waits for them too, so the log checked below is complete.
            game.WaitForExit();
        }
        finally
        {
            // Reached with a live process when an assertion above failed; killing the tree takes
            // the wrapper and the game together.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }

        var log = string.Join('\n', output);
        Assert.Contains($"Quitting on SIG{signal}", log);
        var prefs = new FilePreferences(play.Data, new MemoryLog());
        // 100 seeded plus the 5000 held makes 5100. The comparison is a minimum because the
        // building can earn more during the run.
        Assert.True(MoneyText.TryParse(prefs.GetString(MoneyService.MONEY_COUNT_KEY, "0"), out var money) && money >= 5100,
            $"the balance holds the collection: {money}\n{log}");
        // Only the exit save writes the building's record: without it the 5000 would be held (and paid) twice.
        var record = JsonSerializer.Deserialize<JsonElement>(prefs.GetString(Building.KEY_PREFIX + "solar_farm", ""));
        Assert.True(MoneyText.TryParse(record.GetProperty("currentMoney").GetString()!, out var held) && held < 5000,
            $"the building's record was saved after the collection: {record}");
    }

    // The game itself, not the display wrapper around it: the process whose command line names the game and the data folder.
    private static int GamePid(string dataDir)
    {
        foreach (var dir in Directory.GetDirectories("/proc"))
        {
            // Process folders in /proc are named by number; the other entries are skipped.
            if (!int.TryParse(Path.GetFileName(dir), out var pid)) continue;
            string cmdline;
            // A process can end between the listing and this read, or refuse access, so such
            // entries are passed over instead of failing the search.
            try { cmdline = File.ReadAllText(Path.Combine(dir, "cmdline")); }
            catch (IOException) { continue; }
            catch (UnauthorizedAccessException) { continue; }
            // The wrapper's command line also contains the game's name and folder, so it has to be
            // excluded by name or it could receive the signal instead.
            if (cmdline.Contains("korvel-idler") && cmdline.Contains(dataDir) && !cmdline.Contains("xvfb-run")) return pid;
        }
        throw new InvalidOperationException("the game's process was not found");
    }

    /// <summary>
    /// Waits for the kill command and checks its exit code, so an undelivered signal fails here and
    /// not as a 30-second timeout.
    /// </summary>
    private static void Signal(int pid, string signal)
    {
        using var kill = Process.Start("kill", ["-" + signal, pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }
}
