using System.Numerics;

namespace Inkfront.Game.Autoplay;

/// <summary>The shapes the built-in player draws, as ground points around the centre of its drawing zone.</summary>
public static class StrokeShapes
{
    public const int Count = 9;

    /// <summary>
    /// Fills <paramref name="points"/> with shape <paramref name="shape"/> (0..<see cref="Count"/> − 1) scaled into
    /// a box of half-size <paramref name="halfX"/> by <paramref name="halfZ"/>, offset by <paramref name="center"/>.
    /// </summary>
    public static void Build(int shape, Vector3 center, float halfX, float halfZ, List<Vector3> points)
    {
        points.Clear();
        switch (shape)
        {
            case 0: // a line across the field
                Add(points, center, -halfX, 0f);
                Add(points, center, halfX, 0f);
                break;
            case 1: // a diagonal
                Add(points, center, -halfX, -halfZ);
                Add(points, center, halfX, halfZ);
                break;
            case 2: // a zigzag
                for (int i = 0; i <= 6; i++)
                {
                    Add(points, center, -halfX + 2f * halfX * i / 6f, (i % 2 == 0 ? -1f : 1f) * halfZ * 0.8f);
                }
                break;
            case 3: // an arc bulging forward
                for (int i = 0; i <= 12; i++)
                {
                    float a = MathF.PI * i / 12f;
                    Add(points, center, -halfX * MathF.Cos(a), halfZ * (MathF.Sin(a) * 1.6f - 0.8f));
                }
                break;
            case 4: // a circle
                for (int i = 0; i <= 20; i++)
                {
                    float a = 2f * MathF.PI * i / 20f;
                    Add(points, center, halfX * 0.6f * MathF.Cos(a), halfZ * 0.8f * MathF.Sin(a));
                }
                break;
            case 5: // a V pointing at the opponent
                Add(points, center, -halfX, -halfZ);
                Add(points, center, 0f, halfZ);
                Add(points, center, halfX, -halfZ);
                break;
            case 6: // an S
                for (int i = 0; i <= 16; i++)
                {
                    float t = i / 16f;
                    Add(points, center, halfX * MathF.Sin(2f * MathF.PI * t) * 0.8f, -halfZ + 2f * halfZ * t);
                }
                break;
            case 7: // a column toward the opponent
                Add(points, center, 0f, -halfZ);
                Add(points, center, 0f, halfZ);
                break;
            default: // a short dab
                Add(points, center, 0f, 0f);
                Add(points, center, halfX * 0.15f, 0f);
                break;
        }
    }

    private static void Add(List<Vector3> points, Vector3 center, float x, float z) => points.Add(center + new Vector3(x, 0f, z));

    /// <summary>The length of a polyline, in metres.</summary>
    public static float Length(List<Vector3> points)
    {
        float length = 0f;
        for (int i = 0; i + 1 < points.Count; i++)
        {
            length += Vector3.Distance(points[i], points[i + 1]);
        }
        return length;
    }

    /// <summary>The point at <paramref name="distance"/> along a polyline, clamped to its ends.</summary>
    public static Vector3 PointAt(List<Vector3> points, float distance)
    {
        for (int i = 0; i + 1 < points.Count; i++)
        {
            float segment = Vector3.Distance(points[i], points[i + 1]);
            if (distance <= segment)
            {
                return segment > 0f ? Vector3.Lerp(points[i], points[i + 1], distance / segment) : points[i];
            }
            distance -= segment;
        }
        return points[^1];
    }
}
