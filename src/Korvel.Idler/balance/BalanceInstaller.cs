/*
 * Carries the services that BalanceSimulator creates for each session's scene into that scene's
 * container, so that components can have them injected.
 */
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>The game-scope services of a balance run's city.</summary>
internal sealed class BalanceInstaller : Installer
{
    internal CityEconomy? _cityEconomy;
    internal TutorialService? _tutorialService;
    internal GameService? _gameService;
    internal RoverService? _roverService;
    internal HeroesService? _heroesService;
    internal PortalService? _portalService;
    internal TimeScrollService? _timeScrollService;

    /// <summary>
    /// The simulator fills the fields after adding this component, so they must be set before this
    /// runs; a field still null is left unbound rather than bound as null.
    /// </summary>
    public override void InstallBindings(Container container)
    {
        if (_cityEconomy != null) container.Bind(_cityEconomy);
        if (_tutorialService != null) container.Bind(_tutorialService);
        if (_gameService != null) container.Bind(_gameService);
        if (_roverService != null) container.Bind(_roverService);
        if (_heroesService != null) container.Bind(_heroesService);
        if (_portalService != null) container.Bind(_portalService);
        if (_timeScrollService != null) container.Bind(_timeScrollService);
    }
}
