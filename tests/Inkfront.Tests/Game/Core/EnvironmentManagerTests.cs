/*
 * Checks how EnvironmentManager switches scenery: which world's folders and fogs are shown, and
 * how one level design replaces another. The tests build small scenes of bare game objects inside
 * a TestWorld and then read the active flags, colours and scene roots. Both run with and without
 * the emptyLevel developer switch. That switch lives in the shared GameServices, so Dispose turns
 * it off after each case.
 */
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Game;
using Inkfront.Game.Core;
using Xunit;

namespace Inkfront.Tests.Game.Core;

[Collection(EngineGlobals.Name)]
public sealed class EnvironmentManagerTests : IDisposable
{
    private static readonly Color[] FogColors = [Color.Red, Color.Green, Color.Blue];

    /// <summary>
    /// xUnit creates a new instance per case and disposes it afterwards, even when an assert
    /// failed, so a switched-on emptyLevel does not leak into other tests.
    /// </summary>
    public void Dispose() => GameServices.Current.Dev.emptyLevel = false;

    /// <summary>
    /// The folders start active and the fogs inactive, so hiding the other worlds and showing the
    /// fogs both need a real change. Call it after the TestWorld is created, since it makes game
    /// objects.
    /// </summary>
    private static EnvironmentManager CreateWithThreeWorlds()
    {
        var env = new GameObject("EnvironmentManager").AddComponent<EnvironmentManager>();
        env.worldsEnvironments = new WorldEnvironmentGOs[3];
        for (int i = 0; i < 3; i++)
        {
            env.worldsEnvironments[i] = new WorldEnvironmentGOs
            {
                worldEnvironmentsFolders = [new GameObject($"World{i}Trees"), new GameObject($"World{i}Rocks")],
            };
        }
        env.fogs = [new GameObject("FogNear", active: false).AddComponent<FogPlane>(), new GameObject("FogFar", active: false).AddComponent<FogPlane>()];
        env.fogsColors = FogColors;
        return env;
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void SetWorldEnvironment_ShowsOnlyTheCurrentWorldAndTintsTheFogs_OrHidesAllForTheEmptyLevel(bool emptyLevel, int world)
    {
        using var w = new TestWorld();
        var env = CreateWithThreeWorlds();
        GameServices.Current.Dev.emptyLevel = emptyLevel;

        env.SetWorldEnvironment(world);

        for (int i = 0; i < 3; i++)
        {
            // With the empty level on, the expected value is false for every world, the requested
            // one included.
            Assert.All(env.worldsEnvironments[i].worldEnvironmentsFolders, f => Assert.Equal(!emptyLevel && i == world, f.ActiveSelf));
        }
        Assert.All(env.fogs, f => Assert.Equal(!emptyLevel, f.GameObject.ActiveSelf));
        // The tint is checked just when the fogs are shown; for the empty level the test leaves
        // their colour open.
        if (!emptyLevel)
        {
            Assert.All(env.fogs, f => Assert.Equal(FogColors[world], f.color));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SetLevelDesign_ReplacesThePreviousInstance_WithTheEmptyLevelWhenSwitchedOn(bool emptyLevel)
    {
        using var w = new TestWorld();
        var env = CreateWithThreeWorlds();
        var onboarding = new GameObject("ArcherOnboarding");
        env.unitsOnboardingStages = [new UnitOnboardingStage { stageGO = onboarding }];
        // The template places its root at z = 12, so the position assert shows that instancing
        // keeps the template's own position and does not reset it to the origin.
        var stage = new Template("Stage_1_3", parent =>
        {
            var root = new GameObject("Stage_1_3", parent);
            root.Transform.Position = new Vector3(0, 0, 12);
            return root;
        });
        env.whiteEmptyStage = new Template("WhiteEmptyStage", parent => new GameObject("WhiteEmptyStage", parent));
        GameServices.Current.Dev.emptyLevel = emptyLevel;

        env.SetLevelDesign(stage);
        var first = env.lastStageGO!;
        // Asks for the same template again: the manager must still build a new instance and
        // destroy the old one. The step that follows runs a frame, so a destruction put off to the
        // end of the frame counts too.
        env.SetLevelDesign(stage);
        w.Step();

        var current = env.lastStageGO!;
        Assert.NotSame(first, current);
        Assert.True(first.IsDestroyed);
        Assert.False(current.IsDestroyed);
        Assert.Equal(emptyLevel ? "WhiteEmptyStage" : "Stage_1_3", current.Name);
        Assert.Null(current.Transform.Parent);
        Assert.Equal(emptyLevel ? Vector3.Zero : new Vector3(0, 0, 12), current.Transform.Position);
        // The onboarding object starts active, stays so for this ordinary stage and is hidden for
        // the empty level.
        Assert.Equal(!emptyLevel, onboarding.ActiveSelf);
        // Exactly one root of that name means that the earlier instance has left the scene, not
        // merely been marked as destroyed.
        Assert.Single(w.Scene.Roots, r => r.Name == current.Name);
    }
}
