using Korvel.Engine.Art;

namespace Korvel.Engine.Raylib;

/// <summary>
/// Rasterises the sprites of a scene that has just loaded on worker threads, inactive objects included, so the
/// first frames that show them wait for all cores at once instead of drawing recipe after recipe on the main
/// thread. A sprite still being drawn when it is needed simply makes the main thread wait for it.
/// </summary>
internal sealed class SpriteWarmer
{
    private readonly ILog _log;
    private readonly Func<Sprite, bool> _uploaded;
    private readonly List<Sprite> _warmed = new();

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
        foreach (var root in scene.Roots) Collect(root, sprites);
        sprites.RemoveWhere(s => s.IsRasterised || _uploaded(s));
        if (sprites.Count == 0) return;
        var list = sprites.ToArray();
        lock (_warmed) _warmed.AddRange(list);
        _ = Task.Run(() => Parallel.ForEach(list, sprite =>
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
        }));
    }

    /// <summary>
    /// Lets go of the warmed images nothing has drawn since (panels not opened, looks not shown): they are drawn
    /// again from their recipes when first needed instead of being held for the whole run.
    /// </summary>
    public void ReleaseUndrawn()
    {
        Sprite[] warmed;
        lock (_warmed)
        {
            warmed = _warmed.ToArray();
            _warmed.Clear();
        }
        foreach (var sprite in warmed)
            if (sprite.HasRecipe && !_uploaded(sprite)) sprite.ReleaseBitmap();
    }

    private static void Collect(GameObject go, HashSet<Sprite> into)
    {
        foreach (var c in go.Components)
        {
            switch (c)
            {
                case SpriteRenderer { Sprite: { } s }: into.Add(s); break;
                case Image { Sprite: { } s }: into.Add(s); break;
                case ParticleEmitter { Sprite: { } s }: into.Add(s); break;
            }
        }
        foreach (var child in go.Transform.Children) Collect(child.GameObject, into);
    }
}
