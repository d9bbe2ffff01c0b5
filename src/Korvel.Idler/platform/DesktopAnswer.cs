namespace Korvel.Idler.Platform;

/// <summary>What the desktop said about the notification with the game's <see cref="Id"/>; <see cref="Detail"/> says why it failed.</summary>
public readonly record struct DesktopAnswer(int Id, DesktopAnswerKind Kind, string Detail = "");
