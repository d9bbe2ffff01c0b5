namespace Korvel.Engine.Raylib;

/// <summary>
/// Where two frames of recorded quads differ, as a few rectangles of the view to draw again: the rest of the
/// picture kept from the last frame is what this frame would draw there too.
/// </summary>
internal sealed class FrameChanges
{
    /// <summary>Beyond this many separate rectangles the two closest are joined.</summary>
    public const int MAX_RECTS = 32;

    /// <summary>Above this share of the view the whole of it is drawn again, in one go.</summary>
    public const float FULL_REDRAW_SHARE = 0.6f;

    // Changes closer than this (pixels) are drawn in one rectangle.
    private const int MERGE_GAP = 8;
    // How far ahead the comparison of two frames looks for where they agree again.
    private const int RESYNC_REACH = 24;

    private readonly List<DirtyRect> _dirty = new();
    private int _width, _height;

    /// <summary>The rectangles to draw again, found by the last <see cref="Find"/>.</summary>
    public IReadOnlyList<DirtyRect> Rects => _dirty;

    /// <summary>The share of the view they cover (1 = all of it, 0 = nothing changed).</summary>
    public float Share { get; private set; } = 1f;

    /// <summary>
    /// Finds the rectangles to draw again: all of it when <paramref name="whole"/>, else where the frames' quads differ.
    /// A quad of <paramref name="now"/> that only settled is replaced by the one drawn before.
    /// </summary>
    /// <param name="wasRecorded">The last frame's quads as recorded, before any settled (index for index with
    /// <paramref name="was"/>): a quad recorded the same twice has stopped, and is drawn where it truly is. Empty
    /// when not known.</param>
    /// <param name="unattended">Nobody is playing (the idle rate): every sway waits for a whole pixel.</param>
    public void Find(Span<QuadRecord> now, ReadOnlySpan<QuadRecord> was, bool whole, int width, int height, bool unattended = false,
        ReadOnlySpan<QuadRecord> wasRecorded = default)
    {
        _dirty.Clear();
        _width = width;
        _height = height;
        if (whole)
        {
            Full();
            return;
        }
        if (wasRecorded.Length != was.Length) wasRecorded = default;
        // Both frames' quads in order; where they part (a particle born or gone, a label's text grown), the walk
        // looks a little ahead on both sides for where they meet again. Every quad that is not matched by an equal
        // one marks its rectangle, so outside the rectangles each pixel sees the same quads in the same order.
        int i = 0, j = 0;
        while (i < now.Length && j < was.Length)
        {
            // The pieces of one drawable go together: one piece settling while its neighbour moves on would open a
            // seam between them, a line of what lies behind that stays until the next real move.
            var n = PiecesFrom(now, i);
            if (n == PiecesFrom(was, j) && (now[i].Equals(was[j]) || now[i].Settles(was[j], unattended)))
            {
                switch (Compare(now.Slice(i, n), was.Slice(j, n), wasRecorded.IsEmpty ? default : wasRecorded.Slice(j, n), unattended))
                {
                    case Match.Equal:
                        break;
                    case Match.Settled:
                        // A slow sway (a building breathing, a badge bobbing) is drawn when it has moved far enough to see.
                        was.Slice(j, n).CopyTo(now.Slice(i, n));
                        break;
                    default:
                        for (var k = 0; k < n; k++)
                        {
                            Mark(now[i + k]);
                            Mark(was[j + k]);
                        }
                        break;
                }
                i += n;
                j += n;
                continue;
            }
            var skip = Resync(now, i, was, j);
            if (skip > 0) for (var k = 0; k < skip; k++) Mark(now[i++]);
            else if (skip < 0) for (var k = 0; k < -skip; k++) Mark(was[j++]);
            else
            {
                Mark(now[i++]);
                Mark(was[j++]);
            }
        }
        while (i < now.Length) Mark(now[i++]);
        while (j < was.Length) Mark(was[j++]);
        var area = 0L;
        foreach (var r in _dirty) area += (long)r.W * r.H;
        Share = area / (float)((long)_width * _height);
        if (Share > FULL_REDRAW_SHARE) Full();
    }

    private enum Match { Equal, Settled, Changed }

    // Whether the pieces of a drawable are all unchanged, all only settled, or must be drawn again. A piece that was
    // recorded the same last frame has come to rest: it is drawn where it is, not left where the sway stopped.
    private static Match Compare(ReadOnlySpan<QuadRecord> now, ReadOnlySpan<QuadRecord> was, ReadOnlySpan<QuadRecord> recorded, bool unattended)
    {
        var match = Match.Equal;
        for (var k = 0; k < now.Length; k++)
        {
            if (now[k].Equals(was[k])) continue;
            if (!now[k].Settles(was[k], unattended) || (!recorded.IsEmpty && now[k].Equals(recorded[k]))) return Match.Changed;
            match = Match.Settled;
        }
        return match;
    }

    // How many quads from i make one drawable: the quad and the pieces joined to it.
    private static int PiecesFrom(ReadOnlySpan<QuadRecord> quads, int i)
    {
        var n = 1;
        while (i + n < quads.Length && quads[i + n].Joined) n++;
        return n;
    }

    // How many quads of this frame (positive) or the last (negative) to pass over so the two agree again; 0 when
    // the nearest agreement is not within reach and the two quads simply changed.
    private static int Resync(ReadOnlySpan<QuadRecord> now, int i, ReadOnlySpan<QuadRecord> was, int j)
    {
        for (var k = 1; k <= RESYNC_REACH; k++)
        {
            if (i + k < now.Length && now[i + k].Equals(was[j])) return k;
            if (j + k < was.Length && was[j + k].Equals(now[i])) return -k;
        }
        return 0;
    }

    private void Mark(in QuadRecord quad)
    {
        AddDirty(quad.Bounds(_width, _height));
        while (_dirty.Count > MAX_RECTS) MergeCheapestPair();
    }

    private void Full()
    {
        _dirty.Clear();
        _dirty.Add(new DirtyRect(0, 0, _width, _height));
        Share = 1f;
    }

    // Joins the two rectangles whose union adds the least area.
    private void MergeCheapestPair()
    {
        var (best, a, b) = (long.MaxValue, 0, 1);
        for (var i = 0; i < _dirty.Count; i++)
        {
            for (var j = i + 1; j < _dirty.Count; j++)
            {
                var u = _dirty[i].Union(_dirty[j]);
                var added = (long)u.W * u.H - (long)_dirty[i].W * _dirty[i].H - (long)_dirty[j].W * _dirty[j].H;
                if (added < best) (best, a, b) = (added, i, j);
            }
        }
        var joined = _dirty[a].Union(_dirty[b]);
        _dirty.RemoveAt(b);
        _dirty.RemoveAt(a);
        AddDirty(joined);
    }

    private void AddDirty(DirtyRect rect)
    {
        if (rect.W <= 0 || rect.H <= 0) return;
        // Grow the new rectangle over every one it touches until none is left to join.
        for (var i = _dirty.Count - 1; i >= 0; i--)
        {
            if (!_dirty[i].Near(rect, MERGE_GAP)) continue;
            rect = rect.Union(_dirty[i]);
            _dirty.RemoveAt(i);
            i = _dirty.Count;
        }
        _dirty.Add(rect);
    }
}
