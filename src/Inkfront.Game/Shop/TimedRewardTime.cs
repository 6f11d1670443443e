using System.Globalization;

namespace Inkfront.Game.Shop;

/// <summary>The arithmetic of a timed reward's cool-down: what is left after a pause, and how it is shown.</summary>
public static class TimedRewardTime
{
    /// <summary>
    /// Seconds left when the game comes back: the stored remaining time less the wall-clock seconds since the
    /// stored stamp. A clock moved back counts as no time passed, so that turning it back and forth never readies
    /// the chest twice; a clock far ahead ends the wait at 0; a stored value above the cool-down is cut to it.
    /// </summary>
    public static float Remaining(float storedRemaining, DateTime stampUtc, DateTime nowUtc, float loadingTime)
    {
        double elapsed = Math.Max(0.0, (nowUtc - stampUtc).TotalSeconds);
        double left = Math.Min(storedRemaining, loadingTime) - elapsed;
        return (float)Math.Clamp(left, 0.0, loadingTime);
    }

    /// <summary>The stamp as stored: the local date-time's 64-bit serialised value, in decimal.</summary>
    public static string WriteStamp(DateTime utc) => utc.ToLocalTime().ToBinary().ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads a stored stamp back as UTC; false for a text that is no serialised date.</summary>
    public static bool TryReadStamp(string text, out DateTime utc)
    {
        utc = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long binary))
        {
            return false;
        }
        try
        {
            utc = DateTime.FromBinary(binary).ToUniversalTime();
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// Writes t seconds as "h:mm:ss" of t + 1 s (the hours of a day, 0..23), so the first second of a two-hour
    /// wait reads 2:00:00 and the last one 0:00:01. Returns the characters written.
    /// </summary>
    public static int Format(float t, Span<char> into)
    {
        var span = TimeSpan.FromSeconds(Math.Max(0.0, t) + 1.0);
        int n = 0;
        span.Hours.TryFormat(into, out int w, "0", CultureInfo.InvariantCulture);
        n += w;
        into[n++] = ':';
        span.Minutes.TryFormat(into[n..], out w, "00", CultureInfo.InvariantCulture);
        n += w;
        into[n++] = ':';
        span.Seconds.TryFormat(into[n..], out w, "00", CultureInfo.InvariantCulture);
        return n + w;
    }

    /// <summary>As <see cref="Format(float, Span{char})"/>, as a string, for tests and logs.</summary>
    public static string Format(float t)
    {
        Span<char> buffer = stackalloc char[16];
        return new string(buffer[..Format(t, buffer)]);
    }
}
