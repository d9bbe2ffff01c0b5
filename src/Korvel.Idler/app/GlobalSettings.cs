namespace Korvel.Idler;

/// <summary>Carries the chest being opened from the city into the chest scene; lives only for the run.</summary>
public sealed class GlobalSettings
{
    public ChestType CurrentChestType { get; set; }

    public ChestCard[] CurrentCards { get; set; } = [];
}
