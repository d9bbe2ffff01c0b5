using Korvel.Engine;

namespace Korvel.Idler.Platform;

/// <summary>Hosts without a browser (tests, headless runs) keep the pages asked for instead of opening them.</summary>
public sealed class RecordedWebPages(ILog? log = null) : IWebPages
{
    private readonly List<Uri> _opened = new();

    /// <summary>Every accepted request, oldest first.</summary>
    public IReadOnlyList<Uri> Opened => _opened;

    public bool Open(Uri address)
    {
        if (!WebAddress.IsSafe(address))
        {
            log?.Warning($"WEB PAGE REFUSED: {address}");
            return false;
        }
        _opened.Add(address);
        log?.Info($"Web page requested: {address.AbsoluteUri}");
        return true;
    }
}
