using System.Reflection;

namespace Inkfront.Engine.Core;

/// <summary>
/// Grows the runtime's cast cache to its ceiling while a scene loads. The runtime remembers each cast it had to
/// work out (a source type and a target type) in one process-wide table, and doubles the table when a new pair
/// finds its bucket full, up to 4,096 pairs. Which bucket fills first depends on where the types landed in memory,
/// so in some runs, not others, a cast in a battle frame doubled it: 49,200 bytes from 1,024 to 2,048 pairs. At its
/// ceiling the table replaces old pairs instead of growing. The runtime drops it only when a collectible assembly
/// is unloaded, which the game never does, so once full it stays full.
/// Nothing of the game reaches into the cache: the pairs made here are casts of empty arrays of the game's own
/// types to a few collection types, which is what the runtime caches; the cache's size is read, never written.
/// </summary>
public static class CastCacheFill
{
    // Casts of an array to these go through the cache (array covariance, variant and array-only interfaces).
    private static readonly Type[] Targets =
    [
        typeof(object[]), typeof(IEnumerable<object>), typeof(IReadOnlyList<object>), typeof(IReadOnlyCollection<object>),
        typeof(IList<object>), typeof(ICollection<object>), typeof(IDisposable[]), typeof(IComparable[]),
        typeof(IEnumerable<IDisposable>), typeof(IEnumerable<IComparable>), typeof(string[]), typeof(Delegate[]),
        typeof(IEnumerable<string>), typeof(IEnumerable<Delegate>), typeof(IReadOnlyList<IDisposable>), typeof(Array[]),
    ];

    /// <summary>
    /// Makes cast pairs from the types of <paramref name="assemblies"/> until the cache is at its <see cref="Ceiling"/>
    /// (or, when this runtime's cache cannot be read, until every pair is made). Returns the pairs made.
    /// </summary>
    public static int Fill(IEnumerable<Assembly> assemblies)
    {
        var sources = new List<Array>();
        foreach (var assembly in assemblies)
        {
            foreach (var type in LoadableTypes(assembly))
            {
                if (MakeEmptyArray(type) is Array array)
                {
                    sources.Add(array);
                }
            }
        }
        int made = 0;
        foreach (var target in Targets)
        {
            foreach (var source in sources)
            {
                _ = target.IsInstanceOfType(source);
                made++;
            }
            if (Size() >= Ceiling)
            {
                break;
            }
        }
        return made;
    }

    /// <summary>The runtime's ceiling: a full bucket no longer doubles a table of this many pairs.</summary>
    public const int Ceiling = 4096;

    /// <summary>The pairs the cache has room for now; -1 when this runtime keeps its table under another name.</summary>
    public static int Size()
    {
        var helpers = typeof(object).Assembly.GetType("System.Runtime.CompilerServices.CastHelpers");
        if (helpers?.GetField("s_table", BindingFlags.Static | BindingFlags.NonPublic)?.GetValue(null) is not int[] table)
        {
            return -1;
        }
        // A pair is a version (padded to a pointer's width), a source and a target: six ints in a 64-bit process,
        // three in a 32-bit one; the table's first entry is its header.
        int entryInts = 3 * IntPtr.Size / 4;
        return table.Length / entryInts - 1;
    }

    private static Array? MakeEmptyArray(Type type)
    {
        if (type.IsValueType || type.ContainsGenericParameters || type.IsByRefLike || type.IsPointer || type.IsByRef)
        {
            return null;
        }
        try
        {
            return Array.CreateInstance(type, 0);
        }
        catch (Exception e) when (e is NotSupportedException or TypeLoadException or ArgumentException)
        {
            return null;
        }
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t != null)!;
        }
    }
}
