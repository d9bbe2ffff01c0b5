namespace Korvel.Engine;

/// <summary>Fades and blocks touches for everything under it.</summary>
public sealed class CanvasGroup : Component, IFadeable
{
    public float Alpha { get; set; } = 1f;

    /// <summary>When cleared, buttons under the group ignore presses.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When cleared, touches pass through everything under the group.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
