using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Tweening;
using Inkfront.Engine.Ui;
using Inkfront.Game.Services;
using Inkfront.Game.Templates;

namespace Inkfront.Game.Economy;

/// <summary>
/// Flies a cloud of coin sprites from this element into the wallet icon whenever a reward is paid: the coins
/// burst out around the start point, then each flies to the wallet; the wallet icon swells while they land.
/// The sprites are created once and reused by every play.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class CoinsToWalletSystem : Component
{
    /// <summary>Drawing order given to each coin among its siblings.</summary>
    public int siblingIndex;

    /// <summary>Uniform scale of each coin sprite.</summary>
    public float coinsScale = 1f;

    /// <summary>Size of one coin sprite, in canvas units.</summary>
    public float coinSize = 34f;

    /// <summary>The reward icon that pulses at the start.</summary>
    public Transform? startTransform;
    public bool animateStartTransform;
    public Ease startCoinEaseType = Ease.InOutCirc;
    public Vector3 startCoinMaxScale = Vector3.One;

    /// <summary>One half of the start pulse, in seconds.</summary>
    public float startCoinAnimDuration = 1f;

    public Ease endCoinEaseInType = Ease.InOutCirc;
    public Ease endCoinEaseOutType = Ease.InOutCirc;
    public Vector3 endCoinMaxScale = Vector3.One;

    /// <summary>Each scale change of the wallet icon, in seconds.</summary>
    public float endCoinAnimDuration = 1f;

    /// <summary>Number of coin sprites.</summary>
    public int amount = 40;

    /// <summary>Delay before the coins burst out, in seconds.</summary>
    public float startImpulsionDelay = 1f;
    public Ease initialImpulseEaseType = Ease.InBounce;
    public Vector2 initialImpulseDuration = new(0.2f, 1f);

    /// <summary>Distance of each coin's burst, in canvas units.</summary>
    public Vector2 initialImpulseLengths = new(0.2f, 1f);
    public Ease toWalletEaseType = Ease.InBounce;
    public Vector2 delayBtwImpulseAndToWallet = new(0.2f, 1f);
    public Vector2 toWalletDuration = new(0.2f, 1f);

    /// <summary>The pooled sprites.</summary>
    public RectTransform[] coins = [];
    public Vector3 initialTargetScale = Vector3.One;
    public Action? onFirstCoinInWallet;
    public Action? onComplete;
    public int coinsImpulsed;
    public int coinsInWwallet;
    public bool firstCoinInWallet;

    private RectTransform? rect;
    private Action? burstEnded;
    private Action? flightEnded;
    private Action? walletShrunk;
    private readonly WaitRealSeconds burstDelay = new(0f);
    private Sequence? vibration;

    /// <summary>The wallet icon the coins fly to: the bank's, unless set.</summary>
    public Transform? Wallet => walletOverride ?? BankManager.I?.walletCoin;

    public Transform? walletOverride;

    protected override void Awake()
    {
        rect = GameObject.GetComponent<RectTransform>();
        burstEnded = OnBurstEnded;
        flightEnded = OnFlightEnded;
        walletShrunk = OnWalletShrunk;
        if (Wallet is { } wallet)
        {
            initialTargetScale = wallet.LocalScale;
        }
        coins = new RectTransform[Math.Max(0, amount)];
        for (int i = 0; i < coins.Length; i++)
        {
            var coin = RectTransform.Create("Coin", Transform);
            coin.SetAnchors(Vector2.Zero, Vector2.Zero);
            coin.SizeDelta = new Vector2(coinSize, coinSize);
            coin.Transform.LocalScale = new Vector3(coinsScale);
            CoinIcon.Build(coin);
            coin.Transform.SetSiblingIndex(siblingIndex);
            coin.GameObject.SetActive(false);
            coins[i] = coin;
        }
    }

    public void PlayAnim() => PlayAnim(null, null);

    /// <summary>Plays the flight; either callback may be null. The first coin to land calls the first, the end of the wallet's shrink the second.</summary>
    public void PlayAnim(Action? onFirstCoinInWallet, Action? onComplete)
    {
        firstCoinInWallet = false;
        coinsInWwallet = 0;
        coinsImpulsed = 0;
        this.onFirstCoinInWallet = onFirstCoinInWallet;
        this.onComplete = onComplete;
        if (animateStartTransform && startTransform != null)
        {
            startTransform.TweenScale(startCoinMaxScale, startCoinAnimDuration).SetEase(startCoinEaseType).SetLoops(2, LoopType.Yoyo);
        }
        if (rect == null || coins.Length == 0)
        {
            onFirstCoinInWallet?.Invoke();
            onComplete?.Invoke();
            return;
        }
        StopSequence(vibration);
        burstDelay.Seconds = startImpulsionDelay;
        vibration = StartSequence(VibrateAtBurst());
        var local = rect.LocalRect;
        var home = local.Size * 0.5f;
        var walletPoint = home;
        if (Wallet?.GameObject.GetComponent<RectTransform>() is { } walletRect)
        {
            walletPoint = rect.ScreenToLocalPoint(walletRect.ScreenRect.Center) - new Vector2(local.X, local.Y);
        }
        foreach (var coin in coins)
        {
            TweenRunner.Kill(coin);
            coin.AnchoredPosition = home;
            coin.GameObject.SetActive(true);
            // A point inside the unit sphere, flattened onto the screen.
            var dir = Rand.InsideUnitSphere;
            var burstTo = home + new Vector2(dir.X, dir.Y) * Pick(initialImpulseLengths);
            var c = coin;
            Tween.To(() => new Vector3(c.AnchoredPosition, 0f), v => c.AnchoredPosition = new Vector2(v.X, v.Y), new Vector3(burstTo, 0f), Pick(initialImpulseDuration))
                .SetEase(initialImpulseEaseType).SetDelay(startImpulsionDelay).SetTarget(coin).OnComplete(burstEnded!);
            Tween.To(() => new Vector3(c.AnchoredPosition, 0f), v => c.AnchoredPosition = new Vector2(v.X, v.Y), new Vector3(walletPoint, 0f), Pick(toWalletDuration))
                .SetEase(toWalletEaseType).SetDelay(startImpulsionDelay + Pick(delayBtwImpulseAndToWallet)).SetTarget(coin).OnComplete(flightEnded!);
        }
    }

    private float Pick(Vector2 range) => Rand.Range(range.X, range.Y);

    // Tweens run on real time, so the burst's vibration waits in real seconds too.
    private IEnumerator VibrateAtBurst()
    {
        yield return burstDelay;
        Haptics.Vibrate();
    }

    private void OnBurstEnded()
    {
        coinsImpulsed += 1;
        if (coinsImpulsed == coins.Length && Wallet is { } wallet)
        {
            wallet.TweenScale(endCoinMaxScale, endCoinAnimDuration).SetEase(endCoinEaseInType);
        }
    }

    private void OnFlightEnded()
    {
        Haptics.LightTick();
        if (!firstCoinInWallet)
        {
            firstCoinInWallet = true;
            onFirstCoinInWallet?.Invoke();
        }
        coinsInWwallet += 1;
        if (coinsInWwallet != coins.Length)
        {
            return;
        }
        foreach (var coin in coins)
        {
            coin.GameObject.SetActive(false);
        }
        if (Wallet is { } wallet)
        {
            wallet.KillTweens();
            wallet.TweenScale(initialTargetScale, endCoinAnimDuration).SetEase(endCoinEaseOutType).OnComplete(walletShrunk!);
        }
        else
        {
            OnWalletShrunk();
        }
    }

    private void OnWalletShrunk() => onComplete?.Invoke();
}

/// <summary>The gold coin drawn wherever coins are shown: a rim, a face and a shine.</summary>
public static class CoinIcon
{
    public static readonly Color Rim = Color.FromHex("#C98A1B");
    public static readonly Color Face = Color.FromHex("#F7C948");
    public static readonly Color Shine = Color.FromHex("#FFF1B8");

    /// <summary>Draws the coin into <paramref name="rt"/>, which keeps its size.</summary>
    public static void Build(RectTransform rt)
    {
        UiFactory.Image(rt, Rim, ImageShape.Circle).RaycastTarget = false;
        var face = UiFactory.Stretched("Face", rt.Transform, 3, 3, 3, 3);
        UiFactory.Image(face, Face, ImageShape.Circle).RaycastTarget = false;
        var shine = RectTransform.Create("Shine", face.Transform);
        shine.SetAnchors(new Vector2(0.22f, 0.2f), new Vector2(0.5f, 0.45f));
        shine.SizeDelta = Vector2.Zero;
        UiFactory.Image(shine, Shine.WithAlpha(0.8f), ImageShape.Circle).RaycastTarget = false;
    }
}
