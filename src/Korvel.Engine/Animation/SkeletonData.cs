namespace Korvel.Engine.Animation;

/// <summary>A rig: its parts in draw order (first at the back), its clips and skins.</summary>
public sealed class SkeletonData
{
    public const string DEFAULT_SKIN = "default";

    private readonly List<SlotData> _slots = new();
    private readonly Dictionary<string, AnimationClip> _animations = new();
    private readonly HashSet<string> _skins = new() { DEFAULT_SKIN };

    public SkeletonData(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<SlotData> Slots => _slots;

    public IReadOnlyCollection<AnimationClip> Animations => _animations.Values;

    /// <summary>Every skin named by a part, plus "default" and those added explicitly.</summary>
    public IReadOnlyCollection<string> Skins => _skins;

    public SkeletonData AddSlot(SlotData slot)
    {
        _slots.Add(slot);
        foreach (var skin in slot.Sprites.Keys) _skins.Add(skin);
        return this;
    }

    public SkeletonData AddAnimation(AnimationClip clip)
    {
        _animations[clip.Name] = clip;
        return this;
    }

    /// <summary>Declares a skin that swaps no sprite (every part keeps its default).</summary>
    public SkeletonData AddSkin(string name)
    {
        _skins.Add(name);
        return this;
    }

    public bool HasSkin(string name)
    {
        foreach (var slot in _slots)
            if (slot.Sprites.ContainsKey(name)) { _skins.Add(name); break; }
        return _skins.Contains(name);
    }

    public AnimationClip? FindAnimation(string name) => _animations.GetValueOrDefault(name);

    public int IndexOfSlot(string name)
    {
        for (var i = 0; i < _slots.Count; i++)
            if (_slots[i].Name == name) return i;
        return -1;
    }

    /// <summary>Binds every clip's curves to the parts' indices; returns part names no part carries.</summary>
    internal List<string> Resolve()
    {
        var missing = new List<string>();
        foreach (var clip in _animations.Values)
            foreach (var t in clip.Timelines)
            {
                t.SlotIndex = IndexOfSlot(t.SlotName);
                if (t.SlotIndex < 0 && !missing.Contains(t.SlotName)) missing.Add(t.SlotName);
            }
        return missing;
    }
}
