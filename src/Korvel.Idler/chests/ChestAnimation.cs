/*
 * Runs a chest's opening as one timed routine: Start locks and hides the claim button, then
 * Opening shows the chest, shakes it, deals the cards and unlocks the button after 1 + 4.125 + 1.2
 * = 6.325 seconds. The chest type and the cards come from GlobalSettings, which ChestService.Show
 * fills before it loads the scene. ChestSceneBuilder.Build sets the internal fields. Claim unloads
 * the scene, and ChestService then shows the next waiting chest, if there is one.
 */
using System.Collections;
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Tweening;
using Korvel.Utils.Settings;

namespace Korvel.Idler;

/// <summary>
/// The opening of a chest over the city: the screen darkens, the chest of its type shakes open and bursts, its cards
/// are dealt into the layout for their count, and the claim button closes the scene. The rewards were granted
/// before the scene loaded; it only shows them.
/// </summary>
public sealed class ChestAnimation : Component
{
    public const float FADE_ALPHA = 0.8f;
    public const float CARD_MOVE_SECONDS = 0.8125f;
    public const float CARD_STAGGER_SECONDS = 0.05f;
    public const float CARD_FLOAT = 12f;

    internal Image? _fade;
    internal Button? _claimButton;
    internal ChestView?[] _chests = [];
    internal RectTransform? _holderForCards;
    /// <summary>
    /// Entry n - 1 serves a chest of n cards, with positions in the space of _holderForCards.
    /// </summary>
    internal CardsPositions[] _cardsPositions = [];
    internal Prefab? _cardTemplate;
    internal RectTransform? _cardStartTransform;
    internal CanvasGroup? _buttonCanvasGroup;

    [Inject] private AudioService _audioService = null!;
    [Inject] private GlobalSettings _globalSettings = null!;
    [Inject] private MoneyService _moneyService = null!;
    [Inject] private ChestService _chestService = null!;

    private readonly List<ChestCardAnimation> _cards = [];

    /// <summary>The dealt cards, in the order of the chest's cards.</summary>
    public IReadOnlyList<ChestCardAnimation> Cards => _cards;

    protected override void Start()
    {
        if (_claimButton != null)
        {
            _claimButton.Interactable = false;
            _claimButton.OnClick += Claim;
        }
        if (_buttonCanvasGroup != null) _buttonCanvasGroup.Alpha = 0f;
        StartRoutine(Opening());
    }

    private IEnumerator Opening()
    {
        var type = _globalSettings.CurrentChestType;
        // The type is the index into _chests; one out of range gives null, and the sequence runs
        // on without a chest, so the cards and the claim button still come.
        var chest = (int)type >= 0 && (int)type < _chests.Length ? _chests[(int)type] : null;
        chest?.GameObject.SetActive(true);
        yield return Wait.Seconds(1f);

        _audioService.PlaySound(SoundType.nSUNDEK_EFFEKT_OTKRITIYA);
        _fade?.Fade(FADE_ALPHA, 1f);
        chest?.PlayBoxAnimation();
        // Equals the length of the Open clip in ChestSceneBuilder.BoxRig; change both together, or
        // the burst no longer meets the lid flying off.
        yield return Wait.Seconds(4.125f);

        chest?.SecondPhase();
        SpawnCards(_globalSettings.CurrentCards.Length);
        chest?.PlayBoomParticles();
        yield return Wait.Seconds(1.2f);

        chest?.HideExplosionHolder();
        if (_claimButton != null) _claimButton.Interactable = true;
        _buttonCanvasGroup?.Fade(1f, 0.5f);
    }

    internal void SpawnCards(int count)
    {
        if (count < 1 || _cardTemplate == null || _holderForCards == null) return;
        if (count > _cardsPositions.Length)
        {
            Host?.Log.Warning($"NO CARD LAYOUT FOR {count} CARDS");
            return;
        }
        var layout = _cardsPositions[count - 1];
        var startY = _cardStartTransform?.AnchoredPosition.Y ?? 0f;
        // Stops at the shortest of count, layout and cards, so neither array is read past its end.
        for (var i = 0; i < count && i < layout.Positions.Length && i < _globalSettings.CurrentCards.Length; i++)
        {
            var card = _cardTemplate.Instantiate(_holderForCards).GetComponent<ChestCardAnimation>();
            if (card == null) continue;
            _cards.Add(card);
            var rect = card.GameObject.RectTransform;
            rect.AnchoredPosition = new Vector2(0f, startY);
            rect.LocalScale = new Vector2(layout.Scale);
            var rest = layout.Positions[i];
            // Each card leaves 0.05 s after the one before: the sixth starts at 0.25 s and lands
            // at 1.0625 s, inside the 1.2 s wait in Opening. Once landed, it bobs between its rest
            // and 12 units above it without end.
            rect.MoveAnchoredTo(rest, CARD_MOVE_SECONDS).SetDelay(i * CARD_STAGGER_SECONDS)
                .OnComplete(() => rect.MoveAnchoredTo(rest + new Vector2(0f, CARD_FLOAT), 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo));

            var data = _globalSettings.CurrentCards[i];
            var text = MoneyText.TryParse(data.Count, out var amount)
                ? _moneyService.BigIntegerToString(amount)
                : data.Count;
            card.UpdateView(data.Type, text, data.IsBig);
            card.PlayAnimation();
        }
    }

    private void Claim()
    {
        _audioService.PlaySound(SoundType.KNOPKI);
        // Locked before the unload is asked for, so a second click does not claim again.
        if (_claimButton != null) _claimButton.Interactable = false;
        _chestService.IsActive = false;
        Host?.Scenes.UnloadScene(ChestService.CHEST_SCENE);
    }
}
