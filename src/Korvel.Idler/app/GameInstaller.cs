/*
 * Hands the city scene's shared services and views to the container the scene resolves from. The
 * scene builder creates this component early, then stores instances in its fields while it builds
 * the scene. InstallBindings later passes over those fields once, in a fixed order, and binds the
 * ones that hold something.
 */
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>Fills the game scope when the city scene loads, before any of its components becomes active.</summary>
public sealed class GameInstaller : Installer
{
    /// <summary>
    /// These fields start null and are filled during the scene build. One assigned after
    /// InstallBindings has run is not bound by it.
    /// </summary>
    internal CityEconomy? _cityEconomy;
    internal Hammer? _hammer;
    internal TutorialService? _tutorialService;
    internal MessagePanel? _messagePanel;
    internal HandView? _handView;
    internal BuildingDescriptionView? _buildingDescriptionView;
    internal TimeScrollService? _timeScrollService;
    internal GemShopPanel? _gemShopPanel;
    /// <summary>
    /// Also read during the build itself: the panels take their building list from it.
    /// </summary>
    internal GameService? _gameService;
    internal CarnivalService? _carnivalService;
    internal RoverService? _roverService;
    internal PortalService? _portalService;
    internal ShuttleService? _shuttleService;
    internal FingerService? _fingerService;
    internal CityScroll? _cityScroll;
    internal StatisticsService? _statisticsService;
    internal AchievementService? _achievementService;

    public override void InstallBindings(Container container)
    {
        // Registration order is part of the contract; features not built yet are simply absent.
        BindIfSet(container, _cityEconomy);
        BindIfSet(container, _tutorialService);
        BindIfSet(container, _hammer);
        BindIfSet(container, _messagePanel);
        BindIfSet(container, _handView);
        BindIfSet(container, _buildingDescriptionView);
        BindIfSet(container, _timeScrollService);
        BindIfSet(container, _gemShopPanel);
        BindIfSet(container, _gameService);
        BindIfSet(container, _carnivalService);
        BindIfSet(container, _roverService);
        BindIfSet(container, _portalService);
        BindIfSet(container, _shuttleService);
        BindIfSet(container, _fingerService);
        BindIfSet(container, _cityScroll);
        BindIfSet(container, _statisticsService);
        BindIfSet(container, _achievementService);
    }

    /// <summary>
    /// Takes any reference type, so one helper serves both plain objects such as the economy and
    /// components. A null is skipped, leaving that type unbound here.
    /// </summary>
    private static void BindIfSet(Container container, object? instance)
    {
        if (instance != null) container.Bind(instance);
    }
}
