namespace Korvel.Engine;

/// <summary>
/// The fonts' glyph atlases, which hold only the characters the game shows; the backend supplies them. A change of
/// what is shown (another language) builds new atlases on a worker while the old ones keep drawing.
/// </summary>
public interface IGlyphAtlases
{
    /// <summary>
    /// Starts building atlases holding every character of <paramref name="texts"/> (called on a worker thread) as
    /// well as the game's own Latin set; the old atlases draw until <see cref="IGlyphAtlasBuild.Apply"/>.
    /// </summary>
    IGlyphAtlasBuild Prepare(Func<IEnumerable<string>> texts);
}

/// <summary>Atlases being built by <see cref="IGlyphAtlases.Prepare"/>.</summary>
public interface IGlyphAtlasBuild
{
    /// <summary>True once the atlases are built (or failed, in which case the old ones stay).</summary>
    bool IsReady { get; }

    /// <summary>Puts the new atlases in place of the old ones; main thread, once <see cref="IsReady"/>.</summary>
    void Apply();
}

/// <summary>A host without a window: every character is there already.</summary>
public sealed class NoGlyphAtlases : IGlyphAtlases
{
    public IGlyphAtlasBuild Prepare(Func<IEnumerable<string>> texts) => Ready.Instance;

    private sealed class Ready : IGlyphAtlasBuild
    {
        public static readonly Ready Instance = new();
        public bool IsReady => true;
        public void Apply() { }
    }
}
