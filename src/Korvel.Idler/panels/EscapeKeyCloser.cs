using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// The desktop's Esc key is Back: it closes the topmost open panel that Back closes, whatever scene it is in
/// (<see cref="PanelStack.Back"/>). The tutorial's messages stay: they lead a new player.
/// </summary>
public sealed class EscapeKeyCloser : Component
{
    [Inject] private PanelStack _panels = null!;

    protected override void Update(float deltaTime)
    {
        if (Host is { } host && host.Input.IsKeyPressed(Key.Escape)) _panels.Back();
    }
}
