/*
 * Checks how the data folder is chosen and created. Resolve takes a DataFolderEnvironment, in
 * which Env fakes the operating system, variables, special folders and current directory, so the
 * rules of all three systems can be tested on one machine. Create is tested on a real temporary
 * folder.
 */
namespace Korvel.Engine.Tests.Storage;

public class DataFolderTests
{
    /// <summary>
    /// The last function stands in for making a path absolute and prefixes "/current/", so a result
    /// with that prefix shows that the current directory was used. Variables other than
    /// XDG_DATA_HOME read as null.
    /// </summary>
    private static DataFolderEnvironment Env(HostOs os, string? xdg = null, string home = "", string appData = "") => new(
        os,
        name => name == "XDG_DATA_HOME" ? xdg : null,
        folder => folder switch
        {
            Environment.SpecialFolder.UserProfile => home,
            Environment.SpecialFolder.ApplicationData => appData,
            _ => "",
        },
        path => "/current/" + path);

    /// <summary>
    /// A trailing slash on XDG_DATA_HOME must not double the separator, and an unset or relative
    /// value falls back to .local/share under the home folder. Linux uses a different folder name
    /// from Windows and macOS.
    /// </summary>
    public static TheoryData<HostOs, string?, string, string, string> Found => new()
    {
        // os, XDG_DATA_HOME, home, %APPDATA% → data folder
        { HostOs.Linux, "/data/xdg", "/u/ann", "", "/data/xdg/korvel-idler" },
        { HostOs.Linux, "/data/xdg/", "/u/ann", "", "/data/xdg/korvel-idler" },
        { HostOs.Linux, null, "/u/ann", "", "/u/ann/.local/share/korvel-idler" },
        { HostOs.Linux, "", "/u/ann", "", "/u/ann/.local/share/korvel-idler" },
        { HostOs.Linux, "relative/xdg", "/u/ann", "", "/u/ann/.local/share/korvel-idler" },
        { HostOs.Linux, null, "/u/Zoë Ω", "", "/u/Zoë Ω/.local/share/korvel-idler" },
        { HostOs.Windows, null, @"C:\Users\ann", @"C:\Users\ann\AppData\Roaming", @"C:\Users\ann\AppData\Roaming\KorvelIdler" },
        { HostOs.MacOS, null, "/Users/ann", "", "/Users/ann/Library/Application Support/KorvelIdler" },
    };

    [Theory]
    [MemberData(nameof(Found))]
    public void The_platform_folder_follows_each_systems_convention(HostOs os, string? xdg, string home, string appData, string expected)
    {
        Assert.Equal(expected, DataFolder.Resolve(null, Env(os, xdg, home, appData)));
    }

    /// <summary>
    /// Here the base folder the system calls for is missing or relative, so Resolve must throw;
    /// using it would put the data wherever the program was started.
    /// </summary>
    public static TheoryData<HostOs, string?, string, string> Unknown => new()
    {
        { HostOs.Linux, null, "", "" },
        { HostOs.Linux, "relative", "   ", "" },
        { HostOs.Linux, null, "home/ann", "" },
        { HostOs.Windows, null, @"C:\Users\ann", "" },
        { HostOs.Windows, null, "", "AppData" },
        { HostOs.MacOS, null, "", "" },
    };

    [Theory]
    [MemberData(nameof(Unknown))]
    public void An_empty_or_relative_answer_never_becomes_the_current_directory(HostOs os, string? xdg, string home, string appData)
    {
        var e = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(null, Env(os, xdg, home, appData)));
        Assert.Contains("--data-dir", e.Message);
    }

    [Fact]
    public void An_explicit_folder_wins_and_an_empty_one_is_refused()
    {
        var env = Env(HostOs.Linux, "/data/xdg", "/u/ann");

        // The explicit name wins over XDG_DATA_HOME and is made absolute through the fake current
        // directory.
        Assert.Equal("/current/saves", DataFolder.Resolve("saves", env));
        Assert.Throws<DataFolderException>(() => DataFolder.Resolve("  ", env));
    }

    [Fact]
    public void Create_makes_the_folder_and_reports_failures_as_data_folder_errors()
    {
        using var temp = new TempFolder();
        var nested = Path.Combine(temp.Path, "a", "b");

        Assert.Equal(nested, DataFolder.Create(nested));
        Assert.True(Directory.Exists(nested));

        var blocker = temp.File("file");
        File.WriteAllText(blocker, "");
        // A folder cannot be created below a plain file, and the failure must surface as
        // DataFolderException.
        Assert.Throws<DataFolderException>(() => DataFolder.Create(Path.Combine(blocker, "sub")));
    }
}
