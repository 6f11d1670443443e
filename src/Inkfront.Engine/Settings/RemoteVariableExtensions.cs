namespace Inkfront.Engine.Settings;

/// <summary>Reading a remote whole number where the game counts in ints.</summary>
public static class RemoteVariableExtensions
{
    /// <summary>
    /// The value as an int. A variable read this way declares a range inside an int's, so the narrowing never
    /// loses anything; should a range ever be widened past it, this throws rather than wrap.
    /// </summary>
    public static int IntValue(this RemoteVariable<long> variable) => checked((int)variable.Value);
}
