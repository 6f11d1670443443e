/*
 * Checks the medal screen that follows a fight: the bars filling, a new medal with its coin
 * reward, and the offer to double the experience for a video. MedalFixture wires a bank, an
 * experience manager, a test ad network and the panel together. A test adds experience, opens the
 * panel, lets simulated time play the animation, then taps a button and finishes the video by
 * hand. Rewards may be paid only after the video pays, and only once. The text and reward
 * calculations are also tested directly.
 */
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Settings;
using Inkfront.Engine.Ui;
using Inkfront.Game.Economy;
using Inkfront.Game.Services;
using Inkfront.Game.Shop;
using Inkfront.Tests.Game.Economy;
using Inkfront.Tests.Game.Services;
using Xunit;

namespace Inkfront.Tests.Game.Shop;

[Collection(EngineGlobals.Name)]
public class MedalPanelTests
{
    /// <summary>
    /// A next level of 0 means that no medal is left to reach.
    /// </summary>
    [Theory]
    [InlineData(10, "Next Medal at level 10")]
    [InlineData(0, "All Medals Unlocked")]
    public void NextMedalStep_NamesTheNextMedalsLevelOrTheEnd(int next, string expected) => Assert.Equal(expected, MedalPanel.NextMedalStep(next));

    /// <summary>
    /// Fractions are cut: 649 times 0.999 is 648.35 and shows 648. Progress past 1, as a late frame
    /// may give, stays on the final amount.
    /// </summary>
    [Theory]
    [InlineData(0f, 649f, 0.5f, 324f)] // whole coins on the way up, never "324.5"
    [InlineData(0f, 649f, 0.999f, 648f)]
    [InlineData(0f, 649f, 1f, 649f)]
    [InlineData(0f, 2500f, 1.5f, 2500f)]
    [InlineData(649f, 0f, 0.5f, 324f)] // and on the way down after the claim
    public void RewardCount_ShowsWholeCoinsAndEndsOnTheAmount(float from, float to, float k, float shown)
        => Assert.Equal(shown, MedalPanel.CountAt(from, to, k));

    [Fact]
    public void RollReward_ForAnInkPriceOf1000_LiesBetween1500And2500_InWholeCoins()
    {
        // A fixed seed makes the 500 rolls repeat exactly, so the checks near both ends of the
        // range can't fail by chance.
        Rand.Seed(4);
        float low = float.MaxValue, high = 0f;
        for (int i = 0; i < 500; i++)
        {
            // 433 times 1.5 is 649.5, so this price has bounds that aren't whole and shows that
            // the roll itself is rounded.
            float r = MedalPanel.RollReward(433f);
            Assert.Equal(MathF.Round(r), r);
            r = MedalPanel.RollReward(1000f);
            low = Math.Min(low, r);
            high = Math.Max(high, r);
        }
        // The lowest and highest rolls must come within 50 coins of the bounds, so a roll that
        // used only part of the range would fail.
        Assert.InRange(low, 1500f, 1550f);
        Assert.InRange(high, 2450f, 2500f);
        Assert.Equal("2.1K", UnitConversion.CashUnit(2100f));
    }

    [Fact]
    public void BarsReachingTheNextMedal_PlayTheNewMedalOnceThenOfferTheExitButtons()
    {
        using var f = new MedalFixture();
        f.LevelUpTo(5);

        f.Panel.Open();
        // The way out stays hidden while the bars are filling, and returns once the medal has been
        // shown.
        Assert.False(f.Next.ActiveSelf);
        f.World.RunFor(3f);

        Assert.True(f.Panel.NewMedalShowing);
        // Level 5 is the second entry of the fixture's medals: blue arrives, the green first medal
        // leaves, and the stored index becomes 1.
        Assert.Equal(Color.Blue, f.NewMedal.Color);
        Assert.Equal(Color.Green, f.LeavingMedal.Color);
        Assert.Equal(1, Prefs.GetInt(ExperienceManager.CurrentMedalIndexKey));
        Assert.Equal("Next Medal at level 10", f.Step.Value);
        Assert.Equal("5", f.CurrentLevel.Value);
        Assert.Equal("6", f.NextLevel.Value);
        Assert.True(f.DoubleXp.ActiveSelf);
        Assert.True(f.Next.ActiveSelf);
    }

