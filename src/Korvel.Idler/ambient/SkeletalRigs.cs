using Korvel.Engine;
using Korvel.Engine.Animation;

namespace Korvel.Utils;

/// <summary>Finds the world rig and the interface rig an ambient player drives on its own object.</summary>
internal static class SkeletalRigs
{
    public static List<SkeletonAnimation> OnObject(GameObject go, ref SkeletonAnimation? world, ref SkeletonAnimation? ui)
    {
        var found = go.GetComponent<SkeletonAnimation>();
        if (found != null)
        {
            if (go.Transform is RectTransform) ui ??= found;
            else world ??= found;
        }
        var rigs = new List<SkeletonAnimation>(2);
        if (world != null) rigs.Add(world);
        if (ui != null && !ReferenceEquals(ui, world)) rigs.Add(ui);
        return rigs;
    }
}
