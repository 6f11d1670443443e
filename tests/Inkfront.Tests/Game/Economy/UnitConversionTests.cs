/*
 * Checks the two directions between plain numbers and short amounts such as 1.5K. CashUnit picks a
 * suffix and rounds to one decimal, while ReturnNumberFromUnit multiplies a number by its suffix.
 * The second method reports unknown suffixes through the log, so its tests open a TestWorld and
 * expect an exact error count.
 */
using Inkfront.Engine.Core;
using Inkfront.Game.Economy;
using Xunit;

namespace Inkfront.Tests.Game.Economy;

[Collection(EngineGlobals.Name)]
public class UnitConversionTests
{
    /// <summary>
    /// The suffix is chosen before rounding, so 999.96 has none and becomes 1000 instead of 1K. A
    /// trailing zero decimal is dropped, and a negative amount is scaled by its size with the sign
    /// kept.
    /// </summary>
    [Theory]
    [InlineData(999f, "999")]
    [InlineData(999.96f, "1000")]
    [InlineData(1000f, "1K")]
    [InlineData(1500f, "1.5K")]
    [InlineData(2000f, "2K")]
    [InlineData(1234567f, "1.2M")]
    [InlineData(12.34f, "12.3")]
    [InlineData(0f, "0")]
    [InlineData(-1500f, "-1.5K")]
    [InlineData(2.5e15f, "2.5AA")]
    [InlineData(1e37f, "10HH")]
    // Halves go to the even tenth, not away from zero: these values are exact in binary, so only the rounding decides.
    [InlineData(1250f, "1.2K")]
    [InlineData(1750f, "1.8K")]
    [InlineData(12.25f, "12.2")]
    [InlineData(-1250f, "-1.2K")]
    public void CashUnit_WritesTheLargestSuffixReached(float value, string expected)
    {
        Assert.Equal(expected, UnitConversion.CashUnit(value, false));
    }

    [Fact]
    public void CashUnit_DollarFlag_PrefixesTheSign()
    {
        Assert.Equal("$1.5K", UnitConversion.CashUnit(1500f, true));
    }

    [Theory]
    [InlineData("", 5f, 5f)]
    [InlineData("K", 2.5f, 2500f)]
    [InlineData("M", 1.5f, 1.5e6f)]
    [InlineData("T", 1f, 1e12f)]
    [InlineData("AA", 1f, 1e15f)]
    [InlineData("HH", 1f, 1e36f)]
    public void ReturnNumberFromUnit_ScalesByTheSuffix(string unit, float number, float expected)
    {
        using var w = new TestWorld();

        // The tolerance is relative, because a fixed one would mean nothing across results from 5
        // to 1e36.
        Assert.Equal(expected, UnitConversion.ReturnNumberFromUnit(unit, number), expected * 1e-6f);
        Assert.Equal(0, Log.ErrorCount);
    }

    /// <summary>
    /// Suffixes are case-sensitive and must match whole, so k and KK are unknown. The number then
    /// comes back unscaled, with one error logged.
    /// </summary>
    [Theory]
    [InlineData("k")]
    [InlineData("KK")]
    [InlineData(null)]
    public void ReturnNumberFromUnit_UnknownSuffix_LogsAndLeavesTheNumber(string? unit)
    {
        using var w = new TestWorld();

        Assert.Equal(7f, UnitConversion.ReturnNumberFromUnit(unit, 7f));
        Assert.Equal(1, Log.ErrorCount);
    }
}
