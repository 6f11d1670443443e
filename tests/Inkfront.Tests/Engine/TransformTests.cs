using System.Numerics;
using Inkfront.Engine.Core;
using Xunit;

namespace Inkfront.Tests.Engine;

[Collection(EngineGlobals.Name)]
public class TransformTests
{
    /// <summary>The world matrix worked out afresh from the local poses up the chain, with nothing cached.</summary>
    private static Matrix4x4 Fresh(Transform t)
    {
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent == null ? local : local * Fresh(t.Parent);
    }

    /// <summary>
    /// Random moves, turns, scalings, world-space writes and re-parentings in a small tree, with reads of any node
    /// in between: every read equals the matrix worked out afresh, whichever nodes were read or left unread since the
    /// last change above them (a subtree left unread is not walked again when its root moves).
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void WorldPoses_FollowEveryChangeAbove_WhateverWasReadBetween(int seed)
    {
        using var w = new TestWorld();
        var random = new Random(seed);
        var root = new GameObject("root").Transform;
        var nodes = new List<Transform> { root };
        for (int i = 1; i < 8; i++)
        {
            nodes.Add(new GameObject("n" + i, nodes[random.Next(nodes.Count)]).Transform);
        }
        Vector3 Any() => new((float)random.NextDouble() * 4f - 2f, (float)random.NextDouble() * 4f - 2f, (float)random.NextDouble() * 4f - 2f);
        int worldWrites = 0;
        for (int op = 0; op < 3000; op++)
        {
            var t = nodes[random.Next(nodes.Count)];
            switch (random.Next(7))
            {
                case 0:
                    t.LocalPosition = Any();
                    break;
                case 1:
                    t.LocalRotation = Quaternion.CreateFromYawPitchRoll((float)random.NextDouble() * 6f, (float)random.NextDouble(), 0f);
                    break;
                case 2:
                    t.LocalScale = new Vector3(0.5f + (float)random.NextDouble());
                    break;
                case 3:
                    // A world-space write under a parent goes through the parent's inverse.
                    var target = Any();
                    t.Position = target;
                    Assert.True(Vector3.Distance(target, t.Position) < 1e-3f, $"wrote {target}, read {t.Position}");
                    worldWrites++;
                    break;
                case 4:
                    var parent = nodes[random.Next(nodes.Count)];
                    if (!parent.IsChildOf(t))
                    {
                        t.SetParent(parent, worldPositionStays: random.Next(2) == 0);
                    }
                    break;
                default:
                    Assert.Equal(Fresh(t), t.LocalToWorldMatrix);
                    break;
            }
        }
        Assert.True(worldWrites > 300);
        foreach (var t in nodes)
        {
            Assert.Equal(Fresh(t), t.LocalToWorldMatrix);
        }
    }

    [Fact]
    public void AChildReadOnceThenLeft_SeesItsRootsLaterMoves()
    {
        using var w = new TestWorld();
        var root = new GameObject("root").Transform;
        var child = new GameObject("child", root).Transform;
        var grandchild = new GameObject("grandchild", child).Transform;
        grandchild.LocalPosition = new Vector3(0f, 1f, 0f);

        Assert.Equal(new Vector3(0f, 1f, 0f), grandchild.Position);
        root.Position = new Vector3(5f, 0f, 0f);
        root.Position = new Vector3(7f, 0f, 0f);
        Assert.Equal(new Vector3(7f, 1f, 0f), grandchild.Position);
        root.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        Assert.True(Vector3.Distance(new Vector3(6f, 0f, 0f), grandchild.Position) < 1e-5f);
        Assert.True(Vector3.Distance(new Vector3(0f, -1f, 0f), child.InverseTransformPoint(new Vector3(8f, 0f, 0f))) < 1e-5f);
    }

    /// <summary>
    /// The local matrix written out holds bit for bit what the three matrices multiplied give, signed zeros
    /// included: a seeded game must not part from a recording made before.
    /// </summary>
    [Fact]
    public void LocalMatrix_IsBitForBitTheProductOfScaleRotationAndTranslation()
    {
        var random = new Random(7);
        float[] special = [0f, -0f, 1f, -1f, 0.5f, 1e-30f, -2.75f];
        float Pick() => random.Next(3) == 0 ? special[random.Next(special.Length)] : (float)(random.NextDouble() * 20.0 - 10.0);
        for (int i = 0; i < 20000; i++)
        {
            var t = new Vector3(Pick(), Pick(), Pick());
            var s = new Vector3(Pick(), Pick(), Pick());
            var q = random.Next(4) == 0
                ? Quaternion.Identity
                : Quaternion.Normalize(new Quaternion(Pick(), Pick(), Pick(), Pick() + 0.01f));
            var expected = Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(t);
            var actual = Transform.LocalMatrix(t, q, s);
            for (int r = 0; r < 4; r++)
            {
                for (int c = 0; c < 4; c++)
                {
                    Assert.True(BitConverter.SingleToInt32Bits(expected[r, c]) == BitConverter.SingleToInt32Bits(actual[r, c]),
                        $"[{r},{c}] of t {t}, q {q}, s {s}: {expected[r, c]} expected, {actual[r, c]} written");
                }
            }
        }
    }
}
