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

/// <summary>A remote variable of type double, long or bool.</summary>
public sealed class RemoteVariable<T> : RemoteVariable
    where T : struct
{
    public RemoteVariable(string key, T defaultValue)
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
        Default = defaultValue;
        Value = defaultValue;
    }

    public T Default { get; }

    /// <summary>The current value. Only the remote configuration (and tests) replace it.</summary>
    public T Value { get; internal set; }

    public override string Expected =>
        typeof(T) == typeof(double) ? "a number" : typeof(T) == typeof(long) ? "a whole number" : "true or false";

    public override void Reset() => Value = Default;

    public override string ToString() => $"{Key} = {Value}";

    internal override bool TryDeliver(JsonElement value)
    {
        if (typeof(T) == typeof(double))
        {
            if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var d) && double.IsFinite(d))
            {
                Value = (T)(object)d;
                return true;
            }
        }
        else if (typeof(T) == typeof(long))
        {
            // TryGetInt64 rejects a fraction, an exponent and anything out of range.
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var l))
            {
                Value = (T)(object)l;
                return true;
            }
        }
        else if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            Value = (T)(object)value.GetBoolean();
            return true;
        }
        return false;
    }
}
