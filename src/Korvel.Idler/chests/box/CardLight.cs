using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>A wedge of light turning behind a card: an arc of a random size on the radial shader, spinning at its speed.</summary>
public sealed class CardLight : Component
{
    internal SpriteRenderer? _render;
    internal string _shader = "radial";
    internal float _speed = 40f;
    internal int _sizeFrom = 200;
    internal int _sizeTo = 280;
    internal float _angle;

    private Material? _material;

    /// <summary>The angle the light points at now, degrees.</summary>
    public float Angle => _angle;

    protected override void Start()
    {
        if (_render == null) return;
        var random = RequireHost.Random;
        _material = new Material(_shader);
        _material.SetInt("_Arc1", 360 - random.Range(_sizeFrom, _sizeTo + 1));
        _material.SetInt("_Arc2", 0);
        _render.Material = _material;
        _angle = random.Range(0, 360);
        _material.SetInt("_Angle", (int)_angle);
    }

    protected override void Update(float deltaTime)
    {
        if (_material == null) return;
        _angle -= _speed * deltaTime;
        if (_angle < 0f) _angle += 360f;
        _material.SetInt("_Angle", (int)_angle);
    }
}
