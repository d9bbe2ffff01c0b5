using System.Globalization;
using System.Numerics;
using Korvel.Engine;
using Korvel.Idler.Platform;
using Korvel.VaultrySDK;

namespace Korvel.Idler;

/// <summary>
/// Export and import of the whole save as portable text (<see cref="SaveText"/>): what is exported, what an import
/// would replace, the backup of the replaced save, and the replacement itself. Files go into the data folder:
/// exports under <see cref="EXPORT_FOLDER"/>, replaced saves under <see cref="BACKUP_FOLDER"/>.
/// </summary>
public sealed class SaveTransfer
{
    public const string EXPORT_FOLDER = "exports";
    public const string BACKUP_FOLDER = "save-backups";

    private readonly IPreferences _plain;
    private readonly IPreferencesContent _content;
    private readonly IPreferences _protected;
    private readonly byte[]? _key;
    private readonly IClock _clock;
    private readonly TutorialData _tutorial;
    private readonly string? _folder;
    private readonly SaveCheck _check;
    private readonly string[] _freeBuildings;

    /// <param name="store">The plain store; it must also be an <see cref="IPreferencesContent"/>.</param>
    /// <param name="protectedStore">The encrypting wrapper over <paramref name="store"/> that holds gems and items.</param>
    /// <param name="folder">The data folder for export and backup files; null keeps no files.</param>
    /// <param name="rules">The rules of every key the game stores (<see cref="KorvelGame.DeclareSaves"/>).</param>
    /// <param name="texts">The player's texts a refusal is explained in.</param>
    /// <param name="buildings">The data's buildings, for the summary's count of those that stand from the start.</param>
    public SaveTransfer(IPreferences store, IPreferences protectedStore, byte[]? transferKey, IClock clock, TutorialData tutorial, string? folder,
        SaveRules rules, Localization texts, IReadOnlyList<BuildingData>? buildings = null)
    {
        _check = new SaveCheck(rules, texts);
        _freeBuildings = buildings?.Where(b => b.IsFree).Select(b => Building.KEY_PREFIX + b.Id).ToArray() ?? [];
        _plain = store;
        _content = store as IPreferencesContent ?? throw new ArgumentException("the store cannot be read as a whole", nameof(store));
        _protected = protectedStore;
        _key = transferKey;
        _clock = clock;
        _tutorial = tutorial;
        _folder = folder;
    }

    /// <summary>The keys of the counts kept sealed: every currency and every item.</summary>
    public static IReadOnlyList<string> ProtectedKeys { get; } =
    [
        .. Enum.GetNames<CurrencyType>().Select(n => string.Format(CultureInfo.InvariantCulture, Wallet.KEY_FORMAT, Vaultry.KEY, n)),
        .. Enum.GetNames<InventoryItemType>().Select(n => string.Format(CultureInfo.InvariantCulture, Inventory.KEY_FORMAT, Vaultry.KEY, n)),
    ];

    public static string GemsKey { get; } = string.Format(CultureInfo.InvariantCulture, Wallet.KEY_FORMAT, Vaultry.KEY, nameof(CurrencyType.Gems));

    public bool HasKey => _key != null;