    [Fact]
    public void ClaimingANewMedal_PaysItsRewardOnceAfterTheVideo_AndNoThanksPaysNothing()
    {
        using var f = new MedalFixture(inkPrice: 1000);
        f.LevelUpTo(5);
        f.Panel.Open();
        f.World.RunFor(3f);
        float reward = f.Panel.rewardCount;
        Assert.InRange(reward, 1500f, 2500f);
        // Showing the reward pays nothing yet; the money moves only after the claim's video.
        Assert.Equal(0f, f.Economy.Data.Money);

        f.Panel.CLAIM();
        f.Network.WatchToTheEnd();
        // The second claim, with its own finished video, must add nothing, so the balance below
        // equals a single reward.
        f.Panel.CLAIM();
        f.Network.WatchToTheEnd();
        // Gives the reward text time to count down to 0 and the medal area time to close.
        f.World.RunFor(1.5f);

        Assert.Equal(reward, f.Economy.Data.Money);
        Assert.Equal("0", f.Reward.Value);
        Assert.False(f.Panel.NewMedalShowing);

        // Level 10 brings the third medal, a new reward to turn down. The balance at the end is
        // still the first reward alone.
        f.LevelUpTo(10);
        f.Panel.Open();
        f.World.RunFor(3f);
        Assert.True(f.Panel.NewMedalShowing);
        f.Panel.NO_THANKS();
        f.World.RunFor(0.5f);
        Assert.False(f.Panel.NewMedalShowing);
        Assert.Equal(reward, f.Economy.Data.Money);
    }

    [Fact]
    public void DoubleXp_AfterTwoScreens_AddsThePointsOfBoth_ThenOffersOnlyNext()
    {
        using var f = new MedalFixture();
        f.Economy.Bank.AddXP(1);
        f.Panel.Open();
        f.World.RunFor(2f);
        f.Panel.NEXT();
        f.Economy.Bank.AddXP(1);
        f.Panel.Open();
        f.World.RunFor(2f);
        // The first screen was left without doubling, so its point is still counted: one from each
        // screen makes 2.
        Assert.Equal(2, f.Xp.xpDuringFight);

        f.Panel.DOUBLE_XP();
        // Next stays available while the video runs, so the player is never stuck. It goes only
        // once the reward has arrived and the bars fill again.
        Assert.True(f.Next.ActiveSelf);
        f.Network.WatchToTheEnd();
        Assert.False(f.Next.ActiveSelf);
        f.World.RunFor(3f);

        Assert.Equal(4, f.Economy.Data.XP);
        // The doubled points are now settled: 2 earned and 2 added make 4, and the starting mark
        // has moved up to it. The double button stays hidden, so the same points can't be doubled
        // twice.
        Assert.Equal(4, f.Xp.xpBeforeFight);
        Assert.True(f.Next.ActiveSelf);
        Assert.False(f.DoubleXp.ActiveSelf);
    }

    [Fact]
    public void DoubleXp_WhoseVideoIsNotWatched_LeavesTheWayOut()
    {
        using var f = new MedalFixture();
        f.Economy.Bank.AddXP(2);
        f.Panel.Open();
        f.World.RunFor(2f);
        // Switched off after the panel has made its offer, so the tap finds no video to show.
        f.Network.Available = false;

        f.Panel.DOUBLE_XP();
        f.World.RunFor(1f);

        Assert.True(f.Next.ActiveSelf);
        Assert.Equal(2, f.Economy.Data.XP);
    }

