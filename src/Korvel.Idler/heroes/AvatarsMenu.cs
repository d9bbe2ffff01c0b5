/*
 * Runs the heroes screen from its opening slide to the unloading of its scene. Start jumps the
 * list to the chosen hero, begins the slide and calls Refresh, and later page changes reach
 * Refresh through OnPanelChanged. Refresh reads the hero at the current page, stores it as the
 * choice if it is opened, and repaints the texts, circles and colours. Close sets a flag that
 * stays set, plays the way out and unloads the scene when the slide completes. The tables, data
 * and widgets must be filled in before Start.
 */
using System.Globalization;
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Art;
using Korvel.Engine.Tweening;
using Korvel.Utils.Settings;

namespace Korvel.Idler;

/// <summary>
/// The heroes screen: the heroes in a list that rests on one at a time, and for the hero in view its name,
/// description, progress circles and colours. Bringing an opened hero into view chooses it at once; a locked
/// one shows how many cards it still needs and leaves the choice as it was.
/// </summary>
public sealed class AvatarsMenu : Component, IPanel
{
    public const float MOTION_SECONDS = 0.35f;
    public const string LOCKED_TERM = "translation/hero_locked";

    // Per-colour tables, indexed by a hero's colour.
    internal Color[] _textColors = [];
    internal Sprite[] _inCircleSprites = [];
    internal Sprite[] _backCircleSprites = [];
    internal Sprite[] _backCircleGlowSprites = [];
    internal Sprite[] _skillsSprite = [];
    internal Sprite[] _descriptionSprites = [];
    internal Sprite[] _titleTextBackgroundSprites = [];
    internal Sprite[] _descriptionLineSprites = [];
    internal Image? _skillsBackgroundImage;
    internal Image? _descriptionBackgroundImage;
    internal Image? _titleTextBackgroundImage;
    internal Image? _descriptionLineImage;
    internal Label? _nameText;
    internal Label? _descriptionText;
    /// <summary>
    /// One index serves for this array, the pages of the list, the page dots and
    /// HeroesService.CurrentHeroIndex, so their order must agree.
    /// </summary>
    internal AvatarData[] _data = [];
    internal HorizontalScrollSnap? _scroll;
    internal CanvasGroup? _mainPanel;
    internal RectTransform? _screen;
    internal Button? _closeButton;
    internal AvatarSkillCircle[] _skillCircles = [];
    internal GameObject? _circleHolder;
    // Shown instead of the circles while the hero in view is locked: what it takes to open it.
    internal GameObject? _lockedHolder;
    internal Label? _lockedText;
    internal Image[] _pageDots = [];

    [Inject] internal HeroesService _heroesService = null!;
    [Inject] internal AudioService _audioService = null!;
    [Inject] internal Localization _localization = null!;

    private bool _closing;

    /// <summary>The hero in view.</summary>
    public int CurrentPanel => _scroll?.CurrentPage ?? 0;

    public bool IsClosing => _closing;

    /// <summary>
    /// Turns false as soon as Close begins, while the screen is still sliding out.
    /// </summary>
    public bool IsShown => GameObject.ActiveInHierarchy && !_closing;

    public string PanelName => "Heroes";

    Transform IPanel.Root => _screen ?? Transform;

    void IPanel.Dismiss() => Close();

    protected override void OnEnable()
    {
        // Paired with OnDisable, so enabling the screen again does not leave two handlers and a
        // double refresh.
        if (_scroll != null) _scroll.OnSelectionPageChanged += OnPanelChanged;
    }

    protected override void OnDisable()
    {
        if (_scroll != null) _scroll.OnSelectionPageChanged -= OnPanelChanged;
    }

    protected override void Start()
    {
        var index = _heroesService.CurrentHeroIndex;
        // A stored index that fits no hero falls back to the first page.
        if (index < 0 || index >= _data.Length) index = 0;
        _scroll?.JumpTo(index);
        OpenMotion();
        // Called directly so that the screen is filled whether or not JumpTo raises a page change.
        Refresh();
        if (_closeButton != null) _closeButton.OnClick += Close;
    }

    /// <summary>Plays the button sound, slides the screen away and unloads it.</summary>
    public void Close()
    {
        // The close button and Dismiss both come here; a second call must not repeat the sound or
        // the unload.
        if (_closing) return;
        _closing = true;
        _audioService.PlaySound(SoundType.KNOPKI);
        _mainPanel?.Fade(0f, MOTION_SECONDS);
        // With no screen to slide there is no tween to wait for, so the scene goes at once.
        if (_screen == null)
        {
            Unload();
            return;
        }
        // Stops an opening slide that is still running, which would otherwise pull against the
        // closing one.
        _screen.KillTweens();
        _screen.MoveAnchoredTo(new Vector2(0f, ScreenHeight() * 0.5f), MOTION_SECONDS).OnComplete(Unload);
    }

