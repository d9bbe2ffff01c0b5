namespace Korvel.Engine.Animation;

/// <summary>
/// Plays a rig on its object: each part becomes a child object drawn by a sprite renderer (an image when the
/// object is an interface object, sized by the sprite in canvas units). The animation state advances and poses
/// the parts every frame after the per-frame step, while the component is active.
/// </summary>
public class SkeletonAnimation : Component, IColored
{
    private SkeletonData? _data;
    private int _sortingLayer;
    private int _sortingOrder;

    public SkeletonAnimation()
    {
        AnimationState = new AnimationState { LogSource = () => Host?.Log };
        Skeleton = new Skeleton(new SkeletonData("empty"));
    }

    /// <summary>The rig; parts are (re)built when it is set on an object.</summary>
    public SkeletonData? SkeletonData
    {
        get => _data;
        set
        {
            _data = value;
            if (GameObject != null) Build();
        }
    }

    public Skeleton Skeleton { get; private set; }

    public AnimationState AnimationState { get; }

    /// <summary>Scales this object's animation time (on top of the state's and each entry's scale).</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Designer value: the skin set when the rig is built.</summary>
    public string? InitialSkin { get; set; }

    /// <summary>Designer value: played on track 0 when the component first runs, if nothing plays yet.</summary>
    public string? StartingAnimation { get; set; }

    public bool StartingLoop { get; set; } = true;

    /// <summary>Tint over every part (fades act on it).</summary>
    public Color Color
    {
        get => Skeleton.Color;
        set => Skeleton.Color = value;
    }

    public int SortingLayer
    {
        get => _sortingLayer;
        set { _sortingLayer = value; ApplySorting(); }
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set { _sortingOrder = value; ApplySorting(); }
    }

    /// <summary>Advances the animation by <paramref name="deltaTime"/> seconds and poses the parts.</summary>
    public void Advance(float deltaTime)
    {
        AnimationState.Update(deltaTime * TimeScale);
        AnimationState.Apply(Skeleton);
        Skeleton.PushToParts();
    }

    protected internal override void OnEnable()
    {
        if (_data != null && Skeleton.Data != _data) Build();
        Host?.Skeletons.Register(this);
    }

    protected internal override void Start()
    {
        if (!string.IsNullOrEmpty(StartingAnimation) && AnimationState.GetCurrent(0) == null)
            AnimationState.SetAnimation(0, StartingAnimation, StartingLoop);
    }

    protected internal override void OnDisable() => Host?.Skeletons.Unregister(this);

    private void Build()
    {
        foreach (var slot in Skeleton.Slots) slot.Part?.Destroy();
        var data = _data ?? new SkeletonData("empty");
        Skeleton = new Skeleton(data, Host?.Log) { Color = Skeleton.Color };
        AnimationState.Data = data;
        AnimationState.Skeleton = Skeleton;
        if (!string.IsNullOrEmpty(InitialSkin)) Skeleton.SetSkin(InitialSkin);
        var ui = Transform is RectTransform;
        foreach (var slot in Skeleton.Slots)
        {
            var part = new GameObject(slot.Name, Transform, ui);
            slot.Part = part;
            if (ui)
            {
                slot.Image = part.AddComponent<Image>();
                slot.Image.RaycastTarget = false;
            }
            else
            {
                slot.Renderer = part.AddComponent<SpriteRenderer>();
            }
        }
        ApplySorting();
        Skeleton.PushToParts();
    }

    private void ApplySorting()
    {
        foreach (var slot in Skeleton.Slots)
        {
            if (slot.Renderer == null) continue;
            slot.Renderer.SortingLayer = _sortingLayer;
            slot.Renderer.SortingOrder = _sortingOrder;
        }
    }
}
