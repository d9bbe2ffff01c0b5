namespace Korvel.Idler;

/// <summary>The tutorial's designer data: the opening messages and the stages in tutorial order.</summary>
public sealed class TutorialData
{
    /// <summary>The id of the opening message whose closing opens the main menu.</summary>
    public const string MENU_MESSAGE_ID = "0";

    public static TutorialData Empty { get; } = new();

    public IReadOnlyList<TutorialText> StartTexts { get; init; } = [];

    public IReadOnlyList<TutorialStageData> Stages { get; init; } = [];
}
