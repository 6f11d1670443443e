/*
 * Checks which boss list a stage fights with, that bosses are pooled once, and that the shipped
 * boss content fits together. The selection tests use a small hand-made catalogue, while the
 * others load the real content and therefore fail when a data change breaks a rule. The pool test
 * alone sets up a test world, and there StartInstantiate has to run before InitUnits, which puts
 * the built bosses to rest.
 */
using Inkfront.Engine.Core;
using Inkfront.Game.Bosses;
using Inkfront.Game.Combat;
using Inkfront.Game.Content;
using Inkfront.Game.Core;
using Inkfront.Game.Templates;
using Xunit;

namespace Inkfront.Tests.Game.Bosses;

/// <summary>
/// xUnit runs the tests of one collection one after another, which keeps tests that share static
/// engine state from overlapping.
/// </summary>
[Collection(EngineGlobals.Name)]
public class BossStageTests
{
    // Two worlds of two stages, each ending on a boss stage: raw ids 1 and 3 are boss stages, raw world 2 (ids 4..5) is overridden.
    private static (WorldsStagesData Worlds, SpecialBossStagesData Special) Catalogue()
    {
        // Each call makes new records, so every stage has its own boss list and the lists can be
        // told apart by reference.
        static WorldStages World() => new() { stagesDatas = [new StageData { stage = "a" }, new StageData { stage = "b", bossStage = true }] };
        var worlds = new WorldsStagesData
        {
            worldStages = [World(), World()],
            overridingBosses = [new OverridingBoss { rawWorldID = 2 }],
        };
        var special = new SpecialBossStagesData { specialStages = [new SpecialStage { name = "S" }] };
        return (worlds, special);
    }

    [Theory]
    [InlineData(1, false, "stage")]
    [InlineData(3, false, "stage")]
    [InlineData(5, false, "overriding")]
    [InlineData(1, true, "special")]
    [InlineData(5, true, "special")]
    public void BossList_SpecialThenOverridingThenTheStageRecord(int totalStageDone, bool specialActive, string expected)
    {
        // A fresh catalogue for each case keeps the special flag set below from leaking into the
        // next one.
        var (worlds, special) = Catalogue();
        special.specialStageActive = specialActive;
        var list = BossStage.CurrentBossList(worlds, special, totalStageDone);
        var want = expected switch
        {
            "special" => special.specialStages[0].currentBossInstances,
            "overriding" => worlds.overridingBosses[0].currentBossInstances,
            _ => worlds.GetStage(totalStageDone).currentBossInstances,
        };
        // The comparison is by reference because no boss is built here, so lists with equal
        // contents would not show which source was chosen.
        Assert.Same(want, list);
    }

    /// <summary>
    /// Stage 2 opens the second world and is an ordinary stage, so in the last case only the active
    /// special stage makes it a boss fight.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, false, true)]
    [InlineData(2, true, true)]
    public void BossFight_OnABossStageOrASpecialStage(int totalStageDone, bool specialActive, bool boss)
    {
        var (worlds, special) = Catalogue();
        special.specialStageActive = specialActive;
        Assert.Equal(boss, BossStage.IsBossFight(worlds, special, totalStageDone));
    }

    [Fact]
    public void Pools_AreBuiltOnceAtStartUp_AndRestAtEveryMenuEntry()
    {
        using var world = new TestWorld();
        var content = GameContent.Load(ContentLoader.DefaultRoot);
        var units = UnitRoster.Build(content.Units);
        var manager = new GameObject("spawning").AddComponent<SpawningManager>(m =>
        {
            m.worldsStagesData = content.WorldsStagesData;
            m.specialBossStagesData = content.SpecialBossStagesData;
            m.bossTemplates = BossTemplates.Groups(content.BossesData, units, content.Registry);
        });
        manager.StartInstantiate(10);
        var stage = content.WorldsStagesData.worldStages[0].stagesDatas[^1];
        // The copy matters: currentBossInstances is the live list, and comparing it with itself
        // later would pass even if bosses had been added.
        var built = stage.currentBossInstances.ToArray();
        Assert.NotEmpty(built);
        int objects = world.Scene.Roots.Count;

        // Two calls stand for two menu entries. If either built bosses again, the list or the
        // number of root objects would grow.
        manager.InitUnits();
        manager.InitUnits();

        Assert.Equal(built, stage.currentBossInstances);
        Assert.Equal(objects, world.Scene.Roots.Count);
        Assert.All(built, b => Assert.False(b.alive || b.GameObject.ActiveSelf));
    }

