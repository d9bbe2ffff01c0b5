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
