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

    protected static string Text(double value) => value.ToString(CultureInfo.InvariantCulture);
}

/// <summary>Inclusive bounds, such as 0..1 for a chance.</summary>
public sealed class RangeAttribute(double min, double max) : NumberRuleAttribute
{
    public double Min { get; } = min;

    public double Max { get; } = max;

    public override string? Refuse(double value)
        => value < Min || value > Max ? $"must be between {Text(Min)} and {Text(Max)}, found {Text(value)}" : null;
}

/// <summary>Greater than 0: sizes, lengths, loop lengths.</summary>
public sealed class PositiveAttribute : NumberRuleAttribute
{
    public override string? Refuse(double value) => value > 0 ? null : $"must be greater than 0, found {Text(value)}";
}

/// <summary>0 or more: counts and amounts.</summary>
public sealed class NotNegativeAttribute : NumberRuleAttribute
{
    public override string? Refuse(double value) => value >= 0 ? null : $"must not be negative, found {Text(value)}";
}

/// <summary>Anything but 0: divisors.</summary>
public sealed class NonZeroAttribute : NumberRuleAttribute
{
    public override string? Refuse(double value) => value != 0 ? null : "must not be 0 (the game divides by it)";
}
