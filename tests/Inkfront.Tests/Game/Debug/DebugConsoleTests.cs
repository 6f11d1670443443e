/*
 * Checks that DebugConsole writes its switches and counts both to the scene's Dev settings and to
 * Prefs, and that a new console brings the stored values back. Every test gets a fresh TestWorld
 * and adds the console to it, then compares the Dev object, the stored keys and the values
 * reported through toggleChanged and countChanged.
 */
using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;
using Inkfront.Game;
using Inkfront.Game.Debug;
using Xunit;

namespace Inkfront.Tests.Game.Debug;

[Collection(EngineGlobals.Name)]
public class DebugConsoleTests
{
    [Fact]
    public void FreshInstall_KeepsEverySceneDefault()
    {
        using var w = new TestWorld();
        var console = new GameObject("Console").AddComponent<DebugConsole>();
        var dev = GameServices.Of(w.Scene).Dev;

        Assert.False(dev.emptyLevel);
        Assert.True(dev.followCam);
        Assert.True(dev.inkDisplay);
        Assert.True(dev.splashFX);
        Assert.Equal(20, dev.iaUnitsCount);
        Assert.True(console.followCamGV);
    }

    [Fact]
    public void StoredSwitchesAndCounts_SurviveARestartAndReachTheToggles()
    {
        using var w = new TestWorld();
        var console = new GameObject("Console").AddComponent<DebugConsole>();
        console.FollowCam(false);
        console.InstantSpawn(true);
        console.IA_CountOverrides(true);
        Assert.True(console.IA_UnitsCount("35"));
        GameObject.DestroyImmediate(console.GameObject);
        var dev = GameServices.Of(w.Scene).Dev;
        // The Dev object outlives the destroyed console, so its values are set to something else
        // by hand. Whatever the asserts find afterwards must come from Prefs.
        dev.followCam = true;
        dev.instantSpawn = false;
        dev.iaUnitsCount = 20;

        var shown = new Dictionary<string, bool>();
        var counts = new Dictionary<string, int>();
        // The callbacks are assigned in the setup action, so that they are in place when the
        // console restores and reports its stored values.
        new GameObject("Console").AddComponent<DebugConsole>(c =>
        {
            c.toggleChanged = (k, v) => shown[k] = v;
            c.countChanged = (k, v) => counts[k] = v;
        });

        Assert.False(dev.followCam);
        Assert.True(dev.instantSpawn);
        Assert.Equal(35, dev.iaUnitsCount);
        Assert.False(shown[DebugConsole.FollowCamKey]);
        Assert.True(shown[DebugConsole.InstantSpawnKey]);
        Assert.Equal(35, counts[DebugConsole.IAUnitsCountKey]);
        Assert.Equal(0, Prefs.GetInt(DebugConsole.FollowCamKey));
    }

    /// <summary>
    /// Only digits with an optional leading minus are taken. The cases cover a letter, a decimal
    /// point, a leading space, a plus sign and a number beyond the int range.
    /// </summary>
    [Theory]
    [InlineData("12a")]
    [InlineData("1.5")]
    [InlineData(" 7")]
    [InlineData("+7")]
    [InlineData("99999999999")]
    public void ACountThatIsNotADecimalInteger_IsRefusedAndTheStoredValueKept(string typed)
    {
        using var w = new TestWorld();
        var console = new GameObject("Console").AddComponent<DebugConsole>();
        Assert.True(console.InkCountOverrided("40"));
        int shown = -1;
        // Hooked up after the valid entry, so the 40 seen below can only come from the refusal,
        // which reports the stored value back in place of the typed text.
        console.countChanged = (_, v) => shown = v;

        Assert.False(console.InkCountOverrided(typed));

        Assert.Equal(40, GameServices.Of(w.Scene).Dev.inkCountOverrided);
        Assert.Equal(40, Prefs.GetInt(DebugConsole.InkCountOverridedKey));
        Assert.Equal(40, shown);
        // One warning in all: the refused text logs it, and the valid 40 before it logs none.
        Assert.Equal(1, Log.WarningCount);
    }

    [Fact]
    public void AnEmptyCount_ChangesNothing()
    {
        using var w = new TestWorld();
        var console = new GameObject("Console").AddComponent<DebugConsole>();
        Assert.False(console.IA_UnitsCount(""));
        Assert.False(Prefs.HasKey(DebugConsole.IAUnitsCountKey));
        // A negative count is accepted and stored as typed, without a clamp at zero.
        Assert.True(console.IA_UnitsCount("-3"));
        Assert.Equal(-3, Prefs.GetInt(DebugConsole.IAUnitsCountKey));
    }
}
