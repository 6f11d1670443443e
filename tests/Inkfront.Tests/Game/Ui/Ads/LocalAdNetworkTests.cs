/*
 * Checks which events the local ad network raises, and in what order, in its normal, instant and
 * no-ads modes. Each test builds a network, attaches a Recorder that writes event names into a
 * list, shows an ad, lets time pass and compares the joined list with the expected order.
 */
using Inkfront.Engine.Core;
using Inkfront.Game;
using Inkfront.Game.Ui.Ads;
using Xunit;

namespace Inkfront.Tests.Game.Ui.Ads;

[Collection(EngineGlobals.Name)]
public class LocalAdNetworkTests
{
    private sealed class Recorder
    {
        public readonly List<string> Seen = [];

        /// <summary>
        /// Subscribes on construction, so it must be created before an ad is shown or the first
        /// events are lost.
        /// </summary>
        public Recorder(LocalAdNetwork n)
        {
            n.RewardedVideoStarted += () => Seen.Add("started");
            n.RewardedVideoRewarded += () => Seen.Add("rewarded");
            n.RewardedVideoClosed += () => Seen.Add("closed");
            n.InterstitialOpened += () => Seen.Add("opened");
            n.InterstitialClosed += () => Seen.Add("interstitial-closed");
        }
    }

    [Theory]
    [InlineData(2f, "started,closed")]
    [InlineData(5.5f, "started,rewarded,closed")]
    public void NormalVideo_PaysOnlyOnceItsFiveSecondsRan_AndWaitsForTheClose(float closeAfterSeconds, string expected)
    {
        using var w = new TestWorld();
        var network = LocalAdNetwork.Build(AdsMode.Normal);
        var seen = new Recorder(network).Seen;
        w.Step();

        // Showing makes the network unavailable at once, but the events wait for a later frame,
        // hence the empty list here and the step below.
        network.ShowRewardedVideo();
        Assert.Empty(seen);
        Assert.False(network.IsRewardedVideoAvailable);
        w.Step();
        w.RunFor(closeAfterSeconds);
        Assert.True(network.IsShowing);
        // A rewarded video can be closed early: after 2 s the close works but no reward is raised,
        // while 5.5 s is past the five seconds needed.
        Assert.True(network.CanClose);
        network.CLOSE();

        Assert.Equal(expected, string.Join(",", seen));
        Assert.False(network.IsShowing);
        Assert.True(network.IsRewardedVideoAvailable);
    }

    [Fact]
    public void NormalInterstitial_CanBeClosedOnlyAfterItsRealTimeCountdown_AndNeverPays()
    {
        using var w = new TestWorld();
        var network = LocalAdNetwork.Build(AdsMode.Normal);
        var seen = new Recorder(network).Seen;
        w.Step();

        network.ShowInterstitial();
        w.Step();
        // Game time stands still under an interstitial; its countdown runs in real time.
        Time.TimeScale = 0f;
        // The two runs look at the countdown half a second before its end and half a second after
        // it.
        w.RunFor(LocalAdNetwork.NormalAdSeconds - 0.5f);
        Assert.False(network.CanClose);
        w.RunFor(1f);
        Assert.True(network.CanClose);
        network.CLOSE();

        Assert.Equal("opened,interstitial-closed", string.Join(",", seen));
    }

    [Theory]
    [InlineData(AdsMode.Instant, "started,rewarded,closed")]
    [InlineData(AdsMode.None, "")]
    public void OtherModes_InstantVideoPaysAndClosesByItself_NoneShowsNothing(AdsMode mode, string expected)
    {
        using var w = new TestWorld();
        var network = LocalAdNetwork.Build(mode);
        var seen = new Recorder(network).Seen;
        w.Step();

        network.ShowRewardedVideo();
        network.ShowBanner();
        // CLOSE is not called: in instant mode the video has to start, pay and close within these
        // frames.
        w.Step(5);

        Assert.Equal(expected, string.Join(",", seen));
        Assert.False(network.IsShowing);
        // The banner object exists in both modes, but only the instant mode makes it active.
        Assert.Equal(mode != AdsMode.None, network.banner!.ActiveSelf);
    }
}
