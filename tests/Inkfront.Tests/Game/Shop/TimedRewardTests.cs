/*
 * Covers the wait of a timed reward at two levels: the pure calculations in TimedRewardTime, and
 * the GetFreeCoinsReward chest that counts down with them. The chest tests run on a nested fixture
 * that joins a bank, an ad network, a panel and the chest, and that sets the static
 * Clock.Override, so wall-clock time passes only when a test moves it. World steps move game time
 * separately. A test usually changes the chest, sends a quit or pause through EngineLoop, moves
 * the clock and then reads the remaining time or the bank balance.
 */
using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;
using Inkfront.Engine.Ui;
using Inkfront.Game.Services;
using Inkfront.Game.Shop;
using Inkfront.Tests.Game.Economy;
using Inkfront.Tests.Game.Services;
using Xunit;

namespace Inkfront.Tests.Game.Shop;

/// <summary>
/// The clock override, Prefs and the engine loop are static, and xUnit runs the classes of one
/// collection one after another, so these tests do not disturb the others that share the engine.
/// </summary>
[Collection(EngineGlobals.Name)]
public class TimedRewardTests
{
    private static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The cut to the cool-down has to come before the subtraction. In the last row 9e9 becomes
    /// 7200, and 7200 - 10 gives 7190; subtracting first would leave a huge number that is then cut
    /// to 7200.
    /// </summary>
    [Theory]
    [InlineData(1000f, 400.0, 600f)]   // closed 400 s with 1000 s left
    [InlineData(1000f, 1500.0, 0f)]    // closed longer than was left: ready
    [InlineData(1000f, -300.0, 1000f)] // clock moved back: no time passed
    [InlineData(1000f, 3e9, 0f)]       // clock a century ahead: ready, not negative
    [InlineData(9e9f, 10.0, 7190f)]    // a stored wait above the cool-down is cut to it
    public void Remaining_AfterAPause_FollowsTheWallClockWithinTheCoolDown(float stored, double closedSeconds, float expected)
        => Assert.Equal(expected, TimedRewardTime.Remaining(stored, Start, Start.AddSeconds(closedSeconds), 7200f), 2);

    /// <summary>
    /// The text is the floor of the time plus one second, with negative times held at zero: 7199.5
    /// gives 7200 s or 2:00:00, while exactly 7200 gives 2:00:01. Rounding up would pass the
    /// fractional rows but fail 7200, 59 and 3661.
    /// </summary>
    [Theory]
    [InlineData(7199.5f, "2:00:00")]
    [InlineData(7200f, "2:00:01")]
    [InlineData(59f, "0:01:00")]
    [InlineData(0.2f, "0:00:01")]
    [InlineData(-3f, "0:00:01")]
    [InlineData(3661f, "1:01:02")]
    public void Format_ShowsTheNextWholeSecondAsHoursMinutesSeconds(float t, string expected)
        => Assert.Equal(expected, TimedRewardTime.Format(t));

    /// <summary>
    /// The twenty-digit number is made of digits only but is larger than a 64-bit integer can hold,
    /// so overflow must also end in false and not in an exception.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("")]
    [InlineData("99999999999999999999")]
    public void TryReadStamp_RefusesWhatIsNoSerialisedDate(string text) => Assert.False(TimedRewardTime.TryReadStamp(text, out _));

    [Fact]
    public void Stamp_RoundTripsToTheSameInstant()
    {
        Assert.True(TimedRewardTime.TryReadStamp(TimedRewardTime.WriteStamp(Start), out var back));
        Assert.Equal(Start, back);
    }

    [Fact]
    public void Chest_ClosedWith1000sLeftAndReopened400sLater_Has600sLeft()
    {
        using var f = new ChestFixture();
        f.Chest.bonusTimeRemaining = 1000f;
        // The wait was set by hand on the field, so this quit is the chest's chance to store it
        // before Restart replaces the chest.
        EngineLoop.SendApplicationQuit();

        f.Restart(TimeSpan.FromSeconds(400));

        Assert.Equal(600f, f.Chest.bonusTimeRemaining, 1);
        Assert.False(f.Chest.readyToGet);
    }

    [Fact]
    public void Chest_PausedAndResumed_CountsTheWallClockOfThePause()
    {
        using var f = new ChestFixture();
        f.Chest.bonusTimeRemaining = 1000f;
        EngineLoop.SendApplicationPause(true);
        // Thirty frames pass while paused, and the wait must not move. A countdown that kept
        // running would lose about half a second, which the one-decimal comparison would notice.
        f.World.Step(30);
        Assert.Equal(1000f, f.Chest.bonusTimeRemaining, 1);

        // The pause is charged from the clock on resume: 1000 - 250 = 750.
        Clock.Override = Clock.UtcNow.AddSeconds(250);
        EngineLoop.SendApplicationPause(false);

        Assert.Equal(750f, f.Chest.bonusTimeRemaining, 1);
    }

    [Fact]
    public void Chest_FirstInstall_StartsAtTheCoolDownAndShowsTwoHours()
    {
        using var f = new ChestFixture();
        // One frame must pass first: it takes the wait just below 7200, which reads 2:00:00,
        // whereas an untouched 7200 would read 2:00:01. After 0.9 s more the wait is still above
        // 7199, so the text has not changed.
        f.World.Step();
        Assert.Equal("2:00:00", f.Timer.Value);
        f.World.RunFor(0.9f);
        Assert.Equal("2:00:00", f.Timer.Value);
    }

