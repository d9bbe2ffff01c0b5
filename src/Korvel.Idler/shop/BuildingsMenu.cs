/*
 * Opens and closes the buildings list from its two buttons, using PanelSlide for the motion, and
 * lets code that handles panels as IPanel dismiss it by the same path as the close button. Start
 * hooks the clicks, so the button fields must be assigned before it runs.
 */
using Korvel.Engine;
using Korvel.Utils.Settings;

namespace Korvel.Idler;

/// <summary>The buildings list: opened from the main screen, never over the shop.</summary>
public sealed class BuildingsMenu : Component, IPanel
{
    internal GameObject? _mainPanel;
    internal CanvasGroup? _mainPanelCanvasGroup;
    internal Button? _closeButton;
    internal Button? _buildingButton;
    internal GameObject? _shopGO;

    [Inject] private AudioService _audioService = null!;
    [Inject] private FingerService _fingerService = null!;

    public bool IsShown => _mainPanel is { ActiveSelf: true };

    public string PanelName => "BuildingsList";

    Transform IPanel.Root => (_mainPanel ?? GameObject).Transform;

    void IPanel.Dismiss() => Hide();

    public void Show()
    {
        _audioService.PlaySound(SoundType.KNOPKI);
        // The click has already sounded, but an active shop panel stops the opening. A shop
        // sliding out still counts, because its panel switches off when the slide completes.
        if (_shopGO is { ActiveSelf: true }) return;
        _fingerService.Clear();
        PanelSlide.Open(_mainPanel, _mainPanelCanvasGroup, Host?.Screen.Height ?? 1920);
    }

    public void Hide()
    {
        _audioService.PlaySound(SoundType.KNOPKI);
        PanelSlide.Close(_mainPanel, _mainPanelCanvasGroup, Host?.Screen.Height ?? 1920);
    }

    protected override void Start()
    {
        if (_buildingButton != null) _buildingButton.OnClick += Show;
        if (_closeButton != null) _closeButton.OnClick += Hide;
    }
}
