using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// Changes the language while the game runs: once the player chose another one, the store is saved, the new table
/// is read and the fonts' new atlases are built on workers while the old screen stays as it is; when both are ready,
/// in one frame, the atlases and the texts are put in place and the splash comes back to build the city again in
/// the new language. No frame shows a half-switched screen or a glyph the atlas lacks.
/// </summary>
public sealed class LanguageSwitcher : Component
{
    internal string _dataDirectory = "";

    [Inject] internal LanguageSettings _settings = null!;
    [Inject] internal Localization _localization = null!;

    private string? _switchingTo;
    private Task<Localization>? _table;
    private IGlyphAtlasBuild? _atlas;

    /// <summary>The language being switched to, or null.</summary>
    public string? SwitchingTo => _switchingTo;

    protected override void OnEnable() => _settings.Changed += Begin;

    protected override void OnDisable() => _settings.Changed -= Begin;

    private void Begin(string language)
    {
        var host = RequireHost;
        var log = host.Log;
        var folder = _dataDirectory;
        _switchingTo = language;
        host.Preferences.Save();
        _table = Task.Run(() => LocalizationFile.Load(folder, language, log));
        _atlas = host.GlyphAtlases.Prepare(() => GlyphTexts.Of(folder, language));
    }

    protected override void Update(float dt)
    {
        if (_switchingTo is not { } language || _table is not { IsCompleted: true } table || _atlas is not { IsReady: true } atlas) return;
        _switchingTo = null;
        _table = null;
        _atlas = null;
        var host = RequireHost;
        if (!table.IsCompletedSuccessfully)
        {
            // Only a table that broke since the start can do this: the texts in use stay.
            host.Log.Warning($"LANGUAGE NOT SWITCHED to {language}: {table.Exception?.GetBaseException().Message}");
            return;
        }
        atlas.Apply();
        _localization.Use(table.Result);
        host.Log.Info($"Language switched to {language}; the city is built again");
        host.Scenes.LoadImmediately(KorvelGame.START_SCENE);
    }
}
