/*
 * Run reads the options in one pass, gets samples from the simulator or a table, then hands them
 * to BalanceChart, so both sources share the plotting step. Options are checked before the output
 * folder is created, so a bad command line leaves nothing on disk. Mistakes in the options go
 * through Usage, which adds the help text, while the caught load and write errors print just their
 * message.
 */
using System.Globalization;
using Korvel.Idler;

namespace Korvel.BalancePlot;

/// <summary>
/// Draws the balance curve: either of a table written by `korvel-idler --simulate`, or of a run made here with
/// the same simulator. Exit codes: 0, 2 for a bad command line or an unreadable table.
/// </summary>
public static class PlotCommand
{
    public const string USAGE = """
        Usage: korvel-balance-plot --simulate DAYS [--policy NAME] [--out DIR]
               korvel-balance-plot --table FILE [--out DIR]

        Writes balance.csv (when simulating) and balance.png into DIR (default: the current folder).
        """;

    private const string NAME = "korvel-balance-plot";

    public static int Run(string[] args)
    {
        double? days = null;
        string? policyName = null, table = null, outDir = null;
        for (var i = 0; i < args.Length; i++)
        {
            // Moves i past the value so the loop does not take it for an option. A trailing option
            // gets null, which --simulate rejects but --policy, --table and --out treat as not
            // given.
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (args[i])
            {
                case "--simulate":
                    var text = Next();
                    // NaN would pass both range comparisons, so IsFinite has to turn it away. The
                    // invariant culture reads "1.5" alike under any locale.
                    if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) || !double.IsFinite(d) || d <= 0
                        || d > BalanceSimulator.MAX_DAYS)
                        return Usage($"--simulate needs a number of days above 0 and at most {BalanceSimulator.MAX_DAYS} (got '{text}')");
                    days = d;
                    break;
                case "--policy":
                    policyName = Next();
                    break;
                case "--table":
                    table = Next();
                    break;
                case "--out":
                    outDir = Next();
                    break;
                case "--help" or "-h":
                    Console.Out.WriteLine(USAGE);
                    return 0;
                default:
                    return Usage($"unknown option '{args[i]}'");
            }
        }
        // Equal results mean both sources or neither: with --simulate 5 and --table x both tests
        // are false, so the call is refused.
        if ((days == null) == (table == null)) return Usage("give either --simulate DAYS or --table FILE");
        // Looked up for --table too, so an unknown name is refused even where no simulation runs.
        var policy = BalancePolicy.Named(policyName ?? BalancePolicy.DEFAULT_NAME);
        if (policy == null) return Usage($"unknown policy '{policyName}' (known: {string.Join(", ", BalancePolicy.Shipped.Select(p => p.Name))})");

        var folder = Path.GetFullPath(outDir ?? ".");
        IReadOnlyList<BalanceSample> samples;
        try
        {
            Directory.CreateDirectory(folder);
            if (days is { } n)
            {
                var data = Path.Combine(AppContext.BaseDirectory, "data");
                samples = new BalanceSimulator(DesignerData.Load(data), policy,
                    ads: Korvel.Idler.Platform.AdSettings.Load(data, new Korvel.Engine.MemoryLog())).Run(n);
                // Disposed at the end of this block, still inside the try, so a failed flush also
                // returns 2.
                using var writer = new StreamWriter(Path.Combine(folder, BalanceCsv.FILE_NAME));
                BalanceCsv.Write(writer, samples);
            }
            else
            {
                using var reader = new StreamReader(table!);
                samples = BalanceCsv.Read(reader);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or DesignerDataException)
        {
            Console.Error.WriteLine($"{NAME}: {e.Message}");
            return 2;
        }
        if (samples.Count == 0) return Usage("the table has no rows");

        var png = Path.Combine(folder, BalanceChart.FILE_NAME);
        BalanceChart.Save(samples, days != null ? $"{policy.Name} player" : Path.GetFileName(table!), png);
        Console.Out.WriteLine($"Plot: {png}");
        return 0;
    }

    private static int Usage(string message)
    {
        Console.Error.WriteLine($"{NAME}: {message}");
        Console.Error.WriteLine(USAGE);
        return 2;
    }
}
