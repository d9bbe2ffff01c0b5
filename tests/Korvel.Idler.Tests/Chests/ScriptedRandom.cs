using Korvel.Engine;

namespace Korvel.Idler.Tests.Chests;

/// <summary>Hands out the draws a test lines up, in order; once they run out it falls back to a seeded generator.</summary>
internal sealed class ScriptedRandom : IRandom
{
    private readonly Queue<float> _floats = new();
    private readonly Queue<int> _ints = new();
    private readonly SeededRandom _rest = new(5);

    public ScriptedRandom Floats(params float[] values)
    {
        foreach (var v in values) _floats.Enqueue(v);
        return this;
    }

    public ScriptedRandom Ints(params int[] values)
    {
        foreach (var v in values) _ints.Enqueue(v);
        return this;
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        if (_ints.Count == 0) return _rest.Range(minInclusive, maxExclusive);
        var v = _ints.Dequeue();
        Assert.InRange(v, minInclusive, maxExclusive - 1);
        return v;
    }

    public float Range(float min, float max)
    {
        if (_floats.Count == 0) return _rest.Range(min, max);
        var v = _floats.Dequeue();
        Assert.InRange(v, min, max);
        return v;
    }
}
