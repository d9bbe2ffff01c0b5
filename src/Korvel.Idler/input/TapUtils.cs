using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>Whether a touch belongs to the interface rather than to the city below it.</summary>
public static class TapUtils
{
    /// <summary>
    /// Ray-casts the primary pointer (the first touch, else the hovering mouse) against every interface graphic
    /// that catches touches.
    /// </summary>
    public static bool IsPointerOverUIObject(GameHost? host)
    {
        if (host == null) return false;
        var pointers = host.Input.Pointers;
        var position = pointers.Count > 0 ? pointers[0].Position : host.Input.HoverPosition;
        return position != null && host.UI.Raycast(position.Value) != null;
    }

    /// <summary>The same test on the host that runs <paramref name="component"/>.</summary>
    public static bool IsPointerOverUIObject(this Component component) => IsPointerOverUIObject(component.Host);
}
