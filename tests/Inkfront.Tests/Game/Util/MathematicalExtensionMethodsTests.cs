/*
 * Checks the vector helpers component by component against worked values. Each data row names a
 * helper call, which the switch turns into the real call on a vector built from the row's inputs;
 * 2D results are widened to 3D so that one set of assertions serves them all. A separate test
 * covers the array conversion.
 */
using System.Numerics;
using Inkfront.Game.Util;
using Xunit;

namespace Inkfront.Tests.Game.Util;

public class MathematicalExtensionMethodsTests
{
    // Inputs are read as (x, y, z) for a 3D argument and (x, y) for a 2D one; 2D results come back with z = 0.
    [Theory]
    [InlineData("OverrideY 9", 1f, 2f, 3f, 1f, 9f, 3f)]
    [InlineData("OverrideXZ 7 8", 1f, 2f, 3f, 7f, 2f, 8f)]
    [InlineData("ToVector2_XZ reverted", 1f, 2f, 3f, 3f, 1f, 0f)]
    [InlineData("ToVector2_YZ reverted", 1f, 2f, 3f, 3f, 2f, 0f)]
    [InlineData("ToVector3_XZ y 5 reverted", 1f, 2f, 0f, 2f, 5f, 1f)]
    [InlineData("ToVector3_XZ", 1f, 2f, 0f, 1f, 0f, 2f)]
    [InlineData("ToVector3_YZ x 4 reverted", 1f, 2f, 0f, 4f, 2f, 1f)]
    [InlineData("ToVector3 z 6 reverted", 1f, 2f, 0f, 2f, 1f, 6f)]
    [InlineData("Clamp 3", -5f, 7f, 2f, -5f, 3f, 2f)]
    [InlineData("Clamp 3", float.NaN, 7f, float.PositiveInfinity, float.NaN, 3f, 3f)]
    [InlineData("Clamp 1 2 3", 5f, 5f, -9f, 1f, 2f, -9f)]
    [InlineData("Abs", -1f, 2f, -3f, 1f, 2f, 3f)]
    public void VectorHelper_GivesTheStatedComponents(string helper, float x, float y, float z, float ex, float ey, float ez)
    {
        var v3 = new Vector3(x, y, z);
        var v2 = new Vector2(x, y);
        // "Reverted" swaps the two mapped components: (1, 2, 3) gives (3, 1) for XZ instead of (1,
        // 3). Clamp sets upper limits only, so -5 stays while 7 becomes 3. The labels must match
        // the data rows exactly, or the last arm throws.
        Vector3 actual = helper switch
        {
            "OverrideY 9" => v3.OverrideY(9f),
            "OverrideXZ 7 8" => v3.OverrideXZ(7f, 8f),
            "ToVector2_XZ reverted" => new Vector3(v3.ToVector2_XZ(true), 0f),
            "ToVector2_YZ reverted" => new Vector3(v3.ToVector2_YZ(true), 0f),
            "ToVector3_XZ y 5 reverted" => v2.ToVector3_XZ(5f, true),
            "ToVector3_XZ" => v2.ToVector3_XZ(),
            "ToVector3_YZ x 4 reverted" => v2.ToVector3_YZ(4f, true),
            "ToVector3 z 6 reverted" => v2.ToVector3(6f, true),
            "Clamp 3" => v3.Clamp(3f),
            "Clamp 1 2 3" => v3.Clamp(1f, 2f, 3f),
            "Abs" => v3.Abs(),
            _ => throw new ArgumentException(helper),
        };
        // Assert.Equal treats NaN as equal to NaN, so the row whose NaN must pass through Clamp
        // unchanged can be checked here.
        Assert.Equal(ex, actual.X);
        Assert.Equal(ey, actual.Y);
        Assert.Equal(ez, actual.Z);
    }

    [Fact]
    public void ToVector2Array_XZ_MapsEveryElementInOrderIntoANewArray()
    {
        Vector3[] points = [new(1, 2, 3), new(4, 5, 6)];

        var flat = points.ToVector2Array_XZ();

        Assert.Equal([new Vector2(1, 3), new Vector2(4, 6)], flat);
        // The source points must keep their Y values after the conversion.
        Assert.Equal(new Vector3(1, 2, 3), points[0]);
    }
}
