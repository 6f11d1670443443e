using System.Numerics;
using Inkfront.Engine.Core;

namespace Inkfront.Engine.Physics;

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.QueriesHitTriggers"/>.</summary>
    UseGlobal,
    Ignore,
    Collide,
}

/// <summary>Where a ray met a collider. <see cref="Distance"/> is along the ray, in world units.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    public Transform? Transform => Collider?.Transform;
}

/// <summary>
/// Queries on the physics world of the current scene, and the settings every world shares: which layers collide
/// with which, and whether queries see triggers by default. Without a physics world the queries find nothing.
/// Queries see the bodies as the last physics step (or the last teleport) left them.
/// </summary>
public static class Physics
{
    public const int AllLayers = ~0;

    /// <summary>Objects on this layer are skipped by ray casts that use the default mask.</summary>
    public const int IgnoreRaycastLayer = 2;

    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    // Row a holds the layers that layer a collides with. Read by the broad phase, possibly from worker threads.
    internal static readonly uint[] CollisionMatrix = CreateMatrix();

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    /// <summary>The physics world of the current scene, or null when it has none.</summary>
    public static PhysicsWorld? World => (Scene.Current ?? SceneManager.Active)?.Physics as PhysicsWorld;

    /// <summary>Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or collide again), triggers included.</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (ignore)
        {
            CollisionMatrix[a] &= ~(1u << b);
            CollisionMatrix[b] &= ~(1u << a);
        }
        else
        {
            CollisionMatrix[a] |= 1u << b;
            CollisionMatrix[b] |= 1u << a;
        }
    }

    public static bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return !LayersCollide(a, b);
    }

    /// <summary>Every layer collides with every layer and queries see triggers: the state of a fresh process (tests, host start).</summary>
    public static void ResetSettings()
    {
        Array.Fill(CollisionMatrix, ~0u);
        QueriesHitTriggers = true;
    }

    internal static bool LayersCollide(int a, int b) => (CollisionMatrix[a & 31] & (1u << (b & 31))) != 0;

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>
    /// The nearest collider on <paramref name="layerMask"/> that the ray meets within <paramref name="maxDistance"/>.
    /// A collider that contains <paramref name="origin"/> is not reported, so a ray cast from inside a unit does
    /// not hit the unit itself. The direction need not be normalised.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var world = World;
        if (world == null)
        {
            hit = default;
            return false;
        }
        return world.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);
    }

    /// <summary>Every hit along the ray, nearest first, into <paramref name="results"/>; returns how many were written (the nearest ones when more were found).</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => World?.RaycastAll(origin, direction, results, maxDistance, layerMask, triggers) ?? 0;

    /// <summary>The colliders touching or inside the sphere, into <paramref name="results"/>; returns how many were written.</summary>
    public static int OverlapSphere(Vector3 center, float radius, Span<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => World?.OverlapSphere(center, radius, results, layerMask, triggers) ?? 0;

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= LayerMask.LayerCount)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
        }
    }

    private static uint[] CreateMatrix()
    {
        var m = new uint[LayerMask.LayerCount];
        Array.Fill(m, ~0u);
        return m;
    }
}
