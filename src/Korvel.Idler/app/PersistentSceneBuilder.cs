using Korvel.Engine;
using Korvel.Idler.Platform;

namespace Korvel.Idler;

/// <summary>The application scope's objects: alive for the whole run, above every scene.</summary>
internal static class PersistentSceneBuilder
{
    public const string PROJECT_CONTEXT = "ProjectContext";
    public const string CANVAS = "Overlay";

    public static ProjectInstaller Build(GameHost host, DesignerData data)
    {
        var context = new GameObject(PROJECT_CONTEXT, host.PersistentScene);
        var installer = context.AddComponent<ProjectInstaller>();

        var heroes = context.AddComponent<HeroesService>();
        heroes._datas = [.. data.Heroes];
        installer._heroesService = heroes;
        // Every scene's panels register with the run's one stack; Esc walks it from here, over any scene.
        PanelStack.Of(host);
        context.AddComponent<EscapeKeyCloser>();
        KeyboardPiece.Build(host, context);

        // The error popup and other overlays draw above every scene.
        var overlay = new GameObject(CANVAS, host.PersistentScene, ui: true).AddComponent<Canvas>();
        overlay.SortingOrder = 100;

        AudioPiece.Build(installer, context);
        var texts = Texts.Of(host);
        ErrorPopupPiece.Build(installer, overlay, texts);
        (installer._dailyGiftService, installer._dailyRewardsPopup) = GiftsPiece.Build(host, context, texts);
        AccessibilityPiece.BuildPersistent(host, overlay);
        SavesPiece.Build(host, overlay, texts);
        DeveloperAidsPiece.Build(host, overlay);
        NotificationPiece.Build(installer, context, overlay, texts);
        AdsPiece.Build(host, installer, context, host.AppContainer.TryResolve(typeof(AdSettings)) as AdSettings ?? AdSettings.Default,
            texts);
        return installer;
    }
}