    [Fact]
    public void Chest_ReopenedAfterItsWait_IsReadyInTheFirstFrameAndPaysOnce()
    {
        using var f = new ChestFixture();
        EngineLoop.SendApplicationQuit();
        // Three hours are 10800 s, more than the 7200 s wait, so nothing is left of it.
        f.Restart(TimeSpan.FromHours(3));
        f.World.Step();
        Assert.True(f.Chest.readyToGet);
        float before = f.Economy.Data.Money;

        // On a ready chest GetReward pays at once; on one that still waits it opens the panel
        // instead, as the next test shows.
        f.Chest.GetReward();

        Assert.Equal(before + 3000f, f.Economy.Data.Money);
        Assert.False(f.Chest.readyToGet);
        Assert.Equal(7200f, f.Chest.bonusTimeRemaining, 1);

        // Killed after the collection (no quit), then restarted with the clock turned back an hour: no second payment.
        f.Restart(TimeSpan.FromHours(-1));
        f.World.Step();
        Assert.False(f.Chest.readyToGet);
        // A clock that went back counts as no time passed, so nearly the whole new wait remains;
        // the range leaves room for the frame just run.
        Assert.InRange(f.Chest.bonusTimeRemaining, 7190f, 7200f);
    }

    [Fact]
    public void OpenNow_IsFreeTheFirstTimeThenNeedsAWatchedVideo()
    {
        using var f = new ChestFixture();
        f.Chest.GetReward();
        Assert.True(f.Panel.IsOpen);
        Assert.True(f.Free.ActiveSelf);
        Assert.False(f.Video.ActiveSelf);

        // The free opening pays without a video, records itself under FreeGotKey, restarts the
        // wait and swaps the free button for the video button.
        f.Chest.FREE_OPEN();

        Assert.Equal(3000f, f.Economy.Data.Money);
        Assert.Equal(1, Prefs.GetInt(GetFreeCoinsReward.FreeGotKey));
        Assert.Equal(7200f, f.Chest.bonusTimeRemaining, 1);
        Assert.False(f.Free.ActiveSelf);
        Assert.True(f.Video.ActiveSelf);
        f.World.RunFor(0.5f);
        Assert.False(f.Panel.IsOpen);

        f.Chest.GetReward();
        // Asking for the video pays nothing yet. The second 3000 arrives only when the network
        // reports the video watched to its end.
        f.Chest.RV_OPEN();
        Assert.Equal(3000f, f.Economy.Data.Money);
        f.Network.WatchToTheEnd();
        Assert.Equal(6000f, f.Economy.Data.Money);

        f.World.Step();
        f.Network.Available = false;
        f.Chest.RV_OPEN();
        Assert.Equal(6000f, f.Economy.Data.Money);
    }

    [Fact]
    public void Collecting_PaysTheRemoteAmount()
    {
        // The amount differs from the fixture's default of 3000, so a payment that ignored the
        // remote value would fail.
        using var f = new ChestFixture(remoteAmount: 1234);
        f.Chest.FREE_OPEN();
        Assert.Equal(1234f, f.Economy.Data.Money);
    }

    /// <summary>A bank, an ad network and the chest with its panel, on a clock that only the test moves.</summary>
    private sealed class ChestFixture : IDisposable
    {
        private GameObject? chestGo;

        public ChestFixture(long remoteAmount = 3000)
        {
            // The clock, the remote amount and the ad manager are set before Build, so they are in
            // place when the chest is created. The remote amount is static and is therefore set
            // for each fixture.
            Clock.Override = Start;
            Economy = new EconomyWorld();
            DVR.COINBOX_COINAMOUNT.Value = remoteAmount;
            Network = new RewardVideoNetwork();
            new GameObject("Ads").AddComponent<AdsManager>(a => a.network = Network);
            Build();
        }

        public EconomyWorld Economy { get; }

        public TestWorld World => Economy.World;

        public RewardVideoNetwork Network { get; }

        public GetFreeCoinsReward Chest { get; private set; } = null!;

        public PopupPanel Panel { get; private set; } = null!;

        public Text Timer { get; private set; } = null!;

        public GameObject Free { get; private set; } = null!;

        public GameObject Video { get; private set; } = null!;

        /// <summary>The game closed and started again <paramref name="later"/> on the wall clock.</summary>
        public void Restart(TimeSpan later)
        {
            // Replaces only the chest and its panel; the bank, the network and the stored values
            // live on. The step runs before the clock moves, so the old chest never sees the new
            // time. No quit is sent here: a test that wants one sends it first.
            GameObject.Destroy(chestGo);
            GameObject.Destroy(Panel.GameObject);
            World.Step();
            Clock.Override = Clock.UtcNow + later;
            Build();
        }

        private void Build()
        {
            // The two buttons are children of the panel and the timer text is a child of the
            // chest, so destroying those two parents in Restart removes everything built here.
            var canvas = new GameObject("Panel").AddComponent<Canvas>();
            Panel = canvas.GameObject.AddComponent<PopupPanel>(p => p.canvas = canvas);
            Free = new GameObject("Free", canvas.Transform);
            Video = new GameObject("Video", canvas.Transform);
            chestGo = new GameObject("Chest");
            Timer = new GameObject("Timer", chestGo.Transform).AddComponent<Text>();
            Chest = chestGo.AddComponent<GetFreeCoinsReward>(c =>
            {
                c.timedRewardName = "GetFreeCoins";
                c.timerText = Timer;
                c.panelAnim = Panel;
                c.freeButtonGO = Free;
                c.rvButtonGO = Video;
            });
        }

        public void Dispose()
        {
            Economy.Dispose();
            // The override is static; left in place, it would freeze the clock for the tests that
            // follow.
            Clock.Override = null;
        }
    }
}
