using System.Collections;
using Korvel.Engine;
using Korvel.Utils.Settings;

namespace Korvel.Idler;

/// <summary>The crate's way out: the hint goes with the tap, and the claim button comes once the cards are up and closes the scene.</summary>
public sealed class BoxCloser : Component
{
    internal Box? _box;
    internal Button? _claimButton;
    internal GameObject? _hint;

    [Inject] internal AudioService _audioService = null!;

    private CanvasGroup? _cityLabels;

    protected override void OnEnable()
    {
        if (_box != null) _box.OnCardsShown += CardsShown;
        _cityLabels = Host?.Scenes.GetScene(KorvelGame.GAME_SCENE)?.Find(CityPiece.CITY_LABELS)?.GetComponent<CanvasGroup>();
    }

    protected override void OnDisable()
    {
        if (_box != null) _box.OnCardsShown -= CardsShown;
        if (_cityLabels != null) _cityLabels.Alpha = 1f;
    }

    // The city's amounts are a canvas, drawn over the whole world, so the crate's shade cannot dim them: they fade
    // as far as the shade darkens the plates under them. Switching them off instead left every plate empty.
    protected override void Update(float deltaTime)
    {
        if (_cityLabels != null) _cityLabels.Alpha = 1f - (_box?._fade?.Color.A ?? 0f);
    }

    protected override void Start()
    {
        if (_claimButton != null) _claimButton.OnClick += Claim;
    }

    private void CardsShown()
    {
        _hint?.SetActive(false);
        StartRoutine(ClaimLater());
    }

    private IEnumerator ClaimLater()
    {
        yield return Wait.Seconds(BoxPiece.CLAIM_AFTER_SECONDS);
        _claimButton?.GameObject.SetActive(true);
    }

    private void Claim()
    {
        _audioService.PlaySound(SoundType.KNOPKI);
        if (_claimButton != null) _claimButton.Interactable = false;
        Host?.Scenes.UnloadScene(BoxPiece.SCENE);
    }
}
