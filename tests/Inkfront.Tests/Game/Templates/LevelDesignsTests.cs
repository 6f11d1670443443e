using Inkfront.Engine;
using Inkfront.Game;
using Inkfront.Game.Combat;
using Inkfront.Game.Content;
using Inkfront.Game.Templates;
using Xunit;

namespace Inkfront.Tests.Game.Templates;

public class LevelDesignsTests
{
    /// <summary>The strip between the two drawing zones where obstacles may stand.</summary>
    private const float MaxObstacleZ = 4.5f;

    [Fact]
    public void EveryRegisteredLevelDesign_Builds_WithItsObstaclesOnTheFieldBetweenTheZones()
    {
        using var w = new TestWorld();
        var content = GameContent.Load(ContentLoader.DefaultRoot);
        var names = content.Registry.Names(ContentKinds.LevelDesign);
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
                var (center, radius) = r.WorldBoundingSphere;
                var box = spot.GetComponent<BoxCollider>()!;
                Assert.Equal(spot.obstacleType == ObstacleType.InstantKill, box.IsTrigger);
                Assert.True(MathF.Abs(center.X) + box.Size.X * 0.5f <= GameScene.FieldHalfWidth + 0.5f, $"{name}: {spot.Name} sticks out of the field at x {center.X}");
                Assert.True(MathF.Abs(center.Z) <= MaxObstacleZ, $"{name}: {spot.Name} at z {center.Z} reaches into a drawing zone");
                Assert.True(radius > 0f);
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
        Assert.True(rigid > 0 && deadly > 0, "the stages need both rigid and deadly obstacles");
    }
}
