using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;

namespace Korvel.Idler;

/// <summary>
/// The pointing hand that the current tutorial stage places over what to touch next. It is drawn on its own
/// canvas above the main screen; over the world it follows a world anchor, so it stays on its building when the
/// camera moves, and under an interface object it moves with that object.
/// </summary>
public sealed class HandView : Component
{
    public const string CLICK_ANIMATION = "klick";

    internal GameObject? _holder;
    internal SkeletonAnimation? _animation;
    internal Canvas? _renderer;

    /// <summary>Stands for the hand in the world: positioned, parented and turned as the stages ask.</summary>
    internal Transform? _anchor;

    private Transform? _homeParent;
    private string _sortingLayerName = "";

    public bool IsShown => _holder?.ActiveSelf == true;

    /// <summary>The layer a stage asked for; the hand draws over every world layer in any case.</summary>
    public string SortingLayerName => _sortingLayerName;

    public void Show()
    {
        _holder?.SetActive(true);
        _animation?.AnimationState.SetAnimation(0, CLICK_ANIMATION, true);
    }

    public void Hide() => _holder?.SetActive(false);

    /// <summary>Puts the hand at a world point (world units).</summary>
    public void SetPosition(Vector2 position)
    {
        if (_anchor != null) _anchor.Position = position;
        Follow();
        if (_holder != null && !Following) _holder.Transform.Position = position;
    }

    /// <summary>Moves the hand under <paramref name="parent"/> (the scene root when null), keeping its world position.</summary>
    public void SetParent(Transform? parent)
    {
        if (_holder == null || _anchor == null) return;
        var world = _holder.Transform.Position;
        var rotation = _holder.Transform.Rotation;
        if (parent is RectTransform)
        {
            _holder.Transform.SetParent(parent);
        }
        else
        {
            _holder.Transform.SetParent(HomeParent);
            _anchor.SetParent(parent);
        }
        _anchor.Position = world;
        _anchor.Rotation = rotation;
        _holder.Transform.Position = world;
        _holder.Transform.Rotation = rotation;
    }

    public void SetSortingName(string layerName) => _sortingLayerName = layerName;

    /// <summary>Orders the hand's canvas among the canvases (the main screen is 0, popups 10).</summary>
    public void SetSortingOrder(int order)
    {
        if (_renderer == null) return;
        _renderer.SortingOrder = order;
        Host?.UI.SortCanvases();
    }

    /// <summary>Turns the hand; only the angle about the view axis (z, degrees counter-clockwise) shows in 2D.</summary>
    public void SetRotation(Vector3 eulerAngles)
    {
        if (_anchor != null) _anchor.Rotation = eulerAngles.Z;
        if (_holder != null) _holder.Transform.Rotation = eulerAngles.Z;
    }

    protected override void Update(float deltaTime) => Follow();

    private bool Following => _holder != null && _holder.Transform.Parent == HomeParent;

    // Where the builder put the holder: the hand's own canvas.
    private Transform? HomeParent => _homeParent ??= _holder?.Transform.Parent;

    private void Follow()
    {
        if (_holder == null || _anchor == null || !Following) return;
        _holder.Transform.Position = _anchor.Position;
        _holder.Transform.Rotation = _anchor.Rotation;
    }
}
