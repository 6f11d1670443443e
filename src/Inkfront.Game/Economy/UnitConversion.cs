using System.Globalization;
using System.Text;
using Inkfront.Engine;

namespace Inkfront.Game.Economy;

/// <summary>
/// Amounts with magnitude suffixes ("K" = 10^3 … "T" = 10^12, then "AA" = 10^15 … "HH" = 10^36), both to read
/// the prices designers author and to write amounts on screen.
/// </summary>
public static class UnitConversion
{
    public const string UnknownSuffixError = "Unit string syntaxe don't correspond";

    private static readonly string[] Suffixes = ["", "K", "M", "B", "T", "AA", "BB", "CC", "DD", "EE", "FF", "GG", "HH"];

    // One shared builder: amounts are written one at a time on the main thread, and a price label is short.
    private static readonly StringBuilder Builder = new(32);

    /// <summary>The suffix chosen by the last <see cref="CashUnit"/> call.</summary>
    public static string LastSuffix { get; private set; } = "";

    /// <summary>
    /// <paramref name="value"/> written with the largest suffix it reaches, rounded to one decimal (halves to
    /// even) after the suffix is chosen, so 999.96 writes "1000". At most 7 significant digits, no trailing zeros.
    /// </summary>
    public static string CashUnit(float value, bool displayDollardSymbol = false) => WriteCashUnit(value, displayDollardSymbol).ToString();

    /// <summary>As <see cref="CashUnit"/>, into the shared builder, for labels that take a builder without allocating.</summary>
    public static StringBuilder WriteCashUnit(float value, bool displayDollardSymbol = false)
    {
        int rank = 0;
        // The suffix follows the size, whatever the sign: a negative balance then reads "-1.5K", not "-1500" or an exponent.
        double magnitude = Math.Abs((double)value);
        double divisor = 1;
        while (rank + 1 < Suffixes.Length && magnitude >= divisor * 1000)
        {
            divisor *= 1000;
            rank++;
        }
        double shown = Math.Round(value / divisor, 1, MidpointRounding.ToEven);
        LastSuffix = Suffixes[rank];

        Builder.Clear();
        if (displayDollardSymbol)
        {
            Builder.Append('$');
        }
        Span<char> digits = stackalloc char[32];
        // "G7" keeps at most 7 significant digits and drops trailing zeros; an exact zero writes "0".
        if (shown == 0)
        {
            Builder.Append('0');
        }
        else if (shown.TryFormat(digits, out int written, "G7", CultureInfo.InvariantCulture))
        {
            Builder.Append(digits[..written]);
        }
        Builder.Append(LastSuffix);
        return Builder;
    }

    /// <summary>The suffixes but the empty one, quoted, for messages: "K", "M", … "HH".</summary>
    public static string SuffixList { get; } = string.Join(", ", Suffixes[1..].Select(s => $"\"{s}\""));

    /// <summary>Whether <paramref name="unit"/> is one of the suffixes, the empty one included; exact and case-sensitive.</summary>
    public static bool IsSuffix(string unit) => Array.IndexOf(Suffixes, unit) >= 0;

    /// <summary>
    /// <paramref name="number"/> times the multiplier of <paramref name="unit"/>; the empty suffix is ×1. Matching is
    /// exact and case-sensitive; an unknown or missing suffix logs an error and leaves the number unscaled.
    /// </summary>
    public static float ReturnNumberFromUnit(string? unit, float number)
    {
        if (unit != null)
        {
            for (int i = 0; i < Suffixes.Length; i++)
            {
                if (Suffixes[i] == unit)
                {
                    return (float)(number * Math.Pow(10, 3 * i));
                }
            }
        }
        Log.Error(UnknownSuffixError);
        return number;
    }
}
