/*
 * Checks how Wallet and Inventory keep their counts in encrypted preferences, one key per enum
 * member name. Writes go through the encrypting wrapper, while the tests look at the raw host
 * preferences underneath to see what is really stored, or to damage it. Text that fails to decrypt
 * reads as zero with a warning, and each successful change raises one update.
 */
using Korvel.Engine;
using Korvel.VaultrySDK;

namespace Korvel.Idler.Tests.Currency;

public sealed class WalletInventoryTests
{
    private readonly CurrencyFixture _f = new();

    [Fact]
    public void Gems_are_sealed_under_the_member_name_key_and_read_back_by_a_new_wrapper()
    {
        _f.Wallet.SetCount(CurrencyType.Gems, 42);

        Assert.True(_f.Host.Prefs.HasKey("Vaultry_Currency_Gems"));
        // Asking the raw store for an integer yields the fallback, so the count is not kept there
        // as a plain number.
        Assert.Equal(-1, _f.Host.Prefs.GetInt("Vaultry_Currency_Gems", -1));
        Assert.NotEqual("42", _f.Host.Prefs.GetString("Vaultry_Currency_Gems"));
        var reopened = new Wallet(new EncryptedPreferences(_f.Host.Prefs, CurrencyFixture.Key, new MemoryLog()), new MemoryLog());
        Assert.Equal(42, reopened.Count(CurrencyType.Gems));
        Assert.Equal(0, reopened.Count(CurrencyType.Coins));
    }

    [Fact]
    public void Items_are_sealed_under_the_item_key()
    {
        _f.Inventory.SetCount(InventoryItemType.None, 3);

        Assert.True(_f.Host.Prefs.HasKey("Vaultry_Item_None"));
        Assert.Equal(3, _f.Encrypted.GetInt("Vaultry_Item_None"));
    }

    [Fact]
    public void AddCount_adds_negative_amounts_and_raises_one_update_with_the_type()
    {
        _f.Wallet.SetCount(CurrencyType.Gems, 10);
        var updates = new List<CurrencyType>();
        _f.Wallet.OnUpdate += updates.Add;

        _f.Wallet.AddCount(CurrencyType.Gems, -15);

        // 10 - 15 = -5: AddCount does not stop at zero, so a caller that must not overdraw has to
        // check first.
        Assert.Equal(-5, _f.Gems);
        Assert.Equal([CurrencyType.Gems], updates);
    }

    [Fact]
    public void AddCount_saturates_instead_of_wrapping_round()
    {
        // Adding 100 in plain int arithmetic would wrap to a negative count.
        _f.Wallet.SetCount(CurrencyType.Gems, int.MaxValue - 1);

        _f.Wallet.AddCount(CurrencyType.Gems, 100);

        Assert.Equal(int.MaxValue, _f.Gems);
    }

    /// <summary>
    /// Using 0 succeeds and still raises an update, while -2 is refused, because subtracting it
    /// would turn 3 items into 5.
    /// </summary>
    [Theory]
    [InlineData(3, 3, true, 0)]
    [InlineData(3, 1, true, 2)]
    [InlineData(3, 4, false, 3)]
    [InlineData(0, 0, true, 0)]
    [InlineData(3, -2, false, 3)]
    public void UseItem_takes_only_what_is_held(int held, int use, bool used, int left)
    {
        _f.Inventory.SetCount(InventoryItemType.None, held);
        var updates = 0;
        _f.Inventory.OnUpdate += _ => updates++;

        Assert.Equal(used, _f.Inventory.UseItem(InventoryItemType.None, use));
        Assert.Equal(left, _f.Inventory.Count(InventoryItemType.None));
        Assert.Equal(used ? 1 : 0, updates);
    }

    [Fact]
    public void A_tampered_count_reads_zero_is_logged_once_and_is_healed_by_the_next_write()
    {
        _f.Wallet.SetCount(CurrencyType.Gems, 500);
        var sealedText = _f.Host.Prefs.GetString("Vaultry_Currency_Gems");
        // Picks a letter that differs from the present one, so the text is certain to change while
        // its length stays the same.
        var flipped = (sealedText[20] == 'A' ? 'B' : 'A');
        _f.Host.Prefs.SetString("Vaultry_Currency_Gems", sealedText[..20] + flipped + sealedText[21..]);

        Assert.Equal(0, _f.Gems);
        // The second read must give zero again without adding a second warning.
        Assert.Equal(0, _f.Gems);
        Assert.Contains("Vaultry_Currency_Gems", Assert.Single(_f.Log.Warnings));

        _f.Wallet.AddCount(CurrencyType.Gems, 7);
        // The result is 7 and not 507: the add starts from the zero that was read, and its write
        // replaces the damaged text.
        Assert.Equal(7, _f.Gems);
    }

    [Fact]
    public void A_count_written_in_plain_text_is_not_believed()
    {
        _f.Host.Prefs.SetInt("Vaultry_Currency_Gems", 999999);

        Assert.Equal(0, _f.Gems);
        Assert.Single(_f.Log.Warnings);
    }

    [Fact]
    public void A_value_that_is_no_member_is_never_stored_under_its_number()
    {
        var updates = 0;
        _f.Wallet.OnUpdate += _ => updates++;

        // The cast is legal C# for an undefined value, so the wallet itself has to refuse it.
        // Writing and then reading leave one warning between them.
        _f.Wallet.SetCount((CurrencyType)9, 5);

        Assert.False(_f.Host.Prefs.HasKey("Vaultry_Currency_9"));
        Assert.Equal(0, _f.Wallet.Count((CurrencyType)9));
        Assert.Equal(0, updates);
        Assert.Contains("UNKNOWN CURRENCY", Assert.Single(_f.Log.Warnings));
    }
}
