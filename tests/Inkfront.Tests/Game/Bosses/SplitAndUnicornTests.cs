/*
 * Checks bosses that put further bosses on the stage, and the figures that stand for bosses on the
 * map. A stage test builds its boss from an adjusted definition, spawns it, then drives it by
 * direct calls or by stepping the world. It reads the outcome from Bosses, the list the stage end
 * depends on, and from Ended, which records each stage result. The spider's small ones and the
 * unicorn's pool exist from the build on, but join Bosses only when the parent dies or invokes.
 * The map figures need just a running world, since their defeat is a matter of timing.
 */
using System.Numerics;
using Inkfront.Game;
using Inkfront.Game.Bosses;
using Inkfront.Game.Render;
using Inkfront.Game.Templates;
using Xunit;

namespace Inkfront.Tests.Game.Bosses;

/// <summary>
/// xUnit runs the classes of one collection one after another, which these tests need because they
/// read and set the shared GameServices.Current.
/// </summary>
[Collection(EngineGlobals.Name)]
public class SplitAndUnicornTests
{
    /// <summary>
    /// Goes through Hurted, so the death takes the same path as one in battle. The damage is far
    /// above the life used here, and with zero force and no attacking unit no push mixes into the
    /// result.
    /// </summary>
    private static void Kill(Boss boss) => boss.Hurted(Vector3.Zero, 10000, 0f, false, false, null);

    [Fact]
    public void Spider_SplitsIntoItsSmallSpiders_AndTheStageEndsOnlyWithTheLastOfThem()
    {
        // Follows the stage end through two generations: the parent's death must not count as a
        // victory while a small spider lives.
        using var b = new BossField();
        var spider = b.Build<SpiderBoss>(BossField.Definition(BossKind.Spider));
        b.Spawn(new Vector3(0f, 0f, 5f));
        Assert.Equal(3, spider.miniSpiders.Count);

        Kill(spider);
        // A few steps give the small spiders time to come out and touch the ground, which the
        // grounded check below relies on.
        b.Field.World.Step(3);
        Assert.Empty(b.Field.Ended);
        // The dead parent stays listed, so the count is 1 + 3. The stage end therefore depends on
        // who is alive, not on the length of the list.
        Assert.Equal(4, b.Bosses.Count);
        Assert.All(spider.miniSpiders, m => Assert.True(m.alive && m.grounded));
        Assert.All(spider.miniSpiders, m => Assert.Contains(m, GameServices.Current.Combat.BossCandidates!));

        Kill(spider.miniSpiders[0]);
        Kill(spider.miniSpiders[1]);
        Assert.Empty(b.Field.Ended);
        Kill(spider.miniSpiders[2]);
        // A second blow on the last dead spider must change nothing: Ended has to hold one
        // victory, not two.
        Kill(spider.miniSpiders[2]);
        Assert.Equal([true], b.Field.Ended);

        // The body outlives the death for a while and is switched off by a delay in world time, so
        // the world has to run before this check.
        b.Field.World.RunFor(2.1f);
        Assert.False(spider.GameObject.ActiveSelf);
    }

    [Fact]
    public void Spider_AfterARetry_ReusesTheSameSmallSpiders_AndItsListHoldsItAloneUntilItDies()
    {
        using var b = new BossField();
        var spider = b.Build<SpiderBoss>(BossField.Definition(BossKind.Spider));
        b.Spawn(new Vector3(0f, 0f, 5f));
        // A copy, because comparing the live list with itself would pass even if Init had filled
        // it with new spiders.
        var first = spider.miniSpiders.ToArray();
        Kill(spider);

        // Walks a snapshot, since Init can take bosses out of the list and changing a list during
        // foreach throws.
        foreach (var boss in b.Bosses.ToArray())
        {
            boss.Init();
        }

        Assert.Equal(first, spider.miniSpiders);
        Assert.Equal([spider], b.Bosses);
        // Back in waiting, a small spider is neither alive nor shown, so the next attempt starts
        // with the parent alone.
        Assert.All(first, m => Assert.False(m.alive || m.GameObject.ActiveSelf));
    }

    /// <summary>
    /// The count is a float compared with a whole index, so a fraction adds one more: for 2.5 the
    /// indices 0, 1 and 2 are below it, which makes three.
    /// </summary>
    [Theory]
    [InlineData(3f, 3)]
    [InlineData(2.5f, 3)]
    [InlineData(0f, 0)]
    public void Spider_MakesEveryIndexBelowItsCount(float count, int made)
    {
        using var b = new BossField();
        var spider = b.Build<SpiderBoss>(BossField.Definition(BossKind.Spider, d => d.miniCount = count));
        Assert.Equal(made, spider.miniSpiders.Count);
        // A small spider has a count of zero itself, so the splitting stops after one generation.
        Assert.All(spider.miniSpiders, m => Assert.Equal(0f, m.miniSpidersCount));
    }

