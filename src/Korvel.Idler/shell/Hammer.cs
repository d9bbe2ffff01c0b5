using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>The hammer button and the day/night theme.</summary>
public sealed class Hammer : Component
{
    /// <summary>The press, after the theme has already changed.</summary>
    public event Action? OnClick;

    /// <summary>The kick inside the hammer's animation.</summary>
    public event Action? OnSmash;

    public Theme Theme { get; private set; }

    /// <summary>Switches the theme at once; the kick animation comes with the hammer's look.</summary>
    public void Switch()
    {
        Theme = Theme == Theme.Day ? Theme.Night : Theme.Day;
        OnClick?.Invoke();
        OnSmash?.Invoke();
    }
}
