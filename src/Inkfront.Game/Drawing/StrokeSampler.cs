using System.Numerics;

namespace Inkfront.Game.Drawing;

/// <summary>
/// The rules that turn a stroke's ground points into unit places: resampling into steps of 0.1 m, and
/// reserving one place every spawn size of path length. Plain code, called on every new point of a stroke.
/// </summary>
public static class StrokeSampler
{
    /// <summary>Resampling step, in metres.</summary>
    public const float Step = 0.1f;

    /// <summary>
    /// Rebuilds <paramref name="sampled"/> from <paramref name="trail"/>. Long segments (squared length above 0.1)
    /// are walked in steps of 0.1 m and the remainder carries into the next segment; short ones are taken whole.
    /// A stroke of one point gives that point.
    /// </summary>
    public static void Resample(List<Vector3> trail, List<Vector3> sampled)
    {
        sampled.Clear();
        if (trail.Count == 0)
        {
            return;
        }
        var c = trail[0];
        for (int i = 0; i < trail.Count - 1; i++)
        {
            var n = trail[i + 1];
            float q = Vector3.DistanceSquared(n, c);
            if (q > 0.1f)
            {
                var d = Vector3.Normalize(n - c);
                while (Vector3.DistanceSquared(trail[i], c) < q)
                {
                    sampled.Add(c);
                    c += d * Step;
                }
            }
            else
            {
                sampled.Add(c);
                c = n;
            }
        }
        if (sampled.Count == 0)
        {
            sampled.Add(trail[0]);
        }
    }

    /// <summary>
    /// Walks the resampled stroke from its start and reserves the start of every sampled segment at which the
    /// walked length reaches <paramref name="nextDistForSpawn"/>, which then grows by <paramref name="spawnSize"/>.
    /// Appends the new places to <paramref name="reserved"/> and returns how many there were. Because the threshold
    /// only grows, walking the same stroke again reserves nothing twice.
    /// </summary>
    public static int Reserve(List<Vector3> sampled, ref float nextDistForSpawn, float spawnSize, List<Vector3> reserved)
    {
        int added = 0;
        float s = 0f;
        for (int k = 0; k < sampled.Count - 1; k++)
        {
            s += Vector3.Distance(sampled[k], sampled[k + 1]);
            if (s >= nextDistForSpawn)
            {
                reserved.Add(sampled[k]);
                nextDistForSpawn += spawnSize;
                added++;
            }
        }
        return added;
    }
}
