using System.Numerics;
using System.Text.Json.Nodes;
using Korvel.Engine.Automation;
using Korvel.Engine.Testing;

namespace Korvel.Engine.Tests.Automation;

/// <summary>A headless host with a camera scene "Game", a fake target and a runner for one script.</summary>
internal sealed class AutoplayFixture
{
    public AutoplayFixture() => Scene = Host.CreateSceneWithCamera("Game");

    public TestHost Host { get; } = new();

    public Scene Scene { get; }

    public FakeTarget Target { get; } = new();

    public AutoplayRunner? Runner { get; private set; }

    public int QuitCount { get; private set; }

    public AutoplayRunner Start(string script)
    {
        Runner = new AutoplayRunner(Host, AutoplayScript.Parse(script, "test.autoplay"), Target);
        Host.AddSystem(FramePhase.Input, Runner);
        Host.Quitting += () => QuitCount++;
        return Runner;
    }

    /// <summary>Runs the script to its end; at most a minute of 60 fps frames.</summary>
    public AutoplayRunner Run(string script)
    {
        var runner = Start(script);
        for (var i = 0; i < 3600 && !runner.Finished; i++) Host.Step();
        Assert.True(runner.Finished, "script did not finish");
        return runner;
    }

    /// <summary>A world object at <paramref name="position"/> with a box collider that counts taps.</summary>
    public TapCounter AddTappable(string name, Vector2 position, Transform? parent = null)
    {
        var go = parent == null ? new GameObject(name, Scene) : new GameObject(name, parent);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider2D>();
        return go.AddComponent<TapCounter>();
    }

    /// <summary>A canvas with one button placed in canvas units; returns the button and its click count.</summary>
    public (Button Button, Func<int> Clicks) AddButton(string name, Vector2 canvasPosition)
    {
        var canvasGo = new GameObject("Canvas", Scene, ui: true);
        canvasGo.AddComponent<Canvas>();
        var go = new GameObject(name, canvasGo.Transform, ui: true);
        go.RectTransform.Place(Vector2.Zero, canvasPosition, new Vector2(200, 100));
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        var clicks = 0;
        button.OnClick += () => clicks++;
        return (button, () => clicks);
    }
}

internal sealed class TapCounter : Component
{
    public int Taps { get; private set; }

    protected internal override void OnTap() => Taps++;
}

/// <summary>Records what finger 0 does each frame, with the game time.</summary>
internal sealed class PointerRecorder : Component
{
    public List<(PointerPhase Phase, Vector2 Position, double Time)> Frames { get; } = new();

    protected internal override void Update(float deltaTime)
    {
        foreach (var p in Host!.Input.Pointers)
            if (p.Id == 0) Frames.Add((p.Phase, p.Position, Host.Time.Time));
    }
}

/// <summary>Records the keys pressed and the wheel turned, frame by frame.</summary>
internal sealed class KeyRecorder : Component
{
    public List<Key> Pressed { get; } = new();

    public float Scrolled { get; private set; }

    /// <summary>Frames in which each key was down.</summary>
    public Dictionary<Key, int> HeldFrames { get; } = new();

    protected internal override void Update(float deltaTime)
    {
        foreach (var key in Enum.GetValues<Key>())
        {
            if (Host!.Input.IsKeyPressed(key)) Pressed.Add(key);
            if (Host.Input.IsKeyDown(key)) HeldFrames[key] = HeldFrames.GetValueOrDefault(key) + 1;
        }
        Scrolled += Host!.Input.ScrollWheel;
    }
}

internal sealed class FakeTarget : IAutoplayTarget
{
    public JsonObject State { get; set; } = new();

    public List<(string Name, long Frame)> Shots { get; } = new();

    public Func<long>? FrameOf { get; set; }

    public bool ThrowOnScreenshot { get; set; }

    public void SaveScreenshot(string name)
    {
        if (ThrowOnScreenshot) throw new IOException("disk full");
        Shots.Add((name, FrameOf?.Invoke() ?? 0));
    }

    public JsonObject CaptureState() => State;
}
