namespace Korvel.Engine;

/// <summary>The game's source of chance. Tests inject a seeded generator.</summary>
public interface IRandom
{
    /// <summary>An integer in [minInclusive, maxExclusive); returns minInclusive when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A float in [min, max], both bounds included.</summary>
    float Range(float min, float max);
}
