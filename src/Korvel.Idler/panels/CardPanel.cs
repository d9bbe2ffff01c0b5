using Korvel.Engine;
using Korvel.Utils.Settings;

namespace Korvel.Idler;

/// <summary>
/// A panel of the settings menu's kind: a holder shown and hidden whole, opened with the click sound and drawn
/// afresh on every opening, closed by Back.
/// </summary>
public abstract class CardPanel : Component, IPanel
{
    internal GameObject? _holder;

    [Inject] internal AudioService _audioService = null!;

    public bool IsShown => _holder is { ActiveSelf: true };

    public abstract string PanelName { get; }

    Transform IPanel.Root => (_holder ?? GameObject).Transform;

    void IPanel.Dismiss() => Close();

    public void Open()
    {
        _audioService.PlaySound(SoundType.KNOPKI);
        _holder?.SetActive(true);
        Opened();
    }

    public void Close() => _holder?.SetActive(false);

    /// <summary>Draws what the panel shows now, just after it opened.</summary>
    protected abstract void Opened();
}
