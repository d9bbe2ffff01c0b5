/*
 * Checks the scientific and engineering ways of writing amounts, and how the chosen notation is
 * stored and reaches the displays. Tables give the rounding edges by hand; longer amounts, up to
 * the largest price, are compared with Reference, which works on the whole number. The last tests
 * change the notation through MoneyService and through the options buttons of a running city.
 */
using System.Globalization;
using System.Numerics;
using Korvel.Engine;
using Korvel.Idler.Tests.City;

namespace Korvel.Idler.Tests.Economy;

public class NumberNotationTests
{
    /// <summary>
    /// Amounts under four digits are written in full, and a negative one mirrors its positive. Only
    /// the cut-off part decides the rounding: 99949 is 999.49 hundredths at e4, so it stays 9.99.
    /// </summary>
    public static TheoryData<string, string> Scientific => new()
    {
        { "0", "0" },
        { "999", "999" },
        { "1000", "1.00e3" },
        { "1234", "1.23e3" },
        { "1235", "1.24e3" }, // half rounds up
        { "9994", "9.99e3" },
        { "9995", "1.00e4" }, // the carry moves the exponent
        { "99949", "9.99e4" },
        { "999500", "1.00e6" },
        { "999999", "1.00e6" },
        { "1000000000000000", "1.00e15" },
        { "18446744073709551615", "1.84e19" },
        { "18446744073709551616", "1.84e19" },
        { "9999999999999999999999", "1.00e22" },
        { "1230000000000000000000000000000000000000000000", "1.23e45" },
        { "-1234", "-1.23e3" },
        { "-999", "-999" },
    };

    public static TheoryData<string, string> Engineering => new()
    {
        { "0", "0" },
        { "999", "999" },
        { "1000", "1.0e3" },
        { "1234", "1.2e3" },
        { "1250", "1.3e3" }, // half rounds up
        { "9949", "9.9e3" },
        { "9950", "10.0e3" }, // the carry adds a digit before the point
        { "12345", "12.3e3" },
        { "99950", "100.0e3" },
        { "123456", "123.5e3" },
        { "999949", "999.9e3" },
        { "999950", "1.0e6" }, // and past three digits, moves the exponent
        { "18446744073709551615", "18.4e18" },
        { "9999999999999999999999", "10.0e21" },
        { "123400000000000000000000000000000000000000000", "123.4e42" },
        { "-12345", "-12.3e3" },
    };

    [Theory]
    [MemberData(nameof(Scientific))]
    public void Scientific_shows_three_significant_digits_rounded_half_up(string value, string expected) =>
        AssertShows(NumberNotation.Scientific, value, expected);

    [Theory]
    [MemberData(nameof(Engineering))]
    public void Engineering_shows_exponents_of_three_and_one_decimal_rounded_half_up(string value, string expected) =>
        AssertShows(NumberNotation.Engineering, value, expected);

    [Theory]
    [InlineData(NumberNotation.Scientific, "1.00e20000")]
    [InlineData(NumberNotation.Engineering, "100.0e19998")]
    public void Each_notation_matches_the_rule_on_the_full_digits_up_to_the_largest_stored_prices(NumberNotation notation, string largestText)
    {
        var power = BigInteger.One;
        for (var digits = 1; digits <= 3200; digits++)
        {
            // power * 9995 / 1000 sits where three digits round up to the next exponent, and power
            // * 99995 / 10000 where engineering does: at six digits it is 999950, which becomes
            // 1.0e6.
            foreach (var value in new[] { power, power * 10 - 1, power + 1, power * 9995 / 1000, power * 99995 / 10000, power * 9876 / 1000 + 12345 })
                AssertMatchesReference(value, notation);
            power *= 10;
        }
        // The shop's prices stop at 100^MAX_PRICE_EXPONENT.
        var largest = CoefService.PowerOfHundred(CoefService.MAX_PRICE_EXPONENT);
        AssertMatchesReference(largest, notation);
        // One less than the largest price is 20,000 nines, which round up to the same text as the
        // price itself in both notations.
        AssertMatchesReference(largest - 1, notation);
        Assert.Equal(largestText, MoneyText.Short(largest, notation));
    }

