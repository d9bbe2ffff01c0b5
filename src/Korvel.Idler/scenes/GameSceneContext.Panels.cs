using Korvel.Utils.UI;

namespace Korvel.Idler;

internal sealed partial class GameSceneContext
{
    /// <summary>The building information card.</summary>
    public BuildingDescriptionView? DescriptionView { get; set; }

    /// <summary>The buildings list (opened from the shop).</summary>
    public Popup? BuildingsList { get; set; }

    public BuildingUpgradeRankView? RankNote { get; set; }

    public WelcomeBackPopup? WelcomeBack { get; set; }

    public TimeScrollService? TimeScrolls { get; set; }
}
