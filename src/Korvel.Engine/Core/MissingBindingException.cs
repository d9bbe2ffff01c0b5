namespace Korvel.Engine;

/// <summary>
/// Required [Inject] fields that nothing in their scope binds: a piece of the game was left out or built in the
/// wrong scope. Thrown when a scene activates (naming every such field of the scene, before any of its components
/// runs) or when a component added later is injected; a run cannot go on half wired.
/// </summary>
public sealed class MissingBindingException : InvalidOperationException
{
    public MissingBindingException(IReadOnlyList<string> missing, string? scene = null)
        : base((scene == null ? "missing bindings: " : $"missing bindings in scene \"{scene}\": ") + string.Join("; ", missing))
    {
        Missing = missing;
        Scene = scene;
    }

    /// <summary>Each missing binding as "Type for Owner.field".</summary>
    public IReadOnlyList<string> Missing { get; }

    /// <summary>The scene whose activation found them, or null for a component injected on its own.</summary>
    public string? Scene { get; }
}
