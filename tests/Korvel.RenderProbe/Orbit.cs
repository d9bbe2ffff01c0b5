using System.Numerics;
using Korvel.Engine;

namespace Korvel.RenderProbe;

/// <summary>Moves its object round a circle, so its trail has something to show.</summary>
public sealed class Orbit : Component
{
    private float _angle;

    public Vector2 Centre { get; set; }

    protected override void Update(float deltaTime)
    {
        _angle += deltaTime * 4f;
        Transform.Position = Centre + new Vector2(MathF.Cos(_angle), MathF.Sin(_angle)) * 1.2f;
    }
}
