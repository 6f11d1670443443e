/*
 * Answers ray casts and sphere overlaps by walking Jitter's dynamic tree and dropping colliders
 * that the layer mask, the trigger setting or their own state rules out. A query first stores its
 * filter in fields, through SetFilter or through BeginRay for rays, and only then walks the tree.
 * For rays, Jitter calls AcceptProxy and AcceptHit, which read those fields; OverlapSphere gathers
 * candidates first and tests them afterwards. The fields and lists are shared by all queries on a
 * world, so two queries on one world must not run at the same time.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Inkfront.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Jitter calls back into these for every candidate; made once, so that a query allocates nothing.
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly List<RaycastHit> rayHits = [];
    private int queryMask;
    private bool queryTriggers;
    private bool collectHits;
    private Vector3 rayOrigin;
    /// <summary>
    /// Unit length once BeginRay has returned true, so a lambda along it is a distance in world
    /// units.
    /// </summary>
    private Vector3 rayDirection;

    /// <inheritdoc cref="Physics.Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggerInteraction)"/>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!BeginRay(origin, direction, maxDistance, layerMask, triggers, collect: false))
        {
            return false;
        }
        if (!CastRay(maxDistance, out var proxy, out var normal, out float lambda) || proxy is not IColliderShape shape)
        {
            return false;
        }
        // With direction (0, 0, 5) and a wall 10 units away, lambda is 10, not 2, because the cast
        // used the normalised direction.
        hit = new RaycastHit(origin + rayDirection * lambda, normal.ToNumerics(), lambda, shape.Owner);
        return true;
    }

    /// <inheritdoc cref="Physics.RaycastAll"/>
    public int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (results.IsEmpty || !BeginRay(origin, direction, maxDistance, layerMask, triggers, collect: true))
        {
            return 0;
        }
        rayHits.Clear();
        // The return value says nothing here: AcceptHit refuses each hit after storing it in
        // rayHits.
        CastRay(maxDistance, out _, out _, out _);
        collectHits = false;
        var found = CollectionsMarshal.AsSpan(rayHits);
        // Sorting must come before the cut: with 5 hits and room for 3, the 3 nearest are kept.
        // Hits at equal distance come in no guaranteed order.
        found.Sort(default(NearestFirst));
        int n = Math.Min(found.Length, results.Length);
        found[..n].CopyTo(results);
        // Keeps the list's capacity but lets go of the colliders it refers to.
        rayHits.Clear();
        return n;
    }

    /// <inheritdoc cref="Physics.OverlapSphere"/>
    public int OverlapSphere(Vector3 center, float radius, Span<Collider> results, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // The negated comparison turns away NaN as well as negative radii; a radius of zero is
        // allowed.
        if (results.IsEmpty || !(radius >= 0f) || IsDisposed)
        {
            return 0;
        }
        SetFilter(layerMask, triggers);
        var extent = new Vector3(radius);
        var box = new JBoundingBox((center - extent).ToJitter(), (center + extent).ToJitter());
        candidates.Clear();
        var sink = new ProxySink(candidates);
        jitter.DynamicTree.Query(ref sink, in box);
        int n = 0;
        // Stops once the results are full, so which colliders are written then depends on tree
        // order, not on distance.
        for (int i = 0; i < candidates.Count && n < results.Length; i++)
        {
            // The box reaches past the sphere at its corners, so each candidate still needs the
            // exact sphere test, done last.
            if (candidates[i] is IColliderShape { Owner: var c } && Accepts(c) && c.TouchesSphere(center, radius))
            {
                results[n++] = c;
            }
        }
        candidates.Clear();
        return n;
    }

    private bool BeginRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, bool collect)
    {
        // A zero direction cannot be normalised, and a NaN length fails the comparison below too.
        float length = direction.Length();
        // A mask that no attached collider matches (obstacle probes on a stage without obstacles) finds nothing
        // without walking the tree.
        if (!(length > 1e-12f) || !(maxDistance > 0f) || IsDisposed || ((uint)layerMask & layersPresent) == 0)
        {
            return false;
        }
        SetFilter(layerMask, triggers);
        collectHits = collect;
        rayOrigin = origin;
        rayDirection = direction / length;
        return true;
    }

    /// <summary>
    /// Needs a successful BeginRay first, for the ray and the filter. An infinite distance takes
    /// the overload without a limit.
    /// </summary>
    private bool CastRay(float maxDistance, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
    {
        var tree = jitter.DynamicTree;
        return float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(rayOrigin.ToJitter(), rayDirection.ToJitter(), rayPre, rayPost, out proxy, out normal, out lambda)
            : tree.RayCast(rayOrigin.ToJitter(), rayDirection.ToJitter(), maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
    }

    private void SetFilter(int layerMask, QueryTriggerInteraction triggers)
    {
        queryMask = layerMask;
        // UseGlobal is resolved anew for each query, so a change to QueriesHitTriggers counts from
        // the next one.
        queryTriggers = triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && Physics.QueriesHitTriggers);
    }

    /// <summary>
    /// A static collider has no owner and passes the last test; only an owner that detects no
    /// collisions rules its colliders out.
    /// </summary>
    private bool Accepts(Collider c)
        => (queryMask & (1 << (c.GameObject.Layer & 31))) != 0
            && (queryTriggers || !c.IsTrigger)
            && c.parkedIn == null
            && c.owner is not { DetectCollisions: false };

    private bool AcceptProxy(IDynamicTreeProxy proxy) => proxy is IColliderShape { Owner: var c } && Accepts(c);

    private bool AcceptHit(DynamicTree.RayCastResult result)
    {
        // Jitter reports a ray that starts inside a shape as a hit at zero; a unit's own rays must not see the unit.
        if (result.Lambda <= 0f)
        {
            return false;
        }
        if (!collectHits)
        {
            return true;
        }
        // The cast holds because AcceptProxy let through only proxies that are IColliderShape.
        var owner = ((IColliderShape)result.Entity!).Owner;
        rayHits.Add(new RaycastHit(rayOrigin + rayDirection * result.Lambda, result.Normal.ToNumerics(), result.Lambda, owner));
        // Refusing every hit keeps Jitter walking the tree, so that it offers all of them.
        return false;
    }

    private readonly struct NearestFirst : IComparer<RaycastHit>
    {
        public int Compare(RaycastHit x, RaycastHit y) => x.Distance.CompareTo(y.Distance);
    }
}
