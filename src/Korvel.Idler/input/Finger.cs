using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// The object that follows one touch. Its trigger collects a building on entry and steps a level-up control's
/// hold timer on entry and on every physics step it stays.
/// </summary>
public sealed class Finger : Component
{
    public const string BUILDING_TAG = "Building";
    public const string UPGRADE_TAG = "Upgrade";

    public int ID { get; set; }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Tag == BUILDING_TAG) other.GetComponent<BuildingView>()?.Collect();
        else if (other.Tag == UPGRADE_TAG) other.GetComponent<LevelUpView>()?.CheckClick();
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (other.Tag == UPGRADE_TAG) other.GetComponent<LevelUpView>()?.CheckClick();
    }
}
