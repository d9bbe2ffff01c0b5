namespace Korvel.Engine;

/// <summary>Which host callbacks a component type overrides, so the host only calls what does work.</summary>
[Flags]
internal enum ComponentCallbacks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    Triggers = 4,
    Tap = 8,
    AppEvents = 16,
}
