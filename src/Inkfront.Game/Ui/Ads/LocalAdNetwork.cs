using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Ui;
using Inkfront.Game.Services;
using Inkfront.Game.Templates;
using Inkfront.Game.Ui.Screens;

namespace Inkfront.Game.Ui.Ads;

/// <summary>
/// The desktop's ad network: a simulated video drawn over the whole window, with a countdown and a close button,
/// and a banner strip at the bottom. A rewarded video pays its reward when its countdown ends; closing it earlier
/// pays nothing. With no length (instant ads) a video starts, pays and closes over the next frames without a
/// tap; with ads switched off nothing is ever available. Countdowns run in real time, since game time is frozen
/// while an ad shows.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class LocalAdNetwork : Component, IAdNetwork
{
    /// <summary>Seconds a simulated video runs before its reward, and an interstitial before it can be closed, in the normal mode.</summary>
    public const float NormalAdSeconds = 5f;

    public AdsMode mode = AdsMode.Normal;
    public Canvas? canvas;
    public Text? titleText;
    public Text? countdownText;
    public Image? progressFill;
    public Text? hintText;
    public Button? closeButton;
    public GameObject? banner;

    /// <summary>The shapes that move across the simulated video.</summary>
    public RectTransform[] actors = [];

    private readonly char[] countdownChars = new char[4];
    private Showing showing;
    private float secondsLeft;
    private float length;
    private bool countdownDone;
    private int lastShownSecond = -1;
    private float playTime;

    private enum Showing
    {
        Nothing,
        RewardedVideo,
        Interstitial,
    }

    public event Action? InterstitialOpened;

    public event Action? InterstitialClosed;

    public event Action? RewardedVideoStarted;

    public event Action? RewardedVideoRewarded;

    public event Action? RewardedVideoClosed;

    public event Action? BannerFailedToLoad;

    /// <summary>The overlay of the running scene.</summary>
    public static LocalAdNetwork? I { get; private set; }

    public string NetworkName => "LocalAds";

    public bool IsRewardedVideoAvailable => mode != AdsMode.None && showing == Showing.Nothing;

    public bool IsInterstitialAvailable => mode != AdsMode.None && showing == Showing.Nothing;

    /// <summary>True while a simulated ad covers the screen.</summary>
    public bool IsShowing => showing != Showing.Nothing;

    /// <summary>The countdown of the ad on screen is over (a video has paid its reward).</summary>
    public bool CountdownDone => showing != Showing.Nothing && countdownDone;

    /// <summary>The close button can be pressed (the countdown is over, or the viewer gives up on a video).</summary>
    public bool CanClose => showing != Showing.Nothing && closeButton != null && closeButton.GameObject.ActiveSelf;

    public void ValidateIntegration()
    {
        if (canvas == null || closeButton == null)
        {
            Log.Warn("Ads: the ad overlay is incomplete; ads close on their own.");
        }
    }

    public void ShowRewardedVideo() => Begin(Showing.RewardedVideo, mode == AdsMode.Normal ? NormalAdSeconds : 0f, "REWARDED VIDEO");

    public void ShowInterstitial() => Begin(Showing.Interstitial, mode == AdsMode.Normal ? NormalAdSeconds : 0f, "ADVERTISEMENT");

    public void ShowBanner()
    {
        if (mode == AdsMode.None)
        {
            return;
        }
        if (banner == null)
        {
            BannerFailedToLoad?.Invoke();
            return;
        }
        banner.SetActive(true);
    }

    /// <summary>The close button: ends the ad; a video closed before its countdown ends pays nothing.</summary>
    public void CLOSE()
    {
        if (showing == Showing.Nothing)
        {
            return;
        }
        var was = showing;
        showing = Showing.Nothing;
        if (canvas != null)
        {
            canvas.Enabled = false;
        }
        if (was == Showing.RewardedVideo)
        {
            RewardedVideoClosed?.Invoke();
        }
        else
        {
            InterstitialClosed?.Invoke();
        }
    }

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
        }
    }

    protected override void Awake()
    {
        I = this;
        if (canvas != null)
        {
            canvas.Enabled = false;
        }
        banner?.SetActive(false);
    }

    protected override void Update()
    {
        if (showing == Showing.Nothing)
        {
            return;
        }
        if (secondsLeft < 0f)
        {
            // The ad was asked for during this frame: it opens now, never inside the caller's request.
            secondsLeft = length;
            if (showing == Showing.RewardedVideo)
            {
                RewardedVideoStarted?.Invoke();
            }
            else
            {
                InterstitialOpened?.Invoke();
            }
            return;
        }
        secondsLeft = MathF.Max(0f, secondsLeft - Time.UnscaledDeltaTime);
        playTime += Time.UnscaledDeltaTime;
        MoveActors();
        ShowCountdown();
        if (secondsLeft > 0f || countdownDone)
        {
            return;
        }
        countdownDone = true;
        if (showing == Showing.RewardedVideo)
        {
            RewardedVideoRewarded?.Invoke();
        }
        if (length <= 0f)
        {
            CLOSE();
        }
    }

    private void Begin(Showing kind, float seconds, string title)
    {
        if (mode == AdsMode.None || showing != Showing.Nothing)
        {
            return;
        }
        showing = kind;
        length = seconds;
        secondsLeft = -1f;
        countdownDone = false;
        lastShownSecond = -1;
        playTime = 0f;
        if (titleText != null)
        {
            titleText.Value = title;
        }
        // A video can be given up at any time (without its reward); an interstitial only once its countdown ends.
        closeButton?.GameObject.SetActive(kind == Showing.RewardedVideo);
        if (progressFill != null)
        {
            progressFill.FillAmount = 0f;
        }
        ShowCountdown();
        if (canvas != null)
        {
            canvas.Enabled = true;
        }
    }

    private void ShowCountdown()
    {
        float left = secondsLeft < 0f ? length : secondsLeft;
        if (progressFill != null)
        {
            progressFill.FillAmount = length > 0f ? 1f - left / length : 1f;
        }
        if (left <= 0f && showing == Showing.Interstitial)
        {
            closeButton?.GameObject.SetActive(true);
        }
        int second = (int)MathF.Ceiling(left);
        if (second == lastShownSecond || countdownText == null)
        {
            return;
        }
        lastShownSecond = second;
        if (second <= 0)
        {
            bool video = showing == Showing.RewardedVideo;
            countdownText.Value = video ? "REWARD EARNED" : "";
            if (hintText != null)
            {
                hintText.Value = video ? "Close the video to collect" : "You can close the ad now";
            }
            return;
        }
        if (hintText != null && second == (int)MathF.Ceiling(length))
        {
            hintText.Value = showing == Showing.RewardedVideo ? "Watch to the end for your reward" : "The game resumes after the ad";
        }
        second.TryFormat(countdownChars, out int written);
        countdownText.SetText(countdownChars.AsSpan(0, written));
    }

    /// <summary>The video's content: a few bouncing balls, each on its own rhythm.</summary>
    private void MoveActors()
    {
        for (int i = 0; i < actors.Length; i++)
        {
            float phase = playTime * (1.6f + 0.5f * i) + i * 1.9f;
            // Bouncing on a floor a little above the screen's edge, and never up into the countdown.
            actors[i].AnchoredPosition = new Vector2(MathF.Sin(phase * 0.7f) * 150f, -6f - MathF.Abs(MathF.Sin(phase)) * 60f);
        }
    }

    /// <summary>The overlay and the banner, above every other canvas.</summary>
    public static LocalAdNetwork Build(AdsMode mode)
    {
        var bannerCanvas = UiFactory.Canvas("AdBannerCanvas", 150);
        var bannerRect = UiFactory.Rect("Banner", bannerCanvas.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(540, 56));
        var bannerImage = UiFactory.Image(bannerRect, Color.FromHex("#2B2B33").WithAlpha(0.92f), ImageShape.Rectangle, 0f);
        bannerImage.RaycastTarget = false;
        var bannerText = UiFactory.Text(UiFactory.Stretched("Label", bannerRect.Transform, 16, 6, 16, 6), "AD  -  Your banner here", 22, Color.FromHex("#D8D8E0"));
        bannerText.RaycastTarget = false;
        var adTag = UiFactory.Rect("AdTag", bannerRect.Transform, new Vector2(0f, 0f), new Vector2(4, 4), new Vector2(34, 20));
        UiFactory.Image(adTag, ScreenParts.Accent, ImageShape.RoundedRectangle, 4f).RaycastTarget = false;
        UiFactory.Text(UiFactory.Stretched("Label", adTag.Transform), "AD", 14, ScreenParts.Ink).RaycastTarget = false;

        var canvas = UiFactory.Canvas("AdCanvas", 200);
        var root = canvas.Transform;
        // The backdrop takes every touch, so nothing underneath reacts while the ad shows.
        UiFactory.Image(UiFactory.Stretched("Backdrop", root), Color.FromHex("#0E0F14").WithAlpha(0.96f));
        var card = UiFactory.Rect("Video", root, new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(460, 400));
        UiFactory.Image(card, Color.FromHex("#26314A"), ImageShape.RoundedRectangle, 20f).RaycastTarget = false;
        var title = UiFactory.Text(UiFactory.Rect("Title", card.Transform, new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(420, 50)), "", 34, ScreenParts.Paper);
        title.RaycastTarget = false;
        // In the upper part of the video, above the highest bounce of its balls.
        var countdown = UiFactory.Text(UiFactory.Rect("Countdown", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -45), new Vector2(370, 80)), "", 72, ScreenParts.Accent);
        countdown.RaycastTarget = false;
        countdown.Effect = TextEffect.Shadow;
        countdown.BestFit = true;
        countdown.MinSize = 20;
        countdown.MaxSize = 72;
        var hint = UiFactory.Text(UiFactory.Rect("Hint", card.Transform, new Vector2(0.5f, 1f), new Vector2(0, -18), new Vector2(420, 40)), "", 24, ScreenParts.Paper.WithAlpha(0.8f));
        hint.RaycastTarget = false;
        hint.BestFit = true;
        hint.MinSize = 12;
        hint.MaxSize = 24;
        var stage = UiFactory.Rect("Screen", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -2), new Vector2(400, 190));
        UiFactory.Image(stage, Color.FromHex("#324166"), ImageShape.RoundedRectangle, 14f).RaycastTarget = false;
        // Behind the countdown, which reads over the video.
        stage.Transform.SetSiblingIndex(0);
        Color[] actorColors = [ScreenParts.Accent, Color.FromHex("#4FA3E0"), Color.FromHex("#E0653A")];
        var actors = new RectTransform[actorColors.Length];
        for (int i = 0; i < actors.Length; i++)
        {
            actors[i] = UiFactory.Rect("Ball" + i, stage.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(34, 34));
            actors[i].Pivot = new Vector2(0.5f, 1f);
            UiFactory.Image(actors[i], actorColors[i].WithAlpha(0.55f), ImageShape.Circle, 17f).RaycastTarget = false;
        }
        var track = UiFactory.Rect("Progress", card.Transform, new Vector2(0.5f, 1f), new Vector2(0, -72), new Vector2(400, 16));
        UiFactory.Image(track, Color.FromHex("#0E0F14"), ImageShape.RoundedRectangle, 8f).RaycastTarget = false;
        var fill = UiFactory.Image(UiFactory.Stretched("Fill", track.Transform), ScreenParts.Accent, ImageShape.RoundedRectangle, 8f);
        fill.RaycastTarget = false;
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0f;

        var closeRect = UiFactory.Rect("CloseButton", root, new Vector2(1f, 0f), new Vector2(-24, 24), new Vector2(72, 72));
        var closeImage = UiFactory.Image(closeRect, ScreenParts.Paper, ImageShape.Circle, 36f);
        UiFactory.Text(UiFactory.Stretched("Label", closeRect.Transform), "X", 36, ScreenParts.Ink).RaycastTarget = false;
        var close = UiFactory.Button(closeRect, closeImage);

        var network = canvas.GameObject.AddComponent<LocalAdNetwork>(n =>
        {
            n.mode = mode;
            n.canvas = canvas;
            n.titleText = title;
            n.countdownText = countdown;
            n.hintText = hint;
            n.actors = actors;
            n.progressFill = fill;
            n.closeButton = close;
            n.banner = bannerRect.GameObject;
        });
        close.OnClick.AddListener(network.CLOSE);
        return network;
    }
}
