using System.Diagnostics.CodeAnalysis;
using Inkfront.Game.Content;

namespace Inkfront.Game.Economy;

/// <summary>
/// An authored price: a number and its magnitude suffix ("2.5" and "K" for 2,500 coins), written in a data
/// file as <c>{"value": 2.5, "suffix": "K"}</c>. The suffix is checked at load, exactly and case-sensitively.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Data fields keep the names the data files and the game's design give them.")]
public sealed class Price : IContentChecked
{
    /// <summary>Most coins a price may come to: the upgrades keep their prices in whole-number fields.</summary>
    public const float MaxCoins = 1e9f;

    /// <summary>The number before the suffix.</summary>
    [Required, Range(0, 1e9, "coins ÷ suffix")] public float value;

    /// <summary>Magnitude suffix: "" (×1), "K", "M", "B", "T", then "AA" … "HH".</summary>
    [Required] public string suffix = "";

    public Price()
    {
    }

    public Price(float value, string suffix)
    {
        this.value = value;
        this.suffix = suffix;
    }

    /// <summary>The price in coins: the number times its suffix's multiplier.</summary>
    public float Coins => UnitConversion.ReturnNumberFromUnit(suffix, value);

    public void CheckContent(ContentCheck check)
    {
        if (!UnitConversion.IsSuffix(suffix))
        {
            check.Fail(nameof(suffix), $"\"{suffix}\" is not a magnitude suffix (one of \"\", {UnitConversion.SuffixList})");
        }
        else if (!(Coins <= MaxCoins))
        {
            check.Fail("", $"{value}{suffix} is more than the {MaxCoins:0} coins a price may cost");
        }
    }

    public override string ToString() => value + suffix;
}
