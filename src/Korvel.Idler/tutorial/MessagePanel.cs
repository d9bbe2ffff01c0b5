using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Tweening;

namespace Korvel.Idler;

/// <summary>
/// Framed messages over a dimmed screen: a title, a body and one button that pages through a sequence and
/// closes the panel after its last message, reporting that message's id.
/// </summary>
public sealed class MessagePanel : Component, IPanel
{
    public static readonly Color DimmerColor = Color.FromBytes(41, 27, 60);
    public const float DIMMER_ALPHA = 0.7f;

    /// <summary>How far below its place each piece starts its rise, canvas units.</summary>
    public const float RISE = 30f;

    internal Label? _titleText;
    internal Label? _buttonText;
    internal Label? _descriptionText;
    internal Button? _button;
    internal Image? _background;
    internal Image? _line;
    internal Image? _fade;
    internal Transform? _descriptionHolder;
    internal GameObject? _holder;
    [Inject] internal TutorialService _tutorialService = null!;
    [Inject] internal Localization _localization = null!;
    internal List<TutorialText> _texts = [];
    internal int _currentTextIndex;
    internal string _messageID = "";
    internal bool _isContinous;

    // The designed layout, taken before the first animation moves anything, so a panel reopened mid-animation
    // still returns every piece to its real place.
    private bool _layoutTaken;
    private Vector2 _frameSize;
    private Vector2 _titlePosition;
    private float _lineHeight;
    private float _lineScale = 1f;
    private readonly Dictionary<Graphic, Vector2> _graphicPositions = [];
    private readonly List<Graphic> _graphics = [];

    /// <summary>Raised with the id of the message on screen when the panel closes.</summary>
    public event Action<string>? OnButtonClick;

    public bool IsShown => _holder?.ActiveSelf == true;

    public string PanelName => "MessagePanel";

    Transform IPanel.Root => (_holder ?? GameObject).Transform;

    // The tutorial's messages lead a new player: Back leaves them until they are answered.
    bool IPanel.ClosesOnBack => false;

    void IPanel.Dismiss() { }

    public string MessageId => _messageID;

    public int CurrentTextIndex => _currentTextIndex;

    /// <summary>Shows a sequence from its first message; each press pages on, the last one closes.</summary>
    public void Show(List<TutorialText> texts)
    {
        if (texts == null || texts.Count == 0)
        {
            Host?.Log.Warning("MESSAGE PANEL: no messages to show");
            return;
        }
        _texts = texts;
        _isContinous = true;
        _currentTextIndex = 0;
        var first = texts[0];
        ShowTexts(Title(first.TitleText), Translate(first.DescriptionText), Translate(first.ButtonText), first.Id);
    }

    public void Show(TutorialText text) => Show([text]);

    /// <summary>
    /// Shows one message with its texts as given (no lookup). It ends any paging, so the panel closes on the
    /// next press and reports <paramref name="messageID"/>.
    /// </summary>
    public void Show(string title, string description, string buttonText, string messageID)
    {
        _isContinous = false;
        ShowTexts(title, description, buttonText, messageID);
    }

    protected override void Start()
    {
        if (_button != null) _button.OnClick += Hide;
    }

    protected override void OnDestroy()
    {
        if (_button != null) _button.OnClick -= Hide;
    }

    /// <summary>The button's press: the next message while paging, else close.</summary>
    internal void Hide()
    {
        _currentTextIndex++;
        if (_currentTextIndex >= _texts.Count) _isContinous = false;
        else if (_isContinous)
        {
            ChangeDescription();
            return;
        }

        if (_tutorialService.CurrentStage.Stage == 0) _tutorialService.CompleteCurrentStage();
        _holder?.SetActive(false);
        OnButtonClick?.Invoke(_messageID);
    }

    private void ShowTexts(string title, string description, string buttonText, string messageID)
    {
        if (_titleText != null) _titleText.Text = title;
        if (_descriptionText != null) _descriptionText.Text = description;
        if (_buttonText != null) _buttonText.Text = buttonText;
        _messageID = messageID;
        ShowAnimation(0f);
    }