    [Fact]
    public void Unicorn_PoolIsMadeOnce_AndTwoInvocationsCallEightOfSixteenAcrossAttempts()
    {
        // The pool is filled at build time, before the spawn. Each invocation takes the next four
        // from it, so sixteen are enough for four invocations.
        using var b = new BossField();
        var unicorn = b.Build<UnicornBoss>(BossField.Definition(BossKind.Unicorn, d => d.miniCount = 16f));
        var pool = unicorn.miniUnicorns.ToArray();
        Assert.Equal(16, pool.Length);
        b.Spawn(new Vector3(0f, 0f, 5f));

        unicorn.Invokation();
        // The unicorn itself plus the four it called.
        Assert.Equal(5, b.Bosses.Count);
        Assert.All(pool.Take(4), m => Assert.True(m.alive));
        Assert.All(pool.Skip(4), m => Assert.False(m.alive));
        Assert.All(pool.Take(4), m => Assert.InRange(MathF.Abs(m.t.Position.X), 0f, unicorn.invokationHalfSize.X));

        // A retry: the called ones leave the list, the pool stays, the next call takes up where it stopped.
        foreach (var boss in b.Bosses.ToArray())
        {
            boss.Init();
        }
        Assert.Equal([unicorn], b.Bosses);
        Assert.Equal(pool, unicorn.miniUnicorns);
        b.Spawn(new Vector3(0f, 0f, 5f));
        unicorn.Invokation();
        // The position in the pool survives Init: 4 from the first attempt plus 4 now gives 8. Had
        // it gone back to zero, the first four would have been called again.
        Assert.Equal(8, unicorn.currentMiniUnicornID);
        Assert.All(pool.Skip(4).Take(4), m => Assert.True(m.alive));
    }

    [Fact]
    public void Unicorn_WithCalledOnes_WinsOnlyWhenEveryBossOfItsListIsDead_AndGrantsNoExperience()
    {
        using var b = new BossField();
        int xp = 0;
        // Replaces the shared experience callback with a counter, so that a grant from any of the
        // four deaths would show.
        GameServices.Current.Combat.AddXP = n => xp += n;
        var unicorn = b.Build<UnicornBoss>(BossField.Definition(BossKind.Unicorn));
        b.Spawn(new Vector3(0f, 0f, 5f));
        unicorn.Invokation();
        // The unicorn was listed first at its spawn, so skipping one entry leaves just the called
        // ones.
        var called = b.Bosses.Skip(1).ToArray();
        Assert.Equal(3, called.Length);

        Kill(unicorn);
        Assert.Empty(b.Field.Ended);
        Assert.All(called, Kill);
        Assert.Equal([true], b.Field.Ended);
        Assert.Equal(0, xp);
    }

    [Fact]
    public void Unicorn_AloneAndNotYetInvoking_EndsTheStageAsItDies()
    {
        // The default pool holds three unicorns that were not called. They are not in Bosses, so
        // they must not hold back the victory.
        using var b = new BossField();
        var unicorn = b.Build<UnicornBoss>(BossField.Definition(BossKind.Unicorn));
        b.Spawn(new Vector3(0f, 0f, 5f));
        Kill(unicorn);
        Assert.Equal([true], b.Field.Ended);
        b.Field.World.RunFor(2.1f);
        Assert.False(unicorn.GameObject.ActiveSelf);
    }

    /// <summary>A unicorn that hurts nobody, landed before a defender that neither moves nor falls: it fights on and on.</summary>
    private static UnicornBoss HarmlessUnicornFacingAStandingDefender(BossField b)
    {
        var unicorn = b.Build<UnicornBoss>(BossField.Definition(BossKind.Unicorn, d => d.damages = 0));
        var fighter = b.Field.Place("defender", true, new Vector3(0f, 0f, -6f));
        // The with expression makes a new info for this defender, so the tuning shared by its type
        // keeps its speed.
        fighter.info = fighter.info with { speed = 0f };
        fighter.life = fighter.currentLife = 100000;
        b.Spawn(new Vector3(0f, 0f, 5f));
        return unicorn;
    }

