using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// Anything that can lie on top of the game: a popup, a panel, a card, a menu, a screen over the city. Its piece
/// registers it with the <see cref="PanelStack"/>, which answers what is open and closes the topmost on Back.
/// </summary>
public interface IPanel
{
    /// <summary>The name the state a test reads lists it by while it is open ("openPanels").</summary>
    string PanelName { get; }

    /// <summary>Whether the player sees it now, its opening and closing included.</summary>
    bool IsShown { get; }

    /// <summary>
    /// The object it is drawn from, which is also its layer: what it shows and what can be pressed in it lie under
    /// this object, and the order of its canvas and its place in that canvas decide what lies over what.
    /// </summary>
    Transform Root { get; }

    /// <summary>Whether Back (Esc, a tap beside it) closes it; the tutorial's messages wait for their answer.</summary>
    bool ClosesOnBack => true;

    /// <summary>Closes it as Back would: as its own close button does, choosing nothing.</summary>
    void Dismiss();
}