    private void ShowAnimation(float startDelay)
    {
        _holder?.SetActive(true);
        TakeLayout();
        StopAnimations();

        _graphics.Clear();
        _descriptionHolder?.GameObject.GetComponentsInChildren(_graphics);

        if (_titleText != null)
        {
            var rt = _titleText.GameObject.RectTransform;
            rt.AnchoredPosition = _titlePosition - new Vector2(0, RISE);
            _titleText.Color = Color.White.WithAlpha(0f);
            rt.MoveAnchoredTo(_titlePosition, 0.8f).SetDelay(startDelay);
            _titleText.Fade(1f, 0.8f).SetDelay(startDelay);
        }
        if (_background != null)
        {
            var rt = _background.GameObject.RectTransform;
            _background.Color = Color.White.WithAlpha(0f);
            rt.SizeDelta = new Vector2(_frameSize.X, 0f);
            _background.Fade(1f, 0.8f).SetDelay(startDelay);
            rt.SizeTo(_frameSize, 0.8f);
        }
        if (_line != null)
        {
            var rt = _line.GameObject.RectTransform;
            rt.SizeDelta = new Vector2(0f, _lineHeight);
            var titleWidth = _titleText?.PreferredWidth ?? 0f;
            rt.SizeTo(new Vector2(titleWidth / _lineScale, _lineHeight), 0.4f).SetDelay(startDelay);
        }
        if (_fade != null)
        {
            _fade.Color = DimmerColor.WithAlpha(0f);
            _fade.Fade(DIMMER_ALPHA, 0.5f).SetDelay(startDelay);
        }
        for (var i = 0; i < _graphics.Count; i++)
        {
            var g = _graphics[i];
            var rt = g.GameObject.RectTransform;
            var place = _graphicPositions.TryGetValue(g, out var p) ? p : _graphicPositions[g] = rt.AnchoredPosition;
            rt.AnchoredPosition = place - new Vector2(0, RISE);
            g.Color = Color.White.WithAlpha(0f);
            var delay = startDelay + 0.3f + 0.05f * i;
            g.Fade(1f, 0.5f).SetDelay(delay);
            rt.MoveAnchoredTo(place, 0.4f).SetDelay(delay);
        }
    }

    /// <summary>The next message of the sequence: only the body rises in again.</summary>
    private void ChangeDescription()
    {
        var text = _texts[_currentTextIndex];
        if (_descriptionText != null) _descriptionText.Text = Translate(text.DescriptionText);
        if (_buttonText != null) _buttonText.Text = Translate(text.ButtonText);
        if (_titleText != null) _titleText.Text = Title(text.TitleText);
        _messageID = text.Id;

        if (_descriptionText == null) return;
        var rt = _descriptionText.GameObject.RectTransform;
        _descriptionText.KillTweens();
        rt.KillTweens();
        var place = _graphicPositions.TryGetValue(_descriptionText, out var p) ? p : _graphicPositions[_descriptionText] = rt.AnchoredPosition;
        _descriptionText.Color = Color.White.WithAlpha(0f);
        rt.AnchoredPosition = place - new Vector2(0, RISE);
        _descriptionText.Fade(1f, 0.5f).SetDelay(0.3f);
        rt.MoveAnchoredTo(place, 0.4f).SetDelay(0.3f);
    }

    private void TakeLayout()
    {
        if (_layoutTaken) return;
        _layoutTaken = true;
        if (_background != null) _frameSize = _background.GameObject.RectTransform.SizeDelta;
        if (_titleText != null) _titlePosition = _titleText.GameObject.RectTransform.AnchoredPosition;
        if (_line != null)
        {
            _lineHeight = _line.GameObject.RectTransform.SizeDelta.Y;
            var scale = _line.Transform.LocalScale.X;
            _lineScale = scale == 0f ? 1f : scale;
        }
    }

    private void StopAnimations()
    {
        foreach (var g in (Graphic?[])[_titleText, _background, _line, _fade])
        {
            if (g == null) continue;
            g.KillTweens();
            g.Transform.KillTweens();
        }
        foreach (var g in _graphicPositions.Keys)
        {
            g.KillTweens();
            g.Transform.KillTweens();
        }
    }

    private string Translate(string key) => _localization.Get(Texts.PREFIX + key);

    // A title is a term like the other texts; designer data of earlier versions held the English title itself.
    private string Title(string title) => _localization.Has(Texts.PREFIX + title) ? _localization.Get(Texts.PREFIX + title) : title;
}
