using System.Globalization;
using Korvel.Engine;
using Korvel.Idler;
using Korvel.Idler.Desktop;
using Korvel.VaultrySDK;

// korvel-fault-driver play|check DATA_DIR DESIGNER_DATA_DIR
//   play:  boots the game on DATA_DIR and plays until killed (30 s at most): every frame a coin, every tenth a gem,
//          and a save; after each save that reached the disk it prints "saved MONEY GEMS".
//   check: boots the game, prints "state MONEY GEMS" as loaded, runs a second of frames and quits cleanly.
// Exit codes: 0, 5 when the data folder is in use, 2 for a bad command line.
if (args.Length != 3 || args[0] is not ("play" or "check"))
{
    Console.Error.WriteLine("usage: korvel-fault-driver play|check DATA_DIR DESIGNER_DATA_DIR");
    return 2;
}

var play = args[0] == "play";
Directory.CreateDirectory(args[1]);
using var session = DesktopSession.Open(args[1], new SystemClock(), 7, out var inUse);
if (session == null)
{
    Console.Error.WriteLine(inUse);
    return DesktopApp.EXIT_IN_USE;
}
session.Boot(args[2]);
var host = session.Host;
var money = host.AppContainer.Resolve<MoneyService>();
string State() => money.MoneyCount.ToString(CultureInfo.InvariantCulture) + " " + Vaultry.Wallet.Count(CurrencyType.Gems).ToString(CultureInfo.InvariantCulture);

if (!play)
{
    Console.Out.WriteLine("state " + State());
    for (var i = 0; i < 60; i++) host.Frame(1f / 60f);
    return 0;
}

var started = DateTime.UtcNow;
for (var frame = 0; DateTime.UtcNow - started < TimeSpan.FromSeconds(30); frame++)
{
    host.Frame(1f / 60f);
    money.AddMoney(1);
    if (frame % 10 == 0) Vaultry.Wallet.AddCount(CurrencyType.Gems, 1);
    if (session.Preferences.Flush())
    {
        Console.Out.WriteLine("saved " + State());
        Console.Out.Flush();
    }
}
return 0;