    /// <summary>
    /// A stored number that names no notation falls back to Letters instead of being cast to an
    /// undefined value.
    /// </summary>
    [Theory]
    [InlineData(1, NumberNotation.Scientific)]
    [InlineData(2, NumberNotation.Engineering)]
    [InlineData(0, NumberNotation.Letters)]
    [InlineData(3, NumberNotation.Letters)]
    [InlineData(-1, NumberNotation.Letters)]
    public void The_stored_notation_reads_only_known_values(int stored, NumberNotation read)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(MoneyService.NOTATION_KEY, stored);
        Assert.Equal(read, new MoneyService(prefs, new MemoryLog()).Notation);
    }

    [Fact]
    public void A_change_of_notation_is_saved_at_once_and_redraws_every_coin_display()
    {
        var prefs = new MemoryPreferences();
        // The balance is set before the handler is attached, so its own update is not counted.
        var money = new MoneyService(prefs, new MemoryLog()) { MoneyCount = 12_345_678 };
        var updates = 0;
        money.OnUpdate += () => updates++;

        // Of the three assignments only the first takes effect: the second repeats the value and
        // the third is no known notation, so neither saves, raises the event or changes the stored
        // number.
        money.Notation = NumberNotation.Engineering;
        money.Notation = NumberNotation.Engineering;
        money.Notation = (NumberNotation)7;

        Assert.Equal(1, updates);
        Assert.Equal(1, prefs.SaveCount);
        Assert.Equal((int)NumberNotation.Engineering, prefs.GetInt(MoneyService.NOTATION_KEY));
        // The remembered balance and any other amount follow it.
        Assert.Equal("12.3e6", money.MoneyCountString);
        Assert.Equal("12.3e6", money.BigIntegerToString(12_345_678));
        Assert.Equal("1.2e3", money.BigIntegerToString(1234));
    }

    [Fact]
    public void The_options_notation_buttons_change_the_balance_the_held_coins_and_the_prices_in_the_city()
    {
        var city = new CityFixture("1234567");
        city.Host.StepSeconds(0.5f, CityFixture.FRAME);
        var options = city.Game.FindObjectOfType<SettingsOptions>()!;
        var balance = city.Game.FindObjectOfType<MoneyView>()!._text!;
        var held = city.View(0)._moneyText!;
        var price = city.Construction(1)._priceText!;
        Assert.Equal("1.2M", balance.Text);

        options.Open();
        // The buttons and check marks are indexed by the notation's number, so their order in the
        // scene has to follow the enum.
        options._notationButtons[(int)NumberNotation.Scientific]!.Click();
        city.Host.Step(CityFixture.FRAME);

        Assert.Equal("1.23e6", balance.Text);
        // The held coins depend on what the building has produced by now, so the expected text is
        // worked out from its present amount.
        Assert.Equal(city.Money.BigIntegerToString(city.Building(0).CurrentMoney), held.Text);
        Assert.Equal(MoneyText.Short(city.Building(1).BuildingData.ConstructionPriceValue, NumberNotation.Scientific), price.Text);
        Assert.True(options._notationChecks[(int)NumberNotation.Scientific]!.ActiveSelf);
        Assert.False(options._notationChecks[(int)NumberNotation.Letters]!.ActiveSelf);
        Assert.Equal((int)NumberNotation.Scientific, city.Host.Prefs.GetInt(MoneyService.NOTATION_KEY));
    }

    /// <summary>
    /// Takes the amount through three routes that must agree: the number, its decimal text, and a
    /// balance in MoneyService.
    /// </summary>
    private static void AssertShows(NumberNotation notation, string value, string expected)
    {
        var amount = BigInteger.Parse(value, CultureInfo.InvariantCulture);
        Assert.Equal(expected, MoneyText.Short(amount, notation));
        Assert.Equal(expected, MoneyText.Short(value.AsSpan(), notation));
        // A negative balance reads as zero, so the third route cannot show it.
        if (amount.Sign < 0) return;
        var money = new MoneyService(new MemoryPreferences(), new MemoryLog()) { Notation = notation, MoneyCount = amount };
        Assert.Equal(expected, money.MoneyCountString);
    }

    private static void AssertMatchesReference(BigInteger value, NumberNotation notation)
    {
        var reference = Reference(value, notation);
        var text = value.ToString(CultureInfo.InvariantCulture);
        Assert.True(reference == MoneyText.Short(value, notation), $"{text.Length} digits: {reference} vs {MoneyText.Short(value, notation)}");
        Assert.True(reference == MoneyText.Short(text.AsSpan(), notation), $"{text.Length} digits from the text: {reference}");
    }

    // The rules as written, in exact arithmetic on the whole amount.
    private static string Reference(BigInteger value, NumberNotation notation)
    {
        // Holds for zero and above, as a minus sign would add to the length.
        var length = value.ToString(CultureInfo.InvariantCulture).Length;
        if (length < 4) return value.ToString(CultureInfo.InvariantCulture);
        if (notation == NumberNotation.Scientific)
        {
            var power = length - 1;
            // The unit is chosen to leave three digits: 1235 has power 3, is counted in tens as
            // 123.5 and rounds to 124, shown as 1.24e3.
            var hundredths = RoundedUnits(value, power - 2);
            // Rounding can reach 1000 but not pass it: 9995 gives 1000 at power 3, which is
            // rewritten as 100 at power 4.
            if (hundredths == 1000) (hundredths, power) = (100, power + 1);
            return $"{hundredths / 100}.{hundredths % 100:00}e{power}";
        }
        // Integer division brings the exponent down to a multiple of three: 12345 has length 5 and
        // gets 3, leaving 123 tenths, or 12.3e3.
        var exponent = (length - 1) / 3 * 3;
        var tenths = RoundedUnits(value, exponent - 1);
        // 10000 tenths would put four digits before the point. 999950 reaches it at exponent 3;
        // counted again at exponent 6 it is 9.9995 tenths, which round to 10 and show 1.0e6.
        if (tenths >= 10000)
        {
            exponent += 3;
            tenths = RoundedUnits(value, exponent - 1);
        }
        return $"{tenths / 10}.{tenths % 10}e{exponent}";
    }

    /// <summary><paramref name="value"/> counted in units of 10^<paramref name="power"/>, rounded half up.</summary>
    private static BigInteger RoundedUnits(BigInteger value, int power)
    {
        // Callers pass a power of at least 1, since shorter amounts have returned already. The
        // unit is therefore even and has an exact half.
        var unit = BigInteger.Pow(10, power);
        var units = BigInteger.DivRem(value, unit, out var rest);
        // Doubling the remainder compares it with half a unit without fractions: for 1235 in tens
        // the rest is 5, and 10 >= 10 rounds up.
        return rest * 2 >= unit ? units + 1 : units;
    }
}
