using System.Text.RegularExpressions;

namespace Korvel.Idler.Tests;

/// <summary>The game's sources, read by tests that check which feature's code names which other feature's types.</summary>
internal static class SourceTree
{
    private static readonly Regex Declared = new(
        @"^\s*(?:public|internal)\s+(?:(?:sealed|static|abstract|readonly|partial)\s+)*(?:class|struct|enum|interface|record|delegate\s+\S+)\s+(\w+)",
        RegexOptions.Multiline);

    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Korvel.Idler");
            if (Directory.Exists(Path.Combine(candidate, "economy"))) return candidate;
        }
        throw new DirectoryNotFoundException("the game's sources lie above the test's folder");
    }

    /// <summary>
    /// Each use, in the code (not the comments) of <paramref name="files"/> under <paramref name="folder"/>, of a type
    /// declared outside that folder but inside the game; <paramref name="shared"/> names types every feature may use.
    /// </summary>
    public static List<string> ForeignUses(string folder, IEnumerable<string> files, params string[] shared)
    {
        var root = Root();
        var foreign = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(p => Path.GetRelativePath(root, p).Split(Path.DirectorySeparatorChar)[0] != folder)
            .SelectMany(p => Declared.Matches(File.ReadAllText(p)).Select(m => (Type: m.Groups[1].Value, File: Path.GetRelativePath(root, p))))
            .Where(t => !shared.Contains(t.Type))
            .ToList();
        Assert.NotEmpty(foreign);

        var uses = new List<string>();
        foreach (var name in files)
        {
            var file = Path.Combine(root, folder, name);
            Assert.True(File.Exists(file), $"{folder}/{name} exists");
            var code = string.Join('\n', File.ReadLines(file).Where(l => !l.TrimStart().StartsWith("//", StringComparison.Ordinal)));
            foreach (var (type, home) in foreign)
                if (Regex.IsMatch(code, $@"\b{type}\b")) uses.Add($"{name} uses {type} of {home}");
        }
        return uses;
    }

    /// <summary>The names of every source file directly in <paramref name="folder"/>.</summary>
    public static IEnumerable<string> FilesOf(string folder) =>
        Directory.EnumerateFiles(Path.Combine(Root(), folder), "*.cs").Select(Path.GetFileName).OfType<string>();
}
