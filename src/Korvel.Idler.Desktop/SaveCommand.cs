/*
 * Runs a save export or import as a straight line of steps, where a step that fails ends the
 * command through Fail and its exit code. Both commands begin with Open, which loads the designer
 * data and builds the transfer over the session's preferences; the caller disposes what it gets
 * back. Import keeps a strict order: read the text, have it accepted, show both saves, back up the
 * current one, replace it, then flush. Every exit before the replacement can therefore say that
 * nothing was changed or replaced.
 */
using System.Globalization;
using System.Text;
using Korvel.Engine;

namespace Korvel.Idler.Desktop;

/// <summary>
/// `--export-save FILE` and `--import-save FILE`: the save of a data folder moved as portable text, without a
/// window. An import shows what it replaces, keeps the replaced save as a backup, and refuses a bad text with the
/// reason and no change (exit 2).
/// </summary>
internal static class SaveCommand
{
    public static int Export(DesktopSession session, string file, string designerData)
    {
        // Open returns null on a designer data error; a using over null disposes nothing, so the
        // early return is fine.
        using var transfer = Open(session, designerData, out var error);
        if (transfer == null) return Fail(error, DesktopApp.EXIT_DATA);
        if (transfer.Value.ExportText() is not { } text) return Fail("this copy of the game has no save transfer key", DesktopApp.EXIT_DATA);
        var path = Path.GetFullPath(file);
        // Asked before the write, so a refused target is reported with its own reason and the file
        // there is not touched.
        if (!StoredFile.MayReplace(path, out var reason)) return Fail($"{path} was not written: {reason}", DesktopApp.EXIT_USAGE);
        try
        {
            // GetBytes adds no byte order mark, so the file holds just the text and one closing
            // line feed.
            StoredFile.WriteReplacing(path, Encoding.UTF8.GetBytes(text + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail($"{path} could not be written ({e.Message})", DesktopApp.EXIT_USAGE);
        }
        Console.Out.WriteLine($"Save exported to {path}: {Describe(transfer.Value.Summarize(transfer.Value.Current()))}");
        return DesktopApp.EXIT_OK;
    }

    /// <summary>
    /// Returns EXIT_DATA when the game's own data fails to load, and EXIT_USAGE when the file, the
    /// backup or the final write is at fault.
    /// </summary>
    public static int Import(DesktopSession session, string file, string designerData)
    {
        using var transfer = Open(session, designerData, out var error);
        if (transfer == null) return Fail(error, DesktopApp.EXIT_DATA);
        if (SaveText.ReadFile(file, out var text, out var why) != StoredFileState.Read)
            return Fail($"{file} could not be read ({why}); nothing was changed", DesktopApp.EXIT_USAGE);

        var t = transfer.Value;
        var refusal = t.Read(text, out var contents, out var detail);
        // Missing contents count as a refusal too; with SaveRefusal.None the reason then falls to
        // the last arm of Reason, "damaged or incomplete".
        if (refusal != SaveRefusal.None || contents == null)
            return Fail($"{file} was not imported: {Reason(refusal)}{(detail.Length > 0 ? $" ({detail})" : "")}; nothing was changed", DesktopApp.EXIT_USAGE);

        // Has to come before Replace: Current is asked for the save in place, which afterwards
        // would be the imported one.
        Console.Out.WriteLine($"Replacing: {Describe(t.Summarize(t.Current()))}");
        Console.Out.WriteLine($"With:      {Describe(t.Summarize(contents))} (exported {DateTimeText.Format(contents.ExportedAt)})");
        var backup = t.BackUpCurrent(out var backupError);
        if (backup == null) return Fail($"the current save could not be backed up ({backupError}); nothing was replaced", DesktopApp.EXIT_USAGE);
        t.Replace(contents);
        // Success is reported only once Flush confirms the write; a false here ends with an error
        // although Replace has already run.
        if (!session.Preferences.Flush()) return Fail("the imported save could not be written; see the log", DesktopApp.EXIT_USAGE);
        Console.Out.WriteLine($"Save imported; the previous one is kept as {backup}");
        return DesktopApp.EXIT_OK;
    }

    private static string Reason(SaveRefusal refusal) => refusal switch
    {
        SaveRefusal.Empty => "the file is empty",
        SaveRefusal.Foreign => "it is not a Korvel Idler save",
        SaveRefusal.NewerVersion => "it comes from a newer version of the game",
        // The seal covers the whole save, so a changed coin count fails it as much as changed gems.
        SaveRefusal.ProtectedEdited => "it has been changed since it was exported",
        SaveRefusal.Impossible => "it holds a value the game can never have",
        _ => "it is damaged or incomplete",
    };

    private static string Describe(SaveSummary s) =>
        $"{MoneyText.Short(s.Coins)} coins, {Count(s.Buildings, "building")}, {Count(s.Gems, "gem")}, tutorial {(s.FreePlay ? "finished" : $"at stage {s.StageNumber}")}";

    /// <summary>
    /// Only exactly 1 takes the singular: 1 gives "1 gem", 0 gives "0 gems".
    /// </summary>
    private static string Count(int n, string noun) => string.Create(CultureInfo.InvariantCulture, $"{n} {noun}{(n == 1 ? "" : "s")}");

    private static int Fail(string message, int code)
    {
        Console.Error.WriteLine($"{DesktopApp.NAME}: {message}");
        return code;
    }

    /// <summary>
    /// On success error is empty and the caller owns the result. Only a DesignerDataException
    /// becomes a null with a message; other exceptions pass through.
    /// </summary>
    private static Opened? Open(DesktopSession session, string designerData, out string error)
    {
        try
        {
            var data = DesignerData.Load(designerData);
            var settings = SaveTransferSettings.Load(designerData, session.Log);
            var sealedStore = new EncryptedPreferences(session.Preferences, Path.Combine(session.DataDir, EncryptedPreferences.KEY_FILE_NAME), session.Log);
            error = string.Empty;
            // The save rules are built up in one object, the game's declarations first and the
            // desktop's on top.
            return new Opened(sealedStore, new SaveTransfer(session.Preferences, sealedStore, settings.Key, session.Host.Clock, data.Tutorial, session.DataDir,
                DesktopApp.DeclareSaves(KorvelGame.DeclareSaves(new SaveRules(), data.Buildings)), LocalizationFile.Load(designerData, session.Log), data.Buildings));
        }
        catch (DesignerDataException e)
        {
            error = $"designer data error: {e.Message}";
            return null;
        }
    }

    /// <summary>The transfer with the sealing wrapper it owns.</summary>
    private sealed class Opened(EncryptedPreferences sealedStore, SaveTransfer transfer) : IDisposable
    {
        public SaveTransfer Value => transfer;

        /// <summary>
        /// Only the sealing wrapper is released; the session and its preferences stay with the
        /// caller.
        /// </summary>
        public void Dispose() => sealedStore.Dispose();
    }
}
