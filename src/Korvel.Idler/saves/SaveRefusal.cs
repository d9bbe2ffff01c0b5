namespace Korvel.Idler;

/// <summary>Why a portable save text cannot be imported.</summary>
public enum SaveRefusal
{
    None,

    /// <summary>No text at all (an empty clipboard or file).</summary>
    Empty,

    /// <summary>Text that is not a save of this game.</summary>
    Foreign,

    /// <summary>A save of a later version of the game, in a form this one does not know.</summary>
    NewerVersion,

    /// <summary>Cut short, changed, or otherwise not what was exported.</summary>
    Damaged,

    /// <summary>The gems and items do not open: changed by hand, or sealed with another key.</summary>
    ProtectedEdited,

    /// <summary>It opens, but holds a value the game can never have (a negative count, an unknown key…).</summary>
    Impossible,
}
