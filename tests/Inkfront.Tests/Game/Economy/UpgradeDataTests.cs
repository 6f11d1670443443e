/*
 * Checks how upgrade data turns a stored level into a price, a strength and a displayed number,
 * and what a purchase does to money, level and analytics. Tests build an EconomyWorld first, then
 * write any starting level to Prefs, and only then call Init, which reads it. Upgrade moves on
 * from the state Init left, so it comes last. The final test loads the shipped content instead and
 * compares its price curves with stage pay.
 */
using Inkfront.Engine.Settings;
using Inkfront.Game.Content;
using Inkfront.Game.Economy;
using Xunit;

namespace Inkfront.Tests.Game.Economy;

/// <summary>
/// Prefs and BankManager are static, so these tests share state with other engine tests. xUnit does
/// not run the classes of one collection in parallel with each other, which keeps one test from
/// changing another's level or money.
/// </summary>
[Collection(EngineGlobals.Name)]
public class UpgradeDataTests
{
    public static AttackData Attack() => Linear<AttackData>();

    /// <summary>Linear curves over 11 levels: price 1000 → 2000 (100 a level), value 1 → 3, shown 10 + 5 a level.</summary>
    private static T Linear<T>() where T : ArmyUpgradeData, new() => new()
    {
        levelMax = 11,
        valueMin = 1f,
        valueMax = 3f,
        valuePriceMin = new(1f, "K"),
        valuePriceMax = new(2f, "K"),
        fakeValueBase = 10,
        fakeValueAdder = 5,
    };

    /// <summary>
    /// With no stored level, Init writes level 1 to Prefs itself. Level 1 is the start of the
    /// curve, so value and price equal their minimums, and the "K" suffix has already turned 1 and
    /// 2 into 1000 and 2000.
    /// </summary>
    [Fact]
    public void Init_FreshInstall_StoresLevelOneAndStartsAtTheMinimum()
    {
        using var e = new EconomyWorld();
        var attack = Attack();

        attack.Init();

        Assert.Equal(1, Prefs.GetInt("AttackData_Level"));
        Assert.Equal(1f, attack.value);
        Assert.Equal(1000, attack.price);
        Assert.Equal(10, attack.fakeValue);
        Assert.Equal(2000f, attack.realPriceMax);
    }

    /// <summary>
    /// The curve position is (level - 1) / (levelMax - 1). Level 3 of 11 lies 2/10 along: price
    /// 1000 + 0.2 × 1000 = 1200, value 1 + 0.2 × 2 = 1.4, shown number 10 + 2 × 5 = 20. The shown
    /// number has no upper clamp: level 14 gives 10 + 13 × 5 = 75 while price and value stay at the
    /// maximum.
    /// </summary>
    [Theory]
    [InlineData(3, 1200, 1.4f, 20)]
    [InlineData(11, 2000, 3f, 60)]
    // Past levelMax the interpolation clamps at the levelMax values.
    [InlineData(14, 2000, 3f, 75)]
    public void Init_StoredLevel_ComputesValuePriceAndShownNumber(int level, int price, float value, int fakeValue)
    {
        using var e = new EconomyWorld();
        Prefs.SetInt("DefenseData_Level", level);
        var defense = Linear<DefenseData>();

        defense.Init();

        Assert.Equal(price, defense.price);
        Assert.Equal(value, defense.value, 1e-5f);
        Assert.Equal(fakeValue, defense.fakeValue);
    }

    [Fact]
    public void Upgrade_Bought_ChargesTheOfferedPriceThenShowsTheNext()
    {
        using var e = new EconomyWorld(5000f);
        Prefs.SetInt("AttackData_Level", 2);
        var attack = Attack();
        attack.Init();

        attack.Upgrade(true);

        Assert.Equal(3, Prefs.GetInt("AttackData_Level"));
        // Level 2 offers 1100, and that is the sum charged. The price for level 3, 1200, is worked
        // out only after payment; reversing the two would charge 1200 here.
        Assert.Equal(5000f - 1100f, BankManager.Money);
        Assert.Equal(1200, attack.price);
        Assert.Equal(20, attack.fakeValue);
        Assert.Equal(1, e.CountEvents("\"flow\":\"Sink\",\"currency\":\"Coins\",\"amount\":1100,\"itemType\":\"GlobalUpgrade\",\"itemId\":\"Attack\""));
    }

