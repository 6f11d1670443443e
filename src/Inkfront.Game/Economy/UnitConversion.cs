using System.Globalization;
using Inkfront.Engine.Core;

namespace Inkfront.Game.Economy;

/// <summary>
/// Amounts with magnitude suffixes ("K" = 10^3 … "T" = 10^12, then "AA" = 10^15 … "HH" = 10^36), both to read
/// the prices designers author and to write amounts on screen.
/// </summary>
public static class UnitConversion
{
    public const string UnknownSuffixError = "Unit string syntaxe don't correspond";

    private static readonly string[] Suffixes = ["", "K", "M", "B", "T", "AA", "BB", "CC", "DD", "EE", "FF", "GG", "HH"];

    /// <summary>Room for any amount <see cref="WriteCashUnit"/> writes: a sign, "$", seven digits, a point, two letters.</summary>
    public const int MaxLength = 16;

    /// <summary>
    /// <paramref name="value"/> written with the largest suffix it reaches, rounded to one decimal (halves to
    /// even) after the suffix is chosen, so 999.96 writes "1000". At most 7 significant digits, no trailing zeros.
    /// </summary>
    public static string CashUnit(float value, bool displayDollardSymbol = false)
    {
        Span<char> chars = stackalloc char[MaxLength];
        return new string(chars[..WriteCashUnit(value, chars, displayDollardSymbol)]);
    }

    /// <summary>
    /// As <see cref="CashUnit"/>, into <paramref name="into"/> (at least <see cref="MaxLength"/> long), for labels
    /// that take characters without allocating; returns the number of characters written.
    /// </summary>
    public static int WriteCashUnit(float value, Span<char> into, bool displayDollardSymbol = false)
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
        int n = 0;
        if (displayDollardSymbol)
        {
            into[n++] = '$';
        }
        // "G7" keeps at most 7 significant digits and drops trailing zeros; an exact zero writes "0".
        if (shown == 0)
        {
            into[n++] = '0';
        }
        else if (shown.TryFormat(into[n..], out int written, "G7", CultureInfo.InvariantCulture))
        {
            n += written;
        }
        string suffix = Suffixes[rank];
        suffix.AsSpan().CopyTo(into[n..]);
        return n + suffix.Length;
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
