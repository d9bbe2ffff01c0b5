namespace Korvel.Idler.Tests.Menu;

/// <summary>For scene tests of the city that start after the opening flight.</summary>
internal static class Opening
{
    /// <summary>Lands the opening flight at once, without the opening messages, so the city takes touches.</summary>
    public static void Skip(Engine.Scene game) => game.FindObjectOfType<GameMenu>()?.SkipOpening();
}
