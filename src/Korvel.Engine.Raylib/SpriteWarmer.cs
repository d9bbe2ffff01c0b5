using Korvel.Engine.Art;

namespace Korvel.Engine.Raylib;

/// <summary>
/// Rasterises the sprites of a scene that has just loaded on worker threads, inactive objects included, so the
/// first frames that show them wait for all cores at once instead of drawing recipe after recipe on the main
/// thread. A sprite still being drawn when it is needed simply makes the main thread wait for it.
/// </summary>
internal sealed class SpriteWarmer
{
    // Warmed images up to this size are kept even when nothing showed them yet.
    private const long KEPT_BYTES = 64 * 1024;

    private readonly ILog _log;
    private readonly Func<Sprite, bool> _uploaded;
    private readonly List<Sprite> _hidden = new();
    private readonly List<(Sprite Sprite, Component ShownBy)> _shown = new();
    private int _warming;

    /// <summary>True while some scene's images are still being drawn on the workers.</summary>
    public bool IsWarming => Volatile.Read(ref _warming) > 0;

    /// <param name="uploaded">Whether a sprite's texture already exists: its image is not drawn again.</param>
    public SpriteWarmer(GameHost host, Func<Sprite, bool> uploaded)
    {
        _log = host.Log;
        _uploaded = uploaded;
        host.Scenes.SceneLoaded += Warm;
    }

    public void Warm(Scene scene)
    {
        var sprites = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        var shown = new Dictionary<Sprite, Component>(ReferenceEqualityComparer.Instance);
        foreach (var root in scene.Roots) Collect(root, sprites, shown);
        sprites.RemoveWhere(s => s.IsRasterised || _uploaded(s));
        if (sprites.Count == 0) return;
        var list = sprites.ToArray();
        // Only what no active object shows may be let go later: the rest (the night backdrop behind its mask, a
        // slot faded out until its animation) stays ready, so showing it never waits for its recipe.
        lock (_hidden)
        {
            foreach (var s in list)
            {
                if (shown.TryGetValue(s, out var by)) _shown.Add((s, by));
                else _hidden.Add(s);
            }
        }
        Interlocked.Increment(ref _warming);
        _ = Task.Run(() =>
        {
            try
            {
                Parallel.ForEach(list, sprite =>
                {
                    try
                    {
                        sprite.GetBitmap();
                    }
                    catch (Exception ex)
                    {
                        // The texture cache reports a broken recipe when it is drawn.
                        _log.Warning($"SPRITE RECIPE FAILED: {sprite.Name}: {ex.GetType().Name}: {ex.Message}");
                    }
                });
            }
            finally
            {
                Interlocked.Decrement(ref _warming);
            }
        });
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

    private static void Collect(GameObject go, HashSet<Sprite> into, Dictionary<Sprite, Component> shown)
    {
        var active = go.ActiveInHierarchy;
        foreach (var c in go.Components)
        {
            if (c is SpritePreload preload)
            {
                // Kept like what is on screen: the point is to have them ready.
                into.UnionWith(preload.Sprites);
                foreach (var s in preload.Sprites) shown.TryAdd(s, preload);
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
            if (active) shown.TryAdd(sprite, c);
        }
        foreach (var child in go.Transform.Children) Collect(child.GameObject, into, shown);
    }
}
