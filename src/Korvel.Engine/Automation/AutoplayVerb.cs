namespace Korvel.Engine.Automation;

/// <summary>What one line of an autoplay script does.</summary>
public enum AutoplayVerb
{
    Wait,
    Tap,
    Drag,
    Hold,
    Press,
    Drop,
    Screenshot,
    Expect,
    Key,
    HoldKey,
    Scroll,
    Until,
    Advance,
    Mouse,
    Mark,
    Quit,
}
