using System.Numerics;
using System.Runtime.CompilerServices;
using Inkfront.Engine.Physics;

namespace Inkfront.Game.Combat;

/// <summary>
/// The rigid obstacles of the stage, the boxes fighters look for in their way and along their sight. A stage has a
/// handful of them and they stand still, so a probe tests them one by one instead of casting through the physics
/// tree, where every fighter's capsule would be walked and rejected by layer; with none, a probe costs nothing.
/// An obstacle is in the set while it is live (<see cref="Obstacle"/> adds and removes itself).
/// </summary>
public sealed class ObstacleSet
{
    private readonly List<Entry> entries = [];

    public int Count => entries.Count;

    public void Add(Obstacle obstacle, BoxCollider box)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].Obstacle == obstacle)
            {
                return;
            }
        }
        entries.Add(new Entry(obstacle, box));
    }

    public void Remove(Obstacle obstacle)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].Obstacle == obstacle)
            {
                entries.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>
    /// The nearest obstacle on <paramref name="layers"/> that the ray from <paramref name="origin"/> along the unit
    /// <paramref name="direction"/> enters within <paramref name="maxDistance"/> metres. A ray that starts inside a
    /// box does not see that box, as a physics ray does not.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask layers, out Obstacle? obstacle)
    {
        obstacle = null;
        float nearest = maxDistance;
        var end = origin + direction * maxDistance;
        var segMin = Vector3.Min(origin, end);
        var segMax = Vector3.Max(origin, end);
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!layers.Contains(e.Box.GameObject.Layer) || !e.Box.IsActiveAndEnabled)
            {
                continue;
            }
            e.Refresh();
            if (!Overlaps(segMin, segMax, e.WorldMin, e.WorldMax))
            {
                continue;
            }
            if (e.Enters(origin, direction, out float distance) && distance <= nearest)
            {
                nearest = distance;
                obstacle = e.Obstacle;
            }
        }
        return obstacle != null;
    }

    private static bool Overlaps(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax)
        => aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;

    /// <summary>One obstacle's box in the world, remeasured only when its transform, size or centre changes.</summary>
    private sealed class Entry(Obstacle obstacle, BoxCollider box)
    {
        public Obstacle Obstacle { get; } = obstacle;

        public BoxCollider Box { get; } = box;

        public Vector3 WorldMin;
        public Vector3 WorldMax;
        private Matrix4x4 world;
        private Matrix4x4 toLocal;
        private Vector3 halfSize;
        private Vector3 center;
        private bool measured;

        public void Refresh()
        {
            var m = Box.Transform.LocalToWorldMatrix;
            if (measured && m == world && Box.Size * 0.5f == halfSize && Box.Center == center)
            {
                return;
            }
            measured = true;
            world = m;
            halfSize = Box.Size * 0.5f;
            center = Box.Center;
            Matrix4x4.Invert(m, out toLocal);
            WorldMin = new Vector3(float.PositiveInfinity);
            WorldMax = new Vector3(float.NegativeInfinity);
            for (int i = 0; i < 8; i++)
            {
                var corner = center + new Vector3((i & 1) == 0 ? -halfSize.X : halfSize.X, (i & 2) == 0 ? -halfSize.Y : halfSize.Y, (i & 4) == 0 ? -halfSize.Z : halfSize.Z);
                var p = Vector3.Transform(corner, m);
                WorldMin = Vector3.Min(WorldMin, p);
                WorldMax = Vector3.Max(WorldMax, p);
            }
        }

        /// <summary>
        /// Slab test in the box's own space; the affine inverse keeps the ray's parameter, so the distance comes
        /// out in world metres.
        /// </summary>
        public bool Enters(Vector3 origin, Vector3 direction, out float distance)
        {
            var o = Vector3.Transform(origin, toLocal) - center;
            var d = Vector3.TransformNormal(direction, toLocal);
            float near = float.NegativeInfinity;
            float far = float.PositiveInfinity;
            distance = 0f;
            if (!Slab(o.X, d.X, halfSize.X, ref near, ref far) || !Slab(o.Y, d.Y, halfSize.Y, ref near, ref far)
                || !Slab(o.Z, d.Z, halfSize.Z, ref near, ref far))
            {
                return false;
            }
            distance = near;
            return near > 0f && near <= far;
        }

        private static bool Slab(float o, float d, float half, ref float near, ref float far)
        {
            if (d == 0f)
            {
                return o >= -half && o <= half;
            }
            float t1 = (-half - o) / d;
            float t2 = (half - o) / d;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            return near <= far;
        }
    }
}
