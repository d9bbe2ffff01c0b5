/*
 * Checks the income per minute that GameService adds up over its buildings, against sums worked
 * out by hand. The tests place buildings through EconomyFixture and hand them to AddGameService,
 * which sets the list while activation is deferred so that it is there when the service becomes
 * active.
 */
using System.Numerics;
using Korvel.Engine;

namespace Korvel.Idler.Tests.Economy;

public class GameServiceTests
{
    private static GameService AddGameService(EconomyFixture f, params Building[] buildings)
    {
        using (f.Host.DeferActivation())
        {
            var game = new GameObject("Game", f.Scene).AddComponent<GameService>();
            game._buildings = buildings;
            return game;
        }
    }

    [Fact]
    public void One_minute_income_sums_constructed_buildings_at_their_payment_rate()
    {
        var f = new EconomyFixture();
        var a = f.AddConstructed(EconomyFixture.Data(id: "a", income: "100", interval: 2.5f), 1);
        var b = f.AddConstructed(EconomyFixture.Data(id: "b", income: "7", interval: 0.3f), 30);
        var unbuilt = f.Add(EconomyFixture.Data(id: "c", income: "1000000", interval: 1f));
        var game = AddGameService(f, a, b, unbuilt);

        // 100 × 60,000,000 / 2,500,000 and 420 × 60,000,000 / 150,000 (0.15 s in single precision).
        var divisor = new BigInteger(0.15f * 1_000_000f);
        // 60,000,000 / 150,000 is 400 payments, so b gives 168,000 and the sum is 170,400. Counted
        // at level 1, the unbuilt c would add 60,000,000 more.
        Assert.Equal(2400 + 420 * new BigInteger(60_000_000) / divisor, game.OneMinuteIncome());
        Assert.Same(a, game.Buildings[0]);
    }

    [Fact]
    public void One_minute_income_is_zero_without_constructed_buildings()
    {
        var f = new EconomyFixture();
        Assert.Equal(BigInteger.Zero, AddGameService(f).OneMinuteIncome());
        Assert.Equal(BigInteger.Zero, AddGameService(f, f.Add(EconomyFixture.Data())).OneMinuteIncome());
    }
}
