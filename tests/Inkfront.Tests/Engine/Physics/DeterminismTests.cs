using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Physics;
using Xunit;

namespace Inkfront.Tests.Engine.PhysicsTests;

[Collection(EngineGlobals.Name)]
public sealed class DeterminismTests
{
    /// <summary>
    /// A heap of capsules, boxes and balls dropped from random poses onto the ground, half of them shoved sideways:
    /// contacts, rotation, sleeping. Returns every pose after <paramref name="steps"/> steps, and the poses at the start.
    /// </summary>
    private static (Vector3[] Start, Vector3[] End, Quaternion[] Turns) Run(int seed, int steps)
    {
        using var w = new TestWorld(seed);
        PhysicsFixture.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 40; i++)
        {
            var rb = PhysicsFixture.HeapBody(i);
            if (i % 2 == 0)
            {
                rb.AddForce(new Vector3(Rand.Range(-5f, 5f), 0, Rand.Range(-5f, 5f)), ForceMode.VelocityChange);
            }
            bodies.Add(rb);
        }
        var start = bodies.Select(b => b.Position).ToArray();
        w.StepPhysics(steps);
        return (start, bodies.Select(b => b.Position).ToArray(), bodies.Select(b => b.Rotation).ToArray());
    }

    [Fact]
    public void TwoWorldsFromTheSameSeed_EndInIdenticalPoses()
    {
        var first = Run(seed: 7, steps: 300);
        var second = Run(seed: 7, steps: 300);
        var other = Run(seed: 8, steps: 300);

        // The comparison has no tolerance: the smallest rounding difference counts as a failure.
        Assert.Equal(first.End, second.End);
        Assert.Equal(first.Turns, second.Turns);
        // A different seed must end differently, and each body must have moved, or equal results
        // would prove nothing.
        Assert.NotEqual(first.End, other.End);
        Assert.All(first.Start.Zip(first.End), p => Assert.True(Vector3.Distance(p.First, p.Second) > 0.05f, $"{p.First} never moved"));
    }
}
