using Korvel.Engine;

namespace Korvel.Utils.UI;

/// <summary>Moves every active <see cref="WorldAnchor"/> once per frame, at its end.</summary>
public sealed class WorldAnchorSystem : IFrameSystem
{
    private readonly List<WorldAnchor> _anchors = new();

    public void Step(float deltaTime)
    {
        for (var i = 0; i < _anchors.Count; i++) _anchors[i].Follow();
    }

    internal void Add(WorldAnchor anchor)
    {
        if (!_anchors.Contains(anchor)) _anchors.Add(anchor);
    }

    internal void Remove(WorldAnchor anchor) => _anchors.Remove(anchor);
}
