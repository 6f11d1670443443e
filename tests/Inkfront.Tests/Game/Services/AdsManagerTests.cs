/*
 * Tests when AdsManager shows interstitials, rewarded videos and banners, and what it does to game
 * time, reward callbacks and analytics. Fixture wires an AdsManager to a FakeNetwork inside a
 * TestWorld and collects the analytics lines. A test asks for an ad, raises the network's events
 * by hand in the order it wants to try, and reads the counters, Time.TimeScale and the collected
 * events. InterstitialGate, the pure rule behind interstitials, is checked on its own with a
 * table.
 */
using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;
using Inkfront.Game.Core;
using Inkfront.Game.Services;
using Xunit;

namespace Inkfront.Tests.Game.Services;

[Collection(EngineGlobals.Name)]
public class AdsManagerTests
{
    /// <summary>A network whose events the test raises by hand, as the SDK would between frames.</summary>
    private sealed class FakeNetwork : IAdNetwork
    {
        public bool VideoAvailable = true;
        public bool InterstitialAvailable = true;
        public int VideosShown;
        public int InterstitialsShown;
        public int BannersShown;

        public string NetworkName => "Fake";

        public bool IsRewardedVideoAvailable => VideoAvailable;

        public bool IsInterstitialAvailable => InterstitialAvailable;

        public event Action? InterstitialOpened;

        public event Action? InterstitialClosed;

        public event Action? RewardedVideoStarted;

        public event Action? RewardedVideoRewarded;

        public event Action? RewardedVideoClosed;

        public event Action? BannerFailedToLoad;

        public void ValidateIntegration() { }

        /// <summary>
        /// Showing an ad only counts the request. Nothing opens, rewards or closes until the test
        /// raises that event, which lets it stop between any two of them.
        /// </summary>
        public void ShowRewardedVideo() => VideosShown++;

        public void ShowInterstitial() => InterstitialsShown++;

        public void ShowBanner() => BannersShown++;

        public void Start() => RewardedVideoStarted?.Invoke();

        public void Reward() => RewardedVideoRewarded?.Invoke();

        public void CloseVideo() => RewardedVideoClosed?.Invoke();

        public void OpenInterstitial() => InterstitialOpened?.Invoke();

        public void CloseInterstitial() => InterstitialClosed?.Invoke();

        public void FailBanner() => BannerFailedToLoad?.Invoke();
    }

    /// <summary>
    /// Sets up the ad tests and undoes the static changes afterwards; it must be disposed, or the
    /// analytics path and listener would leak into later tests.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The unique folder name keeps test runs from reading or deleting each other's analytics
        /// files.
        /// </summary>
        private readonly string dir = Path.Combine(Path.GetTempPath(), "inkfront-ads-" + Guid.NewGuid().ToString("N"));

        public Fixture(int stagesWon = 5)
        {
            Analytics.PathOverride = Path.Combine(dir, Analytics.FileName);
            Analytics.EventWritten += Events.Add;
            // Stored before the StageManager is created, so that the progress is there for it to
            // load. The default of 5 matches the minimum used in the gate table.
            Prefs.SetInt(StageManager.TotalStageDoneKey, stagesWon);
            Stage = new GameObject("StageManager").AddComponent<StageManager>();
            Ads = new GameObject("AdsManager").AddComponent<AdsManager>(a => a.network = Network);
            // One step lets the new components start before the test makes its first request.
            World.Step();
        }

        /// <summary>
        /// Property initialisers run before the constructor body, so the world exists before the
        /// GameObjects are created in it.
        /// </summary>
        public TestWorld World { get; } = new();

        public FakeNetwork Network { get; } = new();

        public StageManager Stage { get; }

        public AdsManager Ads { get; }

        public List<string> Events { get; } = [];