    private void Unload() => Host?.Scenes.UnloadScene(GameMenu.AVATARS_SCENE);

    private void OpenMotion()
    {
        if (_mainPanel != null)
        {
            _mainPanel.Alpha = 0f;
            _mainPanel.Fade(1f, MOTION_SECONDS);
        }
        if (_screen == null) return;
        // Starts half a screen above the laid-out place and always ends at zero, so the screen
        // must be laid out to rest there. A height of 1920 gives a shift of 960.
        _screen.AnchoredPosition += new Vector2(0f, ScreenHeight() * 0.5f);
        _screen.MoveAnchoredTo(Vector2.Zero, MOTION_SECONDS);
    }

    /// <summary>
    /// Prefers the canvas height, since anchored positions are in its units, then the host's screen
    /// height, then a fixed number.
    /// </summary>
    private float ScreenHeight() => (_screen?.CanvasSpace as Canvas)?.Size.Y ?? Host?.Screen.Height ?? 1920f;

    private void OnPanelChanged(int panel) => Refresh();

    internal void Refresh()
    {
        _audioService.PlaySound(SoundType.SVAYP_NA_PROSMOTRE_PERSONAJEY);
        var panel = CurrentPanel;
        // Also covers an empty hero list, where page 0 has no record; the sound has already played
        // by then.
        if (panel < 0 || panel >= _data.Length) return;
        var hero = _data[panel];
        var opened = hero.IsOpened;
        if (opened) _heroesService.CurrentHeroIndex = panel;
        _circleHolder?.SetActive(opened);
        _lockedHolder?.SetActive(!opened);

        if (_nameText != null) _nameText.Text = Text(Texts.PREFIX + hero.CharacterName);
        if (_descriptionText != null) _descriptionText.Text = Text(Texts.PREFIX + hero.Description);
        if (_lockedText != null)
        {
            // Needing 10 cards and holding 3 gives 7. A negative count is taken as 0, and a
            // surplus gives 0 rather than a negative number.
            var missing = Math.Max(0, hero.RequiredCardCount - Math.Max(0, hero.CardCount));
            // The number is passed to Get as well; Replace fills in a "{0}" that is still in the
            // returned text.
            _lockedText.Text = _localization.Get(LOCKED_TERM, missing)
                .Replace("{0}", missing.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }

        var color = hero.Color;
        // Divided by 1000 below to fill a ring: 250 gives a quarter, and from 1000 up the ring is
        // full because ChangeView clamps it.
        var income = _heroesService.Income(hero);
        var progress = _heroesService.CurrentPercentage(hero);
        (string Text, float Progress)[] circles =
        [
            (Percent(hero.InGameIncome), income / 1000f),
            (Percent(hero.OutGameIncome), income / 1000f),
            (Percent((int)(progress * 100f)), progress),
        ];
        for (var i = 0; i < Math.Min(_skillCircles.Length, circles.Length); i++)
        {
            // All three sprites are needed: if one is missing for this colour, the circle keeps
            // its previous text and fill too.
            if (Pick(_backCircleGlowSprites, color) is { } glow && Pick(_backCircleSprites, color) is { } back && Pick(_inCircleSprites, color) is { } fill)
                _skillCircles[i].ChangeView(glow, back, fill, circles[i].Text, circles[i].Progress);
        }

        SetSprite(_descriptionBackgroundImage, _descriptionSprites, color);
        SetSprite(_skillsBackgroundImage, _skillsSprite, color);
        SetSprite(_titleTextBackgroundImage, _titleTextBackgroundSprites, color);
        SetSprite(_descriptionLineImage, _descriptionLineSprites, color);
        if (_nameText != null && color >= 0 && color < _textColors.Length) _nameText.OutlineColor = _textColors[color];
        for (var i = 0; i < _pageDots.Length; i++)
            _pageDots[i].Color = i == panel ? Color.White : Color.White.WithAlpha(0.35f);
    }

    private static string Percent(int value) => string.Format(CultureInfo.InvariantCulture, "{0}%", value);

    private string Text(string term) => _localization.Get(term);

    /// <summary>
    /// Returns null outside the table. AvatarData.ReadAll gives the colour no upper limit, so a
    /// colour beyond a table leaves the old picture in place instead of throwing.
    /// </summary>
    private static T? Pick<T>(T[] table, int index) where T : class => index >= 0 && index < table.Length ? table[index] : null;

    private static void SetSprite(Image? image, Sprite[] table, int index)
    {
        if (image != null && Pick(table, index) is { } sprite) image.Sprite = sprite;
    }
}
