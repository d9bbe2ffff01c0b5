/*
 * Boots the whole game and watches NotificationToast in the persistent scene show what PushService
 * scheduled. Stepping frames also moves the host's clock here, so StepSeconds alone brings a
 * notification due and then carries the banner through its slide in, its rest and its slide out.
 */
using Korvel.Engine;
using Korvel.Engine.Testing;
using Korvel.Idler.Platform;

namespace Korvel.Idler.Tests.Platform;

public class NotificationToastTests
{
    private static TestHost Boot()
    {
        var host = new TestHost();
        KorvelGame.Boot(host, Path.Combine(AppContext.BaseDirectory, "data"));
        host.Step();
        return host;
    }

    [Fact]
    public void A_notification_coming_due_while_the_game_runs_slides_in_with_its_texts_then_leaves()
    {
        var host = Boot();
        var push = host.PersistentScene.FindObjectOfType<PushService>()!;
        var toast = host.PersistentScene.FindObjectOfType<NotificationToast>()!;
        push.SendRoverNotification(host.Clock.Now.AddSeconds(2));

        host.StepSeconds(1.5f);
        Assert.False(toast.IsShown, "nothing shows before its time");
        // Now 2.5 seconds have passed, half a second beyond the fire time.
        host.StepSeconds(1f);

        Assert.True(toast.IsShown);
        Assert.Equal("The rover is back in its garage", toast._titleText!.Text);
        Assert.StartsWith("The 2x income boost is over", toast._bodyText!.Text);
        host.StepSeconds(NotificationToast.SLIDE_TIME + 0.1f);
        Assert.Equal(NotificationToast.REST_Y, toast._card!.AnchoredPosition.Y, 1f);
        host.StepSeconds(NotificationToast.SHOWN_FOR + NotificationToast.SLIDE_TIME);
        Assert.False(toast.IsShown);
    }

    [Fact]
    public void Banners_arriving_together_show_one_after_the_other_and_a_tap_sends_one_away()
    {
        var host = Boot();
        var push = host.PersistentScene.FindObjectOfType<PushService>()!;
        var toast = host.PersistentScene.FindObjectOfType<NotificationToast>()!;
        // Both fall due at the same moment, so the order of sending decides which banner comes
        // first.
        push.SendRoverNotification(host.Clock.Now.AddSeconds(1));
        push.SendShuttleNotification(host.Clock.Now.AddSeconds(1));
        host.StepSeconds(1.5f);
        Assert.Equal("The rover is back in its garage", toast._titleText!.Text);

        var card = toast._card!;
        // Lets the card finish sliding in, so that the tap meets it at rest.
        host.StepSeconds(NotificationToast.SLIDE_TIME);
        Activities.Taps.Tap(host, card.GameObject);
        // One slide time after the tap is enough: the first banner leaves early and the second
        // takes over the same title text.
        host.StepSeconds(NotificationToast.SLIDE_TIME + 0.1f);

        Assert.True(toast.IsShown);
        Assert.Equal("The shuttle has landed", toast._titleText.Text);
        Assert.Equal(["The rover is back in its garage", "The shuttle has landed"], toast.Shown);
    }
}
