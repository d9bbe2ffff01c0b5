/*
 * Carries the tutorial's parts between the scene's build steps; the stages start empty and the
 * views null until set.
 */
namespace Korvel.Idler;

internal sealed partial class GameSceneContext
{
    /// <summary>The tutorial's stages in tutorial order.</summary>
    public IReadOnlyList<TutorialStage> TutorialStages { get; set; } = [];

    public MessagePanel? MessagePanel { get; set; }
    public HandView? HandView { get; set; }
    public HintTextView? HintTextView { get; set; }
}
