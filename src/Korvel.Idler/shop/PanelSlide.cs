using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Tweening;

namespace Korvel.Idler;

/// <summary>
/// The motion the shop, the gem shop and the buildings list share: a panel fades in while it slides down from half
/// a screen above where it was, and leaves the same way before it switches off.
/// </summary>
internal static class PanelSlide
{
    public const float SECONDS = 0.35f;

    public static void Open(GameObject? panel, CanvasGroup? group, float screenHeight)
    {
        if (panel == null) return;
        panel.SetActive(true);
        if (group == null) return;
        var rect = group.GameObject.RectTransform;
        group.KillTweens();
        rect.KillTweens();
        group.Alpha = 0f;
        group.Fade(1f, SECONDS);
        rect.AnchoredPosition += new Vector2(0f, screenHeight * 0.5f);
        rect.MoveAnchoredTo(Vector2.Zero, SECONDS);
    }

    public static void Close(GameObject? panel, CanvasGroup? group, float screenHeight)
    {
        if (panel == null) return;
        if (group == null)
        {
            panel.SetActive(false);
            return;
        }
        var rect = group.GameObject.RectTransform;
        group.KillTweens();
        rect.KillTweens();
        group.Fade(0f, SECONDS);
        rect.MoveAnchoredTo(new Vector2(0f, screenHeight * 0.5f), SECONDS).OnComplete(() => panel.SetActive(false));
    }
}
