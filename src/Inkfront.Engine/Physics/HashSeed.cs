using System.Runtime.CompilerServices;

namespace Inkfront.Engine.Physics;

/// <summary>
/// Fixes the process-wide seed of <see cref="HashCode"/>. Jitter2 keeps its broad-phase pairs in a hash set keyed
/// with <see cref="HashCode.Combine{T1, T2}(T1, T2)"/>, and the solver meets the contacts in that set's order; with
/// the runtime's random seed a seeded battle replays exactly only inside one process. With a fixed seed it replays
/// in any process. The game hashes no outside input with <see cref="HashCode"/>, so the randomisation guards nothing.
/// </summary>
public static class HashSeed
{
    /// <summary>Any constant will do; this one is the golden-ratio word.</summary>
    public const uint Value = 0x9E3779B9u;

    /// <summary>
    /// Sets the seed; call it first thing in the process, before any hash table keyed with <see cref="HashCode"/>
    /// is filled: a table filled under the old seed no longer finds its keys. Never call it in a process that is
    /// already running (a test host). False (and nothing changed) when the runtime keeps its seed under another name.
    /// </summary>
    public static bool Fix()
    {
        try
        {
            Seed(default) = Value;
            return true;
        }
        catch (MissingFieldException)
        {
            return false;
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "s_seed")]
    private static extern ref uint Seed(HashCode owner);
}
