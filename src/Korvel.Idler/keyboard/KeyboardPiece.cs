/*
 * Builds a hidden ring image on its own canvas in the persistent scene, then adds the focus
 * component to the caller's context object and hands it that ring.
 */
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>Keyboard play: the focus and its ring, on a canvas of their own over every scene.</summary>
internal static class KeyboardPiece
{
    public const string CANVAS = "Keyboard Focus";

    public static KeyboardFocus Build(GameHost host, GameObject context)
    {
        var canvas = new GameObject(CANVAS, host.PersistentScene, ui: true).AddComponent<Canvas>();
        canvas.SortingOrder = KeyboardFocus.RING_CANVAS_ORDER;
        var ring = PanelKit.Image(canvas.Transform, "Ring", FocusArt.Ring, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200f), sliced: true);
        // The ring is drawn above other controls, so as a raycast target it could take pointer
        // hits meant for them.
        ring.RaycastTarget = false;
        ring.GameObject.SetActive(false);
        var focus = context.AddComponent<KeyboardFocus>();
        // Assigned only once AddComponent has returned, so nothing that runs during that call can
        // rely on the ring.
        focus._ring = ring.GameObject.RectTransform;
        focus._ringImage = ring;
        return focus;
    }
}
