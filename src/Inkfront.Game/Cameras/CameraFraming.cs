using System.Numerics;
using System.Runtime.CompilerServices;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;

namespace Inkfront.Game.Cameras;

/// <summary>Which world axes of the battle camera's rig follow its targets.</summary>
[Flags]
public enum MultiAxes
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,
}

/// <summary>One world axis.</summary>
public enum Axes
{
    X = 0,
    Y = 1,
    Z = 2,
}

/// <summary>
/// The battle camera's framing rule, apart from the scene: the centre and spread of the targets, the camera
/// distance that spread asks for, and the rig position that follows the centre on the chosen axes.
/// </summary>
public static class CameraFraming
{
    /// <summary>With one target its position; with more, the centre of the axis-aligned box around them all;
    /// zero with none. Dead (destroyed) entries are skipped.</summary>
    public static Vector3 GetCenterPoint(List<Transform> targets)
    {
        if (!Box(targets, out var min, out var max))
        {
            return Vector3.Zero;
        }
        return (min + max) * 0.5f;
    }

    /// <summary>The size of the targets' box along <paramref name="axis"/>; zero for one target or none.</summary>
    public static float GetGreatestDistance(List<Transform> targets, Axes axis)
    {
        if (!Box(targets, out var min, out var max))
        {
            return 0f;
        }
        var size = max - min;
        return axis switch
        {
            Axes.X => size.X,
            Axes.Y => size.Y,
            _ => size.Z,
        };
    }

    /// <summary>
    /// <paramref name="maxZoom"/> when the targets are together, moving linearly to <paramref name="minZoom"/>
    /// as the spread reaches <paramref name="zoomLimiter"/>, and held there beyond.
    /// </summary>
    public static float ZoomDistance(float spread, float minZoom, float maxZoom, float zoomLimiter)
    {
        float t = zoomLimiter > 0f ? MathUtil.Clamp01(spread / zoomLimiter) : 1f;
        return maxZoom + (minZoom - maxZoom) * t;
    }

    /// <summary>The rig position wanted for <paramref name="center"/>: the centre plus the offset on every moving
    /// axis, the current coordinate on the others.</summary>
    public static Vector3 WantedPosition(Vector3 current, Vector3 center, Vector3 offset, MultiAxes movingAxes)
        => new(
            (movingAxes & MultiAxes.X) != 0 ? center.X + offset.X : current.X,
            (movingAxes & MultiAxes.Y) != 0 ? center.Y + offset.Y : current.Y,
            (movingAxes & MultiAxes.Z) != 0 ? center.Z + offset.Z : current.Z);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool Box(List<Transform> targets, out Vector3 min, out Vector3 max)
    {
        min = max = Vector3.Zero;
        bool any = false;
        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (t == null || t.GameObject.IsDestroyed)
            {
                continue;
            }
            var p = t.Position;
            if (!any)
            {
                min = max = p;
                any = true;
                continue;
            }
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return any;
    }
}
