using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>A short message over everything, such as "not enough coins".</summary>
public class ErrorPopup : Component
{
    public virtual void Show(string text)
    {
    }
}
