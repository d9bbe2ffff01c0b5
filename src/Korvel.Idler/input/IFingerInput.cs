namespace Korvel.Idler;

/// <summary>A source of touches for the fingers.</summary>
public interface IFingerInput
{
    /// <summary>This frame's touches, in a new list.</summary>
    List<FingerInputData> GetInput();
}
