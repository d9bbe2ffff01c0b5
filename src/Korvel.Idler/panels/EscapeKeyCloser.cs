using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// The desktop's Esc key closes the topmost thing the player opened: a sponsor video, the error popup, a save
/// notice, the heroes screen, the welcome-back popup, the festival, rover and portal panels, the store's purchase
/// question (as a no), the information card, the gem shop, the shop, the buildings list, the options, then the
/// settings menu. The tutorial's messages stay: they lead a new player.
/// </summary>
public sealed class EscapeKeyCloser : Component
{
    protected override void Update(float deltaTime)
    {
        var host = Host;
        if (host == null || !host.Input.IsKeyPressed(Key.Escape)) return;
        var scene = GameObject.Scene;

        // A video covers everything: Esc closes it first, early (which earns nothing).
        if (host.PersistentScene.FindObjectOfType<SponsorCard>() is { IsShown: true } video) video.Close();
        else if (host.PersistentScene.FindObjectOfType<ErrorPopup>() is { IsShown: true } error) error.Hide();
        else if (host.PersistentScene.FindObjectOfType<NoticePanel>() is { IsShown: true } notice) notice.Dismiss();
        else if (host.PersistentScene.FindObjectOfType<DailyRewardsPopup>() is { IsShown: true } gifts) gifts.Hide();
        else if (host.Scenes.GetScene(GameMenu.AVATARS_SCENE)?.FindObjectOfType<AvatarsMenu>() is { IsClosing: false } heroes) heroes.Close();
        else if (scene?.FindObjectOfType<WelcomeBackPopup>() is { IsShown: true } welcome) welcome.Close();
        else if (scene?.FindObjectOfType<CarnivalMenu>() is { IsShown: true } festival) festival.Dismiss();
        else if (scene?.FindObjectOfType<RoverMenu>() is { IsShown: true } rover) rover.Dismiss();
        else if (scene?.FindObjectOfType<PortalMenu>() is { IsShown: true } portal) portal.Dismiss();
        else if (scene?.FindObjectOfType<Platform.StorePurchaseDialog>() is { IsShown: true } dialog) dialog.Cancel();
        else if (scene?.FindObjectOfType<BuildingDescriptionView>() is { IsShown: true } card) card.Close();
        else if (scene?.FindObjectOfType<GemShopPanel>() is { IsShown: true } gems) gems.Close();
        else if (scene?.FindObjectOfType<ShopAnimation>() is { IsShown: true } shop) shop.Close();
        else if (scene?.FindObjectOfType<BuildingsMenu>() is { IsShown: true } list) list.Hide();
        else if (scene?.FindObjectOfType<SettingsOptions>() is { IsShown: true } options) options.Close();
        else scene?.FindObjectOfType<SettingsMenu>()?.Dismiss();
    }
}