    /// <summary>A bank with a need of 6, the experience manager with medals at levels 1, 5 and 10, and the medal screen.</summary>
    private sealed class MedalFixture : IDisposable
    {
        /// <summary>
        /// The economy comes first because it owns the world in which the other objects are made. A
        /// test that cares about the reward sets the ink price, from which the reward is rolled.
        /// </summary>
        public MedalFixture(int inkPrice = 100)
        {
            Economy = new EconomyWorld();
            Economy.Ink.price = inkPrice;
            Network = new RewardVideoNetwork();
            new GameObject("Ads").AddComponent<AdsManager>(a => a.network = Network);
            // The level, medal, name and colour lists are matched by index: entry 1 is the medal
            // for level 5, blue and called BRONZE. Keep them the same length and order.
            Xp = new GameObject("Xp").AddComponent<ExperienceManager>(e =>
            {
                e.bankData = Economy.Data;
                e.levelsToReachMedals = [1, 5, 10];
                e.medals = [new("WOOD", Color.Green), new("BRONZE", Color.Blue), new("SILVER", Color.Red)];
                e.medalsNames = ["WOOD", "BRONZE", "SILVER"];
                e.medalsColors = [Color.Green, Color.Blue, Color.Red];
            });
            var canvas = new GameObject("Medals").AddComponent<Canvas>();
            var popup = canvas.GameObject.AddComponent<PopupPanel>(p => p.canvas = canvas);
            // Local helpers that hang each label or picture under the panel's canvas.
            Text Label(string name) => new GameObject(name, canvas.Transform).AddComponent<Text>();
            Image Picture(string name) => new GameObject(name, canvas.Transform).AddComponent<Image>();
            Step = Label("Step");
            CurrentLevel = Label("Current");
            NextLevel = Label("Next");
            Reward = Label("Reward");
            NewMedal = Picture("New");
            LeavingMedal = Picture("Leaving");
            DoubleXp = new GameObject("DoubleXp", canvas.Transform);
            Next = new GameObject("NextButton", canvas.Transform);
            var area = new GameObject("Area", canvas.Transform);
            // The callback hands the panel its parts as it is added, so the widgets the tests read
            // are made before this point.
            Panel = canvas.GameObject.AddComponent<MedalPanel>(m =>
            {
                m.inkDataValue = Economy.Ink;
                m.anim = popup;
                m.nextMedalSteptext = Step;
                m.currentGradeText = Label("Grade");
                m.currentLevelText = CurrentLevel;
                m.nextLevelText = NextLevel;
                m.rewardText = Reward;
                m.oldMedalImage = Picture("Old");
                m.newMedalImage = NewMedal;
                m.leavingMedalImage = LeavingMedal;
                m.doubleXP_button = DoubleXp;
                m.nextButton = Next;
                m.newMedalArea = area;
                m.claimButton = new GameObject("Claim", area.Transform);
                m.noThanksButton = new GameObject("NoThanks", area.Transform);
            });
            // One frame runs so that the new components have started before a test opens the
            // panel.
            World.Step();
        }

        public EconomyWorld Economy { get; }

        public TestWorld World => Economy.World;

        public RewardVideoNetwork Network { get; }

        public ExperienceManager Xp { get; }

        public MedalPanel Panel { get; }

        public Text Step { get; }

        public Text CurrentLevel { get; }

        public Text NextLevel { get; }

        public Text Reward { get; }

        public Image NewMedal { get; }

        public Image LeavingMedal { get; }

        public GameObject DoubleXp { get; }

        public GameObject Next { get; }

        public void LevelUpTo(int level)
        {
            // Feeds the bank the amount it reports as needed until the level is reached. The need
            // is read afresh on each pass, as it may change with the level. At or above the target
            // nothing is added.
            while (Economy.Data.Level < level)
            {
                Economy.Bank.AddXP(Economy.Data.XpNeeded);
            }
        }

        /// <summary>
        /// The world belongs to the economy, so disposing the economy is enough.
        /// </summary>
        public void Dispose() => Economy.Dispose();
    }
}
