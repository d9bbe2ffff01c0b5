using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>The city scene.</summary>
internal static class GameSceneBuilder
{
    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera", scene).AddComponent<Camera>();
        cam.Background = Color.FromBytes(120, 200, 230);
    }
}
