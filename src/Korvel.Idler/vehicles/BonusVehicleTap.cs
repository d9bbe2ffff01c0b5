using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>On a vehicle's moving collider: hands the taps on it to the vehicle that owns it.</summary>
public sealed class BonusVehicleTap : Component
{
    internal BonusVehicle? _vehicle;

    protected override void OnTap() => _vehicle?.Tap();
}
