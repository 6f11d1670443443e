/*
 * Installs a desert and a forest world on an EnvironmentManager, shows one of them and checks that
 * its folders alone are active and that the camera and fog take its colours.
 */
using Inkfront.Engine.Core;
using Inkfront.Engine.Rendering;
using Inkfront.Game.Core;
using Inkfront.Game.Render;
using Xunit;

namespace Inkfront.Tests.Game.Render;

[Collection(EngineGlobals.Name)]
public class WorldDecorTests
{
    [Theory]
    [InlineData(0, "Desert")]
    [InlineData(1, "Forest")]
    public void ShowingAWorld_ShowsOnlyItsFieldAndDecor_AndTakesItsSkyAndFog(int world, string environment)
    {
        using var w = new TestWorld();
        // The camera carries the main camera tag and exists before the world is set, since its
        // background colour has to change with it.
        var camGo = new GameObject("Cam") { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        var manager = new GameObject("EnvironmentManager").AddComponent<EnvironmentManager>();
        // The order of this array gives the world indices, so 0 is the desert and 1 the forest, as
        // in the test data.
        WorldDecor.Install(manager, [WorldColors.Desert, WorldColors.Forest], 6f, 11f);

        manager.SetWorldEnvironment(world);

        for (int i = 0; i < manager.worldsEnvironments.Length; i++)
        {
            foreach (var folder in manager.worldsEnvironments[i].worldEnvironmentsFolders)
            {
                // Checks activity in the hierarchy, so a folder under an inactive parent counts as
                // hidden.
                Assert.Equal(i == world, folder.ActiveInHierarchy);
            }
        }
        var colors = WorldColors.Of(environment);
        Assert.Equal(colors.Sky, cam.BackgroundColor);
        Assert.Equal(colors.Fog, manager.fogs[0].color);
    }
}