    [Fact]
    public void Unicorn_Behaviour_FightsThenRunsThenInvokes()
    {
        using var b = new BossField();
        var unicorn = HarmlessUnicornFacingAStandingDefender(b);
        var animator = unicorn.animator!;

        // The first fight lasts 5 to 9 s; the run that follows lasts 5 to 9 s more, then the next fight, then the invocation.
        var states = new List<string>();
        // At 60 frames a second this allows 40 s, above the 27 s that three phases of 9 s would
        // take. The loop normally leaves earlier, at the first invocation.
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            b.Field.World.Step(1);
            string s = animator.CurrentStateInfo.Name;
            // Records a state only when it differs from the last one, so the list gives the order
            // of states and not one entry per frame.
            if (states.Count == 0 || states[^1] != s)
            {
                states.Add(s);
            }
            if (unicorn.invokationsDone > 0)
            {
                break;
            }
        }
        int run = states.IndexOf(UnicornBoss.JumpingTrigger);
        int invoke = states.IndexOf(UnicornBoss.InvokationTrigger);
        Assert.True(run >= 0, string.Join(",", states));
        // IndexOf gives -1 for a missing state, so this also fails when the invocation state was
        // not seen.
        Assert.True(invoke > run, string.Join(",", states));
        Assert.Equal(1, unicorn.invokationsDone);
        Assert.True(b.Bosses.Count > 1);
    }

    [Fact]
    public void Unicorn_AHornAttackLeftWaitingByTheFight_DoesNotCancelTheInvocation()
    {
        using var b = new BossField();
        var unicorn = HarmlessUnicornFacingAStandingDefender(b);
        var animator = unicorn.animator!;

        // As in a long fight: an attack starts, and the next one is asked for while it still plays, so the
        // animator keeps that trigger waiting (a state does not go to itself) until the attack has ended.
        bool attacked = false;
        for (int frame = 0; frame < 60 * 40 && unicorn.invokationsDone == 0; frame++)
        {
            string state = animator.CurrentStateInfo.Name;
            bool invoking = animator.GetTrigger(UnicornBoss.InvokationTrigger);
            // The first attack is started from the run state, once. After that the trigger is set
            // again in each frame the attack plays, which leaves one waiting at its end. Nothing
            // more is asked for once the invocation trigger is set, so only the leftover competes
            // with it.
            if (!invoking && (state == UnicornBoss.HornAttackTrigger || (state == BossAnimations.RunState && !attacked)))
            {
                animator.SetTrigger(UnicornBoss.HornAttackTrigger);
                attacked = true;
            }
            b.Field.World.Step(1);
        }

        Assert.Equal(1, unicorn.invokationsDone);
        // The invocation has to run to its end: the default pool of three is used up and Bosses
        // holds 1 + 3.
        Assert.Equal(unicorn.miniUnicorns.Count, unicorn.currentMiniUnicornID);
        Assert.Equal(1 + unicorn.miniUnicorns.Count, b.Bosses.Count);
    }

    [Fact]
    public void MapFigure_PuffsAfterItsDelay_AndShowsItsLyingForm()
    {
        using var world = new TestWorld();
        var data = new BossesData
        {
            visuals = [new BossVisualDefinition { name = "spider_map", kind = BossKind.Spider }, new BossVisualDefinition { name = "shadow_map", kind = BossKind.Shadow, pair = true }],
        };
        var templates = BossTemplates.Visuals(data, new Inkfront.Game.Content.ContentRegistry());
        var figure = templates["spider_map"].Instantiate(null).GetComponent<BossVisu>()!;
        var pair = templates["shadow_map"].Instantiate(null).GetComponent<ShadowBossVisu>()!;
        Assert.All(figure.renderers, r => Assert.True(r.Enabled));
        Assert.False(figure.corpseGO!.ActiveSelf);

        // The single figure is triggered just before its defeat while the pair is defeated
        // directly; both must end lying down.
        figure.Triggered();
        figure.Defeated();
        pair.Defeated();
        // The two checks, at 1.9 s and 2.1 s, enclose the moment of the puff, so one that comes
        // too early fails as well as one too late.
        world.RunFor(1.9f);
        Assert.False(figure.corpseGO.ActiveSelf);
        world.RunFor(0.2f);
        Assert.True(figure.corpseGO.ActiveSelf);
        Assert.All(figure.renderers, r => Assert.False(r.Enabled));
        Assert.True(pair.corpseGO!.ActiveSelf && pair.corpseGO_2!.ActiveSelf);

        // Standing up must undo the defeat for both halves of the pair: corpses hidden, renderers
        // on again.
        pair.AlivePose();
        Assert.False(pair.corpseGO.ActiveSelf || pair.corpseGO_2.ActiveSelf);
        Assert.All(pair.renderers, r => Assert.True(r.Enabled));
    }

    [Fact]
    public void MapFigure_StandingAgainDuringOrAfterItsDefeat_IsBackInItsIdle_AndNoPuffFollows()
    {
        using var world = new TestWorld();
        var data = new BossesData { visuals = [new BossVisualDefinition { name = "shadow_map", kind = BossKind.Shadow, pair = true }] };
        var pair = BossTemplates.Visuals(data, new Inkfront.Game.Content.ContentRegistry())["shadow_map"].Instantiate(null).GetComponent<ShadowBossVisu>()!;

        pair.Defeated();
        // One second is inside the delay before the puff, so the defeat is still under way when
        // the figure is told to stand.
        world.RunFor(1f);
        Assert.True(pair.Falling);
        Assert.Equal(Inkfront.Game.Render.BossAnimations.MapDefeat, pair.animator_2!.CurrentStateInfo.Name);
        pair.AlivePose();
        // Runs to 3 s after the defeat, past the time the puff was due. A delay that had not been
        // cancelled would have shown the corpses by now.
        world.RunFor(2f);

        Assert.False(pair.Falling);
        Assert.False(pair.corpseGO!.ActiveSelf || pair.corpseGO_2!.ActiveSelf);
        Assert.All(pair.renderers, r => Assert.True(r.Enabled));
        Assert.Equal("Idle", pair.animator!.CurrentStateInfo.Name);
        Assert.Equal("Idle", pair.animator_2.CurrentStateInfo.Name);
    }
}
