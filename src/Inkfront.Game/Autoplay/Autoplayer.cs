using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Input;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Ui;
using Inkfront.Game.Core;
using Inkfront.Game.Economy;
using Inkfront.Game.Services;
using Inkfront.Game.Ui.Ads;
using Inkfront.Game.Ui.Pause;
using Inkfront.Game.Ui.Screens;
using Inkfront.Game.Ui.Selection;

namespace Inkfront.Game.Autoplay;

/// <summary>
/// The built-in player of <c>--autoplay</c>. It plays the whole loop through the same input as a person: it goes
/// through the first stage's tutorials by doing what they ask, buys the upgrades its coins pay for, presses the
/// fight button, draws strokes of varied shapes inside its drawing zone while it has ink, switches between its
/// unit types once it owns several, takes the end-of-stage coins (often through the multiplier video, which it
/// watches to the end before closing it), takes free videos on some visits and rests from them on the next few,
/// gives up one early battle with the replay button, leaves the unlock screen, declines the rating prompt and
/// closes interstitials once they let it. It looks only at what the screen shows; it never calls the game's
/// operations itself.
/// </summary>
public sealed class Autoplayer : Component
{
    /// <summary>Frames a button is held, as a finger's tap lasts.</summary>
    private const int TapFrames = 4;

    /// <summary>The strokes stay this far inside the zone's edges, in metres.</summary>
    private const float ZoneMargin = 0.8f;

    /// <summary>Share of end-of-stage screens, outside the rest after a video, on which the multiplier video is watched.</summary>
    private const float MultiplierVideoChance = 0.8f;

    /// <summary>Share of visits between two stages, outside the rest after a video, on which the free videos are taken.</summary>
    private const float FreeVideoChance = 0.8f;

    /// <summary>
    /// Visits between two stages on which no video is taken after one that took a video. An earned reward holds
    /// interstitials back for 50 s, about two stages: a player who watches at every chance never sees one, and
    /// with a rest of two a quick pair of stages still falls short.
    /// </summary>
    private const int VisitsWithoutVideoAfterOne = 3;

    /// <summary>Game seconds after which a battle that has not ended is given up with the replay button, as a player would.</summary>
    private const float StuckBattleSeconds = 180f;

    /// <summary>
    /// The battle (counted from 1 since start-up) that is given up with the replay button a few seconds in, once,
    /// as a player who changes his mind does; late enough to leave the first stage's tutorial alone.
    /// </summary>
    private const int ReplayedBattle = 4;

    /// <summary>Game seconds into <see cref="ReplayedBattle"/> when the replay button is pressed.</summary>
    private const float ReplayAfterSeconds = 6f;

    /// <summary>Share of strokes preceded by a switch to another owned unit type.</summary>
    private const float SwitchUnitChance = 0.3f;

    private readonly List<Vector3> stroke = new(32);
    private float waitSeconds = 1f;
    private int tapFramesLeft;
    private bool drawing;
    private float strokeLength;
    private float strokeDistance;
    private float strokeSpeed;
    private int strokesDrawn;
    private bool endChoiceMade;
    private bool endChoiceVideo;
    private float battleSeconds;
    private bool visitChoiceMade;
    private bool visitVideos;
    private bool videoThisVisit;
    private int restVisitsLeft;
    private int battlesSeen;
    private bool wasOnBattle;
    private bool replayed;

    /// <summary>Strokes drawn since start-up.</summary>
    public int StrokesDrawn => strokesDrawn;

    /// <summary>Multiplier videos asked for since start-up.</summary>
    public int MultiplierVideosWatched { get; private set; }

    /// <summary>Upgrade presses since start-up.</summary>
    public int UpgradesBought { get; private set; }

    /// <summary>Unit-type switches since start-up.</summary>
    public int UnitSwitches { get; private set; }

