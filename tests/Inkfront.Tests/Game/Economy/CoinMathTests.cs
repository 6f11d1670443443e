/*
 * Checks that coin arithmetic saturates, first in the CoinMath helpers and then in the code that
 * relies on them. The helper tests feed Add and RoundToInt values at and beyond their limits,
 * including infinities and NaN. The later tests push a reward curve and a live bank to the same
 * limits, where a wrapped int or an infinite float would otherwise reach the stored balance.
 */
using System.Numerics;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Settings;
using Inkfront.Game.Core;
using Inkfront.Game.Economy;
using Xunit;

namespace Inkfront.Tests.Game.Economy;

/// <summary>Coin amounts stop at their largest value instead of wrapping to a negative balance or running to infinity.</summary>
[Collection(EngineGlobals.Name)]
public class CoinMathTests
{
    private const float Max = CoinMath.MaxBalance;

    /// <summary>
    /// Both infinities end at the cap of their own sign, and a NaN count is ignored so that the
    /// balance of 250 survives. The sum 9e14 + 9e14 = 1.8e15 shows that two amounts below the cap
    /// still stop at it.
    /// </summary>
    [Theory]
    [InlineData(100f, 50f, 150f)]
    [InlineData(100f, -150f, -50f)]
    [InlineData(Max, 1e14f, Max)]
    [InlineData(9e14f, 9e14f, Max)]
    [InlineData(0f, float.MaxValue, Max)]
    [InlineData(0f, float.PositiveInfinity, Max)]
    [InlineData(0f, float.NegativeInfinity, -Max)]
    [InlineData(250f, float.NaN, 250f)]
    public void AddCoins_Saturates(float balance, float count, float expected)
    {
        Assert.Equal(expected, CoinMath.Add(balance, count));
    }

    [Theory]
    [InlineData(500, 400, 900)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(2_000_000_000, 2_000_000_000, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    public void AddWholeAmounts_Saturates(int a, int b, int expected)
    {
        Assert.Equal(expected, CoinMath.Add(a, b));
    }

    /// <summary>
    /// 2147483520 is the largest float below 2^31 and converts exactly. The next float, 2147483648,
    /// is already one more than int.MaxValue, so it saturates. NaN becomes 0.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(2147483520f, 2147483520)]
    [InlineData(2147483648f, int.MaxValue)]
    [InlineData(1e20f, int.MaxValue)]
    [InlineData(-1e20f, int.MinValue)]
    [InlineData(float.NaN, 0)]
    public void RoundToInt_HalvesToEvenAndSaturates(float value, int expected)
    {
        Assert.Equal(expected, CoinMath.RoundToInt(value));
    }

    [Fact]
    public void HugeCoinCurve_NeverGivesANegativeReward()
    {
        // The largest gains a file may set, far into an endless run: the reward rises to the cap and stays there.
        var elo = new EloBalancingData
        {
            opponentEloRange = new Vector2(0f, 10f),
            lifeFactorRange = new Vector2(0.5f, 1.5f),
            coinGainBase = 1_000_000,
            coinGainInLoop = 1_000_000,
            coinGainLoopSize = 1,
            levelGainInLoop = 1000,
            levelLoopSize = 1,
            winRateCurve = Curve.Linear(0f, 0f, 1f, 1f),
            difficultyCurveLooped = Curve.Linear(0f, 0f, 1f, 1f),
            coinGainCurveLooped = Curve.Linear(0f, 0f, 1f, 1f),
        };

        Assert.Equal(2_000_000, elo.CoinGainAt(1));
        // Stage 1 gives the base of 1,000,000 plus one loop of 1,000,000. By stage 5,000 the loops
        // alone come to 5,000,000,000, far past the int range.
        Assert.Equal(int.MaxValue, elo.CoinGainAt(5_000));
        Assert.Equal(int.MaxValue, elo.CoinGainAt(int.MaxValue));
        Assert.Equal(int.MaxValue, elo.IALevelAt(int.MaxValue));
    }

    [Fact]
    public void Bank_AtTheCap_StoresAFiniteBalance()
    {
        using var e = new EconomyWorld(Max - 1e12f);

        e.Bank.RegisterMoneyCountForEndReward(int.MaxValue);
        e.Bank.RegisterMoneyCountForEndReward(float.MaxValue);
        // The stage total already stands at the cap, so five times it is a finite float above the
        // cap that AddMoney has to cut. The next call adds float.MaxValue to a balance that is
        // already full.
        e.Bank.AddMoney(e.Data.moneyEarnedDuringLevel * 5f, false);
        e.Bank.AddMoney(float.MaxValue, true);

        Assert.Equal(Max, e.Data.moneyEarnedDuringLevel);
        Assert.Equal(Max, Prefs.GetFloat(BankData.MoneyKey));
        e.World.RunFor(2f);
        Assert.Equal(((long)Max).ToString(System.Globalization.CultureInfo.InvariantCulture), e.Counter.Value);
    }

    [Fact]
    public void Bank_BuyOfNotANumber_KeepsTheBalance()
    {
        using var e = new EconomyWorld(300f);

        // Ordered comparisons with NaN are false, and subtracting it would turn the balance into
        // NaN, so the purchase must leave the 300 coins alone.
        e.Bank.Buy(float.NaN);

        Assert.Equal(300f, Prefs.GetFloat(BankData.MoneyKey));
    }
}
