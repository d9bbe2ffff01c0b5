/*
 * Runs the built game under conditions prepared in a fresh folder and checks that it either
 * recovers or stops with its own exit code and message. The damaged file, the lock or the script
 * must be in place before the process starts, and the folder is inspected after it has ended.
 */
using System.Text.Json.Nodes;
using Korvel.Engine;
using Korvel.Engine.Raylib;

namespace Korvel.Idler.Desktop.Tests;

/// <summary>The real executable against a damaged window file, a folder in use and a screenshot it cannot write.</summary>
[Collection(WindowCollection.NAME)]
public sealed class ReliabilityWindowTests
{
    [Theory]
    [InlineData(50000)]
    [InlineData(32767)]
    public void A_remembered_window_far_too_large_still_opens_fitted_to_the_monitor(int size)
    {
        using var dir = new TempDir();
        var data = dir.Sub("data");
        Directory.CreateDirectory(data);
        var file = Path.Combine(data, WindowPlacement.FILE_NAME);
        // The position is as extreme as the size, with y negative, so neither can be used as it
        // stands.
        File.WriteAllText(file, $"{{\"width\": {size}, \"height\": {size}, \"x\": {size}, \"y\": -{size}}}");

        var run = WindowProcess.RunWindowed(WindowProcess.Game, "--data-dir", data, "--exit-after", "1");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        // The same file is read back, so the range check is on what the game wrote at its end; the
        // unchanged input would fail it.
        var saved = JsonNode.Parse(File.ReadAllText(file))!;
        // The virtual display is 1280×1024.
        Assert.InRange(saved["width"]!.GetValue<int>(), WindowPlacement.MIN_WIDTH, 1280);
        Assert.InRange(saved["height"]!.GetValue<int>(), WindowPlacement.MIN_HEIGHT, 1024);
    }

    [Fact]
    public void A_second_copy_on_a_folder_in_use_exits_with_5_and_touches_nothing_there()
    {
        using var dir = new TempDir();
        var data = dir.Sub("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, Log.FILE_NAME), "the running copy's log");
        // Listed before the lock is taken, because taking it adds a file of its own to the folder.
        var before = Directory.GetFileSystemEntries(data).Order().ToArray();

        // This process plays the copy that runs: the lock is the same one the game takes.
        Assert.Equal(DataFolderLockResult.Held, DataFolderLock.TryAcquire(data, out var running, out _));
        // Keeps the lock held until the second copy has exited and the folder has been compared.
        using (running)
        {
            // No display is needed: the copy must give up on the lock before it tries a window, or
            // it would exit with 4 instead.
            var second = WindowProcess.RunHeadless(WindowProcess.Game, "--data-dir", data, "--exit-after", "1");

            Assert.Equal(DesktopApp.EXIT_IN_USE, second.ExitCode);
            Assert.Contains("already running", second.Stderr);
            // The lock file made by this process is the one addition allowed.
            Assert.Equal(before.Append(Path.Combine(data, DataFolderLock.FILE_NAME)).Order(), Directory.GetFileSystemEntries(data).Order());
            Assert.Equal("the running copy's log", File.ReadAllText(Path.Combine(data, Log.FILE_NAME)));
        }
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_fails_the_autoplay_run()
    {
        using var dir = new TempDir();
        var script = dir.Sub("shot.txt");
        // A name of 300 characters is over the 255 that common file systems accept, so the write
        // fails whatever rights the user has.
        File.WriteAllText(script, $"wait 0.5\nscreenshot {new string('a', 300)}\nquit\n");

        var run = WindowProcess.RunWindowed(WindowProcess.Game,
            "--data-dir", dir.Sub("data"), "--screenshot-dir", dir.Sub("shots"), "--autoplay", script, "--exit-after", "60");

        Assert.Equal(DesktopApp.EXIT_AUTOPLAY_FAILED, run.ExitCode);
        Assert.Contains("screenshot", run.Stderr);
    }
}
