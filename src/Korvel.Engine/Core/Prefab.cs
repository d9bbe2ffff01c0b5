using System.Numerics;

namespace Korvel.Engine;

/// <summary>
/// A template: code that builds a fresh object tree on demand (a flying coin, a star). Its components become
/// active only after the whole tree is built and wired.
/// </summary>
public sealed class Prefab
{
    private readonly Func<Transform, GameObject> _build;

    /// <param name="build">Builds the tree as a child of the given transform and returns its root.</param>
    public Prefab(string name, Func<Transform, GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Builds a copy under <paramref name="parent"/> at world <paramref name="position"/>.</summary>
    public GameObject Instantiate(Transform parent, Vector2? position = null)
    {
        var host = parent.GameObject.Scene?.Host;
        if (host == null) return Build(parent, position);
        using (host.DeferActivation()) return Build(parent, position);
    }

    private GameObject Build(Transform parent, Vector2? position)
    {
        var go = _build(parent);
        if (position.HasValue) go.Transform.Position = position.Value;
        return go;
    }
}
