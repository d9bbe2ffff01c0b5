namespace Korvel.Idler.Platform;

/// <summary>Opens web pages outside the game, in the player's own browser.</summary>
public interface IWebPages
{
    /// <summary>
    /// Asks the platform to show <paramref name="address"/>. Anything but a plain https address is refused;
    /// returns whether the request was handed on.
    /// </summary>
    bool Open(Uri address);
}
