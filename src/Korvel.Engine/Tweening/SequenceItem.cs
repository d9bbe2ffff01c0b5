namespace Korvel.Engine.Tweening;

/// <summary>One entry of a sequence's timeline: a tween or a callback at a start time.</summary>
internal sealed class SequenceItem
{
    public double Start;
    public double Span;
    public Tween? Tween;
    public Action? Callback;

    /// <summary>Local position last rendered in this pass; -1 before the first.</summary>
    public double Last = -1;

    public bool Fired;
}
