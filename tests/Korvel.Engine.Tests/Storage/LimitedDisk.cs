using System.Diagnostics;

namespace Korvel.Engine.Tests.Storage;

/// <summary>
/// A data folder (<see cref="Path"/>) on a disk that a test can fill up or make read-only. Where the test may mount
/// (root), the disk is a small tmpfs of its own: full means a filler file beside the data folder takes all the
/// room, read-only means the tmpfs is remounted so. Elsewhere it is a plain temp folder, made read-only through
/// its mode (which does not stop root, hence the mount) and never full. <see cref="CannotFill"/> and
/// <see cref="CannotMakeReadOnly"/> say why a machine cannot do either, for the tests to skip.
/// </summary>
public sealed class LimitedDisk : IDisposable
{
    private const long SIZE_BYTES = 1024 * 1024;

    private static readonly Lazy<bool> s_canMount = new(ProbeMount);
    private static readonly Lazy<bool> s_modeStopsWrites = new(ProbeMode);

    private readonly string _root;
    private readonly bool _mounted;
    private bool _readOnly;

    public LimitedDisk()
    {
        _root = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "korvel-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_root);
        _mounted = s_canMount.Value;
        if (_mounted) Mount(_root);
        Path = System.IO.Path.Combine(_root, "data");
        Directory.CreateDirectory(Path);
    }

    /// <summary>Why no disk can be filled here, or null when one can.</summary>
    public static string? CannotFill => s_canMount.Value
        ? null
        : "a full disk needs a small tmpfs, and this test process may not mount one (run as root to include it)";

    /// <summary>Why no folder can be made read-only here, or null when one can.</summary>
    public static string? CannotMakeReadOnly => s_canMount.Value || s_modeStopsWrites.Value
        ? null
        : "this process may neither mount a tmpfs nor be kept out of a folder by its mode";

    /// <summary>The data folder, empty at first.</summary>
    public string Path { get; }

    private string Filler => System.IO.Path.Combine(_root, "filler");

    /// <summary>Takes all the room left on the disk.</summary>
    public void Fill()
    {
        if (!_mounted) throw new InvalidOperationException(CannotFill);
        var chunk = new byte[64 * 1024];
        try
        {
            using var stream = new FileStream(Filler, FileMode.Append, FileAccess.Write);
            for (var written = 0L; written <= SIZE_BYTES; written += chunk.Length)
            {
                stream.Write(chunk);
                stream.Flush();
            }
        }
        catch (IOException)
        {
            // The disk is full: that was the point (closing may say so again).
            return;
        }
        throw new InvalidOperationException("the disk took more than its size without refusing");
    }

    /// <summary>Gives the room back.</summary>
    public void Free() => File.Delete(Filler);

    public void MakeReadOnly()
    {
        if (_mounted) Run("mount", "-o", "remount,ro", _root);
        else if (s_modeStopsWrites.Value) SetMode(Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        else throw new InvalidOperationException(CannotMakeReadOnly);
        _readOnly = true;
    }

    public void MakeWritable()
    {
        if (!_readOnly) return;
        if (_mounted) Run("mount", "-o", "remount,rw", _root);
        else SetMode(Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        _readOnly = false;
    }

    /// <summary>Names and contents of everything in the data folder, to compare before and after.</summary>
    public SortedDictionary<string, string> Snapshot()
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in Directory.EnumerateFileSystemEntries(Path))
            files[System.IO.Path.GetFileName(entry)] = Directory.Exists(entry) ? "(folder)" : Convert.ToBase64String(File.ReadAllBytes(entry));
        return files;
    }

    public void Dispose()
    {
        try
        {
            MakeWritable();
            if (_mounted && !Run("umount", _root)) Run("umount", "-l", _root);
            Directory.Delete(_root, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // Left for the system's temp cleaner.
        }
    }

    private static void Mount(string folder)
    {
        if (!Run("mount", "-t", "tmpfs", "-o", $"size={SIZE_BYTES},mode=0755", "korvel-test", folder))
            throw new InvalidOperationException("mounting a tmpfs failed although the probe could");
    }

    private static bool ProbeMount()
    {
        if (!OperatingSystem.IsLinux()) return false;
        var probe = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "korvel-disk-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(probe);
        try
        {
            if (!Run("mount", "-t", "tmpfs", "-o", "size=64k", "korvel-test", probe)) return false;
            Run("umount", probe);
            return true;
        }
        catch (Exception e) when (e is IOException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
        finally
        {
            Directory.Delete(probe);
        }
    }

    private static bool ProbeMode()
    {
        if (OperatingSystem.IsWindows()) return false;
        var probe = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "korvel-mode-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(probe);
        try
        {
            File.SetUnixFileMode(probe, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            File.WriteAllText(System.IO.Path.Combine(probe, "x"), "x");
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
        finally
        {
            File.SetUnixFileMode(probe, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(probe, recursive: true);
        }
    }

    private static void SetMode(string path, UnixFileMode mode)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, mode);
    }

    private static bool Run(string command, params string[] args)
    {
        var psi = new ProcessStartInfo(command) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start " + command);
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode == 0;
    }
}
