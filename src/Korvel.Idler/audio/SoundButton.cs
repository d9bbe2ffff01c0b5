/*
 * Looks up the Button once at start and subscribes to its clicks; without one it logs a warning
 * and stays silent.
 */
using Korvel.Engine;
using Korvel.Idler;
using Korvel.Utils.Settings;

namespace Korvel.Utils.UI;

/// <summary>Gives the button on its object a sound.</summary>
public class SoundButton : Component
{
    internal SoundType _sound = SoundType.KNOPKI;

    [Inject] internal AudioService _audioService = null!;

    internal Button? _button;

    protected override void Start()
    {
        _button = GetComponent<Button>();
        if (_button == null)
        {
            Host?.Log.Warning($"NO BUTTON ON {Name}");
            return;
        }
        // The field is read at click time, so a later change of _sound takes effect.
        _button.OnClick += () => _audioService.PlaySound(_sound);
    }
}
