using System.Numerics;

namespace Korvel.Engine.Automation;

/// <summary>Finds the objects a script names and the screen point a finger would touch them at.</summary>
internal static class ObjectLocator
{
    /// <summary>
    /// "Path/To/Object" searched in the loaded scenes (newest first), then the persistent scene; "Scene:Path" pins
    /// the scene. A path whose first step names a scene ("Game/City/House0") is tried in that scene last.
    /// </summary>
    public static GameObject? Find(GameHost host, string name)
    {
        var colon = name.IndexOf(':');
        if (colon > 0) return SceneNamed(host, name[..colon])?.Find(name[(colon + 1)..]);

        var loaded = host.Scenes.Loaded;
        for (var i = loaded.Count - 1; i >= 0; i--)
            if (loaded[i].Find(name) is { } found) return found;
        if (host.PersistentScene.Find(name) is { } persistent) return persistent;

        var slash = name.IndexOf('/');
        return slash > 0 ? SceneNamed(host, name[..slash])?.Find(name[(slash + 1)..]) : null;
    }

    /// <summary>
    /// Interface objects are touched at the centre of their rectangle, world objects at their collider's centre
    /// (or their position without one). Null with a reason when no finger could reach it.
    /// </summary>
    public static Vector2? ScreenPoint(GameHost host, GameObject go, out string problem)
    {
        problem = "";
        Vector2 screen;
        if (go.Transform is RectTransform rt)
        {
            if (rt.CanvasSpace is not { } space)
            {
                problem = "is not under a canvas";
                return null;
            }
            var (min, size) = rt.LocalRect;
            screen = space.CanvasToScreen(Vector2.Transform(min + size * 0.5f, rt.CanvasMatrix));
        }
        else
        {
            if (host.MainCamera is not { } camera)
            {
                problem = "cannot be reached: no camera";
                return null;
            }
            var collider = go.GetComponent<Collider2D>();
            screen = camera.WorldToScreen(collider != null ? collider.WorldCenter : go.Transform.Position);
        }
        var view = host.Screen;
        if (!(screen.X >= 0 && screen.Y >= 0 && screen.X <= view.Width && screen.Y <= view.Height))
        {
            problem = $"is off screen at ({screen.X:0}, {screen.Y:0})";
            return null;
        }
        return screen;
    }

    private static Scene? SceneNamed(GameHost host, string name) =>
        name == host.PersistentScene.Name ? host.PersistentScene : host.Scenes.GetScene(name);
}
