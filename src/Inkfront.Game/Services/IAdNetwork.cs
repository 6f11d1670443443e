namespace Inkfront.Game.Services;

/// <summary>
/// What the game needs of an advertising network: availability, showing, a bottom banner and the display
/// events. Every event is raised on the main thread, between or during frames, never inside the call that
/// asked for the ad, so a caller can finish registering its callbacks first.
/// </summary>
public interface IAdNetwork
{
    /// <summary>The network's name, carried by the ad events of analytics.</summary>
    string NetworkName { get; }

    bool IsRewardedVideoAvailable { get; }

    bool IsInterstitialAvailable { get; }

    event Action? InterstitialOpened;

    event Action? InterstitialClosed;

    event Action? RewardedVideoStarted;

    /// <summary>The viewer earned the video's reward; raised before <see cref="RewardedVideoClosed"/>.</summary>
    event Action? RewardedVideoRewarded;

    event Action? RewardedVideoClosed;

    event Action? BannerFailedToLoad;

    /// <summary>Checks the integration at start-up; problems go to the log.</summary>
    void ValidateIntegration();

    void ShowRewardedVideo();

    void ShowInterstitial();

    /// <summary>Loads the bottom banner and shows it once loaded.</summary>
    void ShowBanner();
}
