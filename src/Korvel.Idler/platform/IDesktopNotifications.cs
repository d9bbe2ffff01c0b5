namespace Korvel.Idler.Platform;

/// <summary>
/// The desktop's own notification service (outside the game's window), shaped like the freedesktop one: show a
/// notification, close it, and hear back later whether it showed, failed, was clicked or was closed. No call
/// blocks or throws; answers wait in the service until <see cref="TryTakeAnswer"/> takes them on the main thread.
/// </summary>
public interface IDesktopNotifications
{
    /// <summary>Hands <paramref name="notice"/> to the desktop; one with an id already shown replaces it.</summary>
    void Show(DesktopNotice notice);

    /// <summary>Takes the notification with the game's <paramref name="id"/> off the desktop; unknown ids do nothing.</summary>
    void Close(int id);

    /// <summary>The oldest answer not taken yet; false when there is none.</summary>
    bool TryTakeAnswer(out DesktopAnswer answer);
}
