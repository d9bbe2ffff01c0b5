namespace Korvel.Idler;

/// <summary>
/// What every building of one city shares: the income factors features add, the holds that stop production, and
/// the city-wide moments features listen to. The economy calls no feature; features plug in here.
/// </summary>
public sealed class CityEconomy
{
    private readonly List<IIncomeFactor> _factors = [];
    private readonly List<Func<bool>> _holds = [];

    /// <summary>After a level was bought, before the building saves and raises its own <c>OnUpgrade</c>.</summary>
    public event Action<Building>? OnLevelBought;

    /// <summary>When the player's construction is accepted, before its price is paid.</summary>
    public event Action<Building>? OnConstructing;

    /// <summary>The factors in the order they apply.</summary>
    public IReadOnlyList<IIncomeFactor> Factors => _factors;

    /// <summary>Adds <paramref name="factor"/> after every factor of its order or a lower one.</summary>
    public void AddFactor(IIncomeFactor factor)
    {
        if (_factors.Contains(factor)) return;
        var at = _factors.Count;
        while (at > 0 && _factors[at - 1].IncomeOrder > factor.IncomeOrder) at--;
        _factors.Insert(at, factor);
    }

    /// <summary>While <paramref name="holds"/> answers true, no building produces (loading still catches up).</summary>
    public void AddProductionHold(Func<bool> holds) => _holds.Add(holds);

    public void RemoveProductionHold(Func<bool> holds) => _holds.Remove(holds);

    public bool IsProductionHeld
    {
        get
        {
            foreach (var holds in _holds)
                if (holds()) return true;
            return false;
        }
    }

    internal void LevelBought(Building building) => OnLevelBought?.Invoke(building);

    internal void Constructing(Building building) => OnConstructing?.Invoke(building);
}
