/*
 * Moves a whole save in and out of the game as text. Export asks the shared SaveTransfer for the
 * text, then tries the clipboard and a file. Both import routes, clipboard and file, meet in
 * Preview, which validates the text, parks the contents in _pending and asks the player. Only the
 * confirming button reaches Replace, which unloads the city scene, backs up and replaces the save
 * once the scene is gone, and loads the city again. Outcomes are told through the one notice
 * panel, in the current language.
 */
using System.Globalization;
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// Export and import as the player sees them: export puts the save on the clipboard and into a file of the data
/// folder; import takes the clipboard or a file dropped on the window, shows what it would replace and asks,
/// keeps the replaced save as a backup, and refuses a bad text with its reason and no change at all.
/// </summary>
public sealed class SaveTransferPanel : Component
{
    /// <summary>A dropped file larger than this is not a save and is not read.</summary>
    public const long MAX_FILE_BYTES = SaveText.MAX_TEXT_LENGTH;

    internal NoticePanel? _notice;

    [Inject] private Localization _localization = null!;
    [Inject] private MoneyService _moneyService = null!;

    private SaveTransfer? _transfer;
    /// <summary>
    /// The Localization object _transfer was built with; Transfer compares it by reference to
    /// decide whether the cached one still fits.
    /// </summary>
    private Localization? _transferTexts;
    /// <summary>
    /// Contents waiting for the player's answer: set when the question is shown, cleared by cancel
    /// or at the start of Replace.
    /// </summary>
    private SaveContents? _pending;
    /// <summary>
    /// True from the confirmed replacement until the city has been asked to load again; Update
    /// takes no dropped files meanwhile.
    /// </summary>
    private bool _replacing;

    /// <summary>The portable text of the last export, or null.</summary>
    public string? LastExport { get; private set; }

    public void Export()
    {
        // Returning here leaves LastExport holding the text of the previous successful export.
        if (Transfer() is not { } transfer || transfer.ExportText() is not { } text)
        {
            Notice("save_export_title", T("save_no_key"));
            return;
        }
        LastExport = text;
        // Clipboard and file are separate attempts: if one fails the other still counts, and the
        // notice reports each on its own line.
        var copied = Host?.Clipboard.SetText(text) ?? false;
        var file = transfer.WriteExportFile(text, out var error);
        if (file == null) Host?.Log.Warning($"SAVE EXPORT: the file could not be written ({error})");
        Host?.Log.Info($"SAVE EXPORT: {(copied ? "on the clipboard" : "not on the clipboard")}, file {file ?? "none"}");

        var lines = new List<string>();
        lines.Add(T(copied ? "save_export_clipboard" : "save_export_no_clipboard"));
        lines.Add(file != null ? Format("save_export_file", file) : Format("save_export_file_failed", error));
        Notice("save_export_title", string.Join("\n\n", lines));
    }

    public void ImportFromClipboard() => Preview(Host?.Clipboard.GetText(), T("save_source_clipboard"));

    /// <summary>Reads a save file (dropped or chosen) and shows what importing it would replace.</summary>
    public void ImportFile(string path)
    {
        if (SaveText.ReadFile(path, out var text, out var reason) != StoredFileState.Read)
        {
            Host?.Log.Warning($"SAVE IMPORT: {path} could not be read ({reason})");
            Notice("save_import_refused_title", Format("save_file_unreadable", Path.GetFileName(path), reason));
            return;
        }
        Preview(text, Format("save_source_file", Path.GetFileName(path)));
    }

    protected override void Update(float deltaTime)
    {
        var dropped = Host?.Input.DroppedFiles;
        // Only the first of several dropped files is imported; the rest are ignored.
        if (dropped is { Count: > 0 } && !_replacing) ImportFile(dropped[0]);
    }

    private void Preview(string? text, string source)
    {
        if (Transfer() is not { } transfer) return;
        var refusal = transfer.Read(text, out var contents, out var detail);
        if (refusal != SaveRefusal.None || contents == null)
        {
            Host?.Log.Warning($"SAVE IMPORT REFUSED from {source}: {refusal} ({detail})");
            Notice("save_import_refused_title", RefusalText(refusal, source, detail));
            return;
        }
        // Replace does its work when the city scene unloads, so without a loaded city the question
        // could not be carried out. A missing host also ends here.
        if (Host?.Scenes.IsLoaded(KorvelGame.GAME_SCENE) != true)
        {
            Notice("save_import_title", T("save_import_wait"));
            return;
        }

        // Both saves go through the same Summarize, so each row below compares like with like.
        var now = transfer.Summarize(transfer.Current());
        var then = transfer.Summarize(contents);
        // Row ends in a line break, so the extra one before the backup note leaves an empty line.
        var body = Format("save_import_question", source, DateTimeText.Format(contents.ExportedAt)) + "\n\n"
            + Row("save_row_coins", Coins(now.Coins), Coins(then.Coins))
            + Row("save_row_buildings", Number(now.Buildings), Number(then.Buildings))
            + Row("save_row_gems", Number(now.Gems), Number(then.Gems))
            + Row("save_row_tutorial", Stage(now), Stage(then))
            + "\n" + T("save_import_backup_note");
        // Must be set before the question can be answered, since Replace does nothing without it.
        _pending = contents;
        _notice?.Show(T("save_import_title"), body, T("save_replace"), Replace, T("save_cancel"), () => _pending = null);
    }

