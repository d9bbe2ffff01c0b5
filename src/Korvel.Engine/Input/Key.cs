namespace Korvel.Engine;

/// <summary>The keys the game reacts to.</summary>
public enum Key
{
    Escape,
    F11,
    S,
    F,
    Enter,
    Space,
    Up,
    Down,
    PageUp,
    PageDown,
    Home,
    End,
    Tab,
    Left,
    Right,

    /// <summary>Either shift key; it matters only held (Shift+Tab).</summary>
    Shift,
}
