using System.Reflection;

namespace Korvel.Engine;

/// <summary>
/// Dependency-injection scope: existing instances registered as their own type, injected into
/// <see cref="InjectAttribute"/> fields. Look-ups fall back to the parent scope.
/// </summary>
public sealed class Container
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();
    private readonly Dictionary<Type, object> _bindings = new();
    private readonly List<object> _order = new();

    public Container(Container? parent, ILog? log = null)
    {
        Parent = parent;
        Log = log ?? parent?.Log;
    }

    public Container? Parent { get; }

    internal ILog? Log { get; }

    /// <summary>Instances in registration order.</summary>
    public IReadOnlyList<object> Bindings => _order;

    /// <summary>Registers <paramref name="instance"/> as the single instance of its own type.</summary>
    public void Bind(object instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        var type = instance.GetType();
        if (_bindings.TryGetValue(type, out var old))
        {
            Log?.Warning($"BINDING REPLACED: {type.Name}");
            _order.Remove(old);
        }
        _bindings[type] = instance;
        _order.Add(instance);
    }

    public T Resolve<T>() where T : class =>
        TryResolve(typeof(T)) as T ?? throw new InvalidOperationException($"No binding for {typeof(T).Name}");

    /// <summary>The instance registered as <paramref name="type"/> here or in a parent; else one assignable to it.</summary>
    public object? TryResolve(Type type)
    {
        for (var c = this; c != null; c = c.Parent)
            if (c._bindings.TryGetValue(type, out var found)) return found;
        for (var c = this; c != null; c = c.Parent)
            foreach (var o in c._order)
                if (type.IsInstanceOfType(o)) return o;
        return null;
    }

    /// <summary>
    /// Fills the [Inject] fields of <paramref name="target"/>, base classes included. A required field with no
    /// binding throws <see cref="MissingBindingException"/> naming every such field of the target.
    /// </summary>
    public void Inject(object target)
    {
        var missing = new List<string>();
        Inject(target, missing);
        if (missing.Count > 0) throw new MissingBindingException(missing);
    }

    /// <summary>
    /// Fills the [Inject] fields of <paramref name="target"/> and adds each required field with no binding to
    /// <paramref name="missing"/> ("Type for Owner.field"), leaving it as it was; optional ones stay null quietly.
    /// </summary>
    public void Inject(object target, List<string> missing)
    {
        foreach (var field in FieldsOf(target.GetType()))
        {
            var value = TryResolve(field.FieldType);
            if (value == null)
            {
                if (!field.GetCustomAttribute<InjectAttribute>()!.Optional)
                    missing.Add($"{field.FieldType.Name} for {Describe(target)}.{field.Name}");
                continue;
            }
            field.SetValue(target, value);
        }
    }

    /// <summary>Injects every registered instance that is not a component (components are injected with their scene).</summary>
    public void InjectPlainBindings(List<string> missing)
    {
        foreach (var o in _order)
            if (o is not Component) Inject(o, missing);
    }

    // A component is named with its object's path, so the one left unwired is found at once.
    private static string Describe(object target) => target is Component { GameObject: { } go }
        ? $"{target.GetType().Name} (on {go.Transform.Path})"
        : target.GetType().Name;

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070", Justification = OwnTypes.KEPT_WHOLE)]
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2075", Justification = OwnTypes.KEPT_WHOLE)]
    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (f.IsDefined(typeof(InjectAttribute), false)) list.Add(f);
            cached = list.ToArray();
            FieldCache[type] = cached;
            return cached;
        }
    }
}
