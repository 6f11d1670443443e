/*
 * Builds each level design named in the game content and checks that its obstacles leave room to
 * play. For each design the test collects the Obstacle components, turns their mesh bounds into a
 * world-space box with WorldBox, and compares that box with the field's width and the drawing
 * zones. The design is destroyed before the next one is built.
 */
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Physics;
using Inkfront.Engine.Rendering;
using Inkfront.Game;
using Inkfront.Game.Combat;
using Inkfront.Game.Content;
using Inkfront.Game.Templates;
using Xunit;

namespace Inkfront.Tests.Game.Templates;

[Collection(EngineGlobals.Name)]
public class LevelDesignsTests
{
    /// <summary>The near edge of each drawing zone (zones 5 m deep centred 5.5 m from the middle): obstacles stay inside it.</summary>
    private const float MaxObstacleZ = 3f;

    [Fact]
    public void EveryRegisteredLevelDesign_Builds_WithItsObstaclesOnTheFieldBetweenTheZones()
    {
        using var w = new TestWorld();
        var content = GameContent.Load(ContentLoader.DefaultRoot);
        var names = content.Registry.Names(ContentKinds.LevelDesign);
        // Both lists are sorted, so only their contents count. A design missing from either side
        // fails here, before the loop looks each name up.
        Assert.Equal(names.Order(), LevelDesigns.All.Keys.Order());

        int rigid = 0, deadly = 0;
        var spots = new List<Obstacle>();
        foreach (var name in names)
        {
            var root = LevelDesigns.Get(name)!.Instantiate();
            spots.Clear();
            root.GetComponentsInChildren(spots);
            foreach (var spot in spots)
            {
                var r = spot.GetComponent<MeshRenderer>()!;
                var (min, max) = WorldBox(r);
                var box = spot.GetComponent<BoxCollider>()!;
                // Checked in both directions: deadly obstacles must be triggers and the others
                // must not be.
                Assert.Equal(spot.obstacleType == ObstacleType.InstantKill, box.IsTrigger);
                Assert.True(min.X >= -GameScene.FieldHalfWidth - 0.3f && max.X <= GameScene.FieldHalfWidth + 0.3f, $"{name}: {spot.Name} sticks out of the field ({min.X}..{max.X})");
                // The limit follows from the zones: centre 5.5 less half the depth, 2.5, gives 3.
                // Unlike the field's sides, it has no tolerance.
                Assert.True(min.Z >= -MaxObstacleZ && max.Z <= MaxObstacleZ, $"{name}: {spot.Name} reaches into a drawing zone ({min.Z}..{max.Z})");
                if (spot.obstacleType == ObstacleType.Rigid)
                {
                    rigid++;
                }
                else
                {
                    deadly++;
                }
            }
            GameObject.DestroyImmediate(root);
        }
        // Without this count the test would also pass if no obstacle had been found at all.
        Assert.True(rigid > 0 && deadly > 0, "the stages need both rigid and deadly obstacles");
    }

    private static (Vector3 Min, Vector3 Max) WorldBox(MeshRenderer r)
    {
        var b = r.Mesh!.Bounds;
        var m = r.Transform.LocalToWorldMatrix;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        // All eight corners are transformed because a rotated box can have its extremes at any of
        // them. The three low bits of i choose the signs: i = 5 takes +X, -Y, +Z.
        for (int i = 0; i < 8; i++)
        {
            var e = b.Extents;
            var corner = b.Center + new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z);
            var p = Vector3.Transform(corner, m);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
