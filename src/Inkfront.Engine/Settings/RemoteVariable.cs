using System.Text.Json;

namespace Inkfront.Engine.Settings;

/// <summary>
/// A tuning value that the remote configuration may replace by its key; the default holds until it does.
/// The key's prefix names the type: "F_" double, "I_" 64-bit integer, "B_" boolean.
/// </summary>
public abstract class RemoteVariable
{
    private protected RemoteVariable(string key) => Key = key;

    public string Key { get; }

    /// <summary>What a delivered value must be, for log lines ("a number", "a whole number", "true or false").</summary>
    public abstract string Expected { get; }

    /// <summary>Puts the default back.</summary>
    public abstract void Reset();

    /// <summary>Takes a delivered value; false, with the value unchanged, when it is not of this variable's type.</summary>
    internal abstract bool TryDeliver(JsonElement value);
}

/// <summary>
/// A remote variable of type double, long or bool. A number declares its range: a delivered value outside it is
/// refused like one of the wrong type, and the default stays.
/// </summary>
public sealed class RemoteVariable<T> : RemoteVariable
    where T : struct
{
    /// <summary>A true/false variable; a number needs its range (the other constructor).</summary>
    public RemoteVariable(string key, T defaultValue)
        : this(key, defaultValue, defaultValue, defaultValue, ranged: false)
    {
    }

    /// <summary>A number between <paramref name="min"/> and <paramref name="max"/>, both included.</summary>
    public RemoteVariable(string key, T defaultValue, T min, T max)
        : this(key, defaultValue, min, max, ranged: true)
    {
    }

    private RemoteVariable(string key, T defaultValue, T min, T max, bool ranged)
        : base(key)
    {
        var prefix = typeof(T) == typeof(double) ? "F_"
            : typeof(T) == typeof(long) ? "I_"
            : typeof(T) == typeof(bool) ? "B_"
            : throw new NotSupportedException($"A remote variable is a double, a long or a bool, not {typeof(T).Name}.");
        if (!key.StartsWith(prefix, StringComparison.Ordinal))
        {
            throw new ArgumentException($"The key of a {typeof(T).Name} remote variable starts with \"{prefix}\": {key}", nameof(key));
        }
        bool number = typeof(T) != typeof(bool);
        if (ranged != number)
        {
            throw new ArgumentException(number ? $"{key}: a remote number declares its range." : $"{key}: true/false has no range.", nameof(key));
        }
        if (number && !(InRange(defaultValue, min, max) && Comparer<T>.Default.Compare(min, max) <= 0))
        {
            throw new ArgumentOutOfRangeException(nameof(defaultValue), $"{key}: the default {defaultValue} lies outside {min}..{max}.");
        }
        Default = defaultValue;
        Value = defaultValue;
        Min = min;
        Max = max;
    }

    public T Default { get; }

    /// <summary>The smallest value a delivery may set (the default for true/false).</summary>
    public T Min { get; }

    /// <summary>The largest value a delivery may set (the default for true/false).</summary>
    public T Max { get; }

    /// <summary>The current value. Only the remote configuration (and tests) replace it.</summary>
    public T Value { get; internal set; }

    public override string Expected =>
        typeof(T) == typeof(double) ? FormattableString.Invariant($"a number between {Min} and {Max}")
        : typeof(T) == typeof(long) ? FormattableString.Invariant($"a whole number between {Min} and {Max}")
        : "true or false";

    public override void Reset() => Value = Default;

    public override string ToString() => $"{Key} = {Value}";

    internal override bool TryDeliver(JsonElement value)
    {
        if (typeof(T) == typeof(double))
        {
            if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var d) && double.IsFinite(d))
            {
                return Take((T)(object)d);
            }
        }
        else if (typeof(T) == typeof(long))
        {
            // TryGetInt64 rejects a fraction, an exponent and anything out of range.
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var l))
            {
                return Take((T)(object)l);
            }
        }
        else if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            Value = (T)(object)value.GetBoolean();
            return true;
        }
        return false;
    }

    private bool Take(T delivered)
    {
        if (!InRange(delivered, Min, Max))
        {
            return false;
        }
        Value = delivered;
        return true;
    }

    private static bool InRange(T value, T min, T max)
        => Comparer<T>.Default.Compare(value, min) >= 0 && Comparer<T>.Default.Compare(value, max) <= 0;
}
