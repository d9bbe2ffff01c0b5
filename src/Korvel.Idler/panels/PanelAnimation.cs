/*
 * Plays a panel's opening by measuring its laid-out sizes and positions, collapsing the parts to a
 * starting state and tweening them open. Show first calls RestoreLayout, which undoes an opening
 * that was cut short, because the measurements are right only on a full-size layout. The measured
 * values stay in fields for that purpose, and _animating tells whether they are needed. Hide only
 * switches the holder off; the close button reaches it through Close, which adds the click sound.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Tweening;
using Korvel.Utils.Settings;

namespace Korvel.Idler;

/// <summary>
/// The opening of the activity panels and the daily-gift popup: an announcement sound, then all at once the purple
/// shade fades in, the background grows from a flat bar, the underline widens to the title, title and content rise
/// 30 units into place while fading in, and the close button fades in. Hiding is immediate and silent. The panel is
/// laid out at its full open size; the sizes are read at every opening.
/// </summary>
public class PanelAnimation : Component
{
    public const float RISE = 30f;
    /// <summary>
    /// In the line's own units, before its scale is applied.
    /// </summary>
    public const float MAX_LINE_WIDTH = 825f;
    public const float FADE_ALPHA = 0.7f;
    public const float FADE_TIME = 0.5f;
    public const float CLOSE_TIME = 0.5f;
    public const float LINE_TIME = 0.4f;
    public const float PANEL_TIME = 0.8f;
    public const float CONTENT_MOVE_TIME = 0.4f;
    public const float CONTENT_FADE_TIME = 0.5f;

    /// <summary>The shade's colour: 41, 27, 60 of 255.</summary>
    public static readonly Color Shade = new(0.16078432f, 0.105882354f, 0.23529412f, 0f);

    internal Label? _titleText;
    internal GameObject? _holder;
    internal Image? _background;
    internal Image? _fade;
    internal Image? _line;
    internal Button? _closeButton;
    internal Image? _closeButtonImage;
    internal CanvasGroup? _innerCanvas;
    internal RectTransform? _innerRect;

    [Inject] internal AudioService _audioService = null!;

    /// <summary>
    /// Set once Show has measured and cleared when the background reaches full height; while it is
    /// true, the four fields below hold the layout to go back to.
    /// </summary>
    private bool _animating;
    private Vector2 _titlePosition;
    private Vector2 _innerPosition;
    private Vector2 _backgroundSize;
    private Vector2 _lineSize;

    public bool IsShown => _holder is { ActiveSelf: true };

    protected override void Start()
    {
        if (_closeButton != null) _closeButton.OnClick += Close;
    }

    public void Show()
    {
        // A panel opened again while it opens would otherwise measure its half-grown layout and keep it.
        RestoreLayout();
        _audioService.PlaySound(SoundType.OBYAVLENIE);
        _holder?.SetActive(true);

        var backgroundRect = _background?.Transform as RectTransform;
        var lineRect = _line?.Transform as RectTransform;
        var titleRect = _titleText?.Transform as RectTransform;
        var h = backgroundRect?.SizeDelta.Y ?? 0f;
        var maxBackWidth = backgroundRect?.SizeDelta.X ?? 0f;
        var titleWidth = _titleText?.PreferredWidth ?? 0f;
        var lineScale = lineRect?.LocalScale.X ?? 1f;
        var maxLineHeight = lineRect?.SizeDelta.Y ?? 0f;
        var p = titleRect?.AnchoredPosition ?? Vector2.Zero;
        _backgroundSize = new Vector2(maxBackWidth, h);
        _lineSize = lineRect?.SizeDelta ?? Vector2.Zero;
        _titlePosition = p;
        _animating = true;

        if (_closeButtonImage != null)
        {
            _closeButtonImage.Color = Color.White.WithAlpha(0f);
            _closeButtonImage.Fade(1f, CLOSE_TIME);
        }
        if (titleRect != null) titleRect.AnchoredPosition = p - new Vector2(0f, RISE);
        // Title and background are set to white here, so a tint given to them elsewhere does not
        // outlast an opening.
        if (_titleText != null) _titleText.Color = Color.White.WithAlpha(0f);
        if (_background != null) _background.Color = Color.White.WithAlpha(0f);

        // Dividing by the line's scale makes the drawn underline match the title: at scale 0.5 a
        // title 300 wide needs 600. A title 500 wide would need 1000 and is held to 825; a zero
        // scale gives no line.
        var w = lineScale != 0f ? MathF.Min(titleWidth / lineScale, MAX_LINE_WIDTH) : 0f;
        if (lineRect != null) lineRect.SizeDelta = new Vector2(0f, maxLineHeight);
        if (backgroundRect != null) backgroundRect.SizeDelta = new Vector2(maxBackWidth, 0f);

        if (_fade != null)
        {
            _fade.Color = Shade;
            _fade.Fade(FADE_ALPHA, FADE_TIME);
        }
        lineRect?.SizeTo(new Vector2(w, maxLineHeight), LINE_TIME);
        if (titleRect != null) titleRect.MoveAnchoredTo(p, PANEL_TIME);
        _titleText?.Fade(1f, PANEL_TIME);
        _background?.Fade(1f, PANEL_TIME);
        // No tween here runs longer than the background's 0.8 seconds, so its end marks the whole
        // opening as done.
        backgroundRect?.SizeTo(new Vector2(maxBackWidth, h), PANEL_TIME).OnComplete(() => _animating = false);

        if (_innerRect != null)
        {
            var q = _innerRect.AnchoredPosition;
            _innerPosition = q;
            _innerRect.AnchoredPosition = q - new Vector2(0f, RISE);
            _innerRect.MoveAnchoredTo(q, CONTENT_MOVE_TIME);
        }
        if (_innerCanvas != null)
        {
            _innerCanvas.Alpha = 0f;
            _innerCanvas.Fade(1f, CONTENT_FADE_TIME);
        }
    }

    /// <summary>
    /// Leaves the tweens and _animating alone; if the opening is still marked as running, the next
    /// Show puts the layout right.
    /// </summary>
    public void Hide()
    {
        _holder?.SetActive(false);
    }

    private void Close()
    {
        _audioService.PlaySound(SoundType.KNOPKI);
        Hide();
    }

    private void RestoreLayout()
    {
        if (!_animating) return;
        _animating = false;
        foreach (var c in new Component?[] { _background, _line, _titleText, _fade, _closeButtonImage, _innerCanvas })
        {
            if (c == null) continue;
            // Fades are started on the component, moves and resizes on its transform, so both are
            // killed. Stopping without completing leaves sizes and positions part way, which the
            // lines below overwrite; alphas need no such care, as Show sets each one to its start.
            c.KillTweens(complete: false);
            c.Transform.KillTweens(complete: false);
        }
        if (_background?.Transform is RectTransform b) b.SizeDelta = _backgroundSize;
        if (_line?.Transform is RectTransform l) l.SizeDelta = _lineSize;
        if (_titleText?.Transform is RectTransform t) t.AnchoredPosition = _titlePosition;
        if (_innerRect != null)
        {
            _innerRect.KillTweens(complete: false);
            _innerRect.AnchoredPosition = _innerPosition;
        }
    }
}
