using System.Numerics;

namespace Korvel.Idler;

/// <summary>
/// The simulated player's hands: every look at the city it follows the tutorial's hand, collects every building,
/// then spends by the policy. Everything it does goes through the same calls the views make.
/// </summary>
internal sealed class BalancePlayer
{
    private const string BUILDING_PATH = "City/Building";

    private readonly BalancePolicy _policy;
    private readonly MoneyService _money;
    private readonly CoefService _coef;
    private bool _knowsNight;

    public BalancePlayer(BalancePolicy policy, MoneyService money, CoefService coef)
    {
        _policy = policy;
        _money = money;
        _coef = coef;
    }

    /// <summary>One look at the city of the session now playing.</summary>
    public void Look(TutorialService tutorial, Building[] buildings, HeroesService heroes, RoverService? rover = null)
    {
        FollowTutorial(tutorial, buildings, rover);
        foreach (var b in buildings)
            if (b.IsConstructed && b.HaveMoney()) b.Collect();
        if (_policy.Buys) Spend(tutorial, buildings, heroes);
    }

    /// <summary>Chooses the policy's hero once, as a player who opened it from a first chest would.</summary>
    public static void ChooseHero(BalancePolicy policy, HeroesService heroes)
    {
        if (policy.HeroIndex < 0 || heroes.CurrentHeroIndex == policy.HeroIndex) return;
        if (heroes.Data(policy.HeroIndex) is not { } hero) return;
        if (!hero.IsOpened) heroes.AddCards(policy.HeroIndex, Math.Max(0, hero.RequiredCardCount - hero.CardCount));
        heroes.CurrentHeroIndex = policy.HeroIndex;
    }

    // The gestures the tutorial asks for: close the opening messages, tap what the hand points at, press the hammer,
    // start the rover's free boost.
    private void FollowTutorial(TutorialService tutorial, Building[] buildings, RoverService? rover)
    {
        for (var guard = 0; guard < 8; guard++)
        {
            var stage = tutorial.CurrentStage;
            var data = stage._targets;
            if (stage.Stage == 0)
            {
                // The message panel completes stage 0 when it closes.
                tutorial.CompleteCurrentStage();
                continue;
            }
            if (stage.Stage == Hammer.HAMMER_TUTORIAL_STAGE)
            {
                _knowsNight = true;
                tutorial.CompleteCurrentStage();
                continue;
            }
            if (stage.Stage == ShopMenu.COEF_STAGE)
            {
                // The shop's coin boost, paid as the shop pays it, once it can be afforded.
                var price = _coef.Price();
                if (_money.MoneyCount < price) return;
                _money.AddMoney(-price);
                _coef.Buy();
                tutorial.CompleteCurrentStage();
                continue;
            }
            if (stage.Stage == RoverService.FREE_STAGE && rover != null)
            {
                rover.StartRover();
                continue;
            }
            if (stage.Stage == CarnivalService.FREE_START_STAGE)
            {
                // Starting the free tutorial festival completes its stage; the race itself is not played here.
                tutorial.CompleteCurrentStage();
                continue;
            }
            if (data == null || (data.ClickCollider.Length == 0 && data.ClickButton.Length == 0)) return;
            var tapped = BuildingIndexIn(data.ClickCollider);
            if (tapped is { } i && i < buildings.Length && buildings[i].IsConstructed)
            {
                if (!buildings[i].HaveMoney()) return;
                buildings[i].Collect();
            }
            tutorial.CompleteCurrentStage();
        }
    }

    private void Spend(TutorialService tutorial, Building[] buildings, HeroesService heroes)
    {
        var stage = tutorial.CurrentStage;
        // A player following the hints saves up during a money stage and builds what the hand points at.
        if (stage is MoneyStage || stage.Stage == ShopMenu.COEF_STAGE || !_knowsNight) return;
        var guided = stage.Stage is TutorialService.FIRST_CONSTRUCTION_STAGE or TutorialService.SECOND_CONSTRUCTION_STAGE
            ? BuildingIndexIn(stage._targets?.HandPosition ?? "")
            : null;

        for (var purchases = 0; purchases < 10_000; purchases++)
        {
            var balance = _money.MoneyCount;
            var best = guided is { } g && g < buildings.Length ? Construction(buildings[g]) : Best(buildings, balance);
            if (best is not { } choice || balance < choice.Cost) return;
            var rank = choice.Building?.CurrentRank;
            choice.Buy();
            if (rank is { } before && choice.Building!.CurrentRank != before) LandStars(heroes);
            if (guided != null && tutorial.CurrentStage != stage) return;
        }
    }

