/*
 * Runs the plot program as a separate headless process and judges it by its exit code, its error
 * text and the files it leaves in a temporary folder. A good run must exit with 0 and write both
 * balance.csv and balance.png, while bad input must exit with 2, name the cause and write no
 * result.
 */
namespace Korvel.Idler.Desktop.Tests;

public class BalancePlotTests
{
    [Fact]
    public void A_simulated_run_is_written_as_a_table_and_drawn_as_a_plot()
    {
        using var dir = new TempDir();
        var r = WindowProcess.RunHeadless(WindowProcess.PlotDll, "--simulate", "1", "--out", dir.Path);

        Assert.True(r.ExitCode == 0, r.Stderr);
        // One simulated day gives 98 lines: the header and 97 rows, which is four rows an hour
        // over 24 hours plus one for the far end.
        Assert.Equal(24 * 4 + 2, File.ReadAllLines(Path.Combine(dir.Path, "balance.csv")).Length);
        var png = PngImage.Load(Path.Combine(dir.Path, "balance.png"));
        Assert.Equal((1200, 700), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 20, "the plot has lines, labels and a legend, not a blank image");
    }

    [Theory]
    [InlineData("hours,coins\n1,2\n", "not a balance table")]
    [InlineData("hours,coins,income_per_minute,buildings,levels,stage\n0,zero,0,0,0,0\n", "line 2")]
    public void A_table_that_does_not_read_is_refused_with_2(string text, string reason)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.Sub("t.csv"), text);
        var r = WindowProcess.RunHeadless(WindowProcess.PlotDll, "--table", dir.Sub("t.csv"), "--out", dir.Path);

        Assert.Equal(2, r.ExitCode);
        Assert.Contains(reason, r.Stderr);
        Assert.False(File.Exists(dir.Sub("balance.png")));
    }

    [Fact]
    public void A_simulation_longer_than_the_game_allows_is_refused_with_2()
    {
        using var dir = new TempDir();
        var r = WindowProcess.RunHeadless(WindowProcess.PlotDll, "--simulate", "1e9", "--out", dir.Path);

        Assert.Equal(2, r.ExitCode);
        Assert.Contains($"at most {BalanceSimulator.MAX_DAYS}", r.Stderr);
        Assert.False(File.Exists(dir.Sub("balance.csv")));
    }
}
