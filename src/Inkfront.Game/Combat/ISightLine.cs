using System.Numerics;
using Inkfront.Engine.Physics;

namespace Inkfront.Game.Combat;

/// <summary>Whether a fighter sees along a line: the one question target choice asks of the world.</summary>
public interface ISightLine
{
    /// <summary>True when nothing that blocks sight lies within <paramref name="distance"/> of <paramref name="eye"/> along <paramref name="direction"/> (unit length).</summary>
    bool Clear(Vector3 eye, Vector3 direction, float distance);
}

/// <summary>Sight across the stage: only its rigid obstacles on the given layers stop it.</summary>
public sealed class ObstacleSightLine(ObstacleSet obstacles, LayerMask blocking) : ISightLine
{
    public bool Clear(Vector3 eye, Vector3 direction, float distance)
        => obstacles.Count == 0 || !obstacles.Raycast(eye, direction, distance, blocking, out _);
}
