namespace Korvel.Idler;

/// <summary>One framed message of the message panel; a designer record the game only reads.</summary>
public sealed class TutorialText
{
    /// <summary>Shown as it stands, without a lookup.</summary>
    public string TitleText { get; init; } = "";

    /// <summary>Localization term of the body, without the "translation/" prefix.</summary>
    public string DescriptionText { get; init; } = "";

    /// <summary>Localization term of the button, without the "translation/" prefix.</summary>
    public string ButtonText { get; init; } = "";

    /// <summary>Handed back through <see cref="MessagePanel.OnButtonClick"/> when the panel closes on this message.</summary>
    public string Id { get; init; } = "";
}
