/*
 * Starts the desktop app and hands its result back as the process exit code.
 */
using Korvel.Idler.Desktop;

return DesktopApp.Run(args);
