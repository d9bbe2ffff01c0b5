using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Tweening;

namespace Korvel.Idler;

/// <summary>
/// The opening of the game's information panels: the dimmer fades in, the panel grows from a flat strip, the
/// title rises into place as its underline draws out, then the content rises and fades in one piece after another.
/// </summary>
internal static class PanelIntro
{
    public const float RISE = 30f;
    public const float DIMMER_ALPHA = 0.7f;
    public const float DIMMER_TIME = 0.5f;
    public const float LINE_TIME = 0.4f;
    public const float PANEL_TIME = 0.8f;
    public const float ITEM_FADE_TIME = 0.5f;
    public const float ITEM_MOVE_TIME = 0.4f;
    public const float ITEM_DELAY = 0.3f;
    public const float ITEM_STAGGER = 0.05f;

    /// <summary>The dimmer's colour, 41, 27, 60 of 255.</summary>
    public static readonly Color Dimmer = new(0.16078432f, 0.105882354f, 0.23529412f, 0f);

    /// <summary>Every active graphic of <paramref name="root"/> and its descendants, in hierarchy order.</summary>
    public static List<Graphic> GraphicsUnder(Transform? root)
    {
        var list = new List<Graphic>();
        root?.GameObject.GetComponentsInChildren(list);
        list.RemoveAll(static g => !g.IsActiveAndEnabled);
        return list;
    }

    /// <summary>
    /// Jumps any opening still running to its end, so a panel shown again while it opens measures its real layout
    /// instead of a half-grown one.
    /// </summary>
    public static void Finish(IEnumerable<Graphic> graphics, params Component?[] parts)
    {
        foreach (var g in graphics) Finish(g);
        foreach (var p in parts) Finish(p);
    }

    /// <summary>
    /// Plays the opening. <paramref name="targetAlphas"/> are the alphas the content fades to, one per graphic
    /// (all 1 when null). Content keeps its own colour and starts transparent.
    /// </summary>
    public static void Play(IReadOnlyList<Graphic> graphics, IReadOnlyList<float>? targetAlphas, Image? background, Image? fade, Image? line, Label? title)
    {
        var backgroundRect = background?.Transform as RectTransform;
        var lineRect = line?.Transform as RectTransform;
        var titleRect = title?.Transform as RectTransform;
        var backgroundSize = backgroundRect?.SizeDelta ?? Vector2.Zero;
        var lineScale = lineRect?.LocalScale.X ?? 1f;
        var lineTarget = title != null && lineScale != 0f ? title.PreferredWidth / lineScale : 0f;
        var lineHeight = lineRect?.SizeDelta.Y ?? 0f;
        var titlePosition = titleRect?.AnchoredPosition ?? Vector2.Zero;

        var positions = new Vector2[graphics.Count];
        for (var i = 0; i < graphics.Count; i++)
        {
            var g = graphics[i];
            g.Color = g.Color.WithAlpha(0f);
            if (g.Transform is RectTransform rt)
            {
                positions[i] = rt.AnchoredPosition;
                rt.AnchoredPosition = positions[i] - new Vector2(0f, RISE);
            }
        }
        if (title != null && titleRect != null)
        {
            titleRect.AnchoredPosition = titlePosition - new Vector2(0f, RISE);
            title.Color = title.Color.WithAlpha(0f);
            titleRect.MoveAnchoredTo(titlePosition, PANEL_TIME);
            title.Fade(1f, PANEL_TIME);
        }
        if (background != null && backgroundRect != null)
        {
            background.Color = background.Color.WithAlpha(0f);
            backgroundRect.SizeDelta = new Vector2(backgroundSize.X, 0f);
            background.Fade(1f, PANEL_TIME);
            backgroundRect.SizeTo(backgroundSize, PANEL_TIME);
        }
        if (lineRect != null)
        {
            lineRect.SizeDelta = new Vector2(0f, lineHeight);
            lineRect.SizeTo(new Vector2(lineTarget, lineHeight), LINE_TIME);
        }
        if (fade != null)
        {
            fade.Color = Dimmer;
            fade.Fade(DIMMER_ALPHA, DIMMER_TIME);
        }
        for (var i = 0; i < graphics.Count; i++)
        {
            var g = graphics[i];
            var delay = ITEM_DELAY + i * ITEM_STAGGER;
            var alpha = targetAlphas != null && i < targetAlphas.Count ? targetAlphas[i] : 1f;
            g.Fade(alpha, ITEM_FADE_TIME).SetDelay(delay);
            if (g.Transform is RectTransform rt) rt.MoveAnchoredTo(positions[i], ITEM_MOVE_TIME).SetDelay(delay);
        }
    }

    private static void Finish(Component? c)
    {
        if (c == null) return;
        c.KillTweens(complete: true);
        c.Transform.KillTweens(complete: true);
    }
}
