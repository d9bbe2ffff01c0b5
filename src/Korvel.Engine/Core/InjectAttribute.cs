namespace Korvel.Engine;

/// <summary>Marks a field that the container fills with the registered single instance of its type.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class InjectAttribute : Attribute
{
    /// <summary>When set, a missing binding leaves the field null without a warning.</summary>
    public bool Optional { get; init; }
}
