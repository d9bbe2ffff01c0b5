using Korvel.Engine;

namespace Korvel.Idler.Tests.Economy;

public class BuildingSaveTests
{
    [Fact]
    public void Json_has_the_members_in_record_order_and_reads_back()
    {
        var save = new BuildingSave(30, "123456789012345678901234567890", 0.6f, "2025-06-01 12:00:00", true);
        var json = save.ToJson();

        Assert.Equal("{\"level\":30,\"currentMoney\":\"123456789012345678901234567890\",\"currentTime\":0.6,"
            + "\"lastCollectTime\":\"2025-06-01 12:00:00\",\"isConstructed\":true}", json);

        Assert.True(BuildingSave.TryFromJson(json, out var back));
        Assert.Equal(30, back.Level);
        Assert.Equal(save.CurrentMoney, back.CurrentMoney);
        Assert.Equal(0.6f, back.CurrentTime);
        Assert.Equal(save.LastCollectTime, back.LastCollectTime);
        Assert.True(back.IsConstructed);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("{}")]
    [InlineData("{\"level\":\"5\",\"currentMoney\":\"0\",\"currentTime\":0,\"lastCollectTime\":\"x\",\"isConstructed\":true}")]
    [InlineData("{\"level\":5,\"currentMoney\":\"0\",\"currentTime\":0,\"lastCollectTime\":\"x\",\"isConstructed\":true")]
    public void Bad_json_reads_as_the_initial_record_with_one_warning(string json)
    {
        var log = new MemoryLog();
        var save = BuildingSave.FromJson(json, log, "building_dock");

        Assert.Equal(1, save.Level);
        Assert.Equal("0", save.CurrentMoney);
        Assert.Equal(0f, save.CurrentTime);
        Assert.False(save.IsConstructed);
        Assert.Contains("building_dock", Assert.Single(log.Warnings));
    }
}
