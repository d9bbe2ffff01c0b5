/*
 * Checks how IAPLoader turns JSON packs into transactions and listings for the sandbox store. One
 * test loads the whole shipped folder, while the others mostly give Parse a text and a path, from
 * which the record name and the error location are taken. A refused record must raise a
 * DesignerDataException that locates the bad value.
 */
using Korvel.Idler.Platform;
using Korvel.VaultrySDK;

namespace Korvel.Idler.Tests.Currency;

public sealed class IAPLoaderTests
{
    /// <summary>
    /// The bad records are made from this text by Replace, so its spacing and quoting matter: a
    /// pattern that no longer matches would leave the record valid, and the test expecting an
    /// exception would fail.
    /// </summary>
    private const string GOOD = """
        { "storeID": "gems.100", "productType": "Consumable",
          "rewards": [ { "currencyType": "Gems", "itemType": "None", "count": 100 } ],
          "sandbox": { "price": "$0.99", "title": "Handful" } }
        """;

    [Fact]
    public void The_shipped_gem_packs_load_in_file_name_order_with_their_prices()
    {
        var catalogue = IAPLoader.LoadFolder(Path.Combine(AppContext.BaseDirectory, "data"));

        Assert.Equal([100, 550, 1200, 2500], catalogue.Transactions.Select(t => Assert.Single(t.Rewards).Count));
        Assert.All(catalogue.Transactions, t =>
        {
            Assert.Equal(ProductType.Consumable, t.ProductType);
            Assert.Equal(CurrencyType.Gems, t.Rewards[0].CurrencyType);
        });
        // Compared pair by pair, so both lists must keep the same order and each shipped pack
        // needs a sandbox listing.
        Assert.Equal(catalogue.Transactions.Select(t => t.StoreID), catalogue.SandboxProducts.Select(p => p.Id));
        Assert.Equal(["$0.99", "$4.99", "$9.99", "$19.99"], catalogue.SandboxProducts.Select(p => p.Price));
        Assert.Equal(4, catalogue.Transactions.Select(t => t.StoreID).Distinct().Count());
    }

    [Fact]
    public void A_record_reads_every_field_and_takes_its_name_from_the_file()
    {
        // The record name is the file name without its folder and extension.
        var (transaction, product) = IAPLoader.Parse("iaps/01_handful.json", GOOD);

        Assert.Equal("01_handful", transaction.Name);
        Assert.Equal("gems.100", transaction.StoreID);
        Assert.Equal(new TransactionReward(CurrencyType.Gems, InventoryItemType.None, 100), Assert.Single(transaction.Rewards));
        Assert.Equal(new SandboxProduct("gems.100", "$0.99", "Handful"), product);
    }

    [Fact]
    public void Without_a_sandbox_listing_the_local_store_does_not_list_the_product()
    {
        // Leaves out itemType as well as the sandbox block, and the record is still accepted.
        var (_, product) = IAPLoader.Parse("iaps/x.json", """{ "storeID": "a", "productType": "Consumable", "rewards": [ { "currencyType": "Gems", "count": 1 } ] }""");

        Assert.Null(product);
    }

    /// <summary>
    /// The pattern "100 }" matches the count but not the id "gems.100". A count of 3000000000 is
    /// above the 32-bit limit of 2,147,483,647 and is reported like a fraction. With the currency
    /// set to None both types are None, so the error names the whole reward, rewards[0], and not
    /// one of its fields.
    /// </summary>
    public static TheoryData<string, string, string> BadRecords => new()
    {
        { GOOD.Replace("\"storeID\"", "\"storeId\""), "storeId", "not a known field" },
        { GOOD.Replace("\"gems.100\"", "\" gems.100\""), "storeID", "spaces" },
        { GOOD.Replace("\"gems.100\"", "\"\""), "storeID", "empty" },
        { GOOD.Replace("\"Consumable\"", "\"consumable\""), "productType", "not one of" },
        { GOOD.Replace("\"Consumable\"", "0"), "productType", "must be text" },
        { GOOD.Replace("\"Gems\"", "\"Coins\""), "rewards[0].currencyType", "money balance" },
        { GOOD.Replace("\"Gems\"", "\"Rubies\""), "rewards[0].currencyType", "not one of" },
        { GOOD.Replace("\"Gems\"", "\"None\""), "rewards[0]", "names neither" },
        { GOOD.Replace("100 }", "0 }"), "rewards[0].count", "above 0" },
        { GOOD.Replace("100 }", "-5 }"), "rewards[0].count", "above 0" },
        { GOOD.Replace("100 }", "2.5 }"), "rewards[0].count", "whole number" },
        { GOOD.Replace("100 }", "3000000000 }"), "rewards[0].count", "whole number" },
        { GOOD.Replace("[ { \"currencyType\": \"Gems\", \"itemType\": \"None\", \"count\": 100 } ]", "[]"), "rewards", "empty" },
        { GOOD.Replace("\"$0.99\"", "\"\""), "sandbox.price", "empty" },
        { GOOD.Replace("\"title\"", "\"titel\""), "sandbox.titel", "not a known field" },
        { "{ \"storeID\": ", "(file)", "not valid JSON" },
        { "[]", "(file)", "must be an object" },
    };

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void A_bad_value_names_file_record_and_field(string json, string field, string problem)
    {
        // Parse receives the text directly, so the path serves as a label that must come back
        // unchanged in File, even when the JSON itself cannot be read.
        var e = Assert.Throws<DesignerDataException>(() => IAPLoader.Parse("iaps/01_handful.json", json));

        Assert.Equal("iaps/01_handful.json", e.File);
        Assert.Equal("01_handful", e.Record);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void A_missing_folder_is_a_designer_data_error()
    {
        var e = Assert.Throws<DesignerDataException>(() => IAPLoader.LoadFolder(Path.Combine(AppContext.BaseDirectory, "no-such-data")));

        // With no folder there is no single file to blame, so File holds the folder name.
        Assert.Equal("iaps", e.File);
    }
}
