/*
 * Runs BankManager against an EconomyWorld to check purchases, coin gains, the rolling counter, XP
 * gains and the reset or rollback of a stage's earnings. The manager changes the stored balance at
 * once, while the counter text may lag behind and roll up to it over simulated time, so tests look
 * at the two separately. XP cases start from a need of 6 unless they pass another ink budget, and
 * they prepare XP by writing its Prefs key before acting.
 */
using Inkfront.Engine.Settings;
using Inkfront.Game;
using Inkfront.Game.Economy;
using Xunit;

namespace Inkfront.Tests.Game.Economy;

[Collection(EngineGlobals.Name)]
public class BankManagerTests
{
    /// <summary>
    /// A balance equal to the price counts as covered: 100 coins pay for 100 and leave 0, while 99
    /// leave the balance, the event count and the counter untouched.
    /// </summary>
    [Theory]
    [InlineData(99f, 100f, false, 99f)]
    [InlineData(100f, 100f, true, 0f)]
    [InlineData(250f, 100f, true, 150f)]
    public void Buy_GoesThroughOnlyWhenCovered(float money, float price, bool bought, float left)
    {
        using var e = new EconomyWorld(money);
        int spent = 0;
        BankManager.spendMoney += () => spent++;

        // CanBuy is asked before Buy, since a successful Buy lowers the balance that the answer
        // depends on.
        Assert.Equal(bought, e.Bank.CanBuy(price));
        e.Bank.Buy(price);

        Assert.Equal(left, BankManager.Money);
        Assert.Equal(bought ? 1 : 0, spent);
        Assert.Equal(((int)left).ToString(), e.Counter.Value);
    }

    [Fact]
    public void AddMoney_WithoutText_KeepsTheCountersUntilTheyAreRolled()
    {
        using var e = new EconomyWorld(100f);
        int earned = 0;
        BankManager.earnMoney += () => earned++;

        e.Bank.AddMoney(500f, false);
        // Two seconds would be enough for a roll to finish, so a counter still at 100 shows that
        // none was started.
        e.World.RunFor(2f);

        Assert.Equal(600f, Prefs.GetFloat(BankData.MoneyKey));
        Assert.Equal(1, earned);
        Assert.Equal("100", e.Counter.Value);
        Assert.Equal(1, e.CountEvents("\"flow\":\"Source\",\"currency\":\"coins\",\"amount\":500"));

        e.Bank.ToggleUpdateText(1f);
        e.World.RunFor(0.5f);
        int halfway = int.Parse(e.Counter.Value);
        // The roll goes from 100 to 600 in one second, so its middle is near 350; the wide range
        // tolerates frame steps and easing but excludes both ends.
        Assert.InRange(halfway, 301, 499);
        e.World.RunFor(0.6f);
        Assert.Equal("600", e.Counter.Value);
    }

    [Fact]
    public void AddMoney_TwiceInARow_SecondRollStartsWhereTheFirstHadReached()
    {
        using var e = new EconomyWorld(0f);

        e.Bank.AddMoney(1500f, true);
        e.World.RunFor(0.75f);
        float reached = e.Bank.currentVisu;
        e.Bank.AddMoney(1500f, true);
        e.World.Step();

        Assert.InRange(reached, 600f, 900f);
        // One step may add only a little to the value reached. A roll restarted from 0 would fall
        // below the range, and a jump to the first target of 1500 would land above it.
        Assert.InRange(e.Bank.currentVisu, reached, reached + 100f);
        e.World.RunFor(1.6f);
        Assert.Equal("3000", e.Counter.Value);
    }

    [Fact]
    public void AddXP_CompletingTheNeed_RaisesOneLevelAndLosesTheExcess()
    {
        using var e = new EconomyWorld();
        Prefs.SetInt(BankData.XpKey, 5);

        // 5 + 3 passes the need of 6, so the level rises and XP restarts at 0 instead of keeping
        // the 2 left over. The stage's own count still holds the full 3.
        e.Bank.AddXP(3);

        Assert.Equal(2, e.Data.Level);
        Assert.Equal(0, e.Data.XP);
        Assert.Equal(3, e.Data.xpEarnedDuringLevel);
    }

    [Fact]
    public void AddXP_WithANeedOfOne_EndsAfterOneLevel()
    {
        using var e = new EconomyWorld(inkBudget: 5);

        // Carrying the excess over would turn 4 XP into four levels with a need of 1; dropping it
        // ends the gain at level 2.
        e.Bank.AddXP(4);

        Assert.Equal(1, e.Data.XpNeeded);
        Assert.Equal(2, e.Data.Level);
        Assert.Equal(0, e.Data.XP);
    }

    [Fact]
    public void OpponentDeaths_ReachTheBankThroughTheCombatHook()
    {
        using var e = new EconomyWorld();

        GameServices.Current.Combat.AddXP(1);
        GameServices.Current.Combat.AddXP(1);

        Assert.Equal(2, e.Data.XP);
    }

    [Fact]
    public void Retry_TakesTheStagesXpBackButKeepsALevelReached()
    {
        using var e = new EconomyWorld(50f);
        Prefs.SetInt(BankData.XpKey, 4);
        e.Bank.Init();

        // From 4 XP the gains give 5, then 6, which raises the level and restarts at 0, then 1 and
        // 2. Retry takes the stage's 4 XP off those 2 and stops at 0, while level 2 stays.
        for (int i = 0; i < 4; i++)
        {
            e.Bank.AddXP(1);
        }
        Assert.Equal(2, e.Data.Level);
        Assert.Equal(2, e.Data.XP);
        e.Bank.Retry();

        Assert.Equal(2, e.Data.Level);
        Assert.Equal(0, e.Data.XP);
        Assert.Equal(50f, BankManager.Money);
    }

    [Fact]
    public void StageStart_ResetsBothPerStageCounters()
    {
        using var e = new EconomyWorld();
        e.Bank.RegisterMoneyCountForEndReward(30f);
        e.Bank.AddXP(2);

        e.Bank.Init();

        Assert.Equal(0f, e.Bank.moneyEarnedDuringLevel);
        Assert.Equal(0, e.Data.xpEarnedDuringLevel);
    }
}
