using Inkfront.Engine.Core;
using Xunit;

namespace Inkfront.Tests.Engine;

public sealed class CastCacheFillTests
{
    private static bool Is<T>(object o) => o is T;

    /// <summary>Empty arrays of this assembly's classes: sources the fill never saw.</summary>
    private static List<Array> FreshArrays()
    {
        var arrays = new List<Array>();
        foreach (var t in typeof(CastCacheFillTests).Assembly.GetTypes())
        {
            if (t.IsClass && !t.ContainsGenericParameters && !t.IsByRefLike)
            {
                arrays.Add(Array.CreateInstance(t, 0));
            }
        }
        return arrays;
    }

    /// <summary>
    /// The fill reads the cache's size to know when to stop: a runtime that keeps it under another name would
    /// leave the cache unfilled without a word. Full, new pairs take the place of old ones and allocate nothing.
    /// </summary>
    [Fact]
    public void AfterTheFill_CastsOfPairsNeverSeen_GrowNothing()
    {
        var fresh = FreshArrays();
        // Enough new pairs to fill any bucket of a table below the ceiling, and so to double it.
        Assert.True(fresh.Count * 6 > 2 * 1024, $"only {fresh.Count} fresh types");

        CastCacheFill.Fill([typeof(Scene).Assembly, typeof(Inkfront.Game.GameScene).Assembly]);
        Assert.Equal(CastCacheFill.Ceiling, CastCacheFill.Size());

        _ = Is<IReadOnlyList<IComparable>>(fresh[0]) | Is<IEnumerable<IFormattable>>(fresh[0])
            | Is<IList<IDisposable>>(fresh[0]) | Is<ICollection<IAsyncDisposable>>(fresh[0])
            | Is<IReadOnlyCollection<IFormattable>>(fresh[0]) | Is<IEnumerable<IAsyncDisposable>>(fresh[0]);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int hits = 0;
        foreach (var a in fresh)
        {
            hits += (Is<IReadOnlyList<IComparable>>(a) ? 1 : 0) + (Is<IEnumerable<IFormattable>>(a) ? 1 : 0)
                + (Is<IList<IDisposable>>(a) ? 1 : 0) + (Is<ICollection<IAsyncDisposable>>(a) ? 1 : 0)
                + (Is<IReadOnlyCollection<IFormattable>>(a) ? 1 : 0) + (Is<IEnumerable<IAsyncDisposable>>(a) ? 1 : 0);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.True(hits > 0, "no array of this assembly's disposable types cast to a list of disposables");
    }
}