    [Fact]
    public void Upgrade_GrantedByVideo_ChargesNothingAndSendsNoResourceEvent()
    {
        using var e = new EconomyWorld(5000f);
        var defense = new DefenseData { levelMax = 11, valuePriceMin = new(1f, "K"), valuePriceMax = new(2f, "K") };
        defense.Init();

        // False means the level was not paid for: it still rises from 1 to 2, but the balance
        // stays at 5000 and no resource event is logged.
        defense.Upgrade(false);

        Assert.Equal(2, defense.level);
        Assert.Equal(5000f, BankManager.Money);
        Assert.Equal(0, e.CountEvents("\"resource\""));
    }

    [Fact]
    public void RecentlyChanged_IsStoredAndRestartsTheStageCount()
    {
        using var e = new EconomyWorld();
        var attack = Attack();
        attack.Init();
        attack.levelsFinishedSinceUpgrade = 4;

        // The property setter does the work: it resets the stage count and writes the flag to
        // Prefs as 1. The lowercase field read below is the loaded state.
        attack.RecentlyChanged = true;
        Assert.Equal(0, attack.levelsFinishedSinceUpgrade);
        Assert.Equal(1, Prefs.GetInt("AttackData_RecentlyChanged"));

        // A second instance shares nothing with the first except Prefs, so it stands in for a
        // restart of the game.
        var reloaded = Attack();
        reloaded.Init();
        Assert.True(reloaded.recentlyChanged);
    }

    /// <summary>
    /// Prices stay fractional here, where the other upgrades compare whole numbers. Level 2 of 3 is
    /// halfway along, so the next price is (10.25 + 20.75) / 2 = 15.5. Upgrade takes no argument
    /// and charges the price offered before the level rose.
    /// </summary>
    [Fact]
    public void DefaultData_KeepsItsPricesUnroundedAndAlwaysPays()
    {
        using var e = new EconomyWorld(100f);
        var data = new DefaultData { levelMax = 3, valuePriceMin = new(10.25f, ""), valuePriceMax = new(20.75f, "") };

        data.Init();
        Assert.Equal(10.25f, data.price);
        data.Upgrade();

        Assert.Equal(2, Prefs.GetInt(DefaultData.LevelKey));
        Assert.Equal(100f - 10.25f, BankManager.Money);
        Assert.Equal(15.5f, data.price);
    }

    [Fact]
    public void PriceWithSuffix_ScalesToItsRealPrice()
    {
        using var e = new EconomyWorld();
        var attack = new AttackData { levelMax = 2, valuePriceMin = new(2.5f, "K"), valuePriceMax = new(3f, "K") };

        attack.Init();

        Assert.Equal(2500f, attack.realPriceMin);
        Assert.Equal(2500, attack.price);
    }

    /// <summary>
    /// The shipped prices against the shipped stage pay: the first win buys any one upgrade (the menu tutorial
    /// points at one), the next level costs under two stages of pay, and every level costs more than the last.
    /// </summary>
    [Fact]
    public void ShippedPrices_OpenWithinAStagesPayAndRiseWithEveryLevel()
    {
        using var w = new TestWorld();
        var content = GameContent.Load(ContentLoader.DefaultRoot);
        var progress = EconomySetup.Load(ContentLoader.DefaultRoot, content.InkData);
        var ink = content.InkData;
        // Init runs on all three upgrades before PriceAt is asked for any price.
        progress.attackData.Init();
        progress.defenseData.Init();
        ink.Init();
        int firstPay = content.EloBalancingData.CoinGainAt(0);
        int secondPay = content.EloBalancingData.CoinGainAt(1);

        (string Name, int LevelMax, Func<int, int> PriceAt)[] upgrades =
        [
            ("attack", progress.attackData.levelMax, progress.attackData.PriceAt),
            ("defence", progress.defenseData.levelMax, progress.defenseData.PriceAt),
            ("ink", ink.levelMax, ink.PriceAt),
        ];
        foreach (var (name, levelMax, priceAt) in upgrades)
        {
            // The message names the upgrade and both amounts, so a failure after a content change
            // shows which price or pay to adjust.
            Assert.True(priceAt(1) <= firstPay, $"{name}: the first level costs {priceAt(1)}, the first stage pays {firstPay}");
            Assert.True(priceAt(2) < 2 * secondPay, $"{name}: level 2 costs {priceAt(2)}, a stage pays {secondPay}");
            for (int level = 2; level < levelMax; level++)
            {
                Assert.True(priceAt(level) > priceAt(level - 1), $"{name}: level {level} costs no more than level {level - 1}");
            }
        }
    }
}
