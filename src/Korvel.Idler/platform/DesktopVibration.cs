namespace Korvel.Idler;

/// <summary>A desktop has no vibration motor: every request is only written down, so tests can read it.</summary>
public sealed class DesktopVibration : IVibrationPlugin
{
    private readonly List<VibrationKind> _calls = new();

    public bool IsMobile => false;

    /// <summary>Every request received, oldest first.</summary>
    public IReadOnlyList<VibrationKind> Calls => _calls;

    public void Initialize() => _calls.Add(VibrationKind.Initialize);

    public void Pop() => _calls.Add(VibrationKind.Pop);

    public void Peek() => _calls.Add(VibrationKind.Peek);

    public void Nope() => _calls.Add(VibrationKind.Nope);

    public void Vibrate() => _calls.Add(VibrationKind.Vibrate);
}