    // The city goes first, so every building's save point has run before the save is backed up and replaced.
    private void Replace()
    {
        var host = Host;
        // The contents and the transfer are copied to locals here, so the unload handler works on
        // exactly these even if the fields change later. Clearing _pending next makes a second
        // press do nothing.
        if (_pending is not { } contents || host == null || _transfer is not { } transfer) return;
        _pending = null;
        _replacing = true;
        void OnUnloaded(Scene scene)
        {
            // Another scene's unload must not trigger the replacement, so the handler stays
            // subscribed until the city's own arrives, then removes itself and runs once.
            if (scene.Name != KorvelGame.GAME_SCENE) return;
            host.Scenes.SceneUnloaded -= OnUnloaded;
            var backup = transfer.BackUpCurrent(out var error);
            // No backup, no replacement: the current save stays as it is and the player is told
            // why.
            if (backup == null)
            {
                host.Log.Warning($"SAVE IMPORT STOPPED: the current save could not be backed up ({error})");
                Notice("save_import_refused_title", Format("save_backup_failed", error));
            }
            else
            {
                transfer.Replace(contents);
                host.Log.Info($"SAVE IMPORT: replaced the save; the previous one is kept as {backup}");
                Notice("save_import_done_title", Format("save_import_done", backup));
            }
            // Reached with or without a backup, so the player returns to the city on either the
            // new save or the old one.
            host.Scenes.LoadScene(KorvelGame.GAME_SCENE);
            _replacing = false;
        }
        // Subscribed before the unload is requested, so the event is not missed even if it is
        // raised inside that call.
        host.Scenes.SceneUnloaded += OnUnloaded;
        host.Scenes.UnloadScene(KorvelGame.GAME_SCENE);
    }

    private SaveTransfer? Transfer()
    {
        // Made again after a change of language, so a refusal speaks the language on screen.
        if (_transfer != null && ReferenceEquals(_transferTexts, _localization)) return _transfer;
        var host = Host;
        if (host == null) return null;
        var sealedStore = host.AppContainer.TryResolve(typeof(EncryptedPreferences)) as IPreferences;
        var settings = host.AppContainer.TryResolve(typeof(SaveTransferSettings)) as SaveTransferSettings;
        var data = host.AppContainer.TryResolve(typeof(DesignerData)) as DesignerData;
        // A whole save needs both stores: the encrypted one, and a main one whose content can be
        // read in full. Nothing is cached on this path, so the next call tries again.
        if (sealedStore == null || host.Preferences is not IPreferencesContent)
        {
            host.Log.Warning("SAVE TRANSFER: the store cannot be read as a whole here");
            Notice("save_export_title", T("save_no_key"));
            return null;
        }
        // Null when the preferences are not kept in files.
        var folder = (host.Preferences as FilePreferences)?.Folder;
        _transfer = new SaveTransfer(host.Preferences, sealedStore, settings?.Key, host.Clock, data?.Tutorial ?? TutorialData.Empty, folder, SaveRules.Of(host), _localization,
            data?.Buildings);
        _transferTexts = _localization;
        return _transfer;
    }

    /// <summary>
    /// Only an impossible save shows its detail to the player. The last arm takes every value not
    /// listed, including None when Read gave no contents.
    /// </summary>
    private string RefusalText(SaveRefusal refusal, string source, string detail) => refusal switch
    {
        SaveRefusal.Empty => Format("save_refused_empty", source),
        SaveRefusal.Foreign => Format("save_refused_foreign", source),
        SaveRefusal.NewerVersion => Format("save_refused_newer", source),
        SaveRefusal.ProtectedEdited => Format("save_refused_edited", source),
        SaveRefusal.Impossible => Format("save_refused_impossible", source, detail),
        _ => Format("save_refused_damaged", source),
    } + "\n\n" + T("save_nothing_changed");

    private string Stage(SaveSummary s) => s.FreePlay ? T("save_stage_free_play") : Format("save_stage_number", Number(s.StageNumber));

    private string Row(string term, string now, string then) => Format(term, now, then) + "\n";

    /// <summary>
    /// Falls back to the short form when the money service returns no text.
    /// </summary>
    private string Coins(System.Numerics.BigInteger amount) => _moneyService.BigIntegerToString(amount) ?? MoneyText.Short(amount);

    private string Number(int n) => Texts.Whole(_localization, n);

    private void Notice(string titleTerm, string body) => _notice?.Show(T(titleTerm), body, T("ok"));

    private string T(string term) => _localization.Get(Texts.PREFIX + term);

    /// <summary>
    /// The translated text must use only the placeholders its caller fills: string.Format throws on
    /// a higher index or a stray brace.
    /// </summary>
    private string Format(string term, params object?[] args) => string.Format(CultureInfo.InvariantCulture, T(term), args);
}
