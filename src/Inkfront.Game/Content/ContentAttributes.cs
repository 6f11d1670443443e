using System.Globalization;

namespace Inkfront.Game.Content;

/// <summary>The field must appear in the file; without it the asset has no sensible code default.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredAttribute : Attribute;

/// <summary>State set while the game runs; a data file may not set it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RunTimeAttribute : Attribute;

/// <summary>An array, list, text or curve that must hold at least one element.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonEmptyAttribute : Attribute;

/// <summary>
/// A text that names another asset of <see cref="Kind"/> (one of <see cref="ContentKinds"/>); the loader
/// checks the name against the registry. On an array of texts every element is a reference. An empty text
/// names nothing and is accepted unless the field is also <see cref="RequiredAttribute"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RefAttribute(string kind) : Attribute
{
    public string Kind { get; } = kind;
}

/// <summary>
/// A check on a number, or on the components of a vector. <see cref="Component"/> ("x", "y", "z" or "w")
/// limits the check to one component; without it every component is checked.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
public abstract class NumberRuleAttribute : Attribute
{
    public string? Component { get; set; }

    /// <summary>Why <paramref name="value"/> is refused, or null when it passes.</summary>
    public abstract string? Refuse(double value);

    /// <summary>A number as the file wrote it: whole numbers in full, single-precision values without their binary tail.</summary>
    protected static string Text(double value)
    {
        if (Math.Abs(value) < 1e15 && Math.Floor(value) == value)
        {
            return ((long)value).ToString(CultureInfo.InvariantCulture);
        }
        return (float)value == value ? ((float)value).ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>
/// The bounds of a number and its unit, as every number of a data file declares them. Inclusive, unless
/// <see cref="MinExclusive"/> says the minimum itself is refused (sizes, speeds and divisors that must be above 0).
/// The maximum keeps a typo from making a battle that never ends or an amount that overflows.
/// </summary>
public sealed class RangeAttribute(double min, double max, string unit) : NumberRuleAttribute
{
    public double Min { get; } = min;

    public double Max { get; } = max;

    /// <summary>What the number counts or measures ("m/s", "coins", "×"), as the content reference shows it.</summary>
    public string Unit { get; } = unit;

    public bool MinExclusive { get; set; }

    public override string? Refuse(double value)
    {
        bool below = MinExclusive ? value <= Min : value < Min;
        if (!below && value <= Max)
        {
            return null;
        }
        string bounds = MinExclusive ? $"above {Text(Min)} and at most {Text(Max)}" : $"between {Text(Min)} and {Text(Max)}";
        return $"must be {bounds} ({Unit}), found {Text(value)}";
    }

    /// <summary>"0 .. 20", "> 0 .. 20": the bounds as the content reference writes them.</summary>
    public string Bounds => (MinExclusive ? "> " : "") + Text(Min) + " .. " + Text(Max);
}

/// <summary>Anything but 0: divisors.</summary>
public sealed class NonZeroAttribute : NumberRuleAttribute
{
    public override string? Refuse(double value) => value != 0 ? null : "must not be 0 (the game divides by it)";
}
