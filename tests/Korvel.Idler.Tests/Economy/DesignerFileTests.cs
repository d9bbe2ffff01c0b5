using Korvel.Engine.Tests.Storage;
using Korvel.Engine.Testing;

namespace Korvel.Idler.Tests.Economy;

/// <summary>Whatever stands in the designer data's place stops the start with the file's name, never hangs or floods it.</summary>
public sealed class DesignerFileTests : IDisposable
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "data");
    private readonly string _data = Path.Combine(Path.GetTempPath(), "korvel-data-" + Guid.NewGuid().ToString("N"));

    public DesignerFileTests()
    {
        foreach (var file in Directory.GetFiles(Shipped, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(_data, Path.GetRelativePath(Shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    public void Dispose() => Directory.Delete(_data, recursive: true);

    public static TheoryData<string, string> FilesAndKinds()
    {
        string[] files =
        [
            "buildings.json", "heroes.json", "tutorial.json", "daily_gifts.json", "ads.json", "settings.json",
            "save-transfer.json", "localization/en.json", "iaps/01_gems_handful.json",
        ];
        var data = new TheoryData<string, string>();
        foreach (var file in files)
            foreach (var kind in new[] { SpecialFiles.FIFO, SpecialFiles.DEVICE_LINK, SpecialFiles.DANGLING_LINK })
                data.Add(file, kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(FilesAndKinds))]
    public async Task A_pipe_a_device_or_a_broken_link_in_place_of_a_data_file_stops_the_start_naming_it(string file, string kind)
    {
        SpecialFiles.Place(Path.Combine(_data, file), kind);

        var boot = Task.Run(() => KorvelGame.Boot(new TestHost(), _data));
        var e = await Assert.ThrowsAsync<DesignerDataException>(() => boot.WaitAsync(TimeSpan.FromSeconds(10)));

        Assert.Equal(file, e.File);
        Assert.Contains("cannot be read", e.Message);
    }

    [Fact]
    public void A_data_file_past_the_size_cap_stops_the_start_naming_it()
    {
        File.WriteAllText(Path.Combine(_data, "heroes.json"), "[" + new string(' ', (int)DesignerFile.MAX_BYTES) + "]");
        var e = Assert.Throws<DesignerDataException>(() => KorvelGame.Boot(new TestHost(), _data));
        Assert.Equal("heroes.json", e.File);
        Assert.Contains("too large", e.Message);
    }

    [Theory]
    [InlineData("""{"firstDelay": "0", "rewards": []}""", "firstDelay")]
    [InlineData("""{"firstDelay": null, "rewards": []}""", "firstDelay")]
    [InlineData("""{"firstDelay": 0, "rewards": [{"type": "Gems", "count": "5"}]}""", "count")]
    [InlineData("""{"firstDelay": 0, "rewards": [{"type": "Gems", "count": null}]}""", "count")]
    public void Wrong_types_in_the_daily_gifts_are_designer_data_errors(string json, string field)
    {
        var e = Assert.Throws<DesignerDataException>(() => DailyGiftData.Parse(json));
        Assert.Equal(field, e.Field);
    }

    [Fact]
    public void A_list_of_daily_gifts_longer_than_a_year_is_refused_before_it_is_read()
    {
        var days = string.Join(",", Enumerable.Repeat("""{"type": "Gems", "count": 5}""", 120_000));
        var e = Assert.Throws<DesignerDataException>(() => DailyGiftData.Parse($$"""{"firstDelay": 0, "rewards": [{{days}}]}"""));
        Assert.Contains("120000 days", e.Message);
    }
}
