namespace Korvel.Idler;

/// <summary>The device's haptics, shaped like a phone vibration plugin.</summary>
public interface IVibrationPlugin
{
    /// <summary>False on a desktop: the handheld vibration has nowhere to go.</summary>
    bool IsMobile { get; }

    void Initialize();

    /// <summary>A 50-millisecond tap.</summary>
    void Pop();

    /// <summary>A 100-millisecond tap.</summary>
    void Peek();

    /// <summary>A short fixed pattern, played once.</summary>
    void Nope();

    /// <summary>The platform's standard handheld vibration.</summary>
    void Vibrate();
}
