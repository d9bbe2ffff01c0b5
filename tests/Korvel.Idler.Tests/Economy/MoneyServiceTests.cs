/*
 * Checks that the coin balance is kept as decimal text in preferences, that bad text reads as
 * zero, and that amounts are shortened to K, M, B, T and then doubled letters. The service and the
 * store behind it are shared by a test's steps, so a test can write to the store directly and see
 * what the service reads. Reference works the short text out plainly from the full digits, and
 * long amounts are compared with it.
 */
using System.Numerics;
using Korvel.Engine;

namespace Korvel.Idler.Tests.Economy;

public class MoneyServiceTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the store, log and service
    /// start empty every time.
    /// </summary>
    private readonly MemoryPreferences _prefs = new();
    private readonly MemoryLog _log = new();
    private readonly MoneyService _money;

    public MoneyServiceTests() => _money = new MoneyService(_prefs, _log);

    [Fact]
    public void Fresh_store_reads_zero_and_shows_zero()
    {
        Assert.Equal(BigInteger.Zero, _money.MoneyCount);
        Assert.Equal("0", _money.MoneyCountString);
        // Reading the balance must not create the key.
        Assert.False(_prefs.HasKey(MoneyService.MONEY_COUNT_KEY));
    }

    [Fact]
    public void Writes_store_decimal_text_and_raise_update_once_without_saving()
    {
        var updates = 0;
        _money.OnUpdate += () => updates++;

        _money.MoneyCount = BigInteger.Parse("123456789012345678901234567890");
        // The key is spelled out here, so renaming it in the code, which would lose stored
        // balances, fails the test.
        Assert.Equal("123456789012345678901234567890", _prefs.GetString("MoneyCount"));
        Assert.Equal(1, updates);

        _money.AddMoney(-1000);
        Assert.Equal(BigInteger.Parse("123456789012345678901234566890"), _money.MoneyCount);
        Assert.Equal(2, updates);
        Assert.Equal(0, _prefs.SaveCount);
    }

    [Fact]
    public void Add_money_does_not_guard_against_going_below_zero()
    {
        _money.AddMoney(-5);
        Assert.Equal("-5", _prefs.GetString("MoneyCount"));
        Assert.Equal(new BigInteger(-5), _money.MoneyCount);
    }

    [Fact]
    public void Every_read_follows_the_store_even_when_another_writer_changed_it()
    {
        _money.MoneyCount = 10;
        // Writes past the service: a balance or text remembered from the value 10 has to give way
        // to the store.
        _prefs.SetString("MoneyCount", "2500");
        Assert.Equal(new BigInteger(2500), _money.MoneyCount);
        Assert.Equal("2.5K", _money.MoneyCountString);
    }

    [Theory]
    [InlineData("12abc")]
    [InlineData("")]
    [InlineData(" 12")]
    [InlineData("+12")]
    [InlineData("1,000")]
    [InlineData("-")]
    [InlineData("-5000")] // parses, but the game never spends into debt
    public void Unparseable_or_negative_balance_reads_as_zero_with_one_warning_naming_the_key(string stored)
    {
        _prefs.SetString("MoneyCount", stored);

        for (var i = 0; i < 5; i++) Assert.Equal(BigInteger.Zero, _money.MoneyCount);
        Assert.Equal("0", _money.MoneyCountString);

        // Six reads of the same bad text give one warning, so a display that reads the balance
        // often does not flood the log.
        var warning = Assert.Single(_log.Warnings);
        Assert.Contains("MoneyCount", warning);

        // The sum starts from the zero that was read, not from the stored text: "-5000" becomes 7,
        // not -4993.
        _money.AddMoney(7);
        Assert.Equal(new BigInteger(7), _money.MoneyCount);
        Assert.Single(_log.Warnings);
    }

    [Fact]
    public void Leading_zeros_in_the_store_still_show_the_value_not_the_digits()
    {
        // Shortening the stored digits as they stand would treat them as a seven-digit number and
        // show "0.0M".
        _prefs.SetString("MoneyCount", "0001234");
        Assert.Equal(new BigInteger(1234), _money.MoneyCount);
        Assert.Equal("1.2K", _money.MoneyCountString);
        Assert.Equal("1.2K", _money.BigIntegerToString(1234));
        Assert.Empty(_log.Warnings);
    }

    /// <summary>
    /// Covers both sides of the suffix changes and of the largest unsigned 64-bit value,
    /// 18446744073709551615. Doubled letters start at 16 digits.
    /// </summary>
    public static TheoryData<string, string> Examples => new()
    {
        { "0", "0" },
        { "7", "7" },
        { "999", "999" },
        { "1000", "1.0K" },
        { "1999", "1.9K" },
        { "12345", "12.3K" },
        { "999999", "999.9K" },
        { "1000000", "1.0M" },
        { "123456789", "123.4M" },
        { "1234567890", "1.2B" },
        { "1234567890123", "1.2T" },
        { "999999999999999", "999.9T" },
        { "1000000000000000", "1.0aa" },
        { "12345678901234567", "12.3aa" },
        { "123456789012345678", "123.4aa" },
        { "1000000000000000000", "1.0bb" },
        { "18446744073709551615", "18.4bb" },
        { "18446744073709551616", "18.4bb" },
        { "1000000000000000000000", "1.0cc" },
        { "9999999999999999999999", "9.9cc" },
        { "-1234", "-1.2K" },
    };

    [Theory]
    [MemberData(nameof(Examples))]
    public void Short_text_cuts_without_rounding(string value, string expected)
    {
        var amount = BigInteger.Parse(value);
        Assert.Equal(expected, _money.BigIntegerToString(amount));
        Assert.Equal(expected, MoneyText.Short(value.AsSpan()));

        _money.MoneyCount = amount;
        Assert.Equal(expected, _money.MoneyCountString);
    }

    [Fact]
    public void Short_text_matches_the_plain_method_on_powers_of_ten_and_runs_of_nines()
    {
        var power = BigInteger.One;
        // In each round power is the smallest number with that many digits and nines the largest,
        // so both ends of each length are compared.
        for (var digits = 1; digits <= 3200; digits++)
        {
            var nines = power * 10 - 1;
            AssertMatchesReference(power);
            AssertMatchesReference(nines);
            AssertMatchesReference(power + 1);
            AssertMatchesReference(power * 9876 / 1000 + 12345);
            power *= 10;
        }
    }

    [Fact]
    public void Short_text_of_a_remembered_balance_matches_the_text_of_a_fresh_value()
    {
        // The value has 3000 digits, 6 followed by nines and a final 7, so it shows 699.9 where
        // rounding would show 700.0.
        var value = BigInteger.Pow(10, 2999) * 7 - 3;
        _money.MoneyCount = value;
        var fresh = new MoneyService(new MemoryPreferences(), _log);
        Assert.Equal(fresh.BigIntegerToString(value), _money.BigIntegerToString(value));
        Assert.Equal(Reference(value), _money.MoneyCountString);
    }

    private static void AssertMatchesReference(BigInteger value) =>
        Assert.True(Reference(value) == MoneyText.Short(value), $"{value.ToString().Length} digits: {Reference(value)} vs {MoneyText.Short(value)}");

    // The rule as written, on the full decimal text.
    private static string Reference(BigInteger value)
    {
        // Holds for zero and above: a minus sign would be counted as a digit.
        var d = value.ToString();
        var l = d.Length;
        if (l < 4) return d;
        if (l < 16)
        {
            var (suffix, keep) = l switch
            {
                <= 6 => ("K", l - 3),
                <= 9 => ("M", l - 6),
                <= 12 => ("B", l - 9),
                _ => ("T", l - 12),
            };
            // The digit at index keep is the first one cut off, and it becomes the decimal: 12345
            // has keep 2 and gives "12.3K".
            return d[..keep] + "." + d[keep] + suffix;
        }
        // One to three digits stand before the point: 16 digits give 1, 17 give 2, 18 give 3, and
        // 19 start again at 1.
        var n = (l - 1) % 3 + 1;
        // The letter moves on every three digits, a for 16 to 18 and b for 19 to 21. From 94
        // digits it passes z and follows the character codes.
        var c = (char)(97 + (l - 16) / 3);
        return string.Format("{0}.{1}{2}{3}", d[..n], d[n], c, c);
    }
}
