using System.Numerics;
using Inkfront.Engine.Core;

namespace Inkfront.Game.Combat;

/// <summary>
/// One side's living fighters bucketed on the ground by where they stand, so that a target search looks at the
/// few near the searcher instead of the whole army. It answers as the scan of <see cref="TargetChooser.NearestVisible"/>
/// over the same list does (the nearest in sight, ties to the earlier in the list).
/// <para>Rebuilt at most once a frame, on the first search after the physics moved the fighters, and again after the
/// list changed (<see cref="Invalidate"/>): positions are those of the rebuild, which hold for the rest of the frame
/// since fighters only move in the physics step. Rebuilding allocates nothing once <see cref="Reserve"/> has sized it.</para>
/// </summary>
public sealed class TargetGrid(List<FightTarget> members)
{
    /// <summary>Edge of a cell, in metres: a few fighters deep, so that a search in a melee opens a handful of cells.</summary>
    public const float CellSize = 2f;

    /// <summary>Most cells the grid spreads over; a wider field gets bigger cells instead.</summary>
    public const int MaxCells = 4096;

    private readonly int[] cellStart = new int[MaxCells + 1];
    private int[] cellOf = [];
    private int[] sorted = [];
    private Vector3[] positions = [];
    private float cell = CellSize;
    private float minX;
    private float minZ;
    private int columns;
    private int rows;
    private long builtFrame = -1;
    private bool stale = true;

    /// <summary>How many fighters the side has.</summary>
    public int Count => members.Count;

    /// <summary>Sizes the buffers for <paramref name="capacity"/> fighters, so that no battle grows them.</summary>
    public void Reserve(int capacity)
    {
        members.EnsureCapacity(capacity);
        if (capacity > positions.Length)
        {
            cellOf = new int[capacity];
            sorted = new int[capacity];
            positions = new Vector3[capacity];
        }
    }

    /// <summary>The list changed (a fighter joined, died or the side was cleared): the next search rebuilds.</summary>
    public void Invalidate() => stale = true;

    /// <summary>
    /// The nearest member in sight from <paramref name="position"/> no further than √<paramref name="maxDistanceSquared"/>
    /// (ties keep the earlier in the list) and its squared distance; +infinity and null when none is.
    /// </summary>
    public float NearestVisible(Vector3 position, float maxDistanceSquared, ISightLine sight, out FightTarget? nearest)
    {
        nearest = null;
        if (members.Count == 0)
        {
            return float.PositiveInfinity;
        }
        Refresh();
        // The nearest of all settles the usual, open field with one ray; when it is hidden, the next nearest in
        // sight is looked for, the hidden one left out.
        int first = Nearest(position, maxDistanceSquared, -1, null, out float d2);
        if (first < 0)
        {
            return float.PositiveInfinity;
        }
        var eye = position + new Vector3(0f, TargetChooser.EyeHeight, 0f);
        if (!TargetChooser.Visible(sight, eye, position, positions[first], d2))
        {
            first = Nearest(position, maxDistanceSquared, first, sight, out d2);
            if (first < 0)
            {
                return float.PositiveInfinity;
            }
        }
        nearest = members[first];
        return d2;
    }

