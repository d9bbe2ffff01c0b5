using Korvel.Engine.Art;

namespace Korvel.Engine.Raylib;

/// <summary>
/// Rasterises the sprites of a scene on worker threads as soon as it is built (for the city, while the splash still
/// shows), inactive objects included, so the first frames that show them wait for all cores at once instead of
/// drawing recipe after recipe on the main thread. Once the window's scale is known each image is also premultiplied
/// and shrunk there to the detail it will be shown at, so the main thread only uploads it. A sprite still being
/// drawn when it is needed simply makes the main thread wait for it.
/// </summary>
internal sealed class SpriteWarmer
{
    // Warmed images up to this size are kept even when nothing showed them yet.
    private const long KEPT_BYTES = 64 * 1024;

    private readonly ILog _log;
    private readonly Func<Sprite, bool> _uploaded;
    private readonly List<Sprite> _hidden = new();
    private readonly List<(Sprite Sprite, Component ShownBy)> _shown = new();
    // Sprites handed to the workers and not done yet: a second look at the scene does not send them again.
    private readonly HashSet<Sprite> _inFlight = new(ReferenceEqualityComparer.Instance);
    private int _warming;
    // The work under way for each scene warmed, so a load can wait until its own images are made; guarded by itself.
    private readonly Dictionary<Scene, Task> _scenes = new(ReferenceEqualityComparer.Instance);

    /// <summary>True while some scene's images are still being drawn on the workers.</summary>
    public bool IsWarming => Volatile.Read(ref _warming) > 0;

    /// <param name="uploaded">Whether a sprite's texture already exists (or its pixels are prepared): its image is not
    /// drawn again.</param>
    /// <param name="prepare">Premultiplies and shrinks a drawn sprite for its upload, on the worker, at the density
    /// given; null when the window's scale is not known yet (the image is only drawn).</param>
    /// <param name="density">Window pixels per sprite pixel that a component will show a sprite at, asked on the
    /// thread that builds the scene; null when it cannot tell.</param>
    public SpriteWarmer(GameHost host, Func<Sprite, bool> uploaded, Func<Action<Sprite, float, RasterBuffers>?>? prepare = null,
        Func<Component, Sprite, float?>? density = null)
    {
        _log = host.Log;
        _uploaded = uploaded;
        _prepare = prepare ?? (() => null);
        _density = density ?? ((_, _) => null);
        // Built: the city's images are made while the splash shows. Loaded: what its components chose as they woke.
        host.Scenes.SceneBuilt += Warm;
        host.Scenes.SceneLoaded += Warm;
        _host = host;
        host.Scenes.SceneUnloaded += scene =>
        {
            lock (_scenes) _scenes.Remove(scene);
        };
    }

    private readonly GameHost _host;
    private bool _persistentWarmed;

    /// <summary>
    /// Prepares the images of the application scope's hidden panels (the sponsor video's card, the gifts, the
    /// notification banner), which show over any scene and are built once: called when a scene has settled, so the
    /// first video does not draw them as it starts, nor does the work compete with a scene's first frames. Once, and
    /// only once the window's scale is known.
    /// </summary>
    public void WarmPersistent()
    {
        if (_persistentWarmed || _prepare() == null) return;
        _persistentWarmed = true;
        Warm(_host.PersistentScene);
    }

    /// <summary>True once the images the scene's last warming set out to make are made (or it needed none).</summary>
    public bool IsReady(Scene scene)
    {
        lock (_scenes) return !_scenes.TryGetValue(scene, out var task) || task.IsCompleted;
    }

    private readonly Func<Action<Sprite, float, RasterBuffers>?> _prepare;
    private readonly Func<Component, Sprite, float?> _density;

