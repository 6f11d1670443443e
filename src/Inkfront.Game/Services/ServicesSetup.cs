using Inkfront.Engine.Core;
using Inkfront.Game.Ui.Ads;

namespace Inkfront.Game.Services;

/// <summary>
/// Builds the platform services of the game scene: the ad network and its manager, the rating prompt, sounds,
/// notifications and the publisher SDK's start-up. Runs after the stage manager, whose counters the ads read.
/// </summary>
public static class ServicesSetup
{
    public static void Build(Scene scene)
    {
        new GameObject("PellwickGamesSDKManager").AddComponent<PellwickGamesSDKManager>();
        _ = AnalyticsManager.instance;
        var network = LocalAdNetwork.Build(LaunchSettings.Ads);
        new GameObject("AdsManager").AddComponent<AdsManager>(a => a.network = network);
        GameServices.Of(scene).Economy.ShowRewardedVideo = static (placement, watched) => AdsManager.I?.ShowRewardVideo(watched, placement, false);
        var dialog = RatingDialog.Build();
        new GameObject("RatingManager").AddComponent<RatingManager>(r => r.dialog = dialog);
        new GameObject("NotificationSystem").AddComponent<NotificationSystem>();
        new GameObject("SoundManager").AddComponent<SoundManager>();
        new GameObject("GameSounds").AddComponent<GameSounds>();
    }
}
