using System.Numerics;
using Korvel.Engine;

namespace Korvel.Utils.UI;

/// <summary>
/// Keeps an interface object over a point of the world (a label over a building): placed at the target's world
/// position plus an offset, scaled with the target, faded with an optional renderer, and hidden while the target is inactive. Moved once per frame
/// after the animations, so it follows tweens, rigs and the camera of that frame.
/// </summary>
public sealed class WorldAnchor : Component
{
    internal Transform? _target;
    internal Vector2 _offset;
    internal SpriteRenderer? _alphaFrom;
    internal CanvasGroup? _group;

    /// <summary>Moves the object onto its target now.</summary>
    public void Follow()
    {
        if (_target == null || _target.GameObject.IsDestroyed || Transform is not RectTransform rt) return;
        rt.Position = _target.Position + _offset;
        rt.LocalScale = _target.LossyScale;
        // A label over something switched off is not shown either.
        if (_group != null) _group.Alpha = !_target.GameObject.ActiveInHierarchy ? 0f : _alphaFrom?.Color.A ?? 1f;
    }

    protected override void OnEnable()
    {
        var host = Host;
        if (host == null) return;
        var system = host.GetSystem<WorldAnchorSystem>();
        if (system == null)
        {
            system = new WorldAnchorSystem();
            host.AddSystem(FramePhase.End, system);
        }
        system.Add(this);
        Follow();
    }

    protected override void OnDisable() => Host?.GetSystem<WorldAnchorSystem>()?.Remove(this);
}
