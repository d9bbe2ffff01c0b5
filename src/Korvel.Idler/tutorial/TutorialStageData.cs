using System.Numerics;

namespace Korvel.Idler;

/// <summary>
/// A designer record of one tutorial stage. Scene objects are named by their path from a scene root
/// ("City/Building0/Touch", optionally with the scene's name in front); empty names nothing.
/// </summary>
public sealed class TutorialStageData
{
    /// <summary>Name of the stage's scene object; its stored progress is kept under this name.</summary>
    public string Name { get; init; } = "";

    public int Stage { get; init; }

    public string HintText { get; init; } = "";

    public IReadOnlyList<string> ObjectsToShow { get; init; } = [];

    public IReadOnlyList<string> ObjectsToHide { get; init; } = [];

    public string HandPosition { get; init; } = "";

    public string HandRectPosition { get; init; } = "";

    /// <summary>World units added to the hand's point.</summary>
    public Vector2 HandOffset { get; init; }

    /// <summary>Turn of the hand, degrees counter-clockwise.</summary>
    public float HandRotation { get; init; }

    public string ClickCollider { get; init; } = "";

    public string ClickButton { get; init; } = "";

    public string CustomSortingLayerName { get; init; } = "";

    public int CustomSortingLayerOrder { get; init; }

    public string CustomParent { get; init; } = "";

    /// <summary>Money threshold as decimal text; empty for a stage that money does not complete.</summary>
    public string RequiredMoney { get; init; } = "";

    /// <summary>
    /// The theme the stage's step is played in (collecting and building by day, levelling up by night); null when
    /// either serves. While it is on screen the hammer rests, and while it is not the hand points at the hammer.
    /// </summary>
    public Theme? Theme { get; init; }

    public bool IsMoneyStage => RequiredMoney.Length > 0;

    /// <summary>Nothing completes it: no click target and no threshold.</summary>
    public bool IsFreePlay => ClickCollider.Length == 0 && ClickButton.Length == 0 && !IsMoneyStage;
}