    /// <summary>
    /// Ring by ring outwards from the searcher's cell, the nearest member within range (but <paramref name="skip"/>),
    /// in sight when <paramref name="sight"/> is given; the rings stop once none can hold one nearer.
    /// </summary>
    private int Nearest(Vector3 position, float maxD2, int skip, ISightLine? sight, out float bestD2)
    {
        var eye = position + new Vector3(0f, TargetChooser.EyeHeight, 0f);
        float fx = (position.X - minX) / cell;
        float fz = (position.Z - minZ) / cell;
        int cx = (int)MathF.Floor(fx);
        int cz = (int)MathF.Floor(fz);
        // How far the searcher stands inside its own cell from the nearest edge: each ring beyond starts that far
        // plus whole cells away.
        float inner = MathF.Min(MathF.Min(fx - cx, 1f - (fx - cx)), MathF.Min(fz - cz, 1f - (fz - cz))) * cell;
        int firstRing = Math.Max(Math.Max(-cx, cx - (columns - 1)), Math.Max(-cz, cz - (rows - 1)));
        int lastRing = Math.Max(Math.Max(cx, columns - 1 - cx), Math.Max(cz, rows - 1 - cz));
        int best = -1;
        bestD2 = float.PositiveInfinity;
        for (int ring = Math.Max(0, firstRing); ring <= lastRing; ring++)
        {
            float gap = ring == 0 ? 0f : inner + (ring - 1) * cell;
            if (gap * gap > MathF.Min(bestD2, maxD2))
            {
                break;
            }
            for (int z = Math.Max(0, cz - ring); z <= Math.Min(rows - 1, cz + ring); z++)
            {
                if (z == cz - ring || z == cz + ring)
                {
                    // The ring's top and bottom rows, whole as far as the grid reaches.
                    for (int x = Math.Max(0, cx - ring); x <= Math.Min(columns - 1, cx + ring); x++)
                    {
                        best = NearestInCell(z * columns + x, position, eye, maxD2, skip, sight, best, ref bestD2);
                    }
                    continue;
                }
                if (cx - ring >= 0 && cx - ring < columns)
                {
                    best = NearestInCell(z * columns + cx - ring, position, eye, maxD2, skip, sight, best, ref bestD2);
                }
                if (cx + ring >= 0 && cx + ring < columns)
                {
                    best = NearestInCell(z * columns + cx + ring, position, eye, maxD2, skip, sight, best, ref bestD2);
                }
            }
        }
        return best;
    }

    private int NearestInCell(int c, Vector3 position, Vector3 eye, float maxD2, int skip, ISightLine? sight, int best, ref float bestD2)
    {
        for (int k = cellStart[c]; k < cellStart[c + 1]; k++)
        {
            int i = sorted[k];
            if (i == skip)
            {
                continue;
            }
            float d2 = Vector3.DistanceSquared(position, positions[i]);
            if (d2 > maxD2 || d2 > bestD2 || (d2 == bestD2 && i > best))
            {
                continue;
            }
            if (sight == null || TargetChooser.Visible(sight, eye, position, positions[i], d2))
            {
                best = i;
                bestD2 = d2;
            }
        }
        return best;
    }

    private void Refresh()
    {
        if (!stale && builtFrame == Time.FrameCount)
        {
            return;
        }
        stale = false;
        builtFrame = Time.FrameCount;
        int n = members.Count;
        Reserve(n);
        float loX = float.PositiveInfinity, loZ = float.PositiveInfinity, hiX = float.NegativeInfinity, hiZ = float.NegativeInfinity;
        for (int i = 0; i < n; i++)
        {
            var p = members[i].t.Position;
            positions[i] = p;
            loX = MathF.Min(loX, p.X);
            hiX = MathF.Max(hiX, p.X);
            loZ = MathF.Min(loZ, p.Z);
            hiZ = MathF.Max(hiZ, p.Z);
        }
        minX = loX;
        minZ = loZ;
        cell = CellSize;
        while (Cells(hiX - loX) * (long)Cells(hiZ - loZ) > MaxCells)
        {
            cell *= 2f;
        }
        columns = Cells(hiX - loX);
        rows = Cells(hiZ - loZ);
        int cells = columns * rows;
        Array.Clear(cellStart, 0, cells + 1);
        for (int i = 0; i < n; i++)
        {
            int c = Math.Min((int)((positions[i].Z - minZ) / cell), rows - 1) * columns + Math.Min((int)((positions[i].X - minX) / cell), columns - 1);
            cellOf[i] = c;
            cellStart[c + 1]++;
        }
        for (int c = 0; c < cells; c++)
        {
            cellStart[c + 1] += cellStart[c];
        }
        // Counts become ends; each fighter then takes the slot before its cell's end, which leaves every end at the
        // cell's start, one place up: shifted back, cellStart[c] .. cellStart[c + 1] spans cell c.
        for (int i = 0; i < n; i++)
        {
            sorted[--cellStart[cellOf[i] + 1]] = i;
        }
        for (int c = 0; c < cells; c++)
        {
            cellStart[c] = cellStart[c + 1];
        }
        cellStart[cells] = n;
    }

    private int Cells(float extent) => (int)(extent / cell) + 1;
}