    // The level-up view sends one star per rig slot to the hero icon on a rank-up; each gives a point.
    private static void LandStars(HeroesService heroes)
    {
        if (heroes.CurrentHero is { } hero) hero.Experience += LevelUpView.StarDistances.Length;
    }

    /// <summary>
    /// The option that pays back soonest counting the wait for it: seconds until it is affordable at today's
    /// income, plus its cost over the income it adds.
    /// </summary>
    private Option? Best(Building[] buildings, BigInteger balance)
    {
        var rate = 0d;
        foreach (var b in buildings)
            if (b.IsConstructed) rate += Rate(b, b.Level);

        Option? best = null;
        var bestScore = double.PositiveInfinity;
        void Consider(Option option)
        {
            if (!(option.Gain > 0)) return;
            var cost = (double)option.Cost;
            var wait = balance >= option.Cost ? 0 : rate > 0 ? (cost - (double)balance) / rate : double.PositiveInfinity;
            var score = wait + cost / option.Gain;
            if (score < bestScore || (score == bestScore && best is { } b && option.Cost < b.Cost))
            {
                best = option;
                bestScore = score;
            }
        }

        foreach (var b in buildings)
        {
            if (!b.IsConstructed)
            {
                if (Construction(b) is { } c) Consider(c);
                continue;
            }
            var building = b;
            Consider(new Option(b.CurrentUpgradeCost, Rate(b, b.Level + 1) - Rate(b, b.Level), building, building.Upgrade));
        }
        if (_policy.BuysMultiplier && rate > 0)
        {
            var now = CoefService.CoinFactor(_coef.UpgradeCount);
            var next = CoefService.CoinFactor(_coef.UpgradeCount + 1);
            var price = _coef.Price();
            Consider(new Option(price, rate * (next - now) / now, null, () =>
            {
                // What the shop does: charge, then count the purchase.
                _money.AddMoney(-price);
                _coef.Buy();
            }));
        }
        return best;
    }

    private Option? Construction(Building b)
    {
        if (b.IsConstructed) return null;
        return new Option(b.BuildingData.ConstructionPriceValue, Rate(b, 1), b, b.Construct);
    }

    /// <summary>
    /// Coins per second the building earns for this player at <paramref name="level"/>: a low building waits
    /// with its one payment for the next look.
    /// </summary>
    private double Rate(Building b, int level)
    {
        var interval = (double)b.IntervalAt(level);
        if (!(interval > 0)) return 0;
        var period = interval;
        if (level <= Building.HOLD_MAX_LEVEL)
        {
            var every = _policy.CollectEverySeconds;
            period = Math.Max(1, Math.Ceiling(interval / every - 1e-9)) * every;
        }
        return (double)b.IncomeAt(level) / period;
    }

    /// <summary>The building named by an object path like "City/Building2/Touch", or null.</summary>
    internal static int? BuildingIndexIn(string path)
    {
        var p = path.StartsWith(KorvelGame.GAME_SCENE + "/", StringComparison.Ordinal) ? path[(KorvelGame.GAME_SCENE.Length + 1)..] : path;
        if (!p.StartsWith(BUILDING_PATH, StringComparison.Ordinal)) return null;
        var rest = p.AsSpan(BUILDING_PATH.Length);
        var end = rest.IndexOf('/');
        if (end >= 0) rest = rest[..end];
        return int.TryParse(rest, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var i) ? i : null;
    }

    private readonly record struct Option(BigInteger Cost, double Gain, Building? Building, Action Buy);
}
