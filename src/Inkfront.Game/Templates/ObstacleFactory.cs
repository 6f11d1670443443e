using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Physics;

using Inkfront.Game.Combat;

namespace Inkfront.Game.Templates;

/// <summary>
/// Puts the obstacle behaviour on a level design's objects: a rigid obstacle (a box collider on the obstacle
/// layer, which blocks walking and sight) or an instant-kill one (a trigger volume). The visual is the caller's.
/// <code>
/// Obstacle ObstacleFactory.Rigid(GameObject go, Vector3 size, Vector3 center = default)
/// Obstacle ObstacleFactory.InstantKill(GameObject go, Vector3 size, Vector3 center = default)
/// </code>
/// Call them on an object placed where it stands (its renderer, if any, already on it): a rigid obstacle measures
/// its ends at creation and probes its neighbours before the first frame.
/// </summary>
public static class ObstacleFactory
{
    public static Obstacle Rigid(GameObject go, Vector3 size, Vector3 center = default)
    {
        go.Layer = CombatLayers.Obstacle;
        go.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.Center = center;
        });
        return go.AddComponent<Obstacle>(o =>
        {
            o.obstacleType = ObstacleType.Rigid;
            o.obstacleLayer = CombatLayers.ObstacleMask;
            o.limitLayer = CombatLayers.LimitMask;
        });
    }

    public static Obstacle InstantKill(GameObject go, Vector3 size, Vector3 center = default)
    {
        go.Layer = CombatLayers.Trap;
        go.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.Center = center;
            c.IsTrigger = true;
        });
        return go.AddComponent<Obstacle>(o =>
        {
            o.obstacleType = ObstacleType.InstantKill;
            o.obstacleLayer = CombatLayers.ObstacleMask;
            o.limitLayer = CombatLayers.LimitMask;
        });
    }
}
