/*
 * Turns balance samples into a PNG line chart. The values are reduced to base-10 logarithms before
 * plotting, so the plot's own axis stays linear and only its tick labels and minor ticks make it
 * read as logarithmic.
 */
using System.Globalization;
using System.Numerics;
using Korvel.Idler;
using ScottPlot;

namespace Korvel.BalancePlot;

/// <summary>Coins held and income per minute over the days, on a logarithmic scale.</summary>
public static class BalanceChart
{
    public const string FILE_NAME = "balance.png";
    public const int WIDTH = 1200;
    public const int HEIGHT = 700;

    /// <summary>
    /// Needs at least one sample, in time order, since the last one sets the right edge.
    /// </summary>
    public static void Save(IReadOnlyList<BalanceSample> samples, string title, string file)
    {
        var plot = new Plot();
        var days = samples.Select(s => s.Hours / 24).ToArray();

        var coinLogs = samples.Select(s => Log10(s.Coins)).ToArray();
        var incomeLogs = samples.Select(s => Log10(s.IncomePerMinute)).ToArray();
        var coins = plot.Add.ScatterLine(days, coinLogs);
        coins.LegendText = "coins held";
        coins.LineWidth = 2;
        coins.Color = new Color(230, 170, 20);

        var income = plot.Add.ScatterLine(days, incomeLogs);
        income.LegendText = "income per minute";
        income.LineWidth = 2;
        income.Color = new Color(200, 40, 160);

        plot.Title($"Balance: {title}");
        plot.XLabel("days since install");
        plot.YLabel("coins (log scale)");
        // Ticks stand on whole exponents: a value of 1000 is plotted at 3 and labelled 1e3.
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic
        {
            MinorTickGenerator = new ScottPlot.TickGenerators.LogMinorTickGenerator(),
            IntegerTicksOnly = true,
            LabelFormatter = y => "1e" + y.ToString("0", CultureInfo.InvariantCulture),
        };
        plot.Grid.MajorLineColor = Colors.Black.WithOpacity(0.15);
        plot.Grid.MinorLineColor = Colors.Black.WithOpacity(0.05);
        plot.Grid.MinorLineWidth = 1;
        plot.ShowLegend(Alignment.UpperLeft);
        // The 1e-3 keeps the axis from having zero width when the only sample is at hour 0. The
        // top leaves at least half a decade free: a highest log of 6.2 gives 7, 6.7 gives 8.
        plot.Axes.SetLimits(0, Math.Max(days[^1], 1e-3), 0, Math.Ceiling(Math.Max(coinLogs.Max(), incomeLogs.Max()) + 0.5));
        plot.SavePng(file, WIDTH, HEIGHT);
    }

    // Zero (nothing yet) sits at the bottom line of the scale rather than at minus infinity.
    private static double Log10(BigInteger value) => value <= 1 ? 0 : BigInteger.Log10(value);
}
