namespace Korvel.Engine;

/// <summary>A set of root objects loaded and unloaded together, with its own injection scope.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name, GameHost? host, Container container)
    {
        Name = name;
        Host = host;
        Container = container;
    }

    /// <summary>A scene outside any host, for building objects in isolation.</summary>
    public static Scene Detached(string name = "Detached") => new(name, null, new Container(null));

    public string Name { get; }

    public GameHost? Host { get; }

    /// <summary>The scene's injection scope; its parent is the application scope.</summary>
    public Container Container { get; }

    /// <summary>True once the scene has been activated and until it is unloaded.</summary>
    public bool IsLive { get; internal set; }

    public bool IsUnloaded { get; internal set; }

    public IReadOnlyList<GameObject> Roots => _roots;

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int IndexOfRoot(GameObject go) => _roots.IndexOf(go);

    internal void MoveRootToEnd(GameObject go)
    {
        if (_roots.Remove(go)) _roots.Add(go);
    }

    internal void MoveRootToStart(GameObject go)
    {
        if (_roots.Remove(go)) _roots.Insert(0, go);
    }

    /// <summary>Finds an object by its path from a root ("Canvas/Hammer").</summary>
    public GameObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var r in _roots)
        {
            if (r.Name != rootName) continue;
            if (slash < 0) return r;
            var t = r.Transform.Find(path[(slash + 1)..]);
            if (t != null) return t.GameObject;
        }
        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in _roots)
        {
            var found = r.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var r in _roots) r.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>Every component of the scene in hierarchy order, inactive ones included.</summary>
    internal void CollectComponents(List<Component> results)
    {
        foreach (var r in _roots) Collect(r, results);
    }

    private static void Collect(GameObject go, List<Component> results)
    {
        results.AddRange(go.Components);
        foreach (var c in go.Transform.Children) Collect(c.GameObject, results);
    }

    public override string ToString() => Name;
}
