using System.Numerics;

namespace Korvel.Engine;

/// <summary>A fading ribbon behind a moving object: the positions of the last <see cref="Time"/> seconds.</summary>
public sealed class TrailRenderer : Component, ISortable
{
    private readonly Queue<(Vector2 Position, double At)> _points = new();
    private readonly List<Vector2> _view = new();

    /// <summary>Seconds a point of the trail lives.</summary>
    public float Time { get; set; } = 0.4f;

    /// <summary>Width at the head, world units, before <see cref="WidthMultiplier"/>.</summary>
    public float Width { get; set; } = 0.3f;

    public float WidthMultiplier { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>Trail points from the oldest to the newest, world units.</summary>
    public IReadOnlyList<Vector2> Points => _view;

    protected internal override void OnEnable()
    {
        _points.Clear();
        _view.Clear();
    }

    protected internal override void Update(float deltaTime)
    {
        var now = RequireHost.Time.Time;
        var pos = Transform.Position;
        if (_view.Count == 0 || Vector2.DistanceSquared(_view[^1], pos) > 1e-6f) _points.Enqueue((pos, now));
        while (_points.Count > 0 && now - _points.Peek().At > Time) _points.Dequeue();
        _view.Clear();
        foreach (var p in _points) _view.Add(p.Position);
    }
}
