/*
 * Builds the release once in a class fixture and lets the tests examine the archives it leaves in
 * a temporary dist folder. The fixture keeps the script's exit code, output and version instead of
 * failing on a bad build, and every test begins with AssertBuilt, so a broken build is reported
 * with its log and not as a missing file. The Linux tests unpack the archive into a folder of
 * their own with Unpack and start programs through RunBare or BareStart, which give them an
 * environment built from nothing. The Windows and macOS archives are read as zip files without
 * being unpacked.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Security.Cryptography;
using Korvel.Idler.Art;

namespace Korvel.Idler.Desktop.Tests;

/// <summary>
/// The archives players download, built once by <c>tools/release.sh</c> as a release would be: the Linux one unpacked
/// into an empty folder and started with no .NET anywhere in its environment, under a display of its own; the
/// Windows and macOS ones opened and checked for what they must hold.
/// </summary>
[Collection(WindowCollection.NAME)]
public sealed class ReleaseArchiveTests : IClassFixture<ReleaseArchiveTests.Release>
{
    private readonly Release _release;

    public ReleaseArchiveTests(Release release) => _release = release;

    /// <summary>Runs the release script once for the class, into a folder of its own.</summary>
    public sealed class Release : IDisposable
    {
        private static readonly TimeSpan Limit = TimeSpan.FromMinutes(20);

        /// <summary>
        /// A script that ends with an error does not throw here; its code and log are kept for
        /// AssertBuilt. A script that cannot be started or runs past the limit does throw.
        /// </summary>
        public Release()
        {
            var log = Dir.Sub("release.log");
            // bash takes the argument after the command text as $0, so the log path reaches the
            // redirection without being pasted into the command. exec puts the script in the place
            // of bash, so the process waited for is the script itself. Its relative path needs the
            // repository root as working directory.
            var psi = new ProcessStartInfo("bash") { UseShellExecute = false, WorkingDirectory = WindowProcess.RepositoryRoot() };
            // The script's output goes to a file: a pipe would also wait for any process the build left behind.
            foreach (var a in new[] { "-c", "exec tools/release.sh > \"$0\" 2>&1", log }) psi.ArgumentList.Add(a);
            psi.Environment["DIST"] = Dist;
            // The test host's own build variables are not the release's business.
            foreach (var key in psi.Environment.Keys.Where(k => k.StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase)).ToList())
                psi.Environment.Remove(key);
            // The folder of the dotnet that runs the tests goes to the front of PATH, so the
            // script finds that one first. When the variable is unset or empty, PATH stays as
            // inherited.
            if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && Path.GetDirectoryName(host) is { } folder)
                psi.Environment["PATH"] = folder + Path.PathSeparator + psi.Environment["PATH"];
            using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start tools/release.sh");
            // The whole process tree is killed, because ending the script alone would leave the
            // build processes it started running.
            if (!p.WaitForExit(Limit))
            {
                p.Kill(entireProcessTree: true);
                throw new TimeoutException($"tools/release.sh did not finish within {Limit.TotalMinutes} minutes");
            }
            ExitCode = p.ExitCode;
            Output = File.Exists(log) ? File.ReadAllText(log) : string.Empty;
            // The version is what remains of the Linux archive's name without its prefix and
            // ending: korvel-idler-1.2.3-linux-x64.tar.gz gives 1.2.3. Without a dist folder or
            // such an archive it is empty.
            Version = Directory.Exists(Dist)
                ? Directory.GetFiles(Dist, "korvel-idler-*-linux-x64.tar.gz").Select(f => Path.GetFileName(f)["korvel-idler-".Length..^"-linux-x64.tar.gz".Length]).FirstOrDefault() ?? ""
                : "";
        }

        /// <summary>
        /// The initializer runs before the constructor's body, which already needs this folder for
        /// the log and for Dist.
        /// </summary>
        internal TempDir Dir { get; } = new();
        public string Dist => Dir.Sub("dist");
        public int ExitCode { get; }
        public string Output { get; }
        public string Version { get; }

        /// <summary>
        /// Follows the naming the script must keep: with version 1.2.3, win-x64 gives
        /// korvel-idler-1.2.3-win-x64.zip, and linux-x64 alone ends in tar.gz. The result is
        /// meaningful once Version has been read from a finished build.
        /// </summary>
        public string Archive(string rid) => Path.Combine(Dist, $"korvel-idler-{Version}-{rid}.{(rid == "linux-x64" ? "tar.gz" : "zip")}");

        public void AssertBuilt() => Assert.True(ExitCode == 0, $"tools/release.sh exited with {ExitCode}\n{Output}");

        public void Dispose() => Dir.Dispose();
    }

    [Fact]
    public void The_release_writes_every_archive_named_by_the_game_s_version_with_their_checksums()
    {
        _release.AssertBuilt();
        // The fixture's version comes from a file name and this one from the game. Archive builds
        // the other names from the same version, so the loop below also proves that they agree.
        Assert.Equal(DesktopApp.Version, _release.Version);
        var rids = new[] { "linux-x64", "win-x64", "osx-arm64", "osx-x64" };
        // A line is a hash, two spaces and a file name; the dictionary goes from name to hash. A
        // name listed twice makes ToDictionary throw, and the count below rejects files beyond the
        // four expected.
        var sums = File.ReadAllLines(Path.Combine(_release.Dist, "SHA256SUMS"))
            .Select(l => l.Split("  ", 2)).ToDictionary(p => p[1], p => p[0]);
        Assert.Equal(rids.Length, sums.Count);
        foreach (var rid in rids)
        {
            var archive = _release.Archive(rid);
            Assert.True(File.Exists(archive), $"{archive} is written");
            // The comparison is exact, so the hashes in the file must be in lower case.
            Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(archive))), sums[Path.GetFileName(archive)]);
        }
    }

    [Fact]
    public void The_linux_archive_starts_with_no_dotnet_anywhere_keeps_the_terminal_quiet_and_saves_where_xdg_says()
    {
        _release.AssertBuilt();
        using var dir = new TempDir();
        var game = Unpack(dir);
        var dataHome = dir.Sub("xdg-data");
        using var display = VirtualDisplay.Start();

        // The game closes itself after the time given; without that, RunBare would wait for its
        // timeout and throw.
        var run = RunBare(Path.Combine(game, "korvel-idler"), game, dir, display.Display, dataHome, "--exit-after", "4");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        // Even a harmless start-up message on either stream fails the test; what the game has to
        // say is looked for in its log file below.
        Assert.Equal("", run.Stdout);
        Assert.Equal("", run.Stderr);
        var data = Path.Combine(dataHome, "korvel-idler");
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")), "the save is in the XDG data folder given");
        Assert.Contains("First frame presented", File.ReadAllText(Path.Combine(data, Korvel.Engine.Log.FILE_NAME)));
        // BareStart sets HOME to this home folder, so this is where a game that ignored
        // XDG_DATA_HOME would have saved by the XDG default.
        Assert.False(Directory.Exists(Path.Combine(dir.Sub("home"), ".local", "share", "korvel-idler")), "nothing is saved beside the XDG folder");
    }

    [Fact]
    public void Under_a_window_manager_the_unpacked_game_s_window_has_the_entry_s_class_and_the_icon_at_every_size()
    {
        _release.AssertBuilt();
        var icewm = WindowProcess.FindOnPath("icewm");
        // Missing tools fail the test with the packages to install; they do not skip it.
        Assert.True(icewm != null && WindowProcess.FindOnPath("xprop") != null, "this test needs icewm and xprop (apt-get install icewm x11-utils)");
        using var dir = new TempDir();
        var game = Unpack(dir);
        using var display = VirtualDisplay.Start();
        using var manager = Process.Start(new ProcessStartInfo(icewm) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true, Environment = { ["DISPLAY"] = display.Display } })!;
        // Started directly and not through RunBare, which returns after the program has ended,
        // while this window must be examined as it runs. The 40 seconds outlast the 30 second
        // search below.
        using var run = Process.Start(BareStart(Path.Combine(game, "korvel-idler"), game, dir, display.Display, dir.Sub("xdg-data"), ["--exit-after", "40"]))!;
        // The manager's client list on the root window is cut into tokens, and those beginning
        // with 0x are window ids: "# 0x1400003, 0x1600007" gives two. The process id of each
        // window is compared with the game's, and the search is repeated every 250 ms until one
        // matches or the deadline passes.
        try
        {
            // The game's window is the manager's client whose process is the game.
            string? props = null;
            // On a busy machine the manager and the window take a while; the game runs long enough for any of it.
            for (var deadline = DateTime.UtcNow.AddSeconds(30); props == null && DateTime.UtcNow < deadline; Thread.Sleep(250))
                foreach (var id in Xprop(display.Display, "-root", "_NET_CLIENT_LIST").Split([',', ' ', '#', '='], StringSplitOptions.RemoveEmptyEntries).Where(t => t.StartsWith("0x", StringComparison.Ordinal)))
                    if (Xprop(display.Display, "-id", id, "_NET_WM_PID").Contains($"= {run.Id}", StringComparison.Ordinal))
                        props = Xprop(display.Display, "-id", id, "WM_CLASS", "_NET_WM_ICON");
            Assert.True(props != null, "the manager lists the game's window");
            Assert.Contains($"WM_CLASS(STRING) = \"korvel-idler\", \"{AppIcon.APP_ID}\"", props);
            // Larger sizes are not looked for on the window; the desktop entry test checks the
            // icon files at the full list of sizes.
            foreach (var size in AppIcon.Sizes.Where(s => s <= 128))
                Assert.Contains($"Icon ({size} x {size})", props);
        }
        finally
        {
            // The window has been looked at: the run on its scratch folder ends here.
            if (!run.HasExited) run.Kill();
            // Waiting matters after the kill: the process must be gone before the scratch folder
            // is disposed of. The display is disposed of after both processes, since using
            // declarations are undone in reverse order.
            run.WaitForExit();
            if (!manager.HasExited) manager.Kill();
            manager.WaitForExit();
        }
    }

    private static string Xprop(string display, params string[] args) => WindowProcess.RunXTool("xprop", display, args);

    [Fact]
    public void A_display_that_refuses_the_game_ends_it_with_4_and_a_reason_instead_of_a_crash()
    {
        _release.AssertBuilt();
        using var dir = new TempDir();
        var game = Unpack(dir);

        // No X server answers on this display number.
        var run = RunBare(Path.Combine(game, "korvel-idler"), game, dir, ":4093", dir.Sub("xdg-data"), "--exit-after", "2");

        // A crash would end with another code, so the exit code and the message together show that
        // the game handled the refusal itself.
        Assert.Equal(DesktopApp.EXIT_NO_WINDOW, run.ExitCode);
        Assert.Contains("no window could be opened", run.Stderr);
    }

    [Fact]
    public void The_linux_archive_holds_a_valid_desktop_entry_that_matches_the_window_and_installs_for_the_user()
    {
        _release.AssertBuilt();
        using var dir = new TempDir();
        var game = Unpack(dir);
        var entry = Path.Combine(game, AppIcon.APP_ID + ".desktop");
        // A line is cut at its first equals sign, so a value may hold more of them: Exec=run a=b
        // gives the value "run a=b". Group headers have no equals sign and drop out, and a key
        // that occurs twice makes ToDictionary throw.
        var keys = File.ReadAllLines(entry).Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        // The window's class and icon name are the application id, so the desktop ties the window to this entry.
        Assert.Equal(AppIcon.APP_ID, keys["StartupWMClass"]);
        Assert.Equal(AppIcon.APP_ID, keys["Icon"]);
        foreach (var size in AppIcon.Sizes)
            Assert.True(File.Exists(Path.Combine(game, "icons", "hicolor", $"{size}x{size}", "apps", AppIcon.APP_ID + ".png")), $"{size} px icon");
        Assert.Contains($"version=\"{_release.Version}\"", File.ReadAllText(Path.Combine(game, AppIcon.APP_ID + ".metainfo.xml")));
        AssertValidEntry(entry);

        var dataHome = dir.Sub("xdg-data");
        // The save folder and the program's folder, named by the application id, lie side by side
        // in the data home. A save is put there before installing, so that the end of the test can
        // show that uninstalling removes the program and leaves the save.
        var saves = Path.Combine(dataHome, "korvel-idler");
        Directory.CreateDirectory(saves);
        File.WriteAllText(Path.Combine(saves, "prefs.json"), "{}");
        // The script runs with no display and with a PATH holding just the linked tools, so a
        // command it needs that is missing from Tools makes it fail here.
        var install = RunBare("/bin/sh", game, dir, null, dataHome, Path.Combine(game, "install.sh"), "--user");
        Assert.True(install.ExitCode == 0, install.Stderr);
        var installed = Path.Combine(dataHome, "applications", AppIcon.APP_ID + ".desktop");
        var program = Path.Combine(dataHome, AppIcon.APP_ID, "korvel-idler");
        // The entry must start the installed copy by its full path, not the one in the unpacked
        // folder.
        Assert.Contains($"Exec=\"{program}\"", File.ReadAllText(installed));
        Assert.True(File.Exists(program));
        Assert.True(File.Exists(Path.Combine(dataHome, "icons", "hicolor", "256x256", "apps", AppIcon.APP_ID + ".png")));
        AssertValidEntry(installed);

        var uninstall = RunBare("/bin/sh", game, dir, null, dataHome, Path.Combine(game, "install.sh"), "--uninstall");
        Assert.True(uninstall.ExitCode == 0, uninstall.Stderr);
        Assert.False(File.Exists(installed));
        Assert.False(Directory.Exists(Path.Combine(dataHome, AppIcon.APP_ID)));
        // GetFiles throws when the folder is missing, so the icons folder itself has to outlive
        // the uninstall while the images in it go.
        Assert.Empty(Directory.GetFiles(Path.Combine(dataHome, "icons"), "*.png", SearchOption.AllDirectories));
        Assert.Equal("{}", File.ReadAllText(Path.Combine(saves, "prefs.json")));
    }

    [Theory]
    [InlineData("win-x64", "", "korvel-idler.exe", "raylib.dll")]
    [InlineData("osx-arm64", "Korvel Idler.app/Contents/MacOS/", "korvel-idler", "libraylib.dylib")]
    [InlineData("osx-x64", "Korvel Idler.app/Contents/MacOS/", "korvel-idler", "libraylib.dylib")]
    public void The_windows_and_macos_archives_hold_the_program_its_native_library_and_the_data(string rid, string inner, string program, string native)
    {
        _release.AssertBuilt();
        using var zip = ZipFile.OpenRead(_release.Archive(rid));
        // Entry names in a zip use forward slashes and are compared exactly. For osx-x64 and
        // version 1.2.3 the root is korvel-idler-1.2.3-osx-x64/Korvel Idler.app/Contents/MacOS/,
        // and for Windows the inner part is empty.
        var root = $"korvel-idler-{_release.Version}-{rid}/{inner}";
        var names = zip.Entries.Select(e => e.FullName).ToHashSet();
        foreach (var file in new[] { program, native, "Korvel.Idler.dll", "data/buildings.json", "data/localization/en.json" })
            Assert.Contains(root + file, names);
        Assert.True(zip.GetEntry(root + program)!.Length > 0);
        if (rid.StartsWith("osx", StringComparison.Ordinal))
        {
            // Unpacked on a Mac, the program must still be executable.
            Assert.Equal(0b111_101_101, (zip.GetEntry(root + program)!.ExternalAttributes >> 16) & 0x1FF);
            Assert.Contains($"korvel-idler-{_release.Version}-{rid}/Korvel Idler.app/Contents/Info.plist", names);
            Assert.Contains($"korvel-idler-{_release.Version}-{rid}/Korvel Idler.app/Contents/Resources/{AppIcon.APP_ID}.icns", names);
        }
    }

    /// <summary>
    /// Unpacks the Linux archive below the given folder and returns the game's folder in it. tar
    /// may start gzip as a separate program found on the PATH it is given, which is why Tools lists
    /// both. Needs a finished build, as the names hold its version.
    /// </summary>
    private string Unpack(TempDir dir)
    {
        var into = dir.Sub("unpacked");
        Directory.CreateDirectory(into);
        var tar = RunBare("tar", into, dir, null, dir.Sub("unused"), "-xzf", _release.Archive("linux-x64"));
        Assert.True(tar.ExitCode == 0, tar.Stderr);
        var game = Path.Combine(into, $"korvel-idler-{_release.Version}-linux-x64");
        Assert.True(File.Exists(Path.Combine(game, "korvel-idler")), "the archive unpacks into one folder holding the program");
        return game;
    }

    /// <summary>
    /// No folder is passed, so the validator runs without PATH or HOME and is started by its full
    /// path. Output on stdout fails the check even with exit code 0, so warnings count as well.
    /// </summary>
    private static void AssertValidEntry(string entry)
    {
        var validate = WindowProcess.FindOnPath("desktop-file-validate")
            ?? throw new InvalidOperationException("desktop-file-validate is needed (apt-get install desktop-file-utils)");
        var check = RunBare(validate, Path.GetDirectoryName(entry)!, null, null, null, entry);
        Assert.True(check.ExitCode == 0 && check.Stdout.Length == 0, $"{entry}:\n{check.Stdout}{check.Stderr}");
    }

    // What the install script and unpacking use. The system's own folders hold dotnet (often as /usr/bin/dotnet), so the
    // PATH is a folder of links to these alone.
    private static readonly string[] Tools = ["sh", "tar", "gzip", "cp", "rm", "mv", "mkdir", "sed", "dirname", "basename", "ln", "readlink", "cat"];

    /// <summary>
    /// Makes the folder of links on the first call for a test's folder and returns it as it is on
    /// later ones, since creating the same links again would throw. A tool the machine lacks gets
    /// no link and is noticed when something calls it.
    /// </summary>
    private static string BareTools(TempDir dir)
    {
        var bin = dir.Sub("bin");
        if (Directory.Exists(bin)) return bin;
        Directory.CreateDirectory(bin);
        foreach (var tool in Tools)
            if (WindowProcess.FindOnPath(tool) is { } real) File.CreateSymbolicLink(Path.Combine(bin, tool), real);
        // Guards the point of the folder if the list of tools is ever extended.
        Assert.False(File.Exists(Path.Combine(bin, "dotnet")));
        return bin;
    }

    /// <summary>
    /// Runs a program with an environment made from nothing: a PATH of a few tools and no dotnet, no
    /// DOTNET_ variables, a home and XDG data folder of the test's own, and the display given (none when null).
    /// </summary>
    private static WindowProcess.Result RunBare(string program, string workingDir, TempDir? dir, string? display, string? dataHome, params string[] args)
    {
        using var p = Process.Start(BareStart(program, workingDir, dir, display, dataHome, args)) ?? throw new InvalidOperationException($"could not start {program}");
        // Both streams are read from the start, while the program runs. A program that filled an
        // unread pipe would block on writing and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(WindowProcess.Timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not exit within {WindowProcess.Timeout.TotalSeconds} s");
        }
        p.WaitForExit();
        // Result waits for the end of each stream, so the text is complete when it is returned.
        return new WindowProcess.Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Shared by RunBare and the window manager test, which needs the process while it runs. A null
    /// folder leaves out PATH and HOME, and a null data home or display leaves out its variable.
    /// </summary>
    private static ProcessStartInfo BareStart(string program, string workingDir, TempDir? dir, string? display, string? dataHome, string[] args)
    {
        var psi = new ProcessStartInfo(program) { WorkingDirectory = workingDir, UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The collection starts as a copy of the test host's environment, so it must be emptied
        // before the first variable is set.
        psi.Environment.Clear();
        if (dir != null)
        {
            psi.Environment["PATH"] = BareTools(dir);
            // CreateDirectory accepts a folder that exists, so several runs in one test share the
            // same home.
            psi.Environment["HOME"] = Directory.CreateDirectory(dir.Sub("home")).FullName;
        }
        if (dataHome != null) psi.Environment["XDG_DATA_HOME"] = dataHome;
        if (display != null) psi.Environment["DISPLAY"] = display;
        Assert.DoesNotContain(psi.Environment.Keys, k => k.StartsWith("DOTNET_", StringComparison.Ordinal));
        return psi;
    }
}
