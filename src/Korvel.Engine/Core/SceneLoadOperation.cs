namespace Korvel.Engine;

/// <summary>
/// An asynchronous scene load. The scene is built on a later frame; its progress then holds at 0.9 until
/// <see cref="AllowSceneActivation"/> is set, after which it activates at the end of a frame.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode, bool allowActivation)
    {
        SceneName = sceneName;
        Mode = mode;
        AllowSceneActivation = allowActivation;
    }

    public string SceneName { get; }

    public LoadSceneMode Mode { get; }

    /// <summary>0 before the build, 0.9 once built and waiting, 1 when active.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool AllowSceneActivation { get; set; }

    public Scene? Scene { get; internal set; }

    /// <summary>Activates by itself once the scene's images are ready (<see cref="SceneManager.LoadSceneWhenReady"/>).</summary>
    internal bool WhenReady { get; set; }

    internal double BuiltAt { get; set; }

    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
