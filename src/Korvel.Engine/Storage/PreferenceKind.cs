namespace Korvel.Engine;

/// <summary>The type a preference value was written with.</summary>
public enum PreferenceKind : byte
{
    Int = 1,
    Float = 2,
    String = 3,
}
