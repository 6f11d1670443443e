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

        var chosen = TargetChooser.Choose(Vector3.Zero, enemies, throne, Range, sight, null);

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
        Assert.Same(current, TargetChooser.Choose(Vector3.Zero, [hidden], null, Range, sight, current));
    }

    [Fact]
    public void Choose_OnAnOpenField_SettlesWithOneRay()
    {
        var enemies = new List<FightTarget> { At("far", 0f, 2.5f), At("near", 0.5f, 1f), At("mid", -1f, 2f) };

        var chosen = TargetChooser.Choose(Vector3.Zero, enemies, At("throne", 0f, 10f), Range, sight, null);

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
}
