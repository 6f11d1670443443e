using Inkfront.Game.Services;

namespace Inkfront.Tests.Game.Services;

/// <summary>A network whose videos pay and close when the test says so; <see cref="Available"/> turns them off.</summary>
internal sealed class RewardVideoNetwork : IAdNetwork
{
    public bool Available = true;
    public int VideosShown;

    public string NetworkName => "Test";

    public bool IsRewardedVideoAvailable => Available;

    public bool IsInterstitialAvailable => false;

    public event Action? InterstitialOpened { add { } remove { } }

    public event Action? InterstitialClosed { add { } remove { } }

    public event Action? RewardedVideoStarted;

    public event Action? RewardedVideoRewarded;

    public event Action? RewardedVideoClosed;

    public event Action? BannerFailedToLoad { add { } remove { } }

    public void ValidateIntegration() { }

    public void ShowRewardedVideo()
    {
        VideosShown++;
        RewardedVideoStarted?.Invoke();
    }

    public void ShowInterstitial() { }

    public void ShowBanner() { }

    /// <summary>The video pays its reward (it is still on screen).</summary>
    public void Reward() => RewardedVideoRewarded?.Invoke();

    /// <summary>The player closes the video, watched or not.</summary>
    public void Close() => RewardedVideoClosed?.Invoke();

    /// <summary>The video runs to its end: the reward, then the close.</summary>
    public void WatchToTheEnd()
    {
        Reward();
        Close();
    }
}
