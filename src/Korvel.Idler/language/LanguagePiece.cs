using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>The language's piece of the persistent scene: what switches it while the game runs.</summary>
internal static class LanguagePiece
{
    public const string NAME = "Language";

    public static LanguageSwitcher Build(GameHost host, string dataDirectory)
    {
        var switcher = new GameObject(NAME, host.PersistentScene).AddComponent<LanguageSwitcher>();
        switcher._dataDirectory = dataDirectory;
        return switcher;
    }
}
