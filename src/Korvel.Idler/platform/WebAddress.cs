namespace Korvel.Idler.Platform;

/// <summary>The only kind of address the game hands to a browser: absolute https to a named host, no credentials.</summary>
public static class WebAddress
{
    /// <summary>Whether <paramref name="address"/> may be opened outside the game.</summary>
    public static bool IsSafe(Uri? address) =>
        address is { IsAbsoluteUri: true }
        && address.Scheme == Uri.UriSchemeHttps
        && address.HostNameType is UriHostNameType.Dns or UriHostNameType.IPv4 or UriHostNameType.IPv6
        && address.Host.Length > 0
        && address.UserInfo.Length == 0;

    /// <summary>
    /// Reads an address typed by a designer. It must be safe, carry no blanks or control characters (which
    /// parsing would otherwise quietly drop or escape), and lead to <paramref name="requiredPath"/> when given.
    /// </summary>
    public static bool TryParse(string? text, string? requiredPath, out Uri? address, out string problem)
    {
        address = null;
        if (string.IsNullOrEmpty(text))
        {
            problem = "is empty";
            return false;
        }
        foreach (var c in text)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c))
            {
                problem = "holds a blank or control character";
                return false;
            }
        }
        if (!Uri.TryCreate(text, UriKind.Absolute, out var parsed))
        {
            problem = "is not an absolute address";
            return false;
        }
        if (parsed.Scheme != Uri.UriSchemeHttps)
        {
            problem = $"uses \"{parsed.Scheme}\"; only https is opened";
            return false;
        }
        if (!IsSafe(parsed))
        {
            problem = "needs a host name and no user name or password";
            return false;
        }
        if (requiredPath != null && parsed.AbsolutePath != requiredPath)
        {
            problem = $"must lead to {requiredPath}";
            return false;
        }
        address = parsed;
        problem = "";
        return true;
    }
}
