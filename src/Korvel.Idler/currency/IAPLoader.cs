/*
 * Loading turns each JSON file into one transaction and, when the file has a "sandbox" block, one
 * product for the local store. LoadFolder finds and sorts the files and passes each text to Parse,
 * which checks fields from the outside in and leaves the reward list to ParseRewards. A Context
 * made per file holds the file and record names, so a failed check deep in the JSON can still say
 * where it happened. The first bad value throws and stops the whole load, so no partial catalogue
 * is returned.
 */
using System.Text.Json;
using Korvel.Idler;
using Korvel.Idler.Platform;

namespace Korvel.VaultrySDK;

/// <summary>
/// Reads the in-app transaction records: one JSON object per file in the "iaps" designer folder, in ordinal order
/// of the file names. A value the game cannot use throws <see cref="DesignerDataException"/> naming file, record
/// and field, so a bad pack is caught when the data is loaded rather than when a player pays for it.
/// </summary>
/// <example>
/// <code>
/// { "storeID": "korvel.gems.100", "productType": "Consumable",
///   "rewards": [ { "currencyType": "Gems", "itemType": "None", "count": 100 } ],
///   "sandbox": { "price": "$0.99", "title": "store_gems_handful" } } (the title is a term of the table)
/// </code>
/// "sandbox" is the local store's listing of the product; without it the local store does not list it.
/// </example>
public static class IAPLoader
{
    public const string FOLDER_NAME = "iaps";

    /// <summary>
    /// These lists are the whole accepted vocabulary: a field that Parse or ParseRewards learns to
    /// read must be added here too, or RequireObject rejects it first.
    /// </summary>
    private static readonly string[] RecordFields = ["storeID", "productType", "rewards", "sandbox"];
    private static readonly string[] RewardFields = ["currencyType", "itemType", "count"];
    private static readonly string[] SandboxFields = ["price", "title", "available"];

