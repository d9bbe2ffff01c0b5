namespace Korvel.Utils.Settings;

/// <summary>Which switch an <see cref="OptionToggle"/> shows and changes.</summary>
public enum ToggleType
{
    Sounds = 0,
    Music = 1,
    Vibro = 2,
}
