namespace Korvel.Engine;

/// <summary>Where a plugged-in system runs in the frame.</summary>
public enum FramePhase
{
    /// <summary>After input is set and taps are dispatched, before the physics steps (interface events).</summary>
    Input,

    /// <summary>After the per-frame step and routines: tweens and animations.</summary>
    Animation,

    /// <summary>After end-of-frame routines and scene changes, before drawing (saves, diagnostics).</summary>
    End,

    /// <summary>
    /// Not part of a frame: run by <see cref="GameHost.StepBackground"/> while the app is paused and no frames run,
    /// for the little a phone still does for an app in the background (its notifications come due).
    /// </summary>
    Background,
}
