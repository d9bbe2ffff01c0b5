using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvel.Engine;
using Korvel.Engine.Testing;

namespace Korvel.Idler.Benchmarks;

/// <summary>
/// One fixed step of the collision step alone: boxes and circles at a steady density (a larger crowd covers a larger
/// area, as a city grows), one in ten a trigger, a few of them drifting. Cost should grow with the objects, not with
/// their pairs.
/// </summary>
[MemoryDiagnoser]
public class CollisionStepBenchmarks
{
    private TestHost _host = null!;

    [Params(50, 400, 2000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost(seed: 1) { ClockFollowsFrames = false };
        var side = MathF.Sqrt(Objects) * 1.5f;
        _host.CreateSceneWithCamera("Bench", scene =>
        {
            for (var i = 0; i < Objects; i++)
            {
                var go = new GameObject($"Object{i}", scene);
                // A scattered crowd, the same every run.
                var (u, v) = (i * 0.618034f % 1f, i * 0.754878f % 1f);
                go.Transform.Position = new Vector2(u * side, v * side);
                Collider2D c = i % 2 == 0 ? go.AddComponent<BoxCollider2D>() : go.AddComponent<CircleCollider2D>();
                c.IsTrigger = i % 10 == 0;
                if (i % 25 == 0) go.AddComponent<Drifter>();
            }
        });
        _host.Step(0.02f, 10);
    }

    [Benchmark]
    public void FixedStep() => _host.Frame(0.02f);

    private sealed class Drifter : Component
    {
        private float _t;

        protected override void Update(float deltaTime)
        {
            _t += deltaTime;
            Transform.Position += new Vector2(MathF.Cos(_t), MathF.Sin(_t)) * deltaTime;
        }
    }
}
