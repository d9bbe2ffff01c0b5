/*
 * Setup fills a scene with a camera and a grid of objects, each with a sprite, a box collider and
 * a Spinner, and SteadyFrame then advances that host by one frame per call. Spinner supplies the
 * per-frame work: a changed rotation and a waiting routine.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvel.Engine;
using Korvel.Engine.Testing;

namespace Korvel.Idler.Benchmarks;

/// <summary>A steady frame of the engine: objects that update, sprites, colliders and a running routine.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private TestHost _host = null!;

    [Params(50, 400)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost(seed: 1) { ClockFollowsFrames = false };
        _host.CreateSceneWithCamera("Bench", scene =>
        {
            for (var i = 0; i < Objects; i++)
            {
                var go = new GameObject($"Object{i}", scene);
                // Ten objects to a row, by integer division: object 57 lands at (2, 0).
                go.Transform.Position = new Vector2(i % 10 - 5, i / 10 - 5);
                go.AddComponent<SpriteRenderer>().SortingOrder = i;
                go.AddComponent<BoxCollider2D>().Size = Vector2.One;
                go.AddComponent<Spinner>();
            }
        });
        _host.Step(1f / 60f, 10);
    }

    [Benchmark]
    public void SteadyFrame() => _host.Frame(1f / 60f);

    private sealed class Spinner : Component
    {
        private float _angle;

        protected override void Start() => StartRoutine(Blink());

        protected override void Update(float deltaTime)
        {
            // At 1/60 of a second this adds 1.5, so the transform changes every frame.
            _angle += deltaTime * 90f;
            Transform.Rotation = _angle;
        }

        private System.Collections.IEnumerator Blink()
        {
            while (true) yield return Wait.Seconds(0.5f);
        }
    }
}
