namespace Korvel.Engine.Animation;

/// <summary>
/// The live rig: one <see cref="Slot"/> per part with its current pose, the current skin and a tint over all
/// parts. Bones are the parts' offset, scale and rotation; slots are their alpha and sprite.
/// </summary>
public sealed class Skeleton
{
    private readonly List<Slot> _slots = new();

    public Skeleton(SkeletonData data, ILog? log = null)
    {
        Data = data;
        Log = log;
        for (var i = 0; i < data.Slots.Count; i++) _slots.Add(new Slot(data.Slots[i], i));
        foreach (var name in data.Resolve()) log?.Warning($"Skeleton {data.Name} animates a missing part {name}");
    }

    public SkeletonData Data { get; }

    public IReadOnlyList<Slot> Slots => _slots;

    public string Skin { get; private set; } = SkeletonData.DEFAULT_SKIN;

    /// <summary>Multiplied into every part's tint.</summary>
    public Color Color { get; set; } = Color.White;

    internal ILog? Log { get; set; }

    /// <summary>Swaps every part to its sprite in <paramref name="name"/>; an unknown skin is logged and changes nothing.</summary>
    public bool SetSkin(string name)
    {
        if (!Data.HasSkin(name))
        {
            Log?.Warning($"NO SUCH SKIN {name}");
            return false;
        }
        Skin = name;
        foreach (var slot in _slots) slot.Sprite = slot.Data.SpriteFor(name);
        return true;
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    /// <summary>Offsets, scales and rotations back to the setup pose.</summary>
    public void SetBonesToSetupPose()
    {
        foreach (var slot in _slots) slot.SetBoneToSetupPose();
    }

    /// <summary>Alphas back to the setup pose and sprites back to the current skin's.</summary>
    public void SetSlotsToSetupPose()
    {
        foreach (var slot in _slots) slot.SetToSetupColor(Skin);
    }

    public Slot? FindSlot(string name)
    {
        foreach (var slot in _slots)
            if (slot.Name == name) return slot;
        return null;
    }

    internal void PushToParts()
    {
        var tint = Color;
        for (var i = 0; i < _slots.Count; i++) _slots[i].Push(tint);
    }
}