    /// <summary>
    /// The save as it stands: plain values and the counts opened. The sealed counts' stored texts are left out, and so
    /// is the purchase ledger: a purchase is delivered where it was paid for.
    /// </summary>
    public SaveContents Current()
    {
        var sealedKeys = ProtectedKeys.ToHashSet(StringComparer.Ordinal);
        var values = _content.ReadAll().Where(v => !sealedKeys.Contains(v.Key) && v.Key != SandboxStore.UNDELIVERED_KEY).ToList();
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var key in ProtectedKeys)
            if (_plain.HasKey(key) && _protected.HasKey(key)) counts[key] = _protected.GetInt(key, 0);
        return new SaveContents(_clock.Now, values, counts);
    }

    /// <summary>The portable text of the current save; null without a transfer key.</summary>
    public string? ExportText() => _key == null ? null : SaveText.Write(Current(), _key);

    /// <summary>Writes <paramref name="text"/> to a new file in the exports folder; returns its path, or null with the reason.</summary>
    public string? WriteExportFile(string text, out string error) => WriteFile(EXPORT_FOLDER, "save", text, out error);

    /// <summary>Reads a save text; <paramref name="detail"/> says, for the log, what was wrong with a refused one.</summary>
    public SaveRefusal Read(string? text, out SaveContents? contents, out string detail)
    {
        if (_key == null)
        {
            contents = null;
            detail = "no transfer key";
            return SaveRefusal.ProtectedEdited;
        }
        var refusal = SaveText.TryRead(text, _key, out contents, out detail);
        if (refusal != SaveRefusal.None || contents == null) return refusal;
        if (_check.FirstProblem(contents) is not { } problem) return SaveRefusal.None;
        contents = null;
        detail = problem;
        return SaveRefusal.Impossible;
    }

    public SaveSummary Summarize(SaveContents contents)
    {
        var values = contents.Values.ToDictionary(v => v.Key, StringComparer.Ordinal);
        var coins = values.TryGetValue(MoneyService.MONEY_COUNT_KEY, out var m) && m.Kind == PreferenceKind.String
            && MoneyText.TryParse(m.String, out var parsed) ? parsed : BigInteger.Zero;
        // A free building stands from the first start, before it has a record of its own.
        var buildings = values.Values.Count(v => v.Key.StartsWith(Building.KEY_PREFIX, StringComparison.Ordinal)
            && v.Kind == PreferenceKind.String && BuildingSave.TryFromJson(v.String, out var save) && save.IsConstructed)
            + _freeBuildings.Count(key => !values.ContainsKey(key));
        var gems = contents.Protected.TryGetValue(GemsKey, out var g) ? g : 0;

        // The tutorial stands at the first stage of the list that is not completed.
        var stages = _tutorial.Stages;
        for (var i = 0; i < stages.Count; i++)
        {
            var done = values.TryGetValue(TutorialStage.CompletedKeyOf(stages[i].Name), out var c) && c.Kind == PreferenceKind.Int && c.Int == 1;
            if (!done) return new SaveSummary(coins, buildings, gems, stages[i].Stage, stages[i].Name, i == stages.Count - 1);
        }
        var last = stages.Count > 0 ? stages[^1] : null;
        return new SaveSummary(coins, buildings, gems, last?.Stage ?? TutorialService.FREE_PLAY_STAGE, last?.Name ?? "", true);
    }

    /// <summary>Keeps the current save as a portable text in the backups folder; its path, or null with the reason.</summary>
    public string? BackUpCurrent(out string error)
    {
        if (ExportText() is not { } text)
        {
            error = "no transfer key";
            return null;
        }
        return WriteFile(BACKUP_FOLDER, "replaced", text, out error);
    }

    /// <summary>Replaces every stored value by the imported ones; gems and items are sealed again for this install.</summary>
    public void Replace(SaveContents contents)
    {
        var sealedKeys = ProtectedKeys.ToHashSet(StringComparer.Ordinal);
        _content.ReplaceAll(contents.Values.Where(v => !sealedKeys.Contains(v.Key)));
        foreach (var (key, count) in contents.Protected)
            if (sealedKeys.Contains(key)) _protected.SetInt(key, count);
        _plain.Save();
    }

    private string? WriteFile(string subfolder, string stem, string text, out string error)
    {
        if (_folder == null)
        {
            error = "the game has no data folder";
            return null;
        }
        var folder = Path.Combine(_folder, subfolder);
        var stamp = _clock.Now.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, $"{stem}-{stamp}.txt");
            for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{stamp}-{n}.txt");
            // Written beside and moved in, so a file of this name is always whole.
            var temp = path + ".tmp";
            File.WriteAllText(temp, text + "\n");
            File.Move(temp, path);
            error = string.Empty;
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }
}
