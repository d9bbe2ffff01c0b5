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
}
