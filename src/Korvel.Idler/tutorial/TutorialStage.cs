using System.Numerics;
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// One numbered step of the tutorial. When it becomes current it shows and hides scene objects and places the
/// pointing hand; a tap on its collider or a click on its button completes it. The rest of the game gates its
/// features on <see cref="Stage"/>. Progress is stored under the object's name, so stage objects need unique names.
/// </summary>
public class TutorialStage : Component
{
    internal GameObject?[] _objectsToShow = [];
    internal GameObject?[] _objectsToHide = [];
    internal int _stage;
    internal string _hintText = "";
    internal Transform? _handPosition;
    internal RectTransform? _handRectPosition;
    internal Vector2 _handOffset;
    internal Vector3 _handRotation;
    internal Collider2D? _clickCollider;
    internal Button? _clickButton;
    internal string _customSortingLayerName = "";
    internal int _customSortingLayerOrder;
    internal Transform? _customParent;
    internal Theme? _theme;

    [Inject] internal TutorialService _tutorialService = null!;
    [Inject(Optional = true)] internal HandView? _handView;

    /// <summary>Object paths of the references above, looked up in the scene when the stage first needs them.</summary>
    internal TutorialStageData? _targets;

    private Button? _hookedButton;
    private Collider2D? _hookedCollider;
    private bool _targetsResolved;

    public int Stage => _stage;

    /// <summary>The theme the stage's step is played in; null when either serves.</summary>
    public Theme? Theme => _theme;

    /// <summary>Localization term of the hint line, without the "translation/" prefix; empty for no hint.</summary>
    public string HintText => _hintText;

    /// <summary>The stored key that is 1 once the stage named <paramref name="stageName"/> is completed.</summary>
    public static string CompletedKeyOf(string stageName) => "tutorial_stage_" + stageName + "_completed";

    // The misspelling is part of the stored key's history; the key text itself is what matters.
    protected string CompeletedKey => CompletedKeyOf(Name);

    protected string ActiveKey => "tutorial_stage_" + Name + "_activate";

    public bool IsCompleted
    {
        get => ReadFlag(CompeletedKey);
        set => WriteFlag(CompeletedKey, value);
    }

    public bool IsActive
    {
        get => ReadFlag(ActiveKey);
        set => WriteFlag(ActiveKey, value);
    }

    /// <summary>Makes this stage the one on screen; only the tutorial service calls it.</summary>
    public void Activate()
    {
        ResolveTargets();
        IsActive = true;

        foreach (var o in _objectsToShow) o?.SetActive(true);
        foreach (var o in _objectsToHide) o?.SetActive(false);
        PlaceHand();
    }

    /// <summary>Puts the hand where this stage points (or hides it); activation does it, and the guide after a detour.</summary>
    internal void PlaceHand()
    {
        var hand = _handView;
        if (hand == null) return;

        if (HandTarget is { } p)
        {
            hand.SetPosition(p + _handOffset);
            hand.Show();
        }
        else
        {
            hand.Hide();
        }

        hand.SetParent(_customParent);
        if (_customSortingLayerName.Length > 0) hand.SetSortingName(_customSortingLayerName);
        if (_customSortingLayerOrder != 0) hand.SetSortingOrder(_customSortingLayerOrder);
        hand.SetRotation(_handRotation);
    }

    protected override void Start() => HookUp();

    /// <summary>First-run hook-up of the click targets; a derived stage that overrides it calls the base.</summary>
    protected virtual void HookUp()
    {
        if (_clickButton != null && _hookedButton != _clickButton)
        {
            _clickButton.OnClick += OnClickButton;
            _hookedButton = _clickButton;
        }
        if (_clickCollider != null && _hookedCollider != _clickCollider)
        {
            var click = _clickCollider.GameObject.AddComponent<TutorialColliderClick>();
            click.Init(_tutorialService, this);
            _hookedCollider = _clickCollider;
        }
    }

    protected override void OnDestroy()
    {
        if (_hookedButton != null) _hookedButton.OnClick -= OnClickButton;
        _hookedButton = null;
    }

    private void OnClickButton()
    {
        if (ReferenceEquals(_tutorialService.CurrentStage, this))
            _tutorialService.CompleteCurrentStage();
    }

    /// <summary>True when the hand points at something in the city rather than at the interface.</summary>
    internal bool PointsIntoTheWorld => _handPosition != null;

    /// <summary>World point the hand points at for this stage, if any.</summary>
    internal Vector2? HandTarget =>
        _handPosition != null ? _handPosition.Position : _handRectPosition != null ? RectCentreInWorld(_handRectPosition) : null;

    /// <summary>
    /// The centre of an interface rectangle on screen, as a world point through the main camera (an anchored
    /// position alone is relative to its anchors and names no screen point).
    /// </summary>
    internal Vector2 RectCentreInWorld(RectTransform rect)
    {
        if (rect.CanvasSpace is not { } space) return rect.Position;
        var (min, size) = rect.LocalRect;
        var screen = space.CanvasToScreen(Vector2.Transform(min + size * 0.5f, rect.CanvasMatrix));
        return Host?.MainCamera?.ScreenToWorld(screen) ?? rect.Position;
    }

    /// <summary>Fills references still unset from their object paths; a path that names nothing is logged once.</summary>
    private void ResolveTargets()
    {
        if (_targetsResolved || _targets == null || GameObject?.Scene is not { } scene) return;
        _targetsResolved = true;
        var t = _targets;

        if (_objectsToShow.Length == 0 && t.ObjectsToShow.Count > 0) _objectsToShow = [.. t.ObjectsToShow.Select(p => Find(scene, p, "objectsToShow"))];
        if (_objectsToHide.Length == 0 && t.ObjectsToHide.Count > 0) _objectsToHide = [.. t.ObjectsToHide.Select(p => Find(scene, p, "objectsToHide"))];
        _handPosition ??= Find(scene, t.HandPosition, "handPosition")?.Transform;
        _handRectPosition ??= Find(scene, t.HandRectPosition, "handRectPosition")?.Transform as RectTransform;
        _customParent ??= Find(scene, t.CustomParent, "customParent")?.Transform;
        _clickButton ??= FindComponent<Button>(scene, t.ClickButton, "clickButton");
        _clickCollider ??= FindComponent<Collider2D>(scene, t.ClickCollider, "clickCollider");
        // Hooking up twice is harmless, so targets found after the first run are hooked up here.
        HookUp();
    }

    private GameObject? Find(Scene scene, string path, string field)
    {
        if (path.Length == 0) return null;
        var found = scene.Find(path);
        // Paths may name the scene first, as the autoplay scripts do ("Game/City/Building0").
        if (found == null && path.StartsWith(scene.Name + "/", StringComparison.Ordinal)) found = scene.Find(path[(scene.Name.Length + 1)..]);
        if (found == null) Host?.Log.Warning($"TUTORIAL TARGET MISSING: {Name}.{field} \"{path}\"");
        return found;
    }

    private T? FindComponent<T>(Scene scene, string path, string field) where T : Component
    {
        var found = Find(scene, path, field);
        if (found == null) return null;
        var component = found.GetComponent<T>();
        if (component == null) Host?.Log.Warning($"TUTORIAL TARGET MISSING: {Name}.{field} \"{path}\" has no {typeof(T).Name}");
        return component;
    }

    private bool ReadFlag(string key) => Host?.Preferences.GetInt(key, 0) == 1;

    private void WriteFlag(string key, bool value) => Host?.Preferences.SetInt(key, value ? 1 : 0);
}
