/*
 * Checks the upgrade buttons of the home screen: the state they choose, what a press does in that
 * state and how the three buttons affect one another. The rule itself is tested through
 * UpgradeStates.Of, and the wiring through a Group of attack, defence and ink buttons over an
 * EconomyWorld. A press either buys a level with coins, asks for a rewarded video or does nothing.
 * Levels live in Prefs, so tests that need a higher level store it before the buttons or the
 * assets' Init read it.
 */
using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;
using Inkfront.Engine.Ui;
using Inkfront.Game;
using Inkfront.Game.Economy;
using Xunit;

namespace Inkfront.Tests.Game.Economy;

[Collection(EngineGlobals.Name)]
public class UpgradeButtonTests
{
    /// <summary>
    /// The maximum level wins over everything, then enough coins, and only then does the video
    /// matter: 99 coins for a price of 100 offer a video until one has been seen. A seen video does
    /// not block a purchase that the coins cover.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 100f, 100f, false, UpgradeButtonState.Affordable)]
    [InlineData(1, 10, 99f, 100f, false, UpgradeButtonState.VideoOffer)]
    [InlineData(1, 10, 99f, 100f, true, UpgradeButtonState.NotAffordable)]
    [InlineData(1, 10, 500f, 100f, true, UpgradeButtonState.Affordable)]
    [InlineData(10, 10, 500f, 100f, false, UpgradeButtonState.Max)]
    public void State_FollowsLevelCoinsAndTheVisitsVideo(int level, int levelMax, float money, float price, bool adSeen, UpgradeButtonState expected)
    {
        Assert.Equal(expected, UpgradeStates.Of(level, levelMax, money, price, adSeen));
    }

    /// <summary>Three buttons wired as on the home screen, over attack and defence assets priced 1000 at level 1.</summary>
    private sealed class Group
    {
        public Group(EconomyWorld e, int attackLevelMax = 11)
        {
            var attackData = UpgradeDataTests.Attack();
            attackData.levelMax = attackLevelMax;
            var defenseData = new DefenseData { levelMax = 11, valuePriceMin = new(1f, "K"), valuePriceMax = new(2f, "K") };
            Attack = Build<AttackUpgrade>(attackData, e.Data);
            Defense = Build<DefenseUpgrade>(defenseData, e.Data);
            Ink = Build<InkUpgrade>(new InkUpgradeAsset(e.Ink), e.Data);
            // Each button knows the other two, which is how a video watched on one closes the
            // offer on the whole group.
            Attack.otherButtons = [Defense, Ink];
            Defense.otherButtons = [Attack, Ink];
            Ink.otherButtons = [Attack, Defense];
        }

        public AttackUpgrade Attack { get; }

        public DefenseUpgrade Defense { get; }

        public InkUpgrade Ink { get; }

        /// <summary>
        /// Creates a button of the given type with a child object for each look and label. The
        /// fields are filled in the AddComponent callback, so the button gets its asset and bank
        /// while it is being added.
        /// </summary>
        private static T Build<T>(IUpgradeAsset asset, BankData bank) where T : FullUpgradeButton, new()
        {
            var go = new GameObject(typeof(T).Name);
            go.AddComponent<RectTransform>();
            GameObject Part(string name) => new(name, go.Transform);
            return go.AddComponent<T>(b =>
            {
                b.dataSO = asset;
                b.bankData = bank;
                b.priceTextGO = Part("Price");
                b.EnoughGO = Part("Enough");
                b.NotEnoughGO = Part("NotEnough");
                b.MaxGO = Part("Max");
                b.adTextGO = Part("Ad");
                b.levelText = Part("Level").AddComponent<Text>();
                b.priceText = Part("PriceText").AddComponent<Text>();
            });
        }
    }

    [Fact]
    public void Press_WithExactlyThePrice_BuysAndTurnsToTheVideoOffer()
    {
        using var e = new EconomyWorld(1000f);
        var g = new Group(e);
        int gained = 0;
        AttackUpgrade.AttackUpgrading += () => gained++;

        // 1000 coins meet the price of 1000 exactly, so the purchase goes through and leaves 0.
        // The new price of 1.1K is then out of reach, which turns the button to the video offer.
        g.Attack.UPGRADE();

        Assert.Equal(0f, BankManager.Money);
        Assert.Equal(2, Prefs.GetInt("AttackData_Level"));
        Assert.Equal(1, gained);
        Assert.Equal(UpgradeButtonState.VideoOffer, g.Attack.State);
        Assert.True(g.Attack.adTextGO!.ActiveSelf);
        Assert.False(g.Attack.priceTextGO!.ActiveSelf);
        Assert.Equal("2", g.Attack.levelText!.Value);
        Assert.Equal("1.1K", g.Attack.priceText!.Value);
        Assert.Equal(1, e.CountEvents("\"event\":\"AttackUpgrade\""));
        Assert.True(Prefs.GetInt("AttackData_RecentlyChanged") == 1);
    }

