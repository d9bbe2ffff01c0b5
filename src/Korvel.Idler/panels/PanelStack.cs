using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// The run's panels, from every scene. Pieces register their panels when they build them; Esc, a tap beside a
/// panel and the state a test reads all ask it what is open, so adding a panel never edits a central list. What
/// lies over what is what the renderer draws last: the higher canvas order, then the later canvas, then the later
/// place in the canvas's hierarchy.
/// </summary>
public sealed class PanelStack
{
    private readonly GameHost _host;
    private readonly List<IPanel> _panels = [];

    public PanelStack(GameHost host) => _host = host;

    /// <summary>The host's stack, bound in its application scope on first use.</summary>
    public static PanelStack Of(GameHost host)
    {
        if (host.AppContainer.TryResolve(typeof(PanelStack)) is PanelStack stack) return stack;
        stack = new PanelStack(host);
        host.AppContainer.Bind(stack);
        return stack;
    }

    /// <summary>Registers a panel its piece has just built with the stack of the host its scene runs on.</summary>
    public static T Add<T>(T panel) where T : Component, IPanel
    {
        var host = panel.Host ?? throw new InvalidOperationException($"panel {panel.PanelName} is not in a running scene");
        Of(host).Register(panel);
        return panel;
    }

    /// <summary>Every panel registered whose object still stands, shown or not, in registration order.</summary>
    public IReadOnlyList<IPanel> Registered
    {
        get
        {
            _panels.RemoveAll(static p => p.Root.GameObject.IsDestroyed);
            return _panels;
        }
    }

    /// <summary>Adds a panel; a panel of a scene that unloads leaves with its objects.</summary>
    public void Register(IPanel panel)
    {
        if (!_panels.Contains(panel)) _panels.Add(panel);
    }

    /// <summary>
    /// The panels the player sees now (<see cref="IPanel.IsShown"/>), topmost first: the first one lies over all
    /// the others. Empty when nothing is open. A new list on each call.
    /// </summary>
    public List<IPanel> Open()
    {
        var open = new List<(IPanel Panel, DrawPlace Place)>();
        foreach (var panel in Registered)
            if (panel.IsShown) open.Add((panel, DrawPlace.Of(_host, panel.Root)));
        open.Sort(static (a, b) => b.Place.CompareTo(a.Place));
        return open.ConvertAll(static p => p.Panel);
    }

    /// <summary>The panel Back closes now: the topmost open one that closes on Back, or none.</summary>
    public IPanel? BackTarget => Open().Find(static p => p.ClosesOnBack);

    /// <summary>Back (Esc): dismisses <see cref="BackTarget"/>; false when there is nothing to close.</summary>
    public bool Back()
    {
        if (BackTarget is not { } panel) return false;
        panel.Dismiss();
        return true;
    }

    /// <summary>A tap beside <paramref name="panel"/>: it closes when it is what Back would close.</summary>
    public void TapOutside(IPanel panel)
    {
        if (ReferenceEquals(BackTarget, panel)) panel.Dismiss();
    }

    // Where the renderer draws an object: by canvas order, then canvas, then the path of sibling places under it.
    private readonly record struct DrawPlace(int Order, int Canvas, int[] Path) : IComparable<DrawPlace>
    {
        public static DrawPlace Of(GameHost host, Transform root)
        {
            var path = new List<int>();
            Canvas? canvas = null;
            for (var t = root; t != null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is { } c)
                {
                    canvas = c;
                    break;
                }
                path.Add(t.SiblingIndex);
            }
            // Outside any canvas (the world) lies under every interface.
            if (canvas == null) return new DrawPlace(int.MinValue, -1, []);
            path.Reverse();
            var canvases = host.UI.Canvases;
            var index = -1;
            for (var i = 0; i < canvases.Count; i++)
                if (ReferenceEquals(canvases[i], canvas)) index = i;
            return new DrawPlace(canvas.SortingOrder, index, [.. path]);
        }

        public int CompareTo(DrawPlace other)
        {
            if (Order != other.Order) return Order.CompareTo(other.Order);
            if (Canvas != other.Canvas) return Canvas.CompareTo(other.Canvas);
            for (var i = 0; i < Math.Min(Path.Length, other.Path.Length); i++)
                if (Path[i] != other.Path[i]) return Path[i].CompareTo(other.Path[i]);
            // A panel inside another draws after it.
            return Path.Length.CompareTo(other.Path.Length);
        }
    }
}
