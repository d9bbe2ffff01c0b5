using Korvel.Engine;
using Korvel.Idler;

namespace Korvel.Utils.Settings;

/// <summary>Haptic feedback behind the "IsVibro" switch. The switch is read from the preferences at every use.</summary>
public class VibrationService : Component
{
    public const string VIBRO_KEY = "IsVibro";

    internal IVibrationPlugin _plugin = new DesktopVibration();

    /// <summary>The device the requests go to (on a desktop, a recorder).</summary>
    public IVibrationPlugin Plugin => _plugin;

    /// <summary>On only when exactly 1 is stored; a fresh install has it on.</summary>
    public bool IsVibro
    {
        get => Host is not { } host || host.Preferences.GetInt(VIBRO_KEY, 1) == 1;
        set => Host?.Preferences.SetInt(VIBRO_KEY, value ? 1 : 0);
    }

    protected override void Start() => _plugin.Initialize();

    /// <summary>The standard handheld vibration; only phones have one.</summary>
    public virtual void Vibrate()
    {
        if (IsVibro && _plugin.IsMobile) _plugin.Vibrate();
    }

    /// <summary>A 100-millisecond tap.</summary>
    public virtual void VibratePeek()
    {
        if (IsVibro) _plugin.Peek();
    }

    /// <summary>A 50-millisecond tap.</summary>
    public virtual void VibrationPop()
    {
        if (IsVibro) _plugin.Pop();
    }

    public virtual void VibrateNope()
    {
        if (IsVibro) _plugin.Nope();
    }
}
