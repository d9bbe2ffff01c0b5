namespace Korvel.Idler.Platform;

public enum DesktopAnswerKind
{
    /// <summary>The desktop shows it.</summary>
    Shown,

    /// <summary>It could not be shown: no bus, no service, an error or no answer in time.</summary>
    Failed,

    /// <summary>The player clicked it: the game should come back.</summary>
    Clicked,

    /// <summary>It went away on the desktop (dismissed, expired or closed by the game).</summary>
    Closed,
}
