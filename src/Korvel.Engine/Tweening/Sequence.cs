/*
 * Places child tweens and callbacks on a timeline sorted by start time and plays them as one
 * tween. Tweens and callbacks enter through Add, and CanAdopt refuses a tween once either side has
 * started, so building comes before playing. In play, Apply first finishes the passes that have
 * ended, then Render turns the sequence's position into a local time for each child and hands it
 * to Goto. Each item's Last and Fired record what the current pass has already done.
 */
namespace Korvel.Engine.Tweening;

/// <summary>
/// Tweens and callbacks placed on one timeline. Children are configured before they are added (their delay and
/// loops fix their span) and are driven by the sequence only. Time runs linearly; overshoot of a frame flows
/// into whatever comes next, and callbacks fire in time order.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<SequenceItem> _items = new();
    private double _duration;
    private double _lastAppendStart;
    private long _pass;

    internal Sequence() => EaseKind = Ease.Linear;

    public override float Duration => (float)_duration;

    /// <summary>Adds a tween at the current end.</summary>
    public Sequence Append(Tween tween)
    {
        // Taken before Add extends the duration, so Join can line up with this tween: after
        // appends of 1 s and 2 s it is 1, not 3.
        _lastAppendStart = _duration;
        Add(_duration, tween, null);
        return this;
    }

    /// <summary>Adds a tween starting together with the last appended one.</summary>
    public Sequence Join(Tween tween)
    {
        Add(_lastAppendStart, tween, null);
        return this;
    }

    /// <summary>Adds a tween at <paramref name="atSeconds"/> from the start of the sequence.</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        Add(Math.Max(0, atSeconds), tween, null);
        return this;
    }

    /// <summary>Moves everything later by the tween's span and puts the tween first.</summary>
    public Sequence Prepend(Tween tween)
    {
        // Checked before Shift, because a refusal inside Add would come after the whole timeline
        // had already moved.
        if (!CanAdopt(tween)) return this;
        Shift(tween.Total);
        Add(0, tween, null);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        // A Join after this starts with the interval, not after it; a negative length counts as
        // zero.
        _lastAppendStart = _duration;
        _duration += Math.Max(0f, seconds);
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        Shift(Math.Max(0f, seconds));
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        Add(_duration, null, callback);
        return this;
    }

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        Add(Math.Max(0, atSeconds), null, callback);
        return this;
    }

    /// <summary>
    /// Last stays as it is: a reverse Render needs it to tell which tweens have played and must be
    /// brought back.
    /// </summary>
    internal override void ResetPass()
    {
        base.ResetPass();
        _pass = 0;
        foreach (var item in _items) item.Fired = false;
    }

    internal override void Apply(long loop, double time, bool done, bool backwards)
    {
        var yoyo = LoopKind == LoopType.Yoyo;
        var root = Root;
        // Finish each pass that ended since the last step before starting the next one.
        if (loop - _pass > 1000) _pass = loop - 1000;
        // A long jump replays at most 1000 passes: at loop 5000 with _pass 0, passes 4000 to 4999
        // run, each taking its direction from its own number.
        while (_pass < loop && !root.Halted)
        {
            var reversed = yoyo && (_pass & 1) == 1;
            Render(reversed ? 0 : _duration, reversed);
            _pass++;
            if (yoyo)
            {
                // No rewind here, since the next yoyo pass starts from the position where this one
                // stopped.
                foreach (var item in _items) { item.Fired = false; item.Tween?.ResetPass(); }
            }
            else
            {
                Rewind();
            }
        }
        if (root.Halted) return;
        var reverse = yoyo && (loop & 1) == 1;
        // On odd yoyo loops the position is mirrored: with a duration of 2, time 0.5 renders at
        // 1.5.
        Render(reverse ? _duration - time : time, reverse || backwards);
    }

    private void Render(double position, bool reverse)
    {
        var root = Root;
        if (!reverse)
        {
            for (var i = 0; i < _items.Count && !root.Halted; i++)
            {
                var item = _items[i];
                if (position < item.Start - EPSILON) continue;
                if (item.Callback != null)
                {
                    // Marked before the call, so a callback that leads back into Render cannot
                    // fire twice.
                    if (!item.Fired) { item.Fired = true; Fire(item.Callback); }
                    continue;
                }
                var tween = item.Tween!;
                if (tween.Killed) continue;
                // A tween the frame jumped past still lands on its end: start 1, span 0.5 and
                // position 3 give 0.5.
                var local = Math.Clamp(position - item.Start, 0, item.Span);
                if (local == item.Last && (tween.Completed || local < item.Span)) continue;
                item.Last = local;
                tween.Goto(local);
            }
        }
        else
        {
            for (var i = _items.Count - 1; i >= 0 && !root.Halted; i--)
            {
                var item = _items[i];
                var tween = item.Tween;
                // Callbacks are skipped in reverse, and a negative Last marks a tween not yet
                // played, which has nothing to undo.
                if (tween == null || tween.Killed || item.Last < 0) continue;
                var local = Math.Clamp(position - item.Start, 0, item.Span);
                if (local == item.Last) continue;
                item.Last = local;
                tween.Goto(local, backwards: true);
            }
        }
    }

    private void Rewind()
    {
        // Runs last to first, so where two tweens drive the same value, the earlier one's start is
        // what remains.
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            item.Fired = false;
            if (item.Tween is not { Killed: false } tween) continue;
            tween.ResetPass();
            if (item.Last >= 0) tween.Goto(0, backwards: true);
            item.Last = -1;
        }
    }

    private bool CanAdopt(Tween tween)
    {
        if (tween == this || tween.Parent != null || tween.Started || Started)
        {
            (System ?? tween.System)?.Log.Warning("A tween joins a sequence only once, before either has started");
            return false;
        }
        return true;
    }

    private void Add(double start, Tween? tween, Action? callback)
    {
        if (tween != null)
        {
            if (!CanAdopt(tween)) return;
            if (tween.LoopCount < 0)
            {
                (System ?? tween.System)?.Log.Warning("An endless tween inside a sequence plays one loop");
                // Set before Total is read below, because the loop count is part of the span.
                tween.LoopCount = 1;
            }
            tween.Parent = this;
        }
        var item = new SequenceItem { Start = start, Span = tween?.Total ?? 0, Tween = tween, Callback = callback };
        // Searches from the end and stops at an equal start, so items sharing a start time keep
        // the order they were added in.
        var index = _items.Count;
        while (index > 0 && _items[index - 1].Start > start) index--;
        _items.Insert(index, item);
        _duration = Math.Max(_duration, start + item.Span);
    }

    private void Shift(double by)
    {
        foreach (var item in _items) item.Start += by;
        _duration += by;
        _lastAppendStart += by;
    }
}