    [Theory]
    [InlineData(true, true, 0)] // not affordable: the press does nothing at all
    [InlineData(false, false, 1)] // video offer on a button without its label: the press asks for the video, never buys
    public void Press_ThatTheCoinsCannotCover_NeverRaisesTheLevel(bool adSeen, bool withVideoLabel, int designEvents)
    {
        using var e = new EconomyWorld(500f);
        var g = new Group(e);
        g.Defense.adSeen = adSeen;
        if (!withVideoLabel)
        {
            // Without its label the button cannot show the offer, yet its state is still
            // VideoOffer, and the press must follow the state.
            g.Defense.adTextGO = null;
        }
        // adSeen was changed directly, so the state has to be computed again before the press.
        g.Defense.UpdateButtonsStates();

        g.Defense.UPGRADE();

        Assert.Equal(500f, BankManager.Money);
        Assert.Equal(1, Prefs.GetInt("DefenseData_Level"));
        // The design event is counted even though no level was gained: asking for the video
        // records it, and a press without effect does not.
        Assert.Equal(designEvents, e.CountEvents("\"event\":\"DefenseUpgrade\""));
    }

    [Fact]
    public void Press_OnTheLastLevel_ShowsTheMaximalLookAndHidesThePrice()
    {
        using var e = new EconomyWorld(5000f);
        Prefs.SetInt("AttackData_Level", 10);
        var g = new Group(e);

        g.Attack.UPGRADE();
        // The first press reaches the maximum of 11. The second has coins left to spend but must
        // not raise the level to 12.
        g.Attack.UPGRADE();

        Assert.Equal(11, Prefs.GetInt("AttackData_Level"));
        Assert.Equal(UpgradeButtonState.Max, g.Attack.State);
        Assert.True(g.Attack.MaxGO!.ActiveSelf);
        Assert.False(g.Attack.priceTextGO!.ActiveSelf);
        Assert.False(g.Attack.EnoughGO!.ActiveSelf);
    }

    [Fact]
    public void WatchedVideo_GrantsAFreeLevelAndClosesTheOfferOnTheWholeGroup()
    {
        using var e = new EconomyWorld(10f);
        var g = new Group(e);
        string? placement = null;
        Action? reward = null;
        // Keeps the placement and the reward callback instead of playing a video, so the test
        // decides when the video counts as watched.
        GameServices.Current.Economy.ShowRewardedVideo = (p, r) => (placement, reward) = (p, r);
        g.Attack.UPGRADE();
        Assert.Equal("RV_AttackUpgrade", placement);
        // Asking for the video grants nothing yet; the level rises only when the reward callback
        // runs.
        Assert.Equal(1, Prefs.GetInt("AttackData_Level"));

        reward!();

        Assert.Equal(2, Prefs.GetInt("AttackData_Level"));
        Assert.Equal(10f, BankManager.Money);
        // With 10 coins the other two buttons could only have offered a video, so NotAffordable
        // shows that the offer was closed for them too.
        Assert.Equal(UpgradeButtonState.NotAffordable, g.Defense.State);
        Assert.Equal(UpgradeButtonState.NotAffordable, g.Ink.State);
        Assert.False(g.Ink.adTextGO!.ActiveSelf);
    }

    [Fact]
    public void CoinChanges_RecomputeEveryButtonAndRepeatTheOfferImpression()
    {
        using var e = new EconomyWorld(0f);
        var g = new Group(e);
        // Building the group may already have logged impressions, so the test counts from here.
        int before = e.CountEvents("RV_ButtonImp_DefenseUpgrade");

        e.Bank.AddMoney(10f, false);
        // 10 coins do not change the state, but the recomputation still shows the offer again and
        // logs one more impression.
        Assert.Equal(before + 1, e.CountEvents("RV_ButtonImp_DefenseUpgrade"));

        // The total of 1010 now covers the price of 1000. Both gains pass false for the counter
        // text, so the buttons react to the coins and not to the roll.
        e.Bank.AddMoney(1000f, false);
        Assert.Equal(UpgradeButtonState.Affordable, g.Attack.State);
        Assert.Equal(UpgradeButtonState.Affordable, g.Defense.State);
    }

    [Fact]
    public void PlayerLevel_IsTheSumOfTheThreeLevels()
    {
        using var e = new EconomyWorld();
        Prefs.SetInt("AttackData_Level", 3);
        Prefs.SetInt("DefenseData_Level", 2);
        var attack = UpgradeDataTests.Attack();
        var defense = new DefenseData();
        // Init comes after the levels are stored, so the assets start from 3 and 2.
        attack.Init();
        defense.Init();
        var manager = new GameObject("Upgrades").AddComponent<UpgradeManager>(m =>
        {
            m.attackData = attack;
            m.defenseData = defense;
            m.inkData = e.Ink;
        });

        // The last 1 is the ink level, which nothing in this test has raised.
        Assert.Equal(3 + 2 + 1, manager.GetPlayerLevel);
    }
}
