using Korvel.Engine;
using Korvel.Utils.Settings;

namespace Korvel.Idler;

/// <summary>
/// Greets a new player: while tutorial stage 0 is current, the opening messages appear in the message panel a
/// moment after the city comes up, with the announcement chime. Closing the last one completes stage 0.
/// </summary>
public sealed class OpeningMessages : Component
{
    internal List<TutorialText> _startTexts = [];
    internal float _delay = 1f;

    [Inject] internal TutorialService? _tutorialService;
    [Inject] internal MessagePanel? _messagePanel;
    [Inject(Optional = true)] internal AudioService? _audioService;

    protected override void Start()
    {
        if (_tutorialService == null || _tutorialService.CurrentStage.Stage != 0 || _startTexts.Count == 0) return;
        Invoke(Open, _delay);
    }

    private void Open()
    {
        if (_tutorialService == null || _messagePanel == null || _tutorialService.CurrentStage.Stage != 0) return;
        _audioService?.PlaySound(SoundType.OBYAVLENIE);
        _messagePanel.Show(_startTexts);
    }
}
