using System.Text.Json.Nodes;
using Korvel.Engine;

namespace Korvel.Idler.Tests.Saves;

/// <summary>
/// Saves written by earlier versions of the game, kept byte for byte under Saves/. Loading goes through the real
/// file store (so the header and checksum are checked) and copies every value into a test host's preferences.
/// </summary>
internal static class StoredSave
{
    /// <summary>
    /// A player in free play before any activity existed: the first chapter done, the Solar Farm at level 31, the
    /// Noodle Bar built, 249,264 coins, saved at 2026-12-24 05:49:20.
    /// </summary>
    public const string FREE_PLAY_V1 = "free-play-v1.prefs.json";

    public static readonly DateTime FreePlayV1SavedAt = new(2026, 12, 24, 5, 49, 20, DateTimeKind.Local);

    public static void LoadInto(string name, IPreferences into)
    {
        var source = Path.Combine(AppContext.BaseDirectory, "Saves", name);
        var folder = Directory.CreateTempSubdirectory("korvel-save-").FullName;
        try
        {
            File.Copy(source, Path.Combine(folder, FilePreferences.MAIN_FILE_NAME));
            var file = new FilePreferences(folder, new MemoryLog());
            Assert.Equal(PreferencesSource.Main, file.LoadedFrom);
            var body = JsonNode.Parse(File.ReadAllText(source))!["body"]!.AsObject();
            foreach (var (key, value) in body)
            {
                var typed = value!.AsObject();
                if (typed.ContainsKey("int")) into.SetInt(key, file.GetInt(key));
                else if (typed.ContainsKey("float")) into.SetFloat(key, file.GetFloat(key));
                else into.SetString(key, file.GetString(key));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
