using System.Collections;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Inkfront.Engine.Physics;

/// <summary>
/// Sizes Jitter2's own collections for a battle of a given size before the battle begins. Jitter2 grows its contact
/// table, its contact and island pools, its body and island sets, its tree and each body's contact and connection
/// sets the first time a step needs more room, so the step of a battle larger than any before allocates; Jitter2
/// offers no way to size them up front, so this reaches its private fields. It only adds capacity and pooled
/// objects that Jitter2 would make the same way itself: no order of iteration changes (the broad phase's pair set,
/// whose size does change its order, is left alone), so a seeded battle runs the same with or without it.
/// Written against Jitter2 2.13.0: <see cref="Check"/> names every field it needs, and a test fails when one is gone.
/// </summary>
internal static class JitterReserve
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
    private const BindingFlags Static = BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public;

    /// <summary>The Jitter2 release these fields were read from.</summary>
    public const string JitterVersion = "2.13.0";

    private static readonly Type WorldType = typeof(World);
    private static readonly Type TreeType = typeof(DynamicTree);
    private static readonly Type BodyType = typeof(JRigidBody);
    private static readonly Type IslandHelperType = WorldType.Assembly.GetType("Jitter2.Collision.IslandHelper", throwOnError: false)!;

    private static readonly (Type Owner, string Name, BindingFlags Flags)[] Needed =
    [
        (WorldType, "arbiters", Instance),
        (WorldType, "arbiterPool", Instance),
        (WorldType, "islandPool", Instance),
        (WorldType, "islands", Instance),
        (WorldType, "bodies", Instance),
        (WorldType, "deferredArbiters", Instance),
        (WorldType, "brokenArbiters", Instance),
        (WorldType, "retiredArbiters", Instance),
        (WorldType, "dispatchArbiters", Instance),
        (WorldType, "inactivateIslands", Instance),
        (TreeType, "proxies", Instance),
        (TreeType, "movedProxies", Instance),
        (TreeType, "nodes", Instance),
        (TreeType, "freeNodes", Instance),
        (BodyType, "InternalContacts", Instance),
        (BodyType, "InternalConnections", Instance),
        (typeof(Island), "InternalBodies", Instance),
        (WorldType, "_idCounter", Static),
        (IslandHelperType, "leftSearchQueue", Static),
        (IslandHelperType, "rightSearchQueue", Static),
        (IslandHelperType, "visitedBodiesLeft", Static),
        (IslandHelperType, "visitedBodiesRight", Static),
    ];

    /// <summary>The fields this class needs that the loaded Jitter2 lacks, as "Type.field"; empty when all are there.</summary>
    public static List<string> Check()
    {
        var missing = new List<string>();
        if (IslandHelperType == null)
        {
            missing.Add("Jitter2.Collision.IslandHelper");
            return missing;
        }
        foreach (var (owner, name, flags) in Needed)
        {
            if (owner.GetField(name, flags) == null)
            {
                missing.Add($"{owner.Name}.{name}");
            }
        }
        var arbiters = WorldType.GetField("arbiters", Instance);
        if (arbiters != null && arbiters.FieldType.GetField("dictionaries", Instance) == null)
        {
            missing.Add($"{arbiters.FieldType.Name}.dictionaries");
        }
        foreach (var set in new[] { "islands", "bodies" })
        {
            var f = WorldType.GetField(set, Instance);
            if (f != null && f.FieldType.GetField("elements", Instance) == null)
            {
                missing.Add($"{f.FieldType.Name}.elements");
            }
        }
        var bag = WorldType.GetField("deferredArbiters", Instance);
        if (bag != null && bag.FieldType.GetField("array", Instance) == null)
        {
            missing.Add($"{bag.FieldType.Name}.array");
        }
        return missing;
    }

    /// <summary>
    /// Makes room in <paramref name="world"/> for <paramref name="bodies"/> bodies touching
    /// <paramref name="contactsPerBody"/> others each, and readies the calling thread's scratch space of the
    /// step (the thread that steps the world single-threaded). Never shrinks anything.
    /// </summary>
    public static void Reserve(World world, int bodies, int contactsPerBody)
    {
        var missing = Check();
        if (missing.Count > 0)
        {
            throw new InvalidOperationException($"Jitter2 is not the {JitterVersion} this was written for: no {string.Join(", ", missing)}.");
        }
        int contacts = bodies * contactsPerBody / 2;

        // The contact table is split into shards by key hash; each shard a dictionary.
        var sharded = Get(WorldType, "arbiters", world);
        var shards = (Array)sharded.GetType().GetField("dictionaries", Instance)!.GetValue(sharded)!;
        int live = 0;
        foreach (var shard in shards)
        {
            EnsureCapacity(shard!, contacts / shards.Length + contacts / shards.Length / 4 + 16);
            live += ((ICollection)shard!).Count;
        }

        var arbiterPool = (Stack<Arbiter>)Get(WorldType, "arbiterPool", world);
        arbiterPool.EnsureCapacity(contacts);
        ((List<Arbiter>)Get(WorldType, "retiredArbiters", world)).EnsureCapacity(contacts);
        ((List<Arbiter>)Get(WorldType, "dispatchArbiters", world)).EnsureCapacity(contacts);
        // Counts what the world holds now, so that a second reserve tops up rather than doubles the pool.
        for (int i = arbiterPool.Count + live; i < contacts; i++)
        {
            arbiterPool.Push(new Arbiter());
        }

        // Every body has an island of its own or shares one: a world never holds more islands than bodies. Any of
        // them may become the melee's, holding every fighter, so each gets room for all of them, within a budget.
        var islandPool = (Stack<Island>)Get(WorldType, "islandPool", world);
        var islandSet = (PartitionedSet<Island>)Get(WorldType, "islands", world);
        int islands = bodies + 16;
        int islandRoom = Math.Max(MinIslandRoom, Math.Min(bodies, IslandSlotBudget / islands));
        islandPool.EnsureCapacity(islands);
        ((Stack<(Island, bool)>)Get(WorldType, "inactivateIslands", world)).EnsureCapacity(islands);
        foreach (var island in islandSet)
        {
            ReserveIsland(island, islandRoom);
        }
        foreach (var island in islandPool)
        {
            ReserveIsland(island, islandRoom);
        }
        for (int i = islandPool.Count + islandSet.Count; i < islands; i++)
        {
            var island = new Island();
            ReserveIsland(island, islandRoom);
            islandPool.Push(island);
        }
        GrowSet(islandSet, islands);
        GrowSet(Get(WorldType, "bodies", world), bodies);
        GrowBag(Get(WorldType, "deferredArbiters", world), contacts);
        GrowBag(Get(WorldType, "brokenArbiters", world), contacts);

        var tree = world.DynamicTree;
        GrowSet(Get(TreeType, "proxies", tree), bodies * 2);
        GrowBag(Get(TreeType, "movedProxies", tree), bodies * 2);
        ((Stack<int>)Get(TreeType, "freeNodes", tree)).EnsureCapacity(bodies * 4);
        var nodesField = TreeType.GetField("nodes", Instance)!;
        var nodes = (Array)nodesField.GetValue(tree)!;
        if (nodes.Length < bodies * 4)
        {
            var grown = Array.CreateInstance(nodes.GetType().GetElementType()!, bodies * 4);
            Array.Copy(nodes, grown, nodes.Length);
            nodesField.SetValue(tree, grown);
        }

        foreach (var body in world.RigidBodies)
        {
            ReserveBody(body, contactsPerBody);
        }
        ReserveThread(bodies);
        // One-offs of a first contact: the contact table's key comparer and the manifold builder's static tables.
        _ = EqualityComparer<ArbiterKey>.Default;
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(CollisionManifold).TypeHandle);
    }

    /// <summary>
    /// Makes <paramref name="count"/> bodies without taking numbers from Jitter2's counter, which its shapes share:
    /// a body made early would otherwise renumber every shape made after it, and the broad phase, keyed by those
    /// numbers, would then pair them in another order. A body's own number serves only its printed name.
    /// </summary>
    public static void CreateUnnumbered(World world, int count, List<JRigidBody> made)
    {
        var counter = WorldType.GetField("_idCounter", Static)!;
        object before = counter.GetValue(null)!;
        try
        {
            for (int i = 0; i < count; i++)
            {
                made.Add(world.CreateRigidBody());
            }
        }
        finally
        {
            counter.SetValue(null, before);
        }
    }

    /// <summary>Room in one body's sets of contacts and connected bodies.</summary>
    public static void ReserveBody(JRigidBody body, int contacts)
    {
        ((HashSet<Arbiter>)BodyContacts.GetValue(body)!).EnsureCapacity(contacts);
        ((List<JRigidBody>)BodyConnections.GetValue(body)!).EnsureCapacity(contacts);
    }

    private static readonly FieldInfo BodyContacts = BodyType.GetField("InternalContacts", Instance)!;
    private static readonly FieldInfo BodyConnections = BodyType.GetField("InternalConnections", Instance)!;

    /// <summary>
    /// Island room summed over all islands, about 20 bytes a body: some 20 MB. A world of more than about a thousand
    /// bodies gives each island less than room for all, and a melee of them all grows its island once.
    /// </summary>
    private const int IslandSlotBudget = 1 << 20;

    private const int MinIslandRoom = 16;

    private static void ReserveIsland(Island island, int room) => ((HashSet<JRigidBody>)Get(typeof(Island), "InternalBodies", island)).EnsureCapacity(room);

    /// <summary>The step's per-thread scratch: the island split's search queues and the narrow phase's polytope.</summary>
    private static void ReserveThread(int bodies)
    {
        foreach (var name in new[] { "leftSearchQueue", "rightSearchQueue" })
        {
            var f = IslandHelperType.GetField(name, Static)!;
            var queue = f.GetValue(null) as Queue<JRigidBody> ?? new Queue<JRigidBody>();
            queue.EnsureCapacity(bodies);
            f.SetValue(null, queue);
        }
        foreach (var name in new[] { "visitedBodiesLeft", "visitedBodiesRight" })
        {
            var f = IslandHelperType.GetField(name, Static)!;
            var list = f.GetValue(null) as List<JRigidBody> ?? new List<JRigidBody>();
            list.EnsureCapacity(bodies);
            f.SetValue(null, list);
        }
        // The first collision test on a thread makes its polytope's arrays; support primitives make no shape
        // (a shape would take a number from Jitter2's counter and change every later shape's).
        var a = SupportPrimitives.CreateSphere(1f);
        var b = SupportPrimitives.CreateSphere(1f);
        var orientation = JQuaternion.Identity;
        var offset = new JVector(0.5f, 0f, 0f);
        NarrowPhase.Collision(in a, in b, in orientation, in offset, out _, out _, out _, out _);
    }

    private static object Get(Type owner, string name, object target) => owner.GetField(name, Instance)!.GetValue(target)!;

    private static void EnsureCapacity(object collection, int capacity)
        => collection.GetType().GetMethod("EnsureCapacity", [typeof(int)])!.Invoke(collection, [capacity]);

    /// <summary>Grows a Jitter2 partitioned set's element array to <paramref name="capacity"/>, keeping its order.</summary>
    private static void GrowSet(object set, int capacity) => GrowArray(set, "elements", capacity);

    /// <summary>Grows a Jitter2 slim bag's array to <paramref name="capacity"/>, keeping its order.</summary>
    private static void GrowBag(object bag, int capacity) => GrowArray(bag, "array", capacity);

    private static void GrowArray(object owner, string field, int capacity)
    {
        var f = owner.GetType().GetField(field, Instance)!;
        var array = (Array)f.GetValue(owner)!;
        if (array.Length >= capacity)
        {
            return;
        }
        var grown = Array.CreateInstance(array.GetType().GetElementType()!, capacity);
        Array.Copy(array, grown, array.Length);
        f.SetValue(owner, grown);
    }
}
