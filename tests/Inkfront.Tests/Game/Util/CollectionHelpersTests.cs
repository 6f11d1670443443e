/*
 * Pins down the collection extensions Shuffle and ContainsNull. The shuffle tests seed the shared
 * Rand generator, so their results repeat, and compare its State to learn how many numbers were
 * drawn. That count matters because an extra draw would shift all later values of the same seeded
 * sequence.
 */
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Game.Util;
using Xunit;

namespace Inkfront.Tests.Game.Util;

[Collection(EngineGlobals.Name)]
public class CollectionHelpersTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Shuffle_OfZeroOrOneElement_MakesNoDraw(int count)
    {
        Rand.Seed(5);
        var list = new List<int>();
        for (int i = 0; i < count; i++)
        {
            list.Add(42);
        }
        var before = Rand.State;

        list.Shuffle();

        Assert.Equal(before, Rand.State);
        Assert.Equal(count, list.Count);
    }

    [Fact]
    public void Shuffle_DrawsOncePerElementButTheLast()
    {
        Rand.Seed(9);
        var list = new List<int> { 0, 1, 2, 3, 4 };
        list.Shuffle();
        var afterShuffle = Rand.State;

        Rand.Seed(9);
        // Replays the same seed with four bare draws for five elements. Equal end states mean that
        // Shuffle consumed exactly as many.
        for (int i = 0; i < 4; i++)
        {
            Rand.NextUInt();
        }

        Assert.Equal(Rand.State, afterShuffle);
        // Sorting shows that no element was lost or duplicated.
        list.Sort();
        Assert.Equal([0, 1, 2, 3, 4], list);
    }

    [Fact]
    public void Shuffle_ProducesEveryOrderOfThreeEqually()
    {
        // A draw among all indices at every step favours some orders by a ninth; one among the later indices only
        // never leaves an element in place. Both fall outside ±8 % of 1000.
        Rand.Seed(3);
        var counts = new Dictionary<int, int>();
        var list = new List<int>(3);
        for (int n = 0; n < 6000; n++)
        {
            list.Clear();
            list.Add(1);
            list.Add(2);
            list.Add(3);
            list.Shuffle();
            // Packs the order into a three-digit key, so 2, 3, 1 becomes 231. Six keys are
            // possible, and 6000 rounds give each an expected 1000.
            int order = list[0] * 100 + list[1] * 10 + list[2];
            counts[order] = counts.GetValueOrDefault(order) + 1;
        }

        Assert.Equal(6, counts.Count);
        Assert.All(counts.Values, c => Assert.InRange(c, 920, 1080));
    }

    [Fact]
    public void ContainsNull_IsTrueOnlyWhenAReferenceElementIsNull()
    {
        Assert.False(Array.Empty<string>().ContainsNull());
        Assert.False(new[] { "a", "b" }.ContainsNull());
        Assert.True(new[] { "a", null }.ContainsNull());
        // An array of structs holds zero vectors, which are not null, whereas an empty int? in the
        // next case does count as null.
        Assert.False(new Vector3[3].ContainsNull());
        Assert.True(new int?[] { 1, null }.ContainsNull());
    }
}
