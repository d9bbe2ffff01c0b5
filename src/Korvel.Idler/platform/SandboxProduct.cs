namespace Korvel.Idler.Platform;

/// <summary>A product of the sandbox store's own catalogue, with the price text it shows.</summary>
public sealed record SandboxProduct(string Id, string Price, string Title, bool Available = true);
