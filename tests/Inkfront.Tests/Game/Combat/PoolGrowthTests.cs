/*
 * Checks that the fighter pools grow to fit an ink budget, never shrink for a smaller one, and
 * gain one fighter per type from InstantiateOneMore.
 */
using System.Numerics;
using Xunit;

namespace Inkfront.Tests.Game.Combat;

[Collection(EngineGlobals.Name)]
public class PoolGrowthTests
{
    [Fact]
    public void GrowFor_ABudgetAbove200_SpawnsEveryPointWithoutTakingBackALiveFighter()
    {
        using var field = new Battlefield(inkCount: 200);
        var sword = field.Unit("swordsman");
        // Integer division: the number of swordsmen that 260 ink can pay for in full.
        int points = 260 / sword.inkConsumption;

        field.Manager.GrowFor(260);
        var spots = new List<Vector3>();
        for (int i = 0; i < points; i++)
        {
            // Rows of twenty, one metre apart: i = 25 gives x = -5, z = -7.
            spots.Add(new Vector3(i % 20 - 10f, 0f, i / 20 - 8f));
        }
        field.Me.SpawnArmy(spots, sword);

        Assert.Equal(points, sword.fightersInstantiated.Count);
        // A live fighter taken back and spawned again would appear twice, leaving fewer distinct
        // entries than points.
        Assert.Equal(points, field.Me.fightersSpawned.Distinct().Count());
        Assert.All(field.Units, u => Assert.Equal(260 / u.inkConsumption, u.fightersInstantiated.Count));
    }

    [Fact]
    public void GrowFor_ASmallerBudget_KeepsThePools_AndTheInkUpgradeAddsOneOfEachType()
    {
        using var field = new Battlefield(inkCount: 200);
        var before = field.Units.Select(u => u.fightersInstantiated.Count).ToArray();

        field.Manager.GrowFor(100);
        Assert.Equal(before, field.Units.Select(u => u.fightersInstantiated.Count));

        field.Manager.InstantiateOneMore();
        Assert.Equal(before.Select(n => n + 1), field.Units.Select(u => u.fightersInstantiated.Count));
        // Pooled fighters, the added ones included, wait dead and inactive.
        Assert.All(field.Units, u => Assert.All(u.fightersInstantiated, f => Assert.False(f.alive || f.GameObject.ActiveSelf)));
    }
}
