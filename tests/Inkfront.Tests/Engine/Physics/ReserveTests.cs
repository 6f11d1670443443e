/*
 * Checks that room reserved in a PhysicsWorld ahead of time removes allocations from its steps and
 * leaves the simulation's results alone. CrowdStepBytes measures the managed bytes of a crowd's
 * steps with and without a reserve, and Heap plays the same seeded scene both ways so the final
 * poses can be compared exactly. The last test follows spare bodies: parked in advance, then
 * handed out to new objects in place of freshly made ones. In each case the reserve or the spares
 * must be in place before the bodies that are to use them become active.
 */
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Physics;
using Xunit;

namespace Inkfront.Tests.Engine.PhysicsTests;

/// <summary>
/// Time and Rand are static: a class running at the same time could draw from the same random
/// numbers and spoil the comparison of two seeded runs.
/// </summary>
[Collection(EngineGlobals.Name)]
public sealed class ReserveTests
{
    [Fact]
    public void EveryPhysicsEngineFieldTheReserveReaches_IsThere()
    {
        // A physics engine upgrade that renames one would otherwise drop the reserve without a word.
        Assert.Empty(JitterReserve.Check());
        using var w = new TestWorld();
        // No physics object exists yet, so Of has to provide the world itself; Scene.Physics would
        // be null here.
        var world = PhysicsWorld.Of(w.Scene);
        world.Reserve(50);
        Assert.Equal(50, world.ReservedBodies);
    }

    /// <summary>
    /// A pool of <paramref name="count"/> fighter-like capsules (upright, at a held height), inactive, then all
    /// dropped onto the field and driven into one crowd: the managed bytes of the physics steps while it forms.
    /// </summary>
    private static long CrowdStepBytes(int count, bool reserve)
    {
        using var w = new TestWorld();
        PhysicsFixture.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(80, 1, 80));
        var pool = new List<Rigidbody>();
        for (int i = 0; i < count; i++)
        {
            var go = PhysicsFixture.Capsule($"c{i}", Vector3.Zero);
            pool.Add(go.AddComponent<Rigidbody>(rb =>
            {
                rb.FreezeRotation = true;
                rb.FreezeHeight = true;
            }));
            // Switched off one by one before any step runs, as they all stand on the same spot and
            // would push each other apart.
            go.SetActive(false);
        }
        if (reserve)
        {
            // Takes no count, only the scene, so the pool has to be complete by now, though still
            // inactive.
            PhysicsWorld.ReserveFor(w.Scene);
        }
        w.StepPhysics(1);
        // The side of the smallest square grid that holds them all. For 40 it is 7, so columns run
        // from -3 to 3, or -4.5 m to 4.5 m at 1.5 m spacing; capsules 1 m wide start without
        // touching.
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (int i = 0; i < count; i++)
        {
            pool[i].Transform.Position = new Vector3((i % side - side / 2) * 1.5f, 0f, (i / side - side / 2) * 1.5f);
            pool[i].GameObject.SetActive(true);
        }
        var world = (PhysicsWorld)w.Scene.Physics!;
        long bytes = 0;
        for (int step = 0; step < 150; step++)
        {
            foreach (var rb in pool)
            {
                // Aims at the origin with a speed equal to the distance, such as 5 m/s from (3, 0,
                // 4). Set anew before each step, so that collisions cannot scatter the crowd.
                rb.Velocity = -rb.Position with { Y = 0f };
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Steps the world directly instead of through StepPhysics, so that the frame loop's
            // own allocations stay out of the sum. The counter covers the calling thread only.
            world.Step(Time.FixedDeltaTime);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return bytes;
    }

    [Theory]
    [InlineData(40)]
    [InlineData(300)]
    public void ACrowdFormingFromAPool_AllocatesNothingInItsSteps_OnceTheWorldIsReserved(int count)
    {
        Assert.True(CrowdStepBytes(count, reserve: false) > 0, "the crowd should grow an unreserved world, or this test shows nothing");
        Assert.Equal(0, CrowdStepBytes(count, reserve: true));
    }

    /// <summary>The heap of the determinism test, with the world reserved before anything joins it or not.</summary>
    private static (Vector3[] Positions, Quaternion[] Turns) Heap(int seed, int reserve)
    {
        using var w = new TestWorld(seed);
        if (reserve > 0)
        {
            PhysicsWorld.Of(w.Scene).Reserve(reserve);
        }
        PhysicsFixture.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 60; i++)
        {
            bodies.Add(PhysicsFixture.HeapBody(i));
        }
        w.StepPhysics(150);
        // Deaths and respawns: a third leave, and come back somewhere else.
        for (int i = 0; i < bodies.Count; i += 3)
        {
            bodies[i].GameObject.SetActive(false);
        }
        w.StepPhysics(50);
        for (int i = 0; i < bodies.Count; i += 3)
        {
            // Draws from the seeded Rand, so both runs must make the same calls in the same order
            // up to here.
            bodies[i].GameObject.Transform.Position = new Vector3(Rand.Range(-3f, 3f), 6f, Rand.Range(-3f, 3f));
            bodies[i].GameObject.SetActive(true);
        }
        w.StepPhysics(150);
        return (bodies.Select(b => b.Position).ToArray(), bodies.Select(b => b.Rotation).ToArray());
    }

    [Theory]
    [InlineData(3, 100)]
    [InlineData(4, 1000)]
    public void AReservedWorld_RunsTheSameHeapAsAnUnreservedOne(int seed, int reserve)
    {
        var plain = Heap(seed, reserve: 0);
        var reserved = Heap(seed, reserve);

        // Exact equality on purpose: a reserve that changed so much as the order of contacts could
        // show up as a tiny drift.
        Assert.Equal(plain.Positions, reserved.Positions);
        Assert.Equal(plain.Turns, reserved.Turns);
    }

    [Fact]
    public void SpareBodies_WaitParked_AndAreHandedOutBeforeAnyBodyIsMade()
    {
        using var w = new TestWorld();
        var world = PhysicsWorld.Of(w.Scene);
        var first = PhysicsFixture.Sphere("first", Vector3.Zero).Free();
        first.GameObject.SetActive(false);
        int parkedBefore = world.ParkedBodies;

        world.AddSpareBodies(parkedBefore + 6);
        Assert.Equal(parkedBefore + 6, world.ParkedBodies);
        // The argument is a total to reach, not a number to add, so a target already met changes
        // nothing.
        world.AddSpareBodies(3);
        Assert.Equal(parkedBefore + 6, world.ParkedBodies);

        int made = world.Jitter.RigidBodies.Count;
        var balls = Enumerable.Range(0, 5).Select(i => PhysicsFixture.Sphere($"b{i}", new Vector3(i * 2f, 0, 0)).Free()).ToList();
        // Parked bodies count in RigidBodies too, so the total stays the same when five of the
        // spares are taken, whereas BodyCount covers only those in use.
        Assert.Equal(made, world.Jitter.RigidBodies.Count);
        Assert.Equal(5, world.BodyCount);
        // A spare keeps nothing of having been parked: it moves as a new body does.
        balls[2].Velocity = new Vector3(1, 0, 0);
        w.StepPhysics(10);
        Assert.Equal(4f + 10 * Time.FixedDeltaTime, balls[2].Position.X, 3);
        // Its neighbour moves less than the 1 m gap between them, so this one has to stay exactly
        // where it was placed.
        Assert.Equal(6f, balls[3].Position.X, 4);
    }
}
