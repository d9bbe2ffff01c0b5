namespace Korvel.Engine;

/// <summary>
/// Reflection over the game's own components and services: injected fields, overridden callbacks, methods invoked
/// by name. The desktop program's native build compiles the game's assemblies whole, so none of them is trimmed away.
/// </summary>
internal static class OwnTypes
{
    public const string KEPT_WHOLE =
        "Only the game's own components and services are reflected over, and their assemblies are compiled whole.";
}
