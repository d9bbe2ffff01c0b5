using System.Numerics;

namespace Korvel.Engine.Raylib;

/// <summary>The circular masks of each scene in a frame, in framebuffer coordinates (origin bottom-left).</summary>
internal sealed class MaskSets
{
    private readonly List<Vector3[]> _sets = new();
    private readonly List<int> _counts = new();

    public int Count => _counts.Count;

    public void Clear() => _counts.Clear();

    public int Add(ReadOnlySpan<Vector3> windowMasks, int renderHeight)
    {
        if (_sets.Count <= _counts.Count) _sets.Add(new Vector3[Painter.MAX_MASKS]);
        var set = _sets[_counts.Count];
        var n = Math.Min(windowMasks.Length, Painter.MAX_MASKS);
        // The shader compares with gl_FragCoord, whose origin is the bottom-left of the framebuffer.
        for (var i = 0; i < n; i++) set[i] = new Vector3(windowMasks[i].X, renderHeight - windowMasks[i].Y, windowMasks[i].Z);
        _counts.Add(n);
        return _counts.Count;
    }

    /// <summary>Copies set <paramref name="id"/> (1-based) into the uniform buffer; returns its circle count.</summary>
    public int CopyTo(int id, Vector3[] target)
    {
        if (id <= 0 || id > _counts.Count) return 0;
        Array.Copy(_sets[id - 1], target, Painter.MAX_MASKS);
        return _counts[id - 1];
    }

    public bool SameAs(MaskSets other)
    {
        if (Count != other.Count) return false;
        for (var i = 0; i < Count; i++)
        {
            if (_counts[i] != other._counts[i]) return false;
            for (var k = 0; k < _counts[i]; k++)
                if (_sets[i][k] != other._sets[i][k]) return false;
        }
        return true;
    }
}
