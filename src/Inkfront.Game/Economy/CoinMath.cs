namespace Inkfront.Game.Economy;

/// <summary>
/// Coin arithmetic that saturates instead of overflowing or going to infinity: a reward that outgrows its type
/// stops at the largest amount instead of wrapping to a negative balance that would then be saved.
/// </summary>
public static class CoinMath
{
    /// <summary>
    /// The most coins a balance or a booked reward holds, either way: far above what play earns, and still
    /// written in full by the counters (a long) and by the suffixed amounts ("1AA").
    /// </summary>
    public const float MaxBalance = 1e15f;

    /// <summary><paramref name="balance"/> + <paramref name="count"/>, held within ±<see cref="MaxBalance"/>; a count that is not a number changes nothing.</summary>
    public static float Add(float balance, float count)
    {
        if (float.IsNaN(count))
        {
            return balance;
        }
        float sum = balance + count;
        return float.IsNaN(sum) ? balance : Math.Clamp(sum, -MaxBalance, MaxBalance);
    }

    /// <summary><paramref name="a"/> + <paramref name="b"/>, held within the range of an int.</summary>
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary>The nearest whole number (halves to even), held within the range of an int; not a number gives 0.</summary>
    public static int RoundToInt(float value)
    {
        if (float.IsNaN(value))
        {
            return 0;
        }
        float rounded = MathF.Round(value, MidpointRounding.ToEven);
        // 2^31 is the first float past int.MaxValue; everything below it converts exactly.
        return rounded >= 2147483648f ? int.MaxValue : rounded <= -2147483648f ? int.MinValue : (int)rounded;
    }
}