        public void Dispose()
        {
            // Removes the listener added in the constructor: a delegate made from the same list
            // and method compares equal, so no field is needed to hold it.
            Analytics.EventWritten -= Events.Add;
            Analytics.PathOverride = null;
            World.Dispose();
            // The folder may be missing if the test wrote no analytics event.
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, true);
            }
        }
    }

    /// <summary>
    /// After the cooldown flag come stages won, stages this session, the minimum won and the
    /// interval. With an interval of 2, session counts 0 and 2 pass and 1 does not. An interval of
    /// 0 switches that condition off, so a count of 3 passes and nothing is divided by zero.
    /// </summary>
    [Theory]
    [InlineData(true, 5, 0, 5, 1, true, true)]
    [InlineData(false, 5, 0, 5, 1, true, false)]
    [InlineData(true, 4, 0, 5, 1, true, false)]
    [InlineData(true, 9, 0, 5, 1, false, false)]
    [InlineData(true, 5, 0, 5, 2, true, true)]
    [InlineData(true, 5, 1, 5, 2, true, false)]
    [InlineData(true, 5, 2, 5, 2, true, true)]
    [InlineData(true, 5, 3, 5, 0, true, true)]
    public void InterstitialGate_OpensOnlyWhenEveryConditionHolds(bool cooldownOver, long won, long session, long min, long every, bool available, bool expected)
        => Assert.Equal(expected, InterstitialGate.Allows(cooldownOver, won, session, min, every, available));

    /// <summary>
    /// An interstitial is held back at the start as well: 30 seconds is too early and 60 is enough.
    /// </summary>
    [Theory]
    [InlineData(30f, 0)]
    [InlineData(60f, 1)]
    public void Interstitial_OnFirstStageEnd_WaitsForTheStartUpCooldown(float secondsAfterStart, int expectedShown)
    {
        using var f = new Fixture();
        f.World.RunFor(secondsAfterStart);
        // A session count of 0 fits any interval, so the cooldown alone decides the outcome.
        f.Stage.currentSessionStageDone = 0;

        f.Ads.ShowInterstitiel(AdPlacements.BackToMenu);

        Assert.Equal(expectedShown, f.Network.InterstitialsShown);
    }

    [Fact]
    public void Interstitial_AfterRewardEarnedTenSecondsBefore_IsBlocked()
    {
        using var f = new Fixture();
        f.World.RunFor(60f);
        f.Ads.ShowRewardVideo(null, AdPlacements.EndingPanelCoinX3, false);
        f.Network.Reward();
        f.Network.CloseVideo();
        f.World.RunFor(10f);
        f.Stage.currentSessionStageDone = 0;

        f.Ads.ShowInterstitiel(AdPlacements.BackToMenu);

        Assert.Equal(0, f.Network.InterstitialsShown);
        // The reward restarted the cooldown at 50 seconds and 10 have passed, so about 40 remain;
        // the range allows for frame rounding.
        Assert.InRange(f.Ads.timeLeft, 39f, 41f);
    }

    [Fact]
    public void Interstitial_FreezesGameTimeAndReportsItsPlacementOnClosing()
    {
        using var f = new Fixture();
        f.World.RunFor(51f);
        f.Stage.currentSessionStageDone = 0;
        f.Ads.ShowInterstitiel(AdPlacements.BackToMenu);
        f.Network.OpenInterstitial();
        Assert.Equal(0f, Time.TimeScale);

        f.Network.CloseInterstitial();

        Assert.Equal(1f, Time.TimeScale);
        // No step has run since closing, so the restarted cooldown still reads exactly 50.
        Assert.Equal(50f, f.Ads.timeLeft);
        Assert.Contains(f.Events, e => e.Contains("\"kind\":\"ad\"") && e.Contains("\"type\":\"Interstitial\"") && e.Contains("\"placement\":\"IS_BackToMenu\""));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RewardVideo_RunsItsCallbackOnce_OnRewardOrOnClosingAfterIt(bool onCloseEvent)
    {
        using var f = new Fixture();
        int runs = 0;
        f.Ads.ShowRewardVideo(() => runs++, AdPlacements.BonusShopTakeItAll, onCloseEvent);
        f.Network.Start();
        Assert.Equal(AdsManager.RewardedVideoTimeScale, Time.TimeScale);

        f.Network.Reward();
        // With onCloseEvent the callback waits for the video to close; otherwise the reward runs
        // it at once and closing must not run it again.
        Assert.Equal(onCloseEvent ? 0 : 1, runs);
        f.Network.CloseVideo();
        Assert.Equal(1, runs);
        Assert.Equal(1f, Time.TimeScale);

        // A second video without a callback must not run the first one's again, so the count stays
        // at 1.
        f.Ads.ShowRewardVideo(null, AdPlacements.Chest, false);
        f.Network.Reward();
        f.Network.CloseVideo();
        Assert.Equal(1, runs);
        // The click is logged before the video's own event. Take(2) leaves out what the second
        // video logged.
        Assert.Equal(["ClickRV_BonusShop_TakeItAll", "RV_BonusShop_TakeItAll"], DesignEvents(f.Events).Take(2));
    }

    [Fact]
    public void RewardVideo_ClosedWithoutReward_DropsItsCallbackAndTheFlag()
    {
        using var f = new Fixture();
        int first = 0, second = 0;
        f.Ads.ShowRewardVideo(() => first++, AdPlacements.AttackUpgrade, false);
        // The flag is set by hand although no reward event is raised, to show that closing the
        // video clears it.
        f.Ads.rewardReceived = true;
        f.Network.Start();
        f.Network.CloseVideo();
        Assert.False(f.Ads.rewardReceived);
        Assert.False(AdsManager.HasPendingRewardCallbacks);

        // If the first callback were still pending, this reward would run it too and the pair
        // would read (1, 1).
        f.Ads.ShowRewardVideo(() => second++, AdPlacements.InkUpgrade, false);
        f.Network.Reward();

        Assert.Equal((0, 1), (first, second));
    }

    [Fact]
    public void RewardVideo_NoneAvailable_ChangesNothingAndSendsNothing()
    {
        using var f = new Fixture();
        f.Network.VideoAvailable = false;
        int runs = 0;

        f.Ads.ShowRewardVideo(() => runs++, AdPlacements.Chest, false);
        // Even a stray reward event must not run the callback, because a refused request may not
        // store it.
        f.Network.Reward();

        Assert.Equal(0, f.Network.VideosShown);
        Assert.Equal(0, runs);
        Assert.Equal("", DesignEvents(f.Events).FirstOrDefault(e => e.StartsWith("Click", StringComparison.Ordinal)) ?? "");
    }

    [Fact]
    public void Banner_ShowsHalfASecondAfterStartAndAgainWhenItFailsToLoad()
    {
        using var f = new Fixture();
        Assert.Equal(0, f.Network.BannersShown);
        f.World.RunFor(0.6f);
        Assert.Equal(1, f.Network.BannersShown);

        // A failed load asks for the banner again immediately, without another half-second wait
        // and without a step.
        f.Network.FailBanner();

        Assert.Equal(2, f.Network.BannersShown);
    }

    /// <summary>
    /// Picks the event names out of the JSON lines of kind design, in the order they were written.
    /// The 9 is the length of the searched text, which puts the start on the name's first
    /// character; the name ends at the next quote, so this suits names without quotes in them.
    /// </summary>
    private static IEnumerable<string> DesignEvents(List<string> events)
    {
        foreach (var e in events)
        {
            if (e.Contains("\"kind\":\"design\""))
            {
                int at = e.IndexOf("\"event\":\"", StringComparison.Ordinal) + 9;
                yield return e[at..e.IndexOf('"', at)];
            }
        }
    }
}
