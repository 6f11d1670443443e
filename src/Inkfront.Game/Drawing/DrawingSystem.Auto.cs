using System.Collections;
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;

namespace Inkfront.Game.Drawing;

/// <summary>The opponent's half: a virtual pen traces authored path styles, with the stage's ink split among its unit types.</summary>
public sealed partial class DrawingSystem
{
    /// <summary>The pen counts as arrived at a way point within 5 cm (squared: 0.0025).</summary>
    private const float ArrivedSqr = 0.0025f;

    /// <summary>Seconds between two draws of the pen's speed factor.</summary>
    private const float SpeedChangeSeconds = 0.2f;

    private readonly WaitSeconds pause = new(0f);
    private int[] unitSpawnCount = new int[8];
    private int[] unitCosts = new int[8];

    /// <summary>The opponent's drawing for the whole stage: the ink split, then paths per unit type until its share is placed.</summary>
    private IEnumerator AutomaticDraw()
    {
        int types = unitsIA.Count;
        if (types == 0 || AutoDrawPathStyles.I == null || AutoDrawPathStyles.I.drawPaths.Length == 0)
        {
            yield break;
        }
        if (unitSpawnCount.Length < types)
        {
            unitSpawnCount = new int[types];
            unitCosts = new int[types];
        }
        for (int c = 0; c < types; c++)
        {
            unitCosts[c] = unitsIA[c].inkConsumption;
        }
        InkSplit.Split(inkSystem?.currentInk ?? 0, unitCosts.AsSpan(0, types), unitSpawnCount.AsSpan(0, types));
        var center = drawZoneCenter?.Position ?? Transform.Position;
        for (int j = 0; j < types; j++)
        {
            unitSelected = unitsIA[j];
            currentSpawnPointsToSpendOnTrail_IA = unitSpawnCount[j];
            float speedModifier = 0f;
            var drawPoints = AutoDrawPathStyles.I.GetDrawStyle();
            float trailSqrLength = SquaredLength(drawPoints);
            pause.Seconds = Rand.Range(0.5f, 1f);
            yield return pause;
            currentDrawingPos = center + drawPoints[0].LocalPosition;
            DownAuto(currentDrawingPos);
            int i = 0;
            while (i < drawPoints.Count - 1 && InkLeft && currentSpawnPointsToSpendOnTrail_IA > 0)
            {
                var from = drawPoints[i].LocalPosition;
                var to = drawPoints[i + 1].LocalPosition;
                float segmentSqrLength = Vector3.DistanceSquared(to, from);
                float segmentTime = 0f;
                float timeSinceSpeedChange = 0f;
                while (Vector3.DistanceSquared(center + to, currentDrawingPos) > ArrivedSqr && InkLeft && currentSpawnPointsToSpendOnTrail_IA > 0)
                {
                    timeSinceSpeedChange += Time.DeltaTime;
                    if (timeSinceSpeedChange > SpeedChangeSeconds)
                    {
                        timeSinceSpeedChange = 0f;
                        speedModifier = MathUtil.Clamp01(Rand.Value + 0.5f);
                    }
                    segmentTime += automaticDrawSpeed * speedModifier * trailSqrLength * Time.DeltaTime;
                    DrawingAuto(currentDrawingPos);
                    if (!canDraw)
                    {
                        // The ink ran out: the stroke was ended and released.
                        yield break;
                    }
                    float k = segmentSqrLength > 0f ? segmentTime / segmentSqrLength : 1f;
                    currentDrawingPos = center + MathUtil.Lerp(from, to, k);
                    yield return null;
                }
                if (i == drawPoints.Count - 2)
                {
                    Up();
                    pause.Seconds = Rand.Range(0.5f, 1f);
                    yield return pause;
                    drawPoints = AutoDrawPathStyles.I.GetDrawStyle();
                    trailSqrLength = SquaredLength(drawPoints);
                    currentDrawingPos = center + drawPoints[0].LocalPosition;
                    DownAuto(currentDrawingPos);
                    i = 0;
                }
                else
                {
                    i++;
                }
            }
            Up();
        }
    }

    private bool InkLeft => (inkSystem?.currentInk ?? 0) > 0;

    /// <summary>The sum of the squared lengths of a style's segments, in world positions.</summary>
    private static float SquaredLength(List<Transform> points)
    {
        float sum = 0f;
        for (int b = 0; b + 1 < points.Count; b++)
        {
            sum += Vector3.DistanceSquared(points[b + 1].Position, points[b].Position);
        }
        return sum;
    }
}
