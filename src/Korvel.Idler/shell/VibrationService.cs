using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>Haptic feedback; a desktop has none.</summary>
public class VibrationService : Component
{
    public virtual void Vibrate()
    {
    }

    public virtual void VibratePeek()
    {
    }

    public virtual void VibrationPop()
    {
    }
}
