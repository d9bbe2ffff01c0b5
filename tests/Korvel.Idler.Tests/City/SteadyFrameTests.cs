namespace Korvel.Idler.Tests.City;

public class SteadyFrameTests
{
    [Fact]
    public void A_steady_frame_of_the_city_allocates_next_to_nothing()
    {
        var city = new CityFixture(money: "1000000");
        city.Host.StepSeconds(12f, CityFixture.FRAME); // past the opening flight
        city.Host.Step(CityFixture.FRAME, 120);

        const int frames = 600;
        var before = GC.GetAllocatedBytesForCurrentThread();
        city.Host.Step(CityFixture.FRAME, frames);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;

        // The finger source's list of the frame's touches is the one allocation left (a few dozen bytes).
        Assert.True(perFrame < 100, $"a steady city frame allocated {perFrame:F0} bytes");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_full_city_at_a_huge_balance_allocates_next_to_nothing_by_day_and_by_night(bool night)
    {
        var city = new CityFixture(money: "1" + new string('0', 60));
        foreach (var building in city.Game.FindObjectOfType<GameService>()!.Buildings)
            if (!building.IsConstructed) building.Construct();
        city.Host.StepSeconds(12f, CityFixture.FRAME);
        if (night) city.Hammer.Click();
        city.Host.StepSeconds(3f, CityFixture.FRAME);

        const int frames = 600;
        var before = GC.GetAllocatedBytesForCurrentThread();
        city.Host.Step(CityFixture.FRAME, frames);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;

        // Held coins change every payment and their labels redraw then; between payments nothing is made anew.
        Assert.True(perFrame < 128, $"a steady frame of the full city allocated {perFrame:F0} bytes");
    }
}
