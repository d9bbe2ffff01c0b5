/*
 * Tests that Grants writes rewards to the store and saves them before control returns to the
 * caller. Make builds the grants, money service and wallet over one Disk, which counts saves and
 * keeps a snapshot of the last one. Comparing live values with that snapshot tells a value merely
 * written from one that was saved. Nested grants share the save of the outermost one.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Testing;
using Korvel.VaultrySDK;

namespace Korvel.Idler.Tests.Currency;

public class GrantsTests
{
    /// <summary>A store whose "disk" is what it held at the last save.</summary>
    private sealed class Disk : IPreferences
    {
        private readonly MemoryPreferences _memory = new();

        public Dictionary<string, string> Saved { get; private set; } = [];
        public int Saves { get; private set; }

        public int GetInt(string key, int defaultValue = 0) => _memory.GetInt(key, defaultValue);
        public void SetInt(string key, int value) => _memory.SetInt(key, value);
        public float GetFloat(string key, float defaultValue = 0f) => _memory.GetFloat(key, defaultValue);
        public void SetFloat(string key, float value) => _memory.SetFloat(key, value);
        public string GetString(string key, string defaultValue = "") => _memory.GetString(key, defaultValue);
        public void SetString(string key, string value) => _memory.SetString(key, value);
        public bool HasKey(string key) => _memory.HasKey(key);

        public void Save()
        {
            Saves++;
            // ToDictionary builds a new dictionary, so writes made after a save stay out of Saved
            // until the next one. Ints become invariant text, which lets tests compare every
            // stored value as a string.
            Saved = _memory.ReadAll().ToDictionary(v => v.Key, v => v.Kind == PreferenceKind.Int ? v.Int.ToString(System.Globalization.CultureInfo.InvariantCulture) : v.String);
        }
    }

    /// <summary>
    /// All three share the same disk; with separate stores, a save by the grants would miss what
    /// the money service or wallet wrote.
    /// </summary>
    private static (Grants Grants, Disk Disk, MoneyService Money, Wallet Wallet) Make()
    {
        var disk = new Disk();
        var log = new MemoryLog();
        var money = new MoneyService(disk, log);
        var wallet = new Wallet(disk, log);
        return (new Grants(disk, money, wallet), disk, money, wallet);
    }

    /// <summary>
    /// Each row gives the kind of grant, the key it must write and the text expected under that
    /// key.
    /// </summary>
    public static TheoryData<string, string, string> Kinds => new()
    {
        { "coins", MoneyService.MONEY_COUNT_KEY, "1234" },
        { "gems", "Vaultry_Currency_Gems", "7" },
        { "pay", "free_chest_count_Blue", "2" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_grant_is_on_the_disk_when_the_call_returns(string kind, string key, string stored)
    {
        var (grants, disk, _, _) = Make();
        switch (kind)
        {
            case "coins": grants.Coins(1234); break;
            case "gems": grants.Gems(7); break;
            default: grants.Pay(() => disk.SetInt("free_chest_count_Blue", 2)); break;
        }

        // Exactly one save is expected, so a grant that saved once per write or not at all would
        // fail.
        Assert.Equal(1, disk.Saves);
        Assert.True(disk.Saved.TryGetValue(key, out var value), $"{key} reached the disk");
        Assert.Equal(stored, value);
    }

    [Fact]
    public void Grants_inside_a_grant_reach_the_disk_in_one_save_when_the_outer_one_ends()
    {
        var (grants, disk, money, wallet) = Make();
        // Begin opens an outer grant that holds back the saves of the three inside it; disposing
        // it at the end of the block makes the single save.
        using (grants.Begin())
        {
            grants.Coins(50);
            grants.Gems(3);
            grants.Pay(() => disk.SetInt("claimed", 1));
            Assert.Equal(0, disk.Saves);
        }

        Assert.Equal(1, disk.Saves);
        Assert.Equal("1", disk.Saved["claimed"]);
        Assert.Equal(new BigInteger(50), money.MoneyCount);
        Assert.Equal(3, wallet.Count(CurrencyType.Gems));

        // A grant whose writes throw still saves what it wrote, and the next grant saves on its own again.
        Assert.Throws<InvalidOperationException>(() => grants.Pay(() =>
        {
            disk.SetInt("half", 1);
            throw new InvalidOperationException();
        }));
        // The block made the first save and the throwing grant the second. The third, after
        // Coins(1), shows that the exception did not leave an outer grant open, which would have
        // held that save back.
        Assert.Equal((2, "1"), (disk.Saves, disk.Saved["half"]));
        grants.Coins(1);
        Assert.Equal(3, disk.Saves);
    }
}
