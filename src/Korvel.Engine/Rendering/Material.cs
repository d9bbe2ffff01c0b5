namespace Korvel.Engine;

/// <summary>A shader by name with named integer properties (for example the open arc "_Arc2" in degrees).</summary>
public sealed class Material
{
    private readonly Dictionary<string, int> _ints = new();

    public Material(string shader) => Shader = shader;

    /// <summary>Shader name the backend draws with ("radial" rings, "sprite" by default).</summary>
    public string Shader { get; }

    public void SetInt(string property, int value) => _ints[property] = value;

    public int GetInt(string property, int fallback = 0) => _ints.TryGetValue(property, out var v) ? v : fallback;

    public bool HasProperty(string property) => _ints.ContainsKey(property);
}
