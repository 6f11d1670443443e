using Inkfront.Engine;

namespace Inkfront.Game.Economy;

/// <summary>Amounts written with a magnitude suffix ("K" = thousand … "HH" = 10^36), as prices are authored.</summary>
public static class CashUnit
{
    private static readonly string[] Suffixes = ["", "K", "M", "B", "T", "AA", "BB", "CC", "DD", "EE", "FF", "GG", "HH"];

    /// <summary>The factor of a suffix (10^(3 × its rank)); an unknown suffix logs a warning and scales by 1.</summary>
    public static double Factor(string suffix)
    {
        for (int i = 0; i < Suffixes.Length; i++)
        {
            if (Suffixes[i] == suffix)
            {
                return Math.Pow(10, 3 * i);
            }
        }
        Log.Warn("Unit string syntaxe don't correspond");
        return 1;
    }

    /// <summary><paramref name="value"/> scaled by its suffix.</summary>
    public static double ToReal(int value, string suffix) => value * Factor(suffix);
}
