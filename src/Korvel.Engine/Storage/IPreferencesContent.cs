namespace Korvel.Engine;

/// <summary>A store whose whole content can be read and replaced at once, as a save that moves between machines is.</summary>
public interface IPreferencesContent
{
    /// <summary>Every key with its value, in ordinal key order.</summary>
    IReadOnlyList<StoredPreference> ReadAll();

    /// <summary>Replaces everything the store holds by <paramref name="values"/>; the last of a repeated key wins.</summary>
    void ReplaceAll(IEnumerable<StoredPreference> values);
}
