using Korvel.Engine;
using Korvel.Engine.Raylib;
using Korvel.Engine.Tests.Storage;

namespace Korvel.Idler.Desktop.Tests;

/// <summary>
/// A played game started again on a data folder that went read-only or whose disk is full: the start succeeds
/// with everything saved, and nothing half-written stays behind.
/// </summary>
public sealed class DataFolderFaultTests
{
    private static readonly string[] s_saveFiles = [FilePreferences.MAIN_FILE_NAME, FilePreferences.BACKUP_FILE_NAME, EncryptedPreferences.KEY_FILE_NAME];

    [ReadOnlyFolderFact]
    public void A_read_only_data_folder_starts_with_the_saved_game_and_changes_nothing_in_it()
    {
        using var disk = new LimitedDisk();
        var saved = PlayedGame(disk.Path);
        var before = disk.Snapshot();

        disk.MakeReadOnly();
        var check = FaultDriver.Check(disk.Path);

        AssertKept(saved, check);
        Assert.Equal(before, disk.Snapshot());
    }

    [FullDiskFact]
    public void A_full_disk_starts_with_the_saved_game_leaves_no_partial_file_and_saves_again_with_room()
    {
        using var disk = new LimitedDisk();
        var saved = PlayedGame(disk.Path);
        var window = Path.Combine(disk.Path, WindowPlacement.FILE_NAME);
        new WindowPlacement(450, 800).Save(window);
        var before = disk.Snapshot();

        disk.Fill();
        var check = FaultDriver.Check(disk.Path);
        new WindowPlacement(600, 1000).Save(window);

        AssertKept(saved, check);
        var after = disk.Snapshot();
        Assert.DoesNotContain(after.Keys, name => name.EndsWith(".tmp", StringComparison.Ordinal));
        foreach (var name in s_saveFiles.Append(WindowPlacement.FILE_NAME)) Assert.Equal(before[name], after[name]);

        disk.Free();
        var later = FaultDriver.PlayAndKill(disk.Path, afterSaves: 5, afterTime: TimeSpan.Zero);
        Assert.True(later != null && later.Money > saved.Money, "saves reach the disk again once it has room");
        AssertKept(later, FaultDriver.Check(disk.Path));
        new WindowPlacement(600, 1000).Save(window);
        Assert.Equal(600, WindowPlacement.Load(window)?.Width);
    }

    // A session killed in the middle of play, then one clean start and quit: the folder holds a main file, its
    // backup and the install key, as a player's does.
    private static FaultDriver.Saved PlayedGame(string data)
    {
        var saved = FaultDriver.PlayAndKill(data, afterSaves: 30, afterTime: TimeSpan.Zero);
        Assert.NotNull(saved);
        var settle = FaultDriver.Check(data);
        AssertKept(saved, settle);
        foreach (var name in s_saveFiles) Assert.True(File.Exists(Path.Combine(data, name)), name + " after a played session");
        return saved;
    }

    private static void AssertKept(FaultDriver.Saved saved, FaultDriver.Checked check)
    {
        Assert.True(check.ExitCode == 0, $"the start exited {check.ExitCode}: {check.Stderr}");
        Assert.NotNull(check.State);
        Assert.True(check.State.Money >= saved.Money, $"{check.State.Money} coins after the start, {saved.Money} were saved");
        Assert.True(check.State.Gems >= saved.Gems, $"{check.State.Gems} gems after the start, {saved.Gems} were saved");
    }
}
