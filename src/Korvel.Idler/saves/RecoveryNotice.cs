using System.Globalization;
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// When the store had to fall back at start (the main save damaged: the backup, or both: a fresh game), tells the
/// player once, when the city first shows after the splash: what was restored, from when, and where the damaged
/// files were kept.
/// </summary>
public sealed class RecoveryNotice : Component
{
    internal NoticePanel? _notice;

    [Inject] internal Localization _localization = null!;

    private bool _shown;

    protected override void OnEnable()
    {
        if (Host is { } host) host.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDisable()
    {
        if (Host is { } host) host.Scenes.SceneLoaded -= OnSceneLoaded;
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (_shown || scene.Name != KorvelGame.GAME_SCENE || Host?.Preferences is not FilePreferences { Recovery: { } recovery }) return;
        _shown = true;
        var (title, body) = Describe(recovery);
        Host.Log.Info($"RECOVERY NOTICE: {title}");
        _notice?.Show(title, body, T("ok"));
    }

    internal (string Title, string Body) Describe(PreferencesRecovery r)
    {
        var kept = r.KeptAside.Count switch
        {
            0 => Format("recovery_left_in_place", r.Folder),
            1 => Format("recovery_kept_one", Path.GetFileName(r.KeptAside[0]), r.Folder),
            _ => Format("recovery_kept_many", string.Join(", ", r.KeptAside.Select(Path.GetFileName)), r.Folder),
        };
        if (r.Source == PreferencesSource.Backup)
        {
            var when = r.RestoredSaveTime is { } t ? TextDates.Long(_localization, t) : T("recovery_unknown_time");
            return (T("recovery_backup_title"), Format("recovery_backup", when) + "\n\n" + kept);
        }
        return (T("recovery_fresh_title"), T("recovery_fresh") + "\n\n" + kept);
    }

    private string T(string term) => _localization.Get(Texts.PREFIX + term);

    private string Format(string term, params object?[] args) => string.Format(CultureInfo.InvariantCulture, T(term), args);
}
