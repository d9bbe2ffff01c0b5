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

    protected override void OnEnable()
    {
        if (_box != null) _box.OnCardsShown += CardsShown;
        CityLabels(false);
    }

    protected override void OnDisable()
    {
        if (_box != null) _box.OnCardsShown -= CardsShown;
        CityLabels(true);
    }

    // The city's labels are a canvas, drawn over the whole world: they would float over the crate's shade.
    private void CityLabels(bool shown) =>
        Host?.Scenes.GetScene(KorvelGame.GAME_SCENE)?.Find(CityPiece.CITY_LABELS)?.SetActive(shown);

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
