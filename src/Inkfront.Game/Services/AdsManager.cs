using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Settings;
using Inkfront.Game.Core;

namespace Inkfront.Game.Services;

/// <summary>
/// The game's one gateway to ads: rewarded videos with a callback, interstitials behind a gate of progress,
/// stage rhythm and cooldown, and the bottom banner. Game time stops while an interstitial covers the screen
/// and nearly stops (0.001) while a rewarded video plays; every ad shown goes to analytics.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class AdsManager : Component
{
    /// <summary>Time scale while a rewarded video plays: nearly frozen rather than stopped.</summary>
    public const float RewardedVideoTimeScale = 0.001f;

    /// <summary>The network the manager talks to; set before the manager is created.</summary>
    public IAdNetwork? network;

    /// <summary>Designer value, unused: banners are requested with a transparent background.</summary>
    public Color colorBannerBG = Color.White;

    /// <summary>Seconds until an interstitial may show again, never below 0.</summary>
    public float timeLeft;

    /// <summary><see cref="timeLeft"/> reached 0 in the last frame.</summary>
    public bool canShowInterstitial;

    /// <summary>The network reported a reward for the last rewarded video.</summary>
    public bool rewardReceived;

    /// <summary>Placement of the last rewarded video requested.</summary>
    public string currentPlacementRV = "";

    /// <summary>Placement of the last interstitial shown.</summary>
    public string IStemporyPlacement = "";

    private static readonly WaitSeconds BannerDelay = new(0.5f);
    private bool rewardedThisVideo;
    private bool rewardSubscribed;

    public static AdsManager? I { get; private set; }

    /// <summary>Callbacks to run when the network reports the reward; emptied after they ran.</summary>
    public static event Action? onUserEarnedReward;

    /// <summary>Callbacks to run when a rewarded video closes after its reward; emptied after they ran.</summary>
    public static event Action? onUserClosedAd;

    /// <summary>True while callbacks wait for a reward (for the screens and the tests).</summary>
    public static bool HasPendingRewardCallbacks => onUserEarnedReward != null || onUserClosedAd != null;

    /// <summary>True while a rewarded video or an interstitial covers the screen.</summary>
    public bool AdShowing { get; private set; }

    protected override void Awake()
    {
        I = this;
        network?.ValidateIntegration();
    }

    protected override void Start()
    {
        timeLeft = (float)DVR.AD_FREQUENCY_SECONDS.Value;
        Subscribe();
        if (network != null && !rewardSubscribed)
        {
            network.RewardedVideoRewarded += OnRewarded;
            rewardSubscribed = true;
        }
        StartSequence(StartBanner());
    }

    protected override void OnEnable()
    {
        // The display events come back with the manager; the reward event stays subscribed for its lifetime.
        if (rewardSubscribed)
        {
            Subscribe();
        }
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy()
    {
        if (network != null && rewardSubscribed)
        {
            network.RewardedVideoRewarded -= OnRewarded;
            rewardSubscribed = false;
        }
        if (I == this)
        {
            I = null;
            onUserEarnedReward = null;
            onUserClosedAd = null;
        }
    }

    protected override void Update()
    {
        timeLeft = MathF.Max(0f, timeLeft - Time.DeltaTime);
        canShowInterstitial = timeLeft == 0f;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Prefs.SetInt("adquit", 1);
        }
    }

    protected override void OnApplicationQuit() => Prefs.SetInt("adquit", 1);

    /// <summary>
    /// Shows a rewarded video. <paramref name="callback"/> runs once the reward is earned, or with
    /// <paramref name="onCloseEvent"/> once the video closes after its reward. Without a video available nothing
    /// happens and the callback never runs; a video closed before its reward drops the callback.
    /// </summary>
    public void ShowRewardVideo(Action? callback, string placement, bool onCloseEvent)
    {
        if (network == null || !network.IsRewardedVideoAvailable)
        {
            return;
        }
        currentPlacementRV = placement;
        rewardedThisVideo = false;
        Analytics.NewDesignEvent("Click" + placement);
        network.ShowRewardedVideo();
        Analytics.NewAdEvent(AdAction.Show, AdType.RewardedVideo, network.NetworkName, placement);
        if (onCloseEvent)
        {
            onUserClosedAd += callback;
        }
        else
        {
            onUserEarnedReward += callback;
        }
    }

    /// <summary>Shows an interstitial at <paramref name="placement"/> if the gate lets it; otherwise nothing happens.</summary>
    public void ShowInterstitiel(string placement)
    {
        var stage = StageManager.I;
        if (network == null || stage == null)
        {
            return;
        }
        if (!InterstitialGate.Allows(canShowInterstitial, stage.totalStageDone, stage.currentSessionStageDone,
                DVR.AD_MIN_LEVEL_DISPLAY.Value, DVR.AD_FREQUENCY_LEVELS.Value, network.IsInterstitialAvailable))
        {
            return;
        }
        IStemporyPlacement = placement;
        network.ShowInterstitial();
    }

    /// <summary>Developer switch: the desktop network has no mediation debugger, so this only logs.</summary>
    public void MediationDebugOn() => Log.Info("Ads: mediation debugger not available on this platform.");

    private IEnumerator StartBanner()
    {
        yield return BannerDelay;
        network?.ShowBanner();
    }

    private void Subscribe()
    {
        if (network == null)
        {
            return;
        }
        Unsubscribe();
        network.InterstitialOpened += OnInterstitialOpened;
        network.InterstitialClosed += OnInterstitialClosed;
        network.RewardedVideoStarted += OnRewardedVideoStarted;
        network.RewardedVideoClosed += OnRewardedVideoClosed;
        network.BannerFailedToLoad += OnBannerFailed;
    }

    private void Unsubscribe()
    {
        if (network == null)
        {
            return;
        }
        network.InterstitialOpened -= OnInterstitialOpened;
        network.InterstitialClosed -= OnInterstitialClosed;
        network.RewardedVideoStarted -= OnRewardedVideoStarted;
        network.RewardedVideoClosed -= OnRewardedVideoClosed;
        network.BannerFailedToLoad -= OnBannerFailed;
    }

    private void OnInterstitialOpened()
    {
        AdShowing = true;
        SetTimeScale(0f);
    }

    private void OnInterstitialClosed()
    {
        AdShowing = false;
        SetTimeScale(1f);
        timeLeft = (float)DVR.AD_FREQUENCY_SECONDS.Value;
        Analytics.NewAdEvent(AdAction.Show, AdType.Interstitial, network?.NetworkName ?? "", IStemporyPlacement);
    }

    private void OnRewardedVideoStarted()
    {
        AdShowing = true;
        SetTimeScale(RewardedVideoTimeScale);
    }

    private void OnRewarded()
    {
        rewardReceived = true;
        rewardedThisVideo = true;
        timeLeft = (float)DVR.REWARD_TO_INTERSTITIAL_COOLDOWN.Value;
        Analytics.NewDesignEvent(currentPlacementRV);
        var callbacks = onUserEarnedReward;
        onUserEarnedReward = null;
        callbacks?.Invoke();
    }

    private void OnRewardedVideoClosed()
    {
        StopAllSequences();
        AdShowing = false;
        SetTimeScale(1f);
        if (!rewardedThisVideo)
        {
            // Closed before its reward: the waiting callbacks belong to this video and must not ride on the next one.
            onUserEarnedReward = null;
            onUserClosedAd = null;
            rewardReceived = false;
            return;
        }
        rewardedThisVideo = false;
        if (rewardReceived && onUserClosedAd != null)
        {
            rewardReceived = false;
            var callbacks = onUserClosedAd;
            onUserClosedAd = null;
            callbacks.Invoke();
        }
    }

    private void OnBannerFailed() => network?.ShowBanner();

    private static void SetTimeScale(float scale)
    {
        Time.TimeScale = scale;
        Time.FixedDeltaTime = (scale > 0f ? scale : 1f) * Time.DefaultFixedDeltaTime;
    }
}
