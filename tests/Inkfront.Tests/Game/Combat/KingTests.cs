using System.Numerics;
using Inkfront.Engine.Settings;
using Inkfront.Game.Combat;
using Inkfront.Game.Map;
using Inkfront.Game.Shop;
using Inkfront.Game.Ui.Screens;
using Inkfront.Tests.Game.Core;
using Xunit;

namespace Inkfront.Tests.Game.Combat;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters here because the panels,
/// the King and Prefs are reached through statics.
/// </summary>
[Collection(EngineGlobals.Name)]
public sealed class KingTests
{
    // Stage 4 of the desert (raw id 3) is a shop stage in the shipped catalogue.
    private const int ShopStageRawId = 3;

    [Fact]
    public void ShopStage_OpensTheShopOncePerStageCount_TheStoredCountHoldsAcrossARestart()
    {
        // The block disposes this world before the second one is built, so the two never hold the
        // static instances together.
        using (var s = new StageWorld(stagesDone: ShopStageRawId))
        {
            s.World.Step();
            Assert.Equal(-1, Prefs.GetInt(MapRules.LastShopVisitedKey));

            HomePanel.I!.FIGHT();
            s.RunUntil(() => BonusShop.I!.IsOpen, 10f);
            BonusShop.I!.CLOSE_BONUS_SHOP();
            s.RunUntil(() => s.Stage.onBattle, 10f);
            Assert.Equal(ShopStageRawId, Prefs.GetInt(MapRules.LastShopVisitedKey));

            InGamePanel.I!.REPLAY();
            s.RunUntil(() => HomePanel.I.IsOpen, 10f);
            HomePanel.I.FIGHT();
            // The callback checks on the frames along the way, so a shop that opens briefly and
            // closes before the battle also fails the test.
            s.RunUntil(() => s.Stage.onBattle, 10f, () => Assert.False(BonusShop.I.IsOpen));
        }

        // The stored count is written before the build, as a saved value from an earlier session
        // would be.
        using var again = new StageWorld(stagesDone: ShopStageRawId, beforeBuild: () => Prefs.SetInt(MapRules.LastShopVisitedKey, ShopStageRawId));
        again.World.Step();
        HomePanel.I!.FIGHT();
        again.RunUntil(() => again.Stage.onBattle, 10f, () => Assert.False(BonusShop.I!.IsOpen));
    }

    [Fact]
    public void FightButton_WalksTheKingToTheNextMarker_InOneAndAQuarterSeconds()
    {
        using var s = new StageWorld(stagesDone: 2);
        s.World.Step();
        var target = MapSystem.I!.GetCurrentLevel()!.armyPoint!.Position;
        var start = King.I!.Transform.Position;

        HomePanel.I!.FIGHT();
        // Timing starts once the King has moved, leaving out any delay after the press. Arrival is
        // tested by exact equality, so the walk has to end precisely on the marker.
        float walked = TimeUntil(s, () => King.I.Transform.Position != start, () => King.I.Transform.Position == target);

        Assert.InRange(walked, 1.25f - 1.5f / 60f, 1.25f + 1.5f / 60f);
    }

    [Fact]
    public void AfterAWonBossStage_TheKingStandsFiveMetresBack_AndReachesTheFallenBossAfterTwoSecondsAndAWalk()
    {
        // Raw id 11, the desert's last stage, is its boss stage.
        using var s = new StageWorld(stagesDone: 12);
        s.World.Step();
        var map = MapSystem.I!;
        var point = map.GetLastLevel()!.armyPoint!;
        var back = map.GetLevel(10)!.armyPoint!;
        // The King stands back along the facing of the marker before the boss's (raw id 10), not
        // along that of the boss's own marker.
        var expectedStart = point.Position - Vector3.Transform(Vector3.UnitZ, back.Rotation) * King.BossStandOff;

        Assert.True(Vector3.Distance(expectedStart, King.I!.Transform.Position) < 1e-3f);
        Assert.False(HomePanel.I!.IsOpen);
        // The start condition holds at once, so the wait counts too: 2 s standing plus 1.25 s
        // walking gives 3.25 s.
        float arrived = TimeUntil(s, () => true, () => King.I.Transform.Position == point.Position);

        Assert.InRange(arrived, 3.25f - 2f / 60f, 3.25f + 2f / 60f);
        Assert.True(map.GetLastLevel()!.IsBossVisuAlreadyDefeated());
        s.RunUntil(() => HomePanel.I.IsOpen, 1f);
    }

    [Fact]
    public void GoToBattle_StartsTheTransitionOnce_AfterFifteenMetres()
    {
        using var s = new StageWorld(stagesDone: 2);
        s.World.Step();
        int starts = 0;
        Inkfront.Game.Core.StageManager.StartLevelEvent += () => starts++;
        var from = King.I!.Transform.Position;

        King.I.GoToBattle();
        s.RunUntil(() => starts > 0, 12f);
        // Measured before the extra run below. A quarter second at 2 m/s adds 0.5 m, so about 15.5
        // m is expected.
        float walked = Vector3.Distance(from, King.I.Transform.Position);
        // Three more seconds give a repeated start time to show up in the count.
        s.World.RunFor(3f);

        Assert.Equal(1, starts);
        // The transition reaches its middle a quarter of a second after the King passes 15 m at 2 m/s.
        Assert.InRange(walked, 15f, 15.6f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AttackAndDefenceUpgrades_AreCelebratedByTheKing_TheInkUpgradeIsNot(int button)
    {
        using var s = new StageWorld(stagesDone: 2);
        s.World.Step();
        var upgrade = Inkfront.Game.GameServices.Current.UpgradeButtons[button];
        upgrade.bankData!.Money = 1_000_000f;
        // Refreshes the button after the money changes and before the press, so that it acts on
        // the new balance.
        upgrade.UpdateButtonsStates();

        upgrade.UPGRADE();

        Assert.Equal(button != 2, King.I!.upgradeAnim!.IsPlaying);
    }

    /// <summary>Seconds of game frames from when <paramref name="started"/> first holds until <paramref name="done"/> holds.</summary>
    private static float TimeUntil(StageWorld s, Func<bool> started, Func<bool> done)
    {
        s.RunUntil(started, 5f);
        float t = 0f;
        // Adds one frame length per callback, so the result is only as fine as 1/60 s.
        s.RunUntil(done, 10f, () => t += 1f / 60f);
        return t;
    }
}
