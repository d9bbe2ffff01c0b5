namespace Korvel.Engine;

/// <summary>
/// Where saves, settings, logs and screenshots live: an explicit override (<c>--data-dir DIR</c>) if given, else
/// Linux <c>$XDG_DATA_HOME/korvel-idler</c> (an absolute XDG_DATA_HOME only; a relative one is ignored, as XDG requires) or
/// <c>~/.local/share/korvel-idler</c>; Windows <c>%APPDATA%\KorvelIdler</c>; macOS
/// <c>~/Library/Application Support/KorvelIdler</c>. A platform answer that is empty or relative never turns into
/// the current directory: it is a <see cref="DataFolderException"/>.
/// </summary>
public static class DataFolder
{
    public const string LINUX_FOLDER_NAME = "korvel-idler";
    public const string FOLDER_NAME = "KorvelIdler";

    private const string HINT = "Pass --data-dir DIR to choose a data folder.";

    /// <summary>Resolves the folder for this machine and creates it; throws <see cref="DataFolderException"/>.</summary>
    public static string Prepare(string? overridePath) => Create(Resolve(overridePath, DataFolderEnvironment.Current));

    /// <summary>
    /// The absolute data-folder path, without touching the disk. An override that is not null wins; a relative
    /// override is taken from the current directory, as the user typed it there.
    /// </summary>
    public static string Resolve(string? overridePath, DataFolderEnvironment environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (overridePath != null)
        {
            if (string.IsNullOrWhiteSpace(overridePath))
                throw new DataFolderException("The --data-dir option was given an empty path. " + HINT);
            return environment.GetFullPath(overridePath);
        }

        return environment.Os switch
        {
            HostOs.Windows => Under(environment, environment.GetSpecialFolder(Environment.SpecialFolder.ApplicationData),
                "the application data folder (%APPDATA%)", FOLDER_NAME),
            HostOs.MacOS => Under(environment, Home(environment), "the home folder ($HOME)", "Library", "Application Support", FOLDER_NAME),
            _ => ResolveLinux(environment),
        };
    }

    /// <summary>Creates the folder (and its parents) if needed and returns it.</summary>
    public static string Create(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new DataFolderException($"The data folder \"{path}\" cannot be created: {e.Message} " + HINT, e);
        }
    }

    private static string ResolveLinux(DataFolderEnvironment environment)
    {
        var xdg = environment.GetVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && IsRooted(HostOs.Linux, xdg)) return Join(HostOs.Linux, xdg, LINUX_FOLDER_NAME);
        return Under(environment, Home(environment), "XDG_DATA_HOME is not set to an absolute path, and the home folder ($HOME)", ".local", "share", LINUX_FOLDER_NAME);
    }

    private static string Home(DataFolderEnvironment environment) => environment.GetSpecialFolder(Environment.SpecialFolder.UserProfile);

    private static string Under(DataFolderEnvironment environment, string? root, string what, params string[] parts)
    {
        if (string.IsNullOrWhiteSpace(root))
            throw new DataFolderException($"Cannot find a data folder: {what} is unknown. " + HINT);
        if (!IsRooted(environment.Os, root))
            throw new DataFolderException($"Cannot find a data folder: {what} is not an absolute path (\"{root}\"). " + HINT);
        var path = root;
        foreach (var part in parts) path = Join(environment.Os, path, part);
        return path;
    }

    // Path.IsPathRooted and Path.Combine follow the running OS; the rules here follow the target OS so that every
    // platform's table can be checked on any machine.
    private static bool IsRooted(HostOs os, string path) => os == HostOs.Windows
        ? path.StartsWith(@"\\", StringComparison.Ordinal)
            || (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && (path[2] == '\\' || path[2] == '/'))
        : path.StartsWith('/');

    private static string Join(HostOs os, string root, string part)
    {
        var separator = os == HostOs.Windows ? '\\' : '/';
        return root.TrimEnd('/', separator) + separator + part;
    }
}
