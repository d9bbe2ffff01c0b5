/*
 * Keeps a card in step with its building's construction for as long as it is enabled: OnEnable
 * subscribes Refresh to both construction events and draws once, and OnDisable lets go again. A
 * tap goes through Open to the shared description view. _building has to be set before enabling,
 * as OnEnable takes its subscription from it.
 */
using System.Globalization;
using Korvel.Engine;
using Korvel.Utils.Settings;

namespace Korvel.Idler;

/// <summary>One card of the buildings list: a lock until the building stands, then its level; opens the information card.</summary>
public sealed class BuildingCardView : Component
{
    internal Building? _building;
    internal GameObject? _lock;
    internal Label? _levelText;
    internal Button? _button;

    [Inject] private BuildingDescriptionView _buildingDescriptionView = null!;
    [Inject] private AudioService _audioService = null!;
    /// <summary>
    /// Remembers the building the handlers were added to, so OnDisable removes them from that one
    /// even if _building has since been replaced.
    /// </summary>
    private Building? _subscribed;

    public void Open()
    {
        _audioService.PlaySound(SoundType.KNOPKI);
        // True asks for information only, so the description offers no build button even for an
        // unbuilt building.
        if (_building != null) _buildingDescriptionView.Show(_building, true);
    }

    protected override void OnEnable()
    {
        _subscribed = _building;
        if (_subscribed != null)
        {
            _subscribed.OnConstruct += Refresh;
            _subscribed.OnConstructSilently += Refresh;
        }
        Refresh();
    }

    protected override void Start()
    {
        if (_button != null) _button.OnClick += Open;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_subscribed == null) return;
        _subscribed.OnConstruct -= Refresh;
        _subscribed.OnConstructSilently -= Refresh;
        _subscribed = null;
    }

    private void Refresh()
    {
        var built = _building is { IsConstructed: true };
        _lock?.SetActive(!built);
        if (_levelText == null) return;
        _levelText.GameObject.SetActive(built);
        if (built) _levelText.Text = _building!.Level.ToString(CultureInfo.InvariantCulture);
    }
}
