namespace Korvel.Engine.Tweening;

/// <summary>What a tween does when one of its loops ends.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value and plays again.</summary>
    Restart,

    /// <summary>Plays backwards on every second loop, so an even loop count ends where it began.</summary>
    Yoyo,

    /// <summary>Each loop continues from where the last ended by the same change (sequences restart instead).</summary>
    Incremental,
}
