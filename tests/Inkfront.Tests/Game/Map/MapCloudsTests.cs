/*
 * Checks that the map's clouds drift with the wind yet stay in a window around the camera rig.
 * Wrap is tested alone as arithmetic, then the built clouds are run in a world while the rig
 * moves, with their positions read relative to it.
 */
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Game.Map;
using Xunit;

namespace Inkfront.Tests.Game.Map;

[Collection(EngineGlobals.Name)]
public sealed class MapCloudsTests
{
    /// <summary>
    /// The window includes min and excludes min + size, so 10 in a window from 0 of size 10 becomes
    /// 0. With min -5 the window is -5 to 5, and -21 gains two sizes to become -1.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 5f)]
    [InlineData(10f, 0f, 10f, 0f)]
    [InlineData(23f, 0f, 10f, 3f)]
    [InlineData(-1f, 0f, 10f, 9f)]
    [InlineData(-21f, -5f, 10f, -1f)]
    public void Wrap_BringsAValueIntoTheWindow_ByWholeSizes(float value, float min, float size, float expected)
        => Assert.Equal(expected, MapClouds.Wrap(value, min, size), 4);

    [Fact]
    public void Clouds_DriftOnTheWind_AndStayAroundTheCamera_AsItScrollsUpTheMap()
    {
        using var w = new TestWorld();
        var rig = new GameObject("MapCam").Transform;
        rig.Position = new Vector3(100f, 0f, 0f);
        var clouds = MapSetup.BuildClouds(rig);
        var start = new Vector3[clouds.clouds.Length];
        for (int i = 0; i < start.Length; i++)
        {
            start[i] = clouds.clouds[i].Position;
        }

        w.RunFor(2f);
        for (int i = 0; i < start.Length; i++)
        {
            // Two seconds of wind, no wrap yet for most: every cloud moved, none jumped.
            float moved = Vector3.Distance(start[i], clouds.clouds[i].Position);
            // A move over 20 m is a cloud that wrapped to the other side; anything from 2 to 20 m
            // would be a visible jump.
            Assert.True(moved > 0.5f && (moved < 2f || moved > 20f), $"cloud {i} moved {moved} m");
        }

        // The player scrolls 200 m up the map over a minute: the sky goes along, the same clouds never crowd one spot.
        for (float t = 0f; t < 60f; t += 1f / 60f)
        {
            rig.Position += new Vector3(0f, 0f, 200f / 60f / 60f);
            w.Step();
        }
        int ahead = 0;
        foreach (var c in clouds.clouds)
        {
            var p = c.Position - rig.Position;
            Assert.InRange(p.X, -clouds.halfWidth, clouds.halfWidth);
            Assert.InRange(p.Z, clouds.zMin, clouds.zMax);
            if (p.Z > 0f)
            {
                ahead++;
            }
        }
        // At least one cloud must be ahead of the rig and at least one not, so they cannot all
        // gather on one side.
        Assert.InRange(ahead, 1, clouds.clouds.Length - 1);
    }
}