    public void Warm(Scene scene)
    {
        var sprites = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        var shown = new Dictionary<Sprite, Component>(ReferenceEqualityComparer.Instance);
        var by = new Dictionary<Sprite, Component>(ReferenceEqualityComparer.Instance);
        foreach (var root in scene.Roots) Collect(root, sprites, shown, by);
        var prepare = _prepare();
        lock (_inFlight)
        {
            // Drawn but never prepared: prepared now, so the first frame that shows it only uploads.
            sprites.RemoveWhere(s => (s.IsRasterised && prepare == null) || _uploaded(s) || _inFlight.Contains(s));
            _inFlight.UnionWith(sprites);
        }
        if (sprites.Count == 0) return;
        // The largest first: the buffers they are drawn into then serve every smaller one after them.
        var list = sprites.OrderByDescending(s => (long)s.Width * s.Height).ToArray();
        var densities = new float?[list.Length];
        if (prepare != null)
            for (var i = 0; i < list.Length; i++) densities[i] = _density(by[list[i]], list[i]);
        // Only what no active object shows may be let go later: the rest (the night backdrop behind its mask, a
        // slot faded out until its animation) stays ready, so showing it never waits for its recipe.
        lock (_hidden)
        {
            foreach (var s in list)
            {
                if (shown.TryGetValue(s, out var showing)) _shown.Add((s, showing));
                else _hidden.Add(s);
            }
        }
        Interlocked.Increment(ref _warming);
        var work = Task.Run(() =>
        {
            var buffers = new RasterBuffers(Environment.ProcessorCount);
            try
            {
                Parallel.For(0, list.Length, i =>
                {
                    var sprite = list[i];
                    try
                    {
                        if (prepare != null && densities[i] is { } d) prepare(sprite, d, buffers);
                        else sprite.GetBitmap();
                    }
                    catch (Exception ex)
                    {
                        // The texture cache reports a broken recipe when it is drawn.
                        _log.Warning($"SPRITE RECIPE FAILED: {sprite.Name}: {ex.GetType().Name}: {ex.Message}");
                    }
                    finally
                    {
                        lock (_inFlight) _inFlight.Remove(sprite);
                    }
                });
            }
            finally
            {
                Interlocked.Decrement(ref _warming);
            }
        });
        lock (_scenes) _scenes[scene] = work;
    }

    /// <summary>
    /// Lets go of the larger warmed images of inactive objects that nothing has drawn since (panels not opened):
    /// they are drawn again from their recipes when first needed instead of being held for the whole run.
    /// </summary>
    public void ReleaseUndrawn()
    {
        Sprite[] warmed;
        lock (_hidden)
        {
            warmed = _hidden.ToArray();
            _hidden.Clear();
        }
        // Small images cost little to keep and would otherwise be drawn on the main thread the moment they show.
        foreach (var sprite in warmed)
            if (sprite.HasRecipe && !_uploaded(sprite) && (long)sprite.Width * sprite.Height * 4 > KEPT_BYTES) sprite.ReleaseBitmap();
    }

    /// <summary>
    /// The warmed sprites of active objects that nothing has drawn yet (a slot faded out, a car's look not chosen
    /// yet), with the component that will show each: their images are better held by small textures.
    /// </summary>
    public List<(Sprite Sprite, Component ShownBy)> TakeShownUndrawn()
    {
        List<(Sprite, Component)> waiting;
        lock (_hidden)
        {
            waiting = new List<(Sprite, Component)>(_shown.Count);
            foreach (var (sprite, by) in _shown)
                if (sprite.HasRecipe && sprite.IsRasterised && !_uploaded(sprite)) waiting.Add((sprite, by));
            _shown.Clear();
        }
        return waiting;
    }

    /// <summary>The ids of the sprites the persistent scene and every loaded one show or may show.</summary>
    public static HashSet<int> SpritesOf(GameHost host)
    {
        var sprites = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        var shown = new Dictionary<Sprite, Component>(ReferenceEqualityComparer.Instance);
        var by = new Dictionary<Sprite, Component>(ReferenceEqualityComparer.Instance);
        foreach (var root in host.PersistentScene.Roots) Collect(root, sprites, shown, by);
        foreach (var scene in host.Scenes.Loaded)
            foreach (var root in scene.Roots) Collect(root, sprites, shown, by);
        return sprites.Select(s => s.Id).ToHashSet();
    }

    private static void Collect(GameObject go, HashSet<Sprite> into, Dictionary<Sprite, Component> shown, Dictionary<Sprite, Component> by)
    {
        var active = go.ActiveInHierarchy;
        foreach (var c in go.Components)
        {
            if (c is SpritePreload preload)
            {
                // Kept like what is on screen: the point is to have them ready.
                into.UnionWith(preload.Sprites);
                foreach (var s in preload.Sprites)
                {
                    shown.TryAdd(s, preload);
                    by.TryAdd(s, preload);
                }
                continue;
            }
            var sprite = c switch
            {
                SpriteRenderer { Sprite: { } s } => s,
                Image { Sprite: { } s } => s,
                ParticleEmitter { Sprite: { } s } => s,
                _ => null,
            };
            if (sprite == null) continue;
            into.Add(sprite);
            by.TryAdd(sprite, c);
            if (active) shown.TryAdd(sprite, c);
        }
        foreach (var child in go.Transform.Children) Collect(child.GameObject, into, shown, by);
    }
}
