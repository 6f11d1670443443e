namespace Inkfront.Game.Bosses;

/// <summary>The damage texts "-N", built once per value so that a shown number allocates nothing afterwards.</summary>
internal static class DamageTexts
{
    private static readonly string?[] Cache = new string?[1000];

    public static string Get(int value)
    {
        if ((uint)value >= Cache.Length)
        {
            // PERF: numbers this large are out of any tuning; building them is rare enough.
            return "-" + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return Cache[value] ??= "-" + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