    protected override void Update()
    {
        var input = GameServices.Of(GameObject.Scene).Driver;
        if (input == null)
        {
            return;
        }
        float dt = Time.UnscaledDeltaTime;
        bool onBattle = StageManager.I is { onBattle: true };
        if (onBattle && !wasOnBattle)
        {
            battlesSeen++;
        }
        wasOnBattle = onBattle;
        battleSeconds = onBattle ? battleSeconds + Time.DeltaTime : 0f;
        if (tapFramesLeft > 0)
        {
            if (--tapFramesLeft == 0)
            {
                input.Release();
            }
            return;
        }
        if (drawing)
        {
            ContinueStroke(input, dt);
            return;
        }
        if (PausePanel.I is { IsOpen: true, resumeButton: { } resume })
        {
            // A paused game stands still, waits included: resume before anything else.
            Tap(input, ScreenParts.ScreenCenter(resume));
            return;
        }
        waitSeconds -= dt;
        if (waitSeconds > 0f)
        {
            return;
        }
        if (AdOnScreen(out var adClose))
        {
            if (adClose != null)
            {
                Tap(input, ScreenParts.ScreenCenter(adClose));
                waitSeconds = 0.5f;
            }
            else
            {
                waitSeconds = 0.1f;
            }
            return;
        }
        var home = HomePanel.I;
        var inGame = InGamePanel.I;
        if (battleSeconds > StuckBattleSeconds && inGame?.replayButton is { } replay && replay.GameObject.ActiveInHierarchy)
        {
            // Worth knowing when it happens: a battle should always end on its own.
            Log.Warn("Autoplay: the battle is still running after " + StuckBattleSeconds + " s; replaying it.");
            battleSeconds = 0f;
            Tap(input, ScreenParts.ScreenCenter(replay));
            waitSeconds = 1.5f;
            return;
        }
        if (!replayed && battlesSeen == ReplayedBattle && battleSeconds > ReplayAfterSeconds
            && inGame?.replayButton is { } giveUp && giveUp.GameObject.ActiveInHierarchy && giveUp.IsInteractable)
        {
            replayed = true;
            Tap(input, ScreenParts.ScreenCenter(giveUp));
            waitSeconds = 1.5f;
            return;
        }
        if (RatingDialog.I is { IsOpen: true, laterButton: { } later })
        {
            Tap(input, ScreenParts.ScreenCenter(later));
            waitSeconds = 0.5f;
        }
        else if (RewardButton() is { } reward)
        {
            Tap(input, ScreenParts.ScreenCenter(reward));
            waitSeconds = 1.5f;
        }
        else if (home != null && home.IsOpen && CheapestAffordableUpgrade() is { } upgrade)
        {
            Tap(input, ScreenParts.ScreenCenter(upgrade));
            UpgradesBought++;
            waitSeconds = 0.4f;
        }
        else if (home != null && home.IsOpen && home.fightButton != null)
        {
            // The end-of-stage screen stays enabled under the menu; the next one gets a fresh choice.
            endChoiceMade = false;
            visitChoiceMade = false;
            restVisitsLeft = videoThisVisit ? VisitsWithoutVideoAfterOne : Math.Max(0, restVisitsLeft - 1);
            videoThisVisit = false;
            Tap(input, ScreenParts.ScreenCenter(home.fightButton));
            waitSeconds = 1.5f;
        }
        else if (inGame != null && inGame.TutorialWaiting && inGame.TutorialButton != null)
        {
            // The unit tutorial points at the new type's card: tap it, as a new player would.
            Tap(input, ScreenParts.ScreenCenter(inGame.TutorialButton.GameObject.GetComponent<Button>()!));
            waitSeconds = 0.5f;
        }
        else if (CanDraw(out var zone))
        {
            if (OtherUnitCard() is { } card)
            {
                Tap(input, ScreenParts.ScreenCenter(card));
                UnitSwitches++;
                waitSeconds = 0.3f;
                return;
            }
            BeginStroke(input, zone);
        }
        else
        {
            waitSeconds = 0.25f;
        }
    }

    /// <summary>
    /// True while an ad covers the screen; <paramref name="close"/> is its close button once closing it pays
    /// (a video's countdown is over) or is allowed (an interstitial's countdown is over).
    /// </summary>
    private static bool AdOnScreen(out Button? close)
    {
        close = null;
        var ad = LocalAdNetwork.I;
        if (ad == null || !ad.IsShowing)
        {
            return false;
        }
        if (ad.CountdownDone && ad.CanClose && ad.closeButton != null)
        {
            close = ad.closeButton;
        }
        return true;
    }

    /// <summary>The button that takes the end-of-stage reward or leaves the unlock screen, when one is showing.</summary>
    private Button? RewardButton()
    {
        var end = EndingPanel.I;
        if (end != null && end.IsOpen)
        {
            if (!endChoiceMade)
            {
                endChoiceMade = true;
                endChoiceVideo = Rand.Value < MultiplierVideoChance && restVisitsLeft == 0;
            }
            if (endChoiceVideo && end.bonusButtonGO is { ActiveInHierarchy: true } bonus && VideoAvailable())
            {
                endChoiceVideo = false;
                MultiplierVideosWatched++;
                videoThisVisit = true;
                return bonus.GetComponent<Button>();
            }
            if (end.loseItGO is { ActiveInHierarchy: true } loseIt)
            {
                return loseIt.GetComponent<Button>();
            }
            if (end.specialBossRvGO is { ActiveInHierarchy: true } special)
            {
                return special.GetComponent<Button>();
            }
        }
        var unlock = UnitUnlockerCanvas.I;
        if (unlock != null && unlock.IsOpen)
        {
            if (unlock.RVButton is { ActiveInHierarchy: true } faster && VideoAvailable() && WantsVideosThisVisit())
            {
                videoThisVisit = true;
                return faster.GetComponent<Button>();
            }
            if (unlock.continueButton is { ActiveInHierarchy: true } cont)
            {
                return cont.GetComponent<Button>();
            }
        }
        return null;
    }

