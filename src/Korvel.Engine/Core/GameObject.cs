/*
 * Keeps one scene object's components and active state, and passes additions, activity changes and
 * destruction on to the host of its scene. Activity is computed by walking up the parents, so
 * SetActive compares the value before and after its change and calls the host only on a real
 * difference. Destroy queues the work while a host exists and otherwise runs DestroyNow at once,
 * which takes the children first, then the components, then the links to parent and scene.
 */
namespace Korvel.Engine;

/// <summary>A named object of a scene: a transform, a tag, an active flag and its components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private Scene? _scene;

    /// <summary>A root object of <paramref name="scene"/>.</summary>
    public GameObject(string name, Scene scene, bool ui = false)
    {
        Name = name;
        Transform = ui ? new RectTransform(this) : new Transform(this);
        _scene = scene;
        scene.AddRoot(this);
    }

    /// <summary>A child of <paramref name="parent"/>, in the parent's scene.</summary>
    public GameObject(string name, Transform parent, bool ui = false)
    {
        Name = name;
        Transform = ui ? new RectTransform(this) : new Transform(this);
        // The scene is taken from the parent before linking, so the object already has it when
        // SetParent runs.
        _scene = parent.GameObject.Scene;
        Transform.SetParent(parent);
    }

    public string Name { get; set; }

    /// <summary>Designer tag used by overlap handlers ("Building", "Upgrade").</summary>
    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"{Name} is not an interface object");

    public bool ActiveSelf { get; private set; } = true;

    public bool IsDestroyed { get; internal set; }

    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            // One switched-off ancestor is enough: with a root off and its child on, the child has
            // ActiveSelf true but yields false here.
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject.ActiveSelf) return false;
            return true;
        }
    }

    public Scene? Scene => _scene;

    public ComponentList Components => new(_components);

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches an already created component (designers wire fields before or after).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject != null) throw new InvalidOperationException("Component already attached");
        component.GameObject = this;
        _components.Add(component);
        _scene?.Host?.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // The test repeats on each recursive call, so an inactive child drops its whole subtree
        // while its siblings are still searched.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Appends without clearing, so a caller that reuses a list must empty it first.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
        foreach (var child in Transform.Children)
            child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public void SetActive(bool active)
    {
        if (ActiveSelf == active) return;
        // Read before the flag flips. Under an inactive parent both this and the later value are
        // false, so nothing is sent to the host.
        var was = ActiveInHierarchy;
        ActiveSelf = active;
        OnHierarchyActiveMaybeChanged(was);
    }

    /// <summary>Destroys the object and its children at the end of the current step.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        var host = _scene?.Host;
        if (host != null) host.QueueDestroy(this);
        else DestroyNow(null);
    }

    internal void DestroyNow(GameHost? host)
    {
        if (IsDestroyed) return;
        // Must be read before anything is marked, because ActiveInHierarchy is false once
        // IsDestroyed is set.
        var wasActive = ActiveInHierarchy;
        // Counts down because each child unlinks itself from this transform as it is destroyed,
        // which leaves the lower indices valid.
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
            Transform.GetChild(i).GameObject.DestroyNow(host);
        // All components are switched off before the first destroy callback of this object runs.
        if (wasActive && host != null)
            foreach (var c in _components) host.SetComponentActive(c, false);
        foreach (var c in _components)
        {
            // The mark follows the callback, so while one component's RunDestroy runs,
            // GetComponent already skips those earlier in the list.
            if (host != null && host.IsLive(c)) host.RunDestroy(c);
            c.IsDestroyed = true;
        }
        IsDestroyed = true;
        if (Transform.Parent != null) Transform.SetParent(null);
        _scene?.RemoveRoot(this);
        _scene = null;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    internal void AttachToScene(Scene? scene)
    {
        // Stops at an object already in the scene without visiting its children, which relies on a
        // subtree sharing one scene.
        if (_scene == scene) return;
        _scene = scene;
        foreach (var child in Transform.Children) child.GameObject.AttachToScene(scene);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        var now = ActiveInHierarchy;
        if (now == wasActive) return;
        var host = _scene?.Host;
        if (host == null || !_scene!.IsLive) return;
        host.PropagateActive(this, now);
    }

    public override string ToString() => Name;
}
