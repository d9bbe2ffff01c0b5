using System.Globalization;
using Korvel.Engine;

namespace Korvel.Idler.Tests.Economy;

public class DateTimeTextTests
{
    [Fact]
    public void Round_trip_keeps_whole_seconds_and_local_time()
    {
        var t = new DateTime(2031, 12, 31, 23, 59, 58, 750, DateTimeKind.Local);
        Assert.True(DateTimeText.TryParse(DateTimeText.Format(t), out var back));
        Assert.Equal(new DateTime(2031, 12, 31, 23, 59, 58), back);
        Assert.Equal(DateTimeKind.Local, back.Kind);
        Assert.Equal(DateTimeText.Round(t), back);
    }

    [Fact]
    public void Minimum_date_time_is_expressible()
    {
        var text = DateTimeText.Format(DateTimeText.MinValue);
        Assert.Equal("0001-01-01 00:00:00", text);
        Assert.True(DateTimeText.TryParse(text, out var back));
        Assert.Equal(DateTime.MinValue, back);
    }

    [Theory]
    [InlineData("th-TH", "de-DE")]
    [InlineData("ar-SA", "en-US")]
    [InlineData("en-US", "fa-IR")]
    public void A_culture_change_between_writing_and_reading_does_not_move_the_time(string writer, string reader)
    {
        var saved = CultureInfo.CurrentCulture;
        var t = new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Local);
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(writer);
            var text = DateTimeText.Format(t);
            CultureInfo.CurrentCulture = new CultureInfo(reader);
            Assert.True(DateTimeText.TryParse(text, out var back));
            Assert.Equal(t, back);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Absent_key_reads_its_default_cut_to_whole_seconds()
    {
        var key = new DateTimeKey(new MemoryPreferences(), new MemoryLog(), "LastExitTime");
        var now = new DateTime(2025, 6, 1, 12, 0, 0, 400, DateTimeKind.Local);
        Assert.Equal(new DateTime(2025, 6, 1, 12, 0, 0), key.Read(now));
        Assert.Equal(DateTime.MinValue, key.Read(DateTimeText.MinValue));
    }

    [Theory]
    [InlineData("6/1/2025 12:00:00 PM")]
    [InlineData("01.06.2025 12:00:00")]
    [InlineData("soon")]
    [InlineData("")]
    public void Unparseable_date_reads_as_the_default_with_one_warning_naming_the_key(string stored)
    {
        var prefs = new MemoryPreferences();
        var log = new MemoryLog();
        prefs.SetString("rover_time", stored);
        var key = new DateTimeKey(prefs, log, "rover_time");

        for (var i = 0; i < 3; i++) Assert.Equal(DateTime.MinValue, key.Read(DateTimeText.MinValue));

        Assert.Contains("rover_time", Assert.Single(log.Warnings));
    }

    [Fact]
    public void Written_time_reads_back_and_save_flag_flushes()
    {
        var prefs = new MemoryPreferences();
        var key = new DateTimeKey(prefs, new MemoryLog(), "rover_time");
        var t = new DateTime(2025, 6, 1, 16, 0, 0, DateTimeKind.Local);

        key.Write(t, save: true);
        Assert.Equal("2025-06-01 16:00:00", prefs.GetString("rover_time"));
        Assert.Equal(1, prefs.SaveCount);

        prefs.SetString("rover_time", "2025-06-02 16:00:00");
        Assert.Equal(t.AddDays(1), key.Read(DateTimeText.MinValue));
    }
}
