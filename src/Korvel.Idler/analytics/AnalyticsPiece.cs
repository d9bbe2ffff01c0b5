using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>The analytics reporter of the city scene; it finds every service it listens to through injection.</summary>
internal static class AnalyticsPiece
{
    public const string ANALYTICS = "Analytics";

    public static AnalyticsService Build(Scene scene, IReadOnlyList<BonusVehicle>? vehicles = null)
    {
        var service = new GameObject(ANALYTICS, scene).AddComponent<AnalyticsService>();
        service._bonusVehicles = [.. vehicles ?? []];
        return service;
    }
}
