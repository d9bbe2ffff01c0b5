/*
 * Steps registered animations in list order and turns an exception from one rig into a log
 * warning, so the others still advance. SkeletonAnimation registers itself in OnEnable and
 * unregisters in OnDisable. Unregister only blanks the entry, which keeps the indices of a running
 * Step valid; Step removes the blanks after its loop.
 */
namespace Korvel.Engine.Animation;

/// <summary>Advances every active <see cref="SkeletonAnimation"/> of a host once per frame, in the animation phase.</summary>
public sealed class SkeletonSystem : IFrameSystem
{
    private readonly List<SkeletonAnimation?> _animations = new();
    private bool _compact;

    public int Count
    {
        get
        {
            var n = 0;
            foreach (var a in _animations)
                if (a != null) n++;
            return n;
        }
    }

    public void Step(float deltaTime)
    {
        // The count is taken once, so an animation registered while this loop runs first advances
        // in the next step.
        var count = _animations.Count;
        for (var i = 0; i < count; i++)
        {
            var a = _animations[i];
            if (a == null || !a.IsActiveAndEnabled) continue;
            try { a.Advance(deltaTime); }
            catch (Exception ex) { a.Host?.Log.Warning($"EXCEPTION in {a.Name} (SkeletonAnimation): {ex.GetType().Name}: {ex.Message}"); }
        }
        if (!_compact) return;
        _compact = false;
        _animations.RemoveAll(static a => a == null);
    }

    internal void Register(SkeletonAnimation animation)
    {
        if (!_animations.Contains(animation)) _animations.Add(animation);
    }

    internal void Unregister(SkeletonAnimation animation)
    {
        var i = _animations.IndexOf(animation);
        if (i < 0) return;
        _animations[i] = null;
        _compact = true;
    }
}
