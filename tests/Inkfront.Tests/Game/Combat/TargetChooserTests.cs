using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Game.Combat;
using Xunit;

namespace Inkfront.Tests.Game.Combat;

/// <summary>Target choice over plain positions and a sight line that hides the targets it is told to.</summary>
[Collection(EngineGlobals.Name)]
public sealed class TargetChooserTests : IDisposable
{
    private const float Range = 3f;

    private readonly TestWorld world = new();
    private readonly FakeSight sight = new();

    public void Dispose() => world.Dispose();

    /// <summary>Hides every target whose position a ray ends on; counts the rays.</summary>
    private sealed class FakeSight : ISightLine
    {
        public readonly List<Vector3> Hidden = [];

        public int Rays { get; private set; }

        public bool Clear(Vector3 eye, Vector3 direction, float distance)
        {
            Rays++;
            var end = eye + direction * distance - new Vector3(0f, TargetChooser.EyeHeight, 0f);
            foreach (var h in Hidden)
            {
                if (Vector3.Distance(end, h) < 1e-3f)
                {
                    return false;
                }
            }
            return true;
        }
    }

    private static FightTarget At(string name, float x, float z, bool alive = true)
    {
        var target = new GameObject(name).AddComponent<FightTarget>();
        target.t.Position = new Vector3(x, 0f, z);
        target.alive = alive;
        return target;
    }

    [Theory]
    // enemies at z (hidden ones marked h), throne at z, expected: the name of the chosen target
    [InlineData("1 2", "", 10f, "e1")]          // the nearest enemy
    [InlineData("1 2", "1", 10f, "e2")]         // the nearest one is hidden: the next in sight
    [InlineData("1 2", "1 2", 10f, "throne")]   // nobody in sight: the throne
    [InlineData("2.9", "", 10f, "e2.9")]        // just inside the detection range
    [InlineData("3.1", "", 10f, "throne")]      // out of range: the throne
    [InlineData("2", "", 1.5f, "throne")]       // the throne is nearer than any enemy
    [InlineData("", "", 10f, "throne")]         // no enemy left
    public void Choose_TakesTheNearestVisibleEnemy_OrTheThroneByItsRules(string enemyZs, string hiddenZs, float throneZ, string expected)
    {
        var enemies = new List<FightTarget>();
        foreach (var z in enemyZs.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            enemies.Add(At("e" + z, 0f, float.Parse(z, System.Globalization.CultureInfo.InvariantCulture)));
        }
        foreach (var z in hiddenZs.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            sight.Hidden.Add(new Vector3(0f, 0f, float.Parse(z, System.Globalization.CultureInfo.InvariantCulture)));
        }
        var throne = At("throne", 0f, throneZ);

        var chosen = TargetChooser.Choose(Vector3.Zero, new TargetGrid(enemies), throne, Range, sight, null);

        Assert.Equal(expected, chosen?.GameObject.Name);
    }

    [Fact]
    public void Choose_WithoutAnEnemySide_GoesForTheThrone_AndWithoutEitherKeepsTheCurrentTarget()
    {
        var throne = At("throne", 0f, 10f);
        var current = At("current", 1f, 1f);
        var hidden = At("hidden", 0f, 1f);
        sight.Hidden.Add(hidden.t.Position);

        Assert.Same(throne, TargetChooser.Choose(Vector3.Zero, null, throne, Range, sight, current));
        Assert.Same(current, TargetChooser.Choose(Vector3.Zero, new TargetGrid([hidden]), null, Range, sight, current));
    }

    [Fact]
    public void Choose_OnAnOpenField_SettlesWithOneRay()
    {
        var enemies = new List<FightTarget> { At("far", 0f, 2.5f), At("near", 0.5f, 1f), At("mid", -1f, 2f) };

        var chosen = TargetChooser.Choose(Vector3.Zero, new TargetGrid(enemies), At("throne", 0f, 10f), Range, sight, null);

        Assert.Equal("near", chosen?.GameObject.Name);
        Assert.Equal(1, sight.Rays);
    }

    [Fact]
    public void ChooseBoss_SkipsDeadBosses_AndKeepsTheCurrentTargetWhenNoneIsSeen()
    {
        var current = At("current", 0f, 5f);
        var dead = At("dead", 0f, 1f, alive: false);
        var hidden = At("hidden", 0f, 2f);
        var seen = At("seen", 0f, 4f);
        sight.Hidden.Add(hidden.t.Position);

        Assert.Same(seen, TargetChooser.ChooseBoss(Vector3.Zero, [dead, hidden, seen], sight, current));
        Assert.Same(current, TargetChooser.ChooseBoss(Vector3.Zero, [dead, hidden], sight, current));
    }

    private static float F(string v) => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Fighters from "x,z x,z ...", named by their place in the list; those whose index <paramref name="hidden"/> lists are out of sight.</summary>
    private List<FightTarget> Layout(string layout, string hidden)
    {
        var list = new List<FightTarget>();
        foreach (var p in layout.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var xz = p.Split(',');
            list.Add(At("f" + list.Count, F(xz[0]), F(xz[1])));
        }
        foreach (var h in hidden.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            sight.Hidden.Add(list[int.Parse(h, System.Globalization.CultureInfo.InvariantCulture)].t.Position);
        }
        return list;
    }

