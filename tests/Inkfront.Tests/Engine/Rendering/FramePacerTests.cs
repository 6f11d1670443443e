using Inkfront.Engine.Rendering;
using Xunit;

namespace Inkfront.Tests.Engine.Rendering;

public class FramePacerTests
{
    // Ticks of a millisecond, so that the cases read in milliseconds.
    private const long Second = 1000;

    [Theory]
    // fps, frame began at, asked at, ticks to wait
    [InlineData(60, 0, 0, 16)]
    [InlineData(60, 0, 10, 6)]
    [InlineData(60, 100, 116, 0)]
    [InlineData(30, 0, 5, 28)]
    [InlineData(60, 0, 40, 0)]
    [InlineData(0, 0, 1, 0)]
    public void WaitTicks_IsWhatIsLeftOfThePeriod(int fps, long began, long now, long expected)
    {
        var pacer = new FramePacer(Second) { Fps = fps };
        pacer.BeginFrame(began);

        Assert.Equal(expected, pacer.WaitTicks(now));
    }

    [Fact]
    public void ALateFrame_IsNotMadeUpForByHurryingTheNext()
    {
        var pacer = new FramePacer(Second) { Fps = 50 };
        pacer.BeginFrame(0);
        // The frame took 70 ms: no wait, and the next period counts from its end, not from 20 or 40.
        Assert.Equal(0, pacer.WaitTicks(70));
        pacer.BeginFrame(70);

        Assert.Equal(20, pacer.WaitTicks(70));
        Assert.Equal(5, pacer.WaitTicks(85));
    }

    [Fact]
    public void TheFirstFrame_AndAnUncappedOne_NeverWait()
    {
        var pacer = new FramePacer(Second) { Fps = 60 };
        Assert.Equal(0, pacer.WaitTicks(0));

        pacer.BeginFrame(0);
        pacer.Fps = 0;
        Assert.Equal(0, pacer.WaitTicks(1));
        pacer.Fps = -5;
        Assert.Equal(0, pacer.Fps);
        Assert.Equal(0, pacer.WaitTicks(1));
    }
}
