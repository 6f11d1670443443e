/*
 * Checks the extensions that change a whole array of rigidbodies or colliders at once, with one
 * body optionally left out. Ragdoll supplies separate bodies with default settings, and the tests
 * compare the excluded body with the others. Worlds are created with a PhysicsWorld before any
 * bodies are added to them.
 */
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Physics;
using Inkfront.Game.Util;
using Xunit;

namespace Inkfront.Tests.Game.Util;

[Collection(EngineGlobals.Name)]
public sealed class RigidbodyHelpersTests
{
    private static Rigidbody[] Ragdoll(int parts)
    {
        var bodies = new Rigidbody[parts];
        for (int i = 0; i < parts; i++)
        {
            var go = new GameObject($"part{i}");
            go.Transform.Position = new Vector3(0f, 0f, 3f * i); // apart, so that they never touch
            go.AddComponent<SphereCollider>();
            bodies[i] = go.AddComponent<Rigidbody>();
        }
        return bodies;
    }

    [Theory]
    [InlineData(false)] // exclude null: every body changes
    [InlineData(true)]  // the excluded body keeps its flags
    public void SwitchingTogether_ChangesEveryBody_ButTheExcludedOne(bool withExclude)
    {
        using var w = new TestWorld(physics: new PhysicsWorld());
        var bodies = Ragdoll(3);
        var exclude = withExclude ? bodies[1] : null;

        bodies.SetKinematic(true, exclude);
        bodies.SetGravity(false, exclude);
        bodies.SetCollisionDetection(false, exclude);
        bodies.SetMass(4f, exclude);

        foreach (var b in bodies)
        {
            // With a null exclude this is true for every body. In the other case bodies[1] must
            // still have the defaults: not kinematic, gravity on, collisions detected and a mass
            // of 1.
            bool changed = b != exclude;
            Assert.Equal(changed, b.IsKinematic);
            Assert.Equal(!changed, b.UseGravity);
            Assert.Equal(!changed, b.DetectCollisions);
            Assert.Equal(changed ? 4f : 1f, b.Mass);
        }
    }

    [Fact]
    public void AddForce_PushesEveryBodyButTheExcludedOne()
    {
        using var w = new TestWorld(physics: new PhysicsWorld());
        var bodies = Ragdoll(2);
        // Without gravity the pushed body's motion comes from the force alone.
        bodies.SetGravity(false);
        bodies.AddForce(new Vector3(50f, 0f, 0f), bodies[0]);
        // A force of 50 acting on a mass of 1 for 0.02 s adds 1 to the velocity, twice the
        // threshold below.
        w.Step(2, 0.02f);
        Assert.Equal(0f, bodies[0].Velocity.X, 4);
        Assert.True(bodies[1].Velocity.X > 0.5f);
    }

    [Fact]
    public void SetState_EnablesOrDisablesEveryCollider()
    {
        using var w = new TestWorld(physics: new PhysicsWorld());
        var colliders = new Collider[] { new GameObject("a").AddComponent<BoxCollider>(), new GameObject("b").AddComponent<CapsuleCollider>() };
        // Switching off comes first, since colliders start enabled and the call back to true would
        // otherwise prove nothing.
        colliders.SetState(false);
        Assert.All(colliders, c => Assert.False(c.Enabled));
        colliders.SetState(true);
        Assert.All(colliders, c => Assert.True(c.Enabled));
    }
}
