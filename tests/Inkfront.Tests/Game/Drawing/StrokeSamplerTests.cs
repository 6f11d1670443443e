/*
 * Checks how a drawn stroke becomes unit positions. StrokeSampler.Resample turns the trail into a
 * list of samples, and Reserve walks that list and adds a position each time the distance reaches
 * the next threshold. The threshold is passed by reference and must live as long as the stroke,
 * because the stroke is walked from its start again as it grows. ReserveAll replays that frame by
 * frame loop for the tests.
 */
using System.Numerics;
using Inkfront.Game.Drawing;
using Xunit;

namespace Inkfront.Tests.Game.Drawing;

public class StrokeSamplerTests
{
    /// <summary>
    /// Returns frames + 1 points, both ends included, along Z; 2.5 long in 5 frames gives points
    /// 0.5 apart.
    /// </summary>
    private static List<Vector3> StraightStroke(float length, int frames)
    {
        var points = new List<Vector3>();
        for (int i = 0; i <= frames; i++)
        {
            points.Add(new Vector3(0f, 0f, length * i / frames));
        }
        return points;
    }

    private static List<Vector3> ReserveAll(List<Vector3> trail, float spawnSize)
    {
        var sampled = new List<Vector3>();
        var reserved = new List<Vector3>();
        // Kept outside the loop on purpose: resetting it for each frame would reserve the same
        // units again.
        float next = 0f;
        // The stroke grows a point a frame and is walked again every time, as while drawing.
        var growing = new List<Vector3>();
        foreach (var p in trail)
        {
            growing.Add(p);
            StrokeSampler.Resample(growing, sampled);
            StrokeSampler.Reserve(sampled, ref next, spawnSize, reserved);
        }
        return reserved;
    }

    /// <summary>
    /// A unit is due at distance 0 and then at each full spacing, but none at the very end, which
    /// resampling leaves out. So 6 long at 0.5 gives 12 units, at 0 to 5.5, and not 13.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 1f, 25, 3)]
    [InlineData(2.5f, 1f, 5, 3)]
    [InlineData(0.5f, 1f, 10, 1)]   // shorter than the spacing: one unit, at the start
    [InlineData(4.5f, 2f, 45, 3)]
    [InlineData(6f, 0.5f, 30, 12)]
    public void Stroke_ReservesOneUnitPerSpawnSizeFromItsStart(float length, float spawnSize, int frames, int expected)
    {
        var reserved = ReserveAll(StraightStroke(length, frames), spawnSize);

        Assert.Equal(expected, reserved.Count);
        Assert.Equal(0f, reserved[0].Z, 3);
        for (int i = 1; i < reserved.Count; i++)
        {
            // The tolerance covers one sampling step. With samples 0.2 apart and a spacing of 0.5,
            // units landing on samples are 0.4 or 0.6 apart, inside the 0.39 to 0.61 allowed.
            Assert.InRange(reserved[i].Z - reserved[i - 1].Z, spawnSize - 0.11f, spawnSize + 0.11f);
        }
    }

    /// <summary>
    /// Two equal points leave a single sample once the end point is dropped, and one sample
    /// reserves nothing. The third point brings a second sample, which is enough for the unit at
    /// distance 0.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]  // pressed and released the next frame: the press frame's two points only
    [InlineData(3, 1)]  // held one frame longer: one unit at the press point
    [InlineData(30, 1)] // a still finger never reserves a second one
    public void StillPress_ReservesAtMostOneUnitAtThePressPoint(int pointCount, int expected)
    {
        var press = new Vector3(1f, 0f, -6f);
        var trail = new List<Vector3>();
        for (int i = 0; i < pointCount; i++)
        {
            trail.Add(press);
        }

        var reserved = ReserveAll(trail, 1f);

        Assert.Equal(expected, reserved.Count);
        Assert.All(reserved, p => Assert.Equal(press, p));
    }

    [Fact]
    public void Resample_WalksLongSegmentsInTenthsAndKeepsShortOnesWhole()
    {
        var sampled = new List<Vector3>();

        StrokeSampler.Resample([Vector3.Zero, new Vector3(1f, 0f, 0f)], sampled);
        Assert.Equal(10, sampled.Count);
        // The last sample is 0.9 and not 1: a segment gives its start and inner steps, never its
        // end.
        Assert.Equal(0.9f, sampled[^1].X, 4);

        // The same list is passed again, so this also proves that Resample clears it first.
        StrokeSampler.Resample([Vector3.Zero, new Vector3(0.2f, 0f, 0f), new Vector3(0.4f, 0f, 0f)], sampled);
        Assert.Equal([Vector3.Zero, new Vector3(0.2f, 0f, 0f)], sampled);

        // A lone point is the exception to dropping the end, and comes back as it is.
        StrokeSampler.Resample([new Vector3(3f, 0f, 3f)], sampled);
        Assert.Equal([new Vector3(3f, 0f, 3f)], sampled);
    }

    [Fact]
    public void Reserve_WalkingTheSameStrokeAgainReservesNothingNew()
    {
        var sampled = new List<Vector3>();
        StrokeSampler.Resample(StraightStroke(3f, 30), sampled);
        var reserved = new List<Vector3>();
        float next = 0f;

        int first = StrokeSampler.Reserve(sampled, ref next, 1f, reserved);
        // The first walk left next at 3, beyond the last sample at about 2.9, so the second finds
        // nothing due.
        int again = StrokeSampler.Reserve(sampled, ref next, 1f, reserved);

        Assert.Equal(3, first);
        Assert.Equal(0, again);
    }
}
