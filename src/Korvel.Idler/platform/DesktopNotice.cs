using Korvel.Engine.Art;

namespace Korvel.Idler.Platform;

/// <summary>A notification as the desktop shows it: the game's identifier, its texts and the game's icon.</summary>
public sealed record DesktopNotice(int Id, string Title, string Text, Bitmap? Icon);
