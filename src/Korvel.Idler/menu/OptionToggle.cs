using Korvel.Engine;
using Korvel.Idler;

namespace Korvel.Utils.Settings;

/// <summary>
/// An on/off control for one switch: two looks, each a button. Pressing the on look turns the switch off and
/// shows the off look, and the other way round; exactly one look is shown at a time.
/// </summary>
public class OptionToggle : Component
{
    internal ToggleType _type;
    internal GameObject? _onToggle;
    internal GameObject? _offToggle;

    [Inject] internal AudioService _audioService = null!;
    [Inject] internal VibrationService _vibrationService = null!;

    protected override void Start()
    {
        if (_onToggle?.GetComponent<Button>() is { } on) on.OnClick += () => Click(false);
        else Host?.Log.Warning($"NO ON BUTTON ON {Name}");
        if (_offToggle?.GetComponent<Button>() is { } off) off.OnClick += () => Click(true);
        else Host?.Log.Warning($"NO OFF BUTTON ON {Name}");
        Show(Read());
    }

    /// <summary>Shows the look of <paramref name="value"/> and stores it in the switch.</summary>
    public virtual void Click(bool value)
    {
        Show(value);
        switch (_type)
        {
            case ToggleType.Sounds: _audioService.IsSound = value; break;
            case ToggleType.Music: _audioService.IsMusic = value; break;
            case ToggleType.Vibro: _vibrationService.IsVibro = value; break;
        }
    }

    private bool Read() => _type switch
    {
        ToggleType.Sounds => _audioService.IsSound,
        ToggleType.Music => _audioService.IsMusic,
        ToggleType.Vibro => _vibrationService.IsVibro,
        _ => true,
    };

    private void Show(bool on)
    {
        _onToggle?.SetActive(on);
        _offToggle?.SetActive(!on);
    }
}
