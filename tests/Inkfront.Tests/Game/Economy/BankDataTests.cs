/*
 * Checks how BankData keeps coins, XP and level in Prefs, and how the XP need follows from the ink
 * budget. The tests build their bank with Fresh, act on its properties, then compare those
 * properties or the stored keys. Level is read first where a need must already exist, because that
 * first read stores level 1 with its need. Prefs is static, so the class joins the EngineGlobals
 * collection, whose tests xUnit runs one after another.
 */
using Inkfront.Engine.Settings;
using Inkfront.Game.Drawing;
using Inkfront.Game.Economy;
using Xunit;

namespace Inkfront.Tests.Game.Economy;

[Collection(EngineGlobals.Name)]
public class BankDataTests
{
    private static BankData Fresh(int inkBudget)
    {
        var ink = new InkData { valueBase = inkBudget };
        ink.Init();
        return new BankData { inkData = ink };
    }

    /// <summary>
    /// The need is 3 XP for each whole 6 ink: 14 / 6 gives 2 units and a need of 6, while 20 / 6
    /// gives 3 units and 9.
    /// </summary>
    [Theory]
    [InlineData(14, 6)]
    [InlineData(11, 3)]
    [InlineData(12, 6)]
    [InlineData(20, 9)]
    // Under 6 ink the need would be 0 and a gain would level up for ever.
    [InlineData(5, 1)]
    public void FirstLevelRead_StoresOneAndNeedsXpPerUnitPerSixInk(int inkBudget, int need)
    {
        using var w = new TestWorld();
        var data = Fresh(inkBudget);

        Assert.Equal(1, data.Level);
        Assert.Equal(1, Prefs.GetInt(BankData.LevelKey));
        Assert.Equal(need, data.XpNeeded);
        Assert.Equal(need, Prefs.GetInt(BankData.XpNeededKey));
    }

    [Theory]
    [InlineData(25, 6)]
    [InlineData(-3, 0)]
    [InlineData(4, 4)]
    public void XP_IsClampedToTheNeed(int written, int stored)
    {
        using var w = new TestWorld();
        var data = Fresh(14);
        _ = data.Level;

        data.XP = written;

        Assert.Equal(stored, Prefs.GetInt(BankData.XpKey));
        Assert.Equal(stored == 6, data.XP_Filled);
    }

    [Fact]
    public void LevelUp_TakesTheOldNeedOffThenUsesTodaysInkBudget()
    {
        using var w = new TestWorld();
        var data = Fresh(11);
        _ = data.Level;
        data.xpNeedPerUnit = 6;
        // Stored directly because the XP setter would clamp 8 to the need. The level-up leaves 8 -
        // 6 = 2, and 12 ink then sets a new need of 2 * 3 = 6.
        Prefs.SetInt(BankData.XpKey, 8);
        data.inkData!.valueBase = 12;
        data.inkData.Init();

        data.Level = 2;

        Assert.Equal(2, data.XP);
        Assert.Equal(6, data.XpNeeded);
        Assert.Equal(2, Prefs.GetInt(BankData.LevelKey));
    }

    [Fact]
    public void InkUpgrade_ChangesTheNeedOnlyFromTheNextLevel()
    {
        using var w = new TestWorld();
        var data = Fresh(11);
        _ = data.Level;
        data.inkData!.Upgrade(false);

        Assert.Equal(3, data.XpNeeded);
        data.Level = 2;
        Assert.Equal(6, data.XpNeeded);
    }

    [Fact]
    public void InitFirst_ZeroesCoinsAndXpButKeepsAStoredLevel()
    {
        using var w = new TestWorld();
        Prefs.SetFloat(BankData.MoneyKey, 40f);
        Prefs.SetInt(BankData.XpKey, 3);
        var data = Fresh(14);

        data.InitFirst();

        Assert.Equal(0f, data.Money);
        Assert.Equal(0, data.XP);
        // The field and the key are checked instead of the Level property, whose first read would
        // itself store a 1.
        Assert.Equal(0, data.level);
        Assert.False(Prefs.HasKey(BankData.LevelKey));
        Assert.Equal(6, data.XpNeeded);
    }

    [Fact]
    public void Money_StoresANegativeBalanceUnchanged()
    {
        using var w = new TestWorld();
        var data = Fresh(14);

        data.Money = -12.5f;

        Assert.Equal(-12.5f, Prefs.GetFloat(BankData.MoneyKey));
    }
}