    [Fact]
    public void ShippedBosses_EachWorldsBossOfItsOwnKind_TwoOverridings_TwoUnicornSpecials()
    {
        var content = GameContent.Load(ContentLoader.DefaultRoot);
        var groups = content.BossesData.groups.ToDictionary(g => g.name);
        // The first member's kind stands for its whole group, and the lookup throws when a stage
        // names a template that has no group.
        var worldKinds = content.WorldsStagesData.worldStages
            .SelectMany(w => w.stagesDatas).Where(s => s.bossStage)
            .Select(s => groups[s.bossTemplate].members[0].kind).ToArray();
        // As many boss stages as worlds are expected in total, and Distinct then rejects a kind
        // used twice. A new world therefore needs a boss stage with a kind of its own.
        Assert.Equal(content.WorldsStagesData.worldStages.Length, worldKinds.Length);
        Assert.Equal(worldKinds.Length, worldKinds.Distinct().Count());
        Assert.True(content.WorldsStagesData.overridingBosses.Length >= 2);
        Assert.True(content.SpecialBossStagesData.specialStages.Count(s => groups[s.bossTemplate].members.Any(m => m.kind == BossKind.Unicorn)) >= 2);
        // Every boss template the catalogue may name has a group; the loader refuses one without.
        _ = BossTemplates.Groups(content.BossesData, UnitRoster.Build(content.Units), content.Registry);
        _ = BossTemplates.Visuals(content.BossesData, content.Registry);
    }

    [Fact]
    public void ShippedBosses_AndEveryUnitKind_ReachEachOtherStandingBodyToBody()
    {
        var content = GameContent.Load(ContentLoader.DefaultRoot);
        // Minis are checked beside their parents because they have a body radius and a reach of
        // their own.
        var bosses = content.BossesData.groups.SelectMany(g => g.members).SelectMany(m => m.mini is null ? new[] { m } : [m, m.mini]);
        var stuck = new List<string>();
        foreach (var boss in bosses)
        {
            foreach (var unit in content.Units.units)
            {
                var tune = unit.fighter;
                // Two touching bodies stand the sum of their body radii apart, the closest they
                // can get. If either side cannot strike from there, the fight could stall.
                var contact = new System.Numerics.Vector3(0f, 0f, boss.bodyRadius + tune.bodyRadius);
                if (!Fighter.InReach(System.Numerics.Vector3.Zero, contact, boss.physicRadius, tune.attackRange))
                {
                    stuck.Add($"{unit.name} cannot reach {boss.bossName}");
                }
                // Reach counts from the target's physics radius, not the body radius used for the
                // contact distance, so the two can drift apart in the data. With a reach of 1.5
                // and a target radius of 1, a boss strikes up to √3.25 ≈ 1.80 m.
                if (!BossRules.InReach(System.Numerics.Vector3.Zero, contact, tune.physicRadius, boss.attackRange))
                {
                    stuck.Add($"{boss.bossName} cannot reach {unit.name}");
                }
            }
        }
        // Failures are gathered first, so one run names every pair that is out of reach.
        Assert.True(stuck.Count == 0, string.Join("; ", stuck));
    }

    [Fact]
    public void ABossTemplateWithoutAGroup_NamesTheFileAndTheTemplate()
    {
        var content = GameContent.Load(ContentLoader.DefaultRoot);
        // The shipped boss data stay as they are; the registry alone names a template for which
        // they hold no group.
        var registry = new ContentRegistry();
        registry.Add(ContentKinds.BossTemplate, "missing_boss");
        var e = Assert.Throws<ContentException>(() => BossTemplates.Groups(content.BossesData, [], registry));
        // Both names must be in the message, so that whoever edits the data knows where to look
        // and for what.
        Assert.Contains("data/bosses.json", e.Message);
        Assert.Contains("missing_boss", e.Message);
    }
}
