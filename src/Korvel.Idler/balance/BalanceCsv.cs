/*
 * Turns balance samples into comma-separated text and back. Write puts a fixed header first and
 * then one line per sample; Read demands that exact header and parses the same six columns in the
 * same order. Nothing is quoted or escaped, so no value may contain a comma. A change to the
 * columns must be made in the header, in Write and in Read together.
 */
using System.Globalization;
using System.Numerics;

namespace Korvel.Idler;

/// <summary>The table of a balance run: one row per sample, coins as whole decimal numbers, times in hours.</summary>
public static class BalanceCsv
{
    public const string HEADER = "hours,coins,income_per_minute,buildings,levels,stage";
    public const string FILE_NAME = "balance.csv";

    public static void Write(TextWriter writer, IEnumerable<BalanceSample> samples)
    {
        writer.WriteLine(HEADER);
        foreach (var s in samples)
        {
            // At most four decimals are kept: 15 minutes gives 0.25 exactly, but 10 minutes gives
            // 0.1667, so a time read back can differ by up to 0.18 seconds.
            writer.Write(s.Hours.ToString("0.####", CultureInfo.InvariantCulture));
            writer.Write(',');
            writer.Write(MoneyText.ToText(s.Coins));
            writer.Write(',');
            writer.Write(MoneyText.ToText(s.IncomePerMinute));
            writer.Write(',');
            writer.Write(s.Buildings.ToString(CultureInfo.InvariantCulture));
            writer.Write(',');
            writer.Write(s.Levels.ToString(CultureInfo.InvariantCulture));
            writer.Write(',');
            writer.WriteLine(s.Stage.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Reads a table this class wrote; a line that does not fit throws <see cref="FormatException"/> naming it.</summary>
    public static IReadOnlyList<BalanceSample> Read(TextReader reader)
    {
        var header = reader.ReadLine();
        if (header != HEADER) throw new FormatException($"not a balance table: the first line is \"{header}\"");
        var rows = new List<BalanceSample>();
        var number = 1;
        while (reader.ReadLine() is { } line)
        {
            number++;
            if (line.Length == 0) continue;
            var f = line.Split(',');
            // The column count is tested first, so the indexing after it cannot run out of range.
            // Only the stage may carry a sign; a negative building or level count is rejected.
            if (f.Length != 6
                || !double.TryParse(f[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var hours)
                || !MoneyText.TryParse(f[1], out var coins)
                || !MoneyText.TryParse(f[2], out var income)
                || !int.TryParse(f[3], NumberStyles.None, CultureInfo.InvariantCulture, out var buildings)
                || !int.TryParse(f[4], NumberStyles.None, CultureInfo.InvariantCulture, out var levels)
                || !int.TryParse(f[5], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var stage))
                throw new FormatException($"balance table line {number} does not read: \"{line}\"");
            rows.Add(new BalanceSample(hours, coins, income, buildings, levels, stage));
        }
        return rows;
    }
}
