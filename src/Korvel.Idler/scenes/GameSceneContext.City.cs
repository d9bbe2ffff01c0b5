using Korvel.Engine;

namespace Korvel.Idler;

internal sealed partial class GameSceneContext
{
    /// <summary>The buildings of the city, by index.</summary>
    public Building[] Buildings { get; set; } = [];

    /// <summary>The coin balance display of the main screen.</summary>
    public MoneyView? MoneyView { get; set; }

    /// <summary>The hero icon of the main screen, where rank-up stars land.</summary>
    public RectTransform? HeroIcon { get; set; }

    public FingerService? FingerService { get; set; }

    /// <summary>Labels that hang over the city (held coins, levels, prices), drawn below the main screen.</summary>
    public Canvas? CityLabels { get; set; }
}
