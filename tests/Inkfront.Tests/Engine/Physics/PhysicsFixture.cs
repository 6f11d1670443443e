using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Physics;

namespace Inkfront.Tests.Engine.PhysicsTests;

/// <summary>Builds physics objects for the tests: one line per body instead of a page of setup.</summary>
internal static class PhysicsFixture
{
    /// <summary>Runs <paramref name="steps"/> frames of one physics step each.</summary>
    public static void StepPhysics(this TestWorld w, int steps) => w.Step(steps, Time.FixedDeltaTime);

    public static GameObject Sphere(string name, Vector3 position, float radius = 0.5f, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>(c =>
        {
            c.Radius = radius;
            c.IsTrigger = trigger;
        });
        return go;
    }

    public static GameObject Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = trigger;
        });
        return go;
    }

    /// <summary>A unit-like capsule: pivot at its feet, 2 high, radius 0.5.</summary>
    public static GameObject Capsule(string name, Vector3 feet, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = feet;
        go.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.5f;
            c.Height = 2f;
            c.Center = new Vector3(0f, 1f, 0f);
        });
        return go;
    }

    /// <summary>Adds a body that neither falls nor slows down, so that only what a test does to it moves it.</summary>
    /// <summary>
    /// Body <paramref name="i"/> of a seeded heap: capsules, boxes and spheres by turns, of random sizes, turns and
    /// masses, dropped from up to 8 m over a 6 m square. The same seed gives the same heap.
    /// </summary>
    public static Rigidbody HeapBody(int i)
    {
        var at = new Vector3(Rand.Range(-3f, 3f), Rand.Range(0.5f, 8f), Rand.Range(-3f, 3f));
        var go = (i % 3) switch
        {
            0 => Capsule($"c{i}", at),
            1 => Box($"b{i}", at, new Vector3(Rand.Range(0.3f, 1f), Rand.Range(0.3f, 1f), Rand.Range(0.3f, 1f))),
            _ => Sphere($"s{i}", at, Rand.Range(0.2f, 0.6f)),
        };
        go.Transform.Rotation = MathUtil.Euler(Rand.Range(0f, 360f), Rand.Range(0f, 360f), Rand.Range(0f, 360f));
        return go.AddComponent<Rigidbody>(r => r.Mass = Rand.Range(0.5f, 3f));
    }

    public static Rigidbody Free(this GameObject go, float mass = 1f) => go.AddComponent<Rigidbody>(rb =>
    {
        rb.Mass = mass;
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
    });
}

/// <summary>Counts the trigger enters its object receives.</summary>
internal sealed class TriggerRecorder : Component
{
    public readonly List<Collider> Entered = [];

    protected internal override void OnTriggerEnter(Collider other) => Entered.Add(other);
}

/// <summary>Moves its object by a fixed velocity every physics step, through the transform.</summary>
internal sealed class TransformMover : Component
{
    public Vector3 Velocity { get; set; }

    protected internal override void FixedUpdate() => Transform.Position += Velocity * Time.DeltaTime;
}
