using Inkfront.Engine.Core;

namespace Inkfront.Game.Drawing;

/// <summary>The opponent's plan for a stage: its whole ink shared at random among the unit types it may draw.</summary>
public static class InkSplit
{
    /// <summary>
    /// Fills <paramref name="counts"/> (one entry per cost) with units to place: while ink is left, a uniformly
    /// random type gets one more unit and its cost comes off. The last pick may overshoot the ink; drawing stops
    /// when the ink runs out. Returns the ink the plan costs.
    /// </summary>
    public static int Split(int ink, ReadOnlySpan<int> costs, Span<int> counts)
    {
        counts.Clear();
        if (costs.Length == 0)
        {
            return 0;
        }
        int planned = 0;
        for (int k = ink; k > 0;)
        {
            int c = Rand.Range(0, costs.Length);
            counts[c] += 1;
            // A free unit would never use the ink up: it counts as one.
            int cost = Math.Max(1, costs[c]);
            k -= cost;
            planned += cost;
        }
        return planned;
    }
}
