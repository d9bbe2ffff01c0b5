using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// The player's comfort settings, kept in the store: the interface size (100, 125 or 150 %) and reduced motion
/// (camera flights, shakes and flicker shortened or left out; timings of the game's rules stay the same).
/// </summary>
public sealed class AccessibilitySettings
{
    public const string UI_SCALE_KEY = "ui_scale";
    public const string REDUCED_MOTION_KEY = "reduced_motion";
    public const int DEFAULT_SCALE = 100;

    private readonly IPreferences _preferences;

    public AccessibilitySettings(IPreferences preferences) => _preferences = preferences;

    /// <summary>The interface sizes offered, in percent.</summary>
    public static IReadOnlyList<int> Scales { get; } = [100, 125, 150];

    /// <summary>Raised after either setting changed.</summary>
    public event Action? Changed;

    /// <summary>The interface size in percent; a stored value that is not offered reads as 100.</summary>
    public int UiScalePercent
    {
        get
        {
            var stored = _preferences.GetInt(UI_SCALE_KEY, DEFAULT_SCALE);
            return Scales.Contains(stored) ? stored : DEFAULT_SCALE;
        }
        set
        {
            if (!Scales.Contains(value) || value == UiScalePercent) return;
            _preferences.SetInt(UI_SCALE_KEY, value);
            _preferences.Save();
            Changed?.Invoke();
        }
    }

    public float UiScale => UiScalePercent / 100f;

    /// <summary>On only when the stored value is exactly 1.</summary>
    public bool ReducedMotion
    {
        get => _preferences.GetInt(REDUCED_MOTION_KEY, 0) == 1;
        set
        {
            if (value == ReducedMotion) return;
            _preferences.SetInt(REDUCED_MOTION_KEY, value ? 1 : 0);
            _preferences.Save();
            Changed?.Invoke();
        }
    }
}
