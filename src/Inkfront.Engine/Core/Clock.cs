namespace Inkfront.Engine.Core;

/// <summary>
/// Wall-clock date for the few rules that need one (time stamps in the store, chest cool-downs).
/// Tests and replays set <see cref="Override"/> so that a date does not leak into a result.
/// </summary>
public static class Clock
{
    /// <summary>When set, the fixed UTC date returned instead of the system's.</summary>
    public static DateTime? Override { get; set; }

    public static DateTime UtcNow => Override ?? DateTime.UtcNow;

    public static DateTime Now => Override?.ToLocalTime() ?? DateTime.Now;
}
