/*
 * Checks that VibrationService passes its taps to the device only while the stored switch is on.
 * Create starts the service on a test host and returns it with its plugin, whose list of calls is
 * what the tests compare.
 */
using Korvel.Engine;
using Korvel.Engine.Testing;
using Korvel.Utils.Settings;

namespace Korvel.Idler.Tests.Audio;

public class VibrationServiceTests
{
    private static (VibrationService Service, DesktopVibration Device) Create(int? stored)
    {
        var host = new TestHost();
        // Null writes nothing, which leaves the key missing, as on a fresh install.
        if (stored is { } v) host.Prefs.SetInt(VibrationService.VIBRO_KEY, v);
        VibrationService service = null!;
        host.CreateScene("V", s => service = new GameObject("Vibration", s).AddComponent<VibrationService>());
        host.Step();
        return (service, (DesktopVibration)service.Plugin);
    }

    private static void CallAll(VibrationService s)
    {
        s.VibrationPop();
        s.VibratePeek();
        s.VibrateNope();
        s.Vibrate();
    }

    [Theory]
    [InlineData(null)]
    [InlineData(1)]
    public void Taps_reach_the_device_while_the_switch_is_on(int? stored)
    {
        var (service, device) = Create(stored);
        CallAll(service);

        // A desktop is no phone: the handheld vibration is never asked for.
        Assert.Equal([VibrationKind.Initialize, VibrationKind.Pop, VibrationKind.Peek, VibrationKind.Nope], device.Calls);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Nothing_reaches_the_device_while_the_switch_is_off(int stored)
    {
        var (service, device) = Create(stored);
        CallAll(service);

        // The device is initialized even with the switch off; only the taps are held back.
        Assert.Equal([VibrationKind.Initialize], device.Calls);
    }

    [Fact]
    public void The_switch_is_read_at_every_call()
    {
        var (service, device) = Create(null);
        service.IsVibro = false;
        service.VibrationPop();
        service.IsVibro = true;
        service.VibratePeek();

        // The Pop asked for while off is dropped, not kept for later.
        Assert.Equal([VibrationKind.Initialize, VibrationKind.Peek], device.Calls);
    }
}
