using System.Numerics;
using Korvel.Engine;
using Korvel.Idler.Art;

namespace Korvel.Idler;

/// <summary>The statistics: their service on the city's services, their panel over the city and its pill in the settings menu.</summary>
internal static class StatisticsPiece
{
    /// <summary>Every count, written as digits since counts of coins grow without bound, and the times they were counted at.</summary>
    public static void DeclareSaves(SaveRules rules)
    {
        rules.Keys(StatisticsService.TimeKeys, "save_value_statistics_time", KeyRules.Time);
        // A count is named by its row on the statistics page; the few kept for milestones alone by the page's title.
        foreach (var statistic in Enum.GetValues<Statistic>())
        {
            var term = StatisticsPanel.Rows.FirstOrDefault(r => r.Statistic == statistic).Term ?? "stats_title";
            rules.Key(StatisticsService.KeyOf(statistic), term, KeyRules.Digits);
        }
    }

    public const string STATISTICS = "Statistics";
    public const string PANEL = "StatisticsPanel";
    public const string BUTTON = "StatisticsButton";

    private const float ROW_HEIGHT = 84f;

    public static StatisticsService Build(Scene scene, Canvas popups, GameInstaller installer, Localization texts)
    {
        var service = installer._statisticsService = new GameObject(STATISTICS, scene).AddComponent<StatisticsService>();
        var panel = BuildPanel(popups, texts);
        MenuPiece.AddSettingsEntry(scene, BUTTON, texts.Get(Texts.PREFIX + "stats_title"), panel.Open);
        return service;
    }

    private static StatisticsPanel BuildPanel(Canvas popups, Localization texts)
    {
        var root = PanelKit.Node(popups.Transform, PANEL, stretch: true);
        var panel = PanelStack.Add(root.AddComponent<StatisticsPanel>());
        var rows = StatisticsPanel.Rows;
        var size = new Vector2(900f, 260f + ROW_HEIGHT * rows.Count);
        var (holder, card, close) = PanelKit.TitledCard(root, panel, size, texts.Get(Texts.PREFIX + "stats_title"));
        panel._close = close;

        var values = new Label?[rows.Count];
        var top = size.Y / 2 - 200f;
        for (var i = 0; i < rows.Count; i++)
        {
            var y = top - i * ROW_HEIGHT;
            // Every other row on a faint band, so a long line of numbers is followed across.
            if (i % 2 == 0) PanelKit.Image(card.Transform, $"Band{i}", MenuArt.AboutPill, new Vector2(0f, y), new Vector2(size.X - 80f, ROW_HEIGHT - 8f),
                Palette.Rgb(255, 255, 255, 110), sliced: true);
            var name = PanelKit.Label(card.Transform, $"Name{i}", texts.Get(Texts.PREFIX + rows[i].Term), new Vector2(-150f, y), new Vector2(520f, ROW_HEIGHT - 10f), 38f, Palette.Lavender);
            name.Align = TextAlign.Left;
            var value = PanelKit.Label(card.Transform, $"Value{i}", "", new Vector2(240f, y), new Vector2(340f, ROW_HEIGHT - 10f), 42f, Palette.Cream);
            value.Align = TextAlign.Right;
            values[i] = value;
        }
        panel._values = values;
        panel._holder = holder;
        holder.SetActive(false);
        return panel;
    }
}
