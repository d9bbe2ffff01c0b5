using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>The start scene: the splash while the city loads.</summary>
internal static class StartSceneBuilder
{
    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera", scene).AddComponent<Camera>();
        cam.Background = Color.FromBytes(41, 27, 60);
    }
}
