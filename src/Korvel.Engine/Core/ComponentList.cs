using System.Collections;

namespace Korvel.Engine;

/// <summary>
/// A read-only view of an object's components. <c>foreach</c> over it uses the list's own enumerator, so the
/// hot paths that walk components every frame (canvas groups, ray casts) allocate nothing.
/// </summary>
public readonly struct ComponentList(List<Component> components) : IReadOnlyList<Component>
{
    public int Count => components.Count;

    public Component this[int index] => components[index];

    public List<Component>.Enumerator GetEnumerator() => components.GetEnumerator();

    IEnumerator<Component> IEnumerable<Component>.GetEnumerator() => components.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => components.GetEnumerator();
}
