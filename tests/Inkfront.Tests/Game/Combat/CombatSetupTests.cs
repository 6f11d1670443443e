/*
 * Checks that the combat scene assembled by CombatSetup.Build from the default content can play a
 * battle to its end. The test creates the stage, pools the units, initialises both thrones, spawns
 * one army and runs the world. It then compares the recorded victory with the side that marched,
 * once for each side.
 */
using System.Numerics;
using Inkfront.Engine;
using Inkfront.Game;
using Inkfront.Game.Combat;
using Inkfront.Game.Content;
using Inkfront.Game.Core;
using Inkfront.Game.Services;
using Xunit;

namespace Inkfront.Tests.Game.Combat;

public class CombatSetupTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnArmyLeftAlone_MarchesToTheEnemyThroneAndBringsItDown(bool isMe)
    {
        using var w = new TestWorld();
        Analytics.PathOverride = Path.Combine(Path.GetTempPath(), "inkfront-combat-tests.jsonl");
        try
        {
            var stage = new GameObject("stage").AddComponent<StageManager>();
            stage.onBattle = true;
            var ended = new List<bool>();
            StageManager.EndLevelEventBool += ended.Add;
            var combat = CombatSetup.Build(GameContent.Load(ContentLoader.DefaultRoot), GameScene.FieldHalfWidth, GameScene.FieldHalfLength);
            combat.Manager.StartInstantiate(200);
            combat.Me.throne!.Init();
            combat.Foe.throne!.Init();
            var side = isMe ? combat.Me : combat.Foe;
            float z = isMe ? -6f : 6f;
            side.SpawnArmy([.. Enumerable.Range(0, 12).Select(i => new Vector3(i - 5.5f, 0f, z))], combat.Units[0]);

            w.RunFor(40f);

            Assert.Equal([isMe], ended);
            var fallen = isMe ? combat.Foe.throne : combat.Me.throne;
            Assert.False(fallen.alive);
            // An empty list passes too; what must not remain in it is a dead fighter.
            Assert.All(side.fightersAlive, f => Assert.True(f.alive));
        }
        finally
        {
            // The override is static, so it has to be cleared even when an assertion throws.
            Analytics.PathOverride = null;
        }
    }
}