    /// <summary>The scan over the whole list, cut at the same range: what the grid must answer.</summary>
    private FightTarget? BruteForce(Vector3 from, List<FightTarget> list, float maxD2)
        => TargetChooser.NearestVisible(from, list, false, sight, out var n) <= maxD2 ? n : null;

    [Theory]
    // fighters "x,z ...", hidden indices, searcher x and z, search range in metres (0: unlimited), expected name or "-"
    [InlineData("0,1 0,3 0,5", "", 0f, 0f, 0f, "f0")]                      // the nearest
    [InlineData("0,1 0,3 0,5", "0", 0f, 0f, 0f, "f1")]                     // the nearest hidden: the next in sight
    [InlineData("0,1 0,3 0,5", "0 1 2", 0f, 0f, 0f, "-")]                  // all hidden
    [InlineData("1,0 -1,0 0,1 0,-1", "", 0f, 0f, 0f, "f0")]                // four at one distance: the first in the list
    [InlineData("9,0 -1,0 1,0", "", 0f, 0f, 0f, "f1")]                     // a tie across cells: still the earlier one
    [InlineData("1,0 -1,0 3,3", "0", 0f, 0f, 0f, "f1")]                    // hidden nearest, its tie in sight
    [InlineData("0,1 0,-1 5,5", "0 1", 0f, 0f, 0f, "f2")]                  // a hidden tie, then the far one
    [InlineData("1.9,0 -2.1,0", "", 0f, 0f, 0f, "f0")]                     // the nearer one is in the next cell
    [InlineData("0,30 0,31 1,30", "", 0f, -40f, 0f, "f0")]                 // the searcher far outside the grid
    [InlineData("0,30 0,31 1,30", "", 0f, -40f, 69.9f, "-")]               // ... out of range
    [InlineData("0,30 0,31 1,30", "0", 0f, -40f, 70.1f, "f2")]             // ... just in range, the nearest hidden
    [InlineData("0,5 0,2.5", "1", 0f, 0f, 5f, "f0")]                       // on the range's edge counts
    [InlineData("400,0 -400,0 0,399", "", 0f, 0f, 0f, "f2")]               // a field wider than the grid's cells
    public void Grid_FindsWhatTheScanOfTheWholeSideFinds(string layout, string hidden, float x, float z, float range, string expected)
    {
        var list = Layout(layout, hidden);
        var from = new Vector3(x, 0f, z);
        float maxD2 = range > 0f ? range * range : float.PositiveInfinity;

        new TargetGrid(list).NearestVisible(from, maxD2, sight, out var found);

        Assert.Equal(expected, found?.GameObject.Name ?? "-");
        Assert.Same(BruteForce(from, list, maxD2), found);
    }

    [Fact]
    public void Grid_AgreesWithTheScan_ForEverySearcherAcrossAnArmyOnALattice()
    {
        // An army in ranks 0.9 m apart gives ties at every turn; every third one hidden; searchers inside, between
        // and around the ranks, some out of range.
        var sb = new System.Text.StringBuilder();
        var hidden = new System.Text.StringBuilder();
        for (int i = 0; i < 150; i++)
        {
            sb.Append(System.Globalization.CultureInfo.InvariantCulture, $"{(i % 25 - 12) * 0.9f},{4f + i / 25 * 0.9f} ");
            if (i % 3 == 0)
            {
                hidden.Append(System.Globalization.CultureInfo.InvariantCulture, $"{i} ");
            }
        }
        var list = Layout(sb.ToString(), hidden.ToString());
        var grid = new TargetGrid(list);
        foreach (float maxD2 in new[] { float.PositiveInfinity, 9f })
        {
            for (float x = -14f; x <= 14f; x += 1.35f)
            {
                for (float z = -3f; z <= 12f; z += 0.45f)
                {
                    var from = new Vector3(x, 0f, z);
                    grid.NearestVisible(from, maxD2, sight, out var found);
                    Assert.Same(BruteForce(from, list, maxD2), found);
                }
            }
        }
    }

    [Fact]
    public void Grid_ToldOfAChange_NeverOffersAFighterThatLeftTheSide_AndFindsOneThatJoined()
    {
        var list = Layout("0,1 0,4", "");
        var grid = new TargetGrid(list);
        grid.NearestVisible(Vector3.Zero, float.PositiveInfinity, sight, out var before);
        Assert.Equal("f0", before?.GameObject.Name);

        list.RemoveAt(0);
        grid.Invalidate();
        grid.NearestVisible(Vector3.Zero, float.PositiveInfinity, sight, out var afterDeath);
        Assert.Equal("f1", afterDeath?.GameObject.Name);

        list.Add(At("newcomer", 0.5f, 0f));
        grid.Invalidate();
        grid.NearestVisible(Vector3.Zero, float.PositiveInfinity, sight, out var afterSpawn);
        Assert.Equal("newcomer", afterSpawn?.GameObject.Name);
    }
}