    /// <summary>Whether this visit between two stages is one on which the free videos are taken; drawn once a visit.</summary>
    private bool WantsVideosThisVisit()
    {
        if (!visitChoiceMade)
        {
            visitChoiceMade = true;
            visitVideos = Rand.Value < FreeVideoChance && restVisitsLeft == 0;
        }
        return visitVideos;
    }

    private static bool VideoAvailable() => AdsManager.I?.network is { IsRewardedVideoAvailable: true };

    /// <summary>
    /// The cheapest upgrade button that the coins pay for, so that the levels rise side by side; with none, the
    /// free level offered for a video, which a player short of coins takes.
    /// </summary>
    private Button? CheapestAffordableUpgrade()
    {
        var manager = UpgradeManager.I;
        if (manager == null)
        {
            return null;
        }
        var best = Cheapest(manager, UpgradeButtonState.Affordable);
        if (best != null || !VideoAvailable() || !WantsVideosThisVisit())
        {
            return best;
        }
        best = Cheapest(manager, UpgradeButtonState.VideoOffer);
        videoThisVisit |= best != null;
        return best;
    }

    /// <summary>The cheapest pressable upgrade button showing <paramref name="state"/>, or null.</summary>
    private static Button? Cheapest(UpgradeManager manager, UpgradeButtonState state)
    {
        Button? best = null;
        float bestPrice = float.MaxValue;
        foreach (var upgrade in manager.upgrades)
        {
            if (upgrade is FullUpgradeButton { dataSO: { } data, button: { IsInteractable: true } button } full && full.State == state
                && button.GameObject.ActiveInHierarchy && data.Price < bestPrice)
            {
                best = button;
                bestPrice = data.Price;
            }
        }
        return best;
    }

    /// <summary>Now and then, the card of another owned unit type that can be tapped.</summary>
    private static Button? OtherUnitCard()
    {
        var selector = UnitSelector.I;
        if (selector == null || selector.buttons.Count < 2 || Rand.Value >= SwitchUnitChance)
        {
            return null;
        }
        int start = Rand.Range(0, selector.buttons.Count);
        for (int k = 0; k < selector.buttons.Count; k++)
        {
            var card = selector.buttons[(start + k) % selector.buttons.Count];
            if (card.IsSelected || card.unit is not { Unlocked: true } || !card.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            var button = card.GameObject.GetComponent<Button>();
            if (button != null && button.IsInteractable)
            {
                return button;
            }
        }
        return null;
    }

    private void Tap(SyntheticInput input, Vector2 at)
    {
        input.Press(at);
        tapFramesLeft = TapFrames;
    }

    private static bool CanDraw(out Vector3 zoneCenter)
    {
        zoneCenter = default;
        var stage = StageManager.I;
        if (stage == null || !stage.onBattle)
        {
            return false;
        }
        foreach (var ds in stage.drawingSystems)
        {
            if (ds.isMe && ds.canDraw && ds.inkSystem is { currentInk: > 0 } && ds.drawZoneCenter != null)
            {
                zoneCenter = ds.drawZoneCenter.Position;
                return true;
            }
        }
        return false;
    }

    private void BeginStroke(SyntheticInput input, Vector3 zoneCenter)
    {
        float halfX = GameScene.DrawZoneSize.X * 0.5f - ZoneMargin;
        float halfZ = GameScene.DrawZoneSize.Y * 0.5f - ZoneMargin;
        // Smaller shapes now and then, placed off-centre, as a person's strokes vary.
        float size = Rand.Range(0.5f, 1f);
        var offset = new Vector3(Rand.Range(-1f, 1f) * halfX * (1f - size), 0f, Rand.Range(-1f, 1f) * halfZ * (1f - size));
        StrokeShapes.Build(strokesDrawn % StrokeShapes.Count, zoneCenter + offset, halfX * size, halfZ * size, stroke);
        strokeLength = StrokeShapes.Length(stroke);
        // A stroke takes between half a second and a second and a half of real time.
        strokeSpeed = strokeLength / Rand.Range(0.5f, 1.5f);
        strokeDistance = 0f;
        if (!ToScreen(stroke[0], out var start))
        {
            waitSeconds = 0.25f;
            return;
        }
        input.Press(start);
        drawing = true;
        strokesDrawn++;
    }

    private void ContinueStroke(SyntheticInput input, float dt)
    {
        strokeDistance += strokeSpeed * dt;
        if (strokeDistance >= strokeLength + strokeSpeed * 0.1f)
        {
            input.Release();
            drawing = false;
            waitSeconds = Rand.Range(0.2f, 0.8f);
            return;
        }
        if (ToScreen(StrokeShapes.PointAt(stroke, strokeDistance), out var at))
        {
            input.MoveTo(at);
        }
    }

    private static bool ToScreen(Vector3 world, out Vector2 screen)
    {
        screen = default;
        var cam = Camera.Main;
        if (cam == null)
        {
            return false;
        }
        var p = cam.WorldToScreenPoint(world);
        if (p.Z <= 0f)
        {
            return false;
        }
        screen = new Vector2(p.X, p.Y);
        return true;
    }
}
