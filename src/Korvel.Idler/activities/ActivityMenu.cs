using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// The panel an activity's building opens: it shows through <see cref="PanelAnimation"/>, its start button starts
/// the activity, and it closes itself when the activity starts or is no longer offered.
/// </summary>
public abstract class ActivityMenu<TActivity> : Component, IPanel where TActivity : RewardedActivity
{
    internal PanelAnimation? _panelAnimation;
    internal Button? _startButton;

    [Inject] private TActivity _activity = null!;

    public bool IsShown => _panelAnimation?.IsShown == true;

    public abstract string PanelName { get; }

    Transform IPanel.Root => (_panelAnimation?._holder ?? GameObject).Transform;

    protected TActivity Activity => _activity;

    public virtual void ShowMenu() => _panelAnimation?.Show();

    /// <summary>Closes the panel (Esc), as its close button does.</summary>
    public void Dismiss() => _panelAnimation?.Hide();

    /// <summary>What the start button does.</summary>
    protected abstract void StartActivity(TActivity activity);

    /// <summary>The stages at which the panel closes itself.</summary>
    protected abstract bool ClosesAt(ActivityStage stage);

    protected override void OnEnable()
    {
        _activity.OnChangeStage += ChangeStage;
    }

    protected override void OnDisable()
    {
        _activity.OnChangeStage -= ChangeStage;
    }

    protected override void Start()
    {
        if (_startButton != null) _startButton.OnClick += StartClicked;
    }

    private void StartClicked()
    {
        StartActivity(_activity);
    }

    private void ChangeStage(ActivityStage stage)
    {
        if (ClosesAt(stage)) _panelAnimation?.Hide();
    }
}