    /// <summary>Loads every <c>*.json</c> file of <paramref name="dataDirectory"/>/iaps.</summary>
    public static IAPCatalogue LoadFolder(string dataDirectory)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        var folder = Path.Combine(dataDirectory, FOLDER_NAME);
        if (!Directory.Exists(folder))
            throw new DesignerDataException(FOLDER_NAME, "(none)", "(folder)", "the folder of in-app transactions is missing");
        // GetFiles promises no order, so the sort keeps the catalogue the same on every machine.
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, (a, b) => string.CompareOrdinal(Path.GetFileName(a), Path.GetFileName(b)));
        var transactions = new List<IAPTransaction>();
        var products = new List<SandboxProduct>();
        foreach (var path in files)
        {
            // The joined name, such as "iaps/gems.json", serves both as the path to read below the
            // data directory and as the file name in error messages.
            var file = FOLDER_NAME + "/" + Path.GetFileName(path);
            var (transaction, product) = Parse(file, DesignerFile.Read(dataDirectory, file));
            transactions.Add(transaction);
            // A record without a listing adds no product, so the two lists can differ in length
            // and must not be matched by index; the store ID links them.
            if (product != null) products.Add(product);
        }
        return new IAPCatalogue(transactions, products);
    }

    /// <summary>Parses one record; <paramref name="file"/> names it in messages and its base name is the record's name.</summary>
    public static (IAPTransaction Transaction, SandboxProduct? Product) Parse(string file, string json)
    {
        var record = Path.GetFileNameWithoutExtension(file);
        JsonDocument document;
        try
        {
            // Comments are skipped, but a trailing comma is still an error under the default
            // options.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new DesignerDataException(file, record, "(file)", "not valid JSON: " + e.Message);
        }
        // Elements are unusable once the document is disposed, so only strings, numbers, booleans
        // and enum values may leave this block.
        using (document)
        {
            var context = new Context(file, record);
            var root = document.RootElement;
            context.RequireObject(root, "(file)", RecordFields);
            var storeId = context.RequireText(root, "storeID");
            if (storeId.Trim() != storeId) context.Fail("storeID", "has spaces at its ends");
            var productType = context.RequireMember<ProductType>(root, "productType");
            var rewards = ParseRewards(context, root);
            SandboxProduct? product = null;
            if (root.TryGetProperty("sandbox", out var sandbox))
            {
                context.RequireObject(sandbox, "sandbox", SandboxFields);
                var price = context.RequireText(sandbox, "price", "sandbox.price");
                // A missing title falls back to the record name, while a title that is present but
                // blank fails.
                var title = sandbox.TryGetProperty("title", out _) ? context.RequireText(sandbox, "title", "sandbox.title") : record;
                var available = true;
                if (sandbox.TryGetProperty("available", out var flag))
                {
                    // GetBoolean throws its own exception on other kinds, so this check comes
                    // first to keep the file and field in the message.
                    if (flag.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) context.Fail("sandbox.available", "must be true or false");
                    available = flag.GetBoolean();
                }
                product = new SandboxProduct(storeId, price, title, available);
            }
            return (new IAPTransaction(record, storeId, productType, rewards), product);
        }
    }

    private static List<TransactionReward> ParseRewards(Context context, JsonElement root)
    {
        if (!root.TryGetProperty("rewards", out var list)) context.Fail("rewards", "is missing");
        if (list.ValueKind != JsonValueKind.Array) context.Fail("rewards", "must be a list");
        if (list.GetArrayLength() == 0) context.Fail("rewards", "is empty: the purchase would grant nothing");
        var rewards = new List<TransactionReward>();
        var index = 0;
        foreach (var entry in list.EnumerateArray())
        {
            // The index goes into the field name, so a bad count in the second entry is reported
            // as "rewards[1].count".
            var field = $"rewards[{index++}]";
            context.RequireObject(entry, field, RewardFields);
            var currency = entry.TryGetProperty("currencyType", out _)
                ? context.RequireMember<CurrencyType>(entry, "currencyType", field + ".currencyType")
                : CurrencyType.None;
            var item = entry.TryGetProperty("itemType", out _)
                ? context.RequireMember<InventoryItemType>(entry, "itemType", field + ".itemType")
                : InventoryItemType.None;
            if (currency == CurrencyType.Coins)
                context.Fail(field + ".currencyType", "Coins are the money balance, not a wallet count");
            // An entry may name both a currency and an item; AddRewards then grants the same count
            // of each.
            if (currency == CurrencyType.None && item == InventoryItemType.None)
                context.Fail(field, "names neither a currency nor an item");
            if (!entry.TryGetProperty("count", out var count)) context.Fail(field + ".count", "is missing");
            // The start value is needed because the || below skips TryGetInt32 for a non-number,
            // on which it would throw. 2.5 and 3000000000 both fail the check.
            var value = 0;
            if (count.ValueKind != JsonValueKind.Number || !count.TryGetInt32(out value))
                context.Fail(field + ".count", "must be a whole number");
            if (value <= 0) context.Fail(field + ".count", $"must be above 0, is {value}");
            rewards.Add(new TransactionReward(currency, item, value));
        }
        return rewards;
    }

    private sealed class Context(string file, string record)
    {
        [System.Diagnostics.CodeAnalysis.DoesNotReturn]
        public void Fail(string field, string problem) => throw new DesignerDataException(file, record, field, problem);

        /// <summary>
        /// Call this before reading members, since TryGetProperty throws on anything but an object.
        /// Unknown names fail, so a misspelt "sandbox" cannot silently drop the listing. A stray
        /// "prise" is reported as "prise" at the root and as "sandbox.prise" inside the sandbox
        /// block.
        /// </summary>
        public void RequireObject(JsonElement element, string field, string[] known)
        {
            if (element.ValueKind != JsonValueKind.Object) Fail(field, "must be an object");
            foreach (var property in element.EnumerateObject())
                if (Array.IndexOf(known, property.Name) < 0)
                    Fail(field == "(file)" ? property.Name : field + "." + property.Name, "is not a known field");
        }

        public string RequireText(JsonElement element, string name, string? field = null)
        {
            field ??= name;
            if (!element.TryGetProperty(name, out var value)) Fail(field, "is missing");
            if (value.ValueKind != JsonValueKind.String) Fail(field, "must be text");
            var text = value.GetString()!;
            if (string.IsNullOrWhiteSpace(text)) Fail(field, "is empty");
            return text;
        }

        // Member names only, exact case: a number would silently mean whatever member has it today.
        public T RequireMember<T>(JsonElement element, string name, string? field = null)
            where T : struct, Enum
        {
            var text = RequireText(element, name, field);
            foreach (var member in Enum.GetNames<T>())
                if (string.Equals(member, text, StringComparison.Ordinal)) return Enum.Parse<T>(member);
            Fail(field ?? name, $"\"{text}\" is not one of {string.Join(", ", Enum.GetNames<T>())}");
            // Never reached, as Fail throws; the compiler still wants a return because
            // DoesNotReturn informs only its null analysis.
            return default;
        }
    }
}
