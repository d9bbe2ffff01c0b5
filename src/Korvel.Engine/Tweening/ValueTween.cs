namespace Korvel.Engine.Tweening;

/// <summary>Drives one value through a getter and a setter from its start (or a given from-value) to an end.</summary>
internal sealed class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T>? _getter;
    private readonly Action<T> _setter;
    private readonly T _endSetting;
    private readonly float _duration;
    private T _start;
    private T _end;
    private bool _hasFrom;

    public ValueTween(Func<T>? getter, Action<T> setter, T end, float duration)
    {
        _getter = getter;
        _setter = setter;
        _endSetting = end;
        _duration = float.IsFinite(duration) ? Math.Max(duration, 0f) : 0f;
    }

    public override float Duration => _duration;

    public void SetFrom(T from)
    {
        _start = from;
        _hasFrom = true;
    }

    protected override void Begin()
    {
        if (!_hasFrom && _getter != null) _start = _getter();
        _end = IsRelative ? ValueOps<T>.Add(_start, _endSetting) : _endSetting;
    }

    internal override void Apply(long loop, double time, bool done, bool backwards)
    {
        var frac = _duration > 0 ? (float)(time / _duration) : 1f;
        if (LoopKind == LoopType.Yoyo && (loop & 1) == 1) frac = 1f - frac;
        var e = CustomEase?.Invoke(frac) ?? EaseFunctions.Evaluate(EaseKind, frac);
        var from = _start;
        var to = _end;
        if (LoopKind == LoopType.Incremental && loop > 0)
        {
            var delta = ValueOps<T>.Sub(_end, _start);
            from = ValueOps<T>.Add(_start, ValueOps<T>.Scale(delta, loop));
            to = ValueOps<T>.Add(_start, ValueOps<T>.Scale(delta, loop + 1));
        }
        // The ends are set as given, so a finished tween sits exactly on its target.
        _setter(e == 0f ? from : e == 1f ? to : ValueOps<T>.Lerp(from, to, e));
    }
}
