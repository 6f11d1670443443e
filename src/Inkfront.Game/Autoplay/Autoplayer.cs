using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Input;
using Inkfront.Engine.Physics;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Ui;
using Inkfront.Game.Bosses;
using Inkfront.Game.Combat;
using Inkfront.Game.Core;
using Inkfront.Game.Economy;
using Inkfront.Game.Services;
using Inkfront.Game.Shop;
using Inkfront.Game.Ui.Ads;
using Inkfront.Game.Ui.Pause;
using Inkfront.Game.Ui.Reminders;
using Inkfront.Game.Ui.Screens;
using Inkfront.Game.Ui.Selection;

namespace Inkfront.Game.Autoplay;

/// <summary>
/// The built-in player of <c>--autoplay</c>. It plays the whole loop through the same input as a person: it goes
/// through the first stage's tutorials by doing what they ask, buys the upgrades its coins pay for, presses the
/// fight button, draws strokes of varied shapes inside its drawing zone while it has ink, switches between its
/// unit types once it owns several, takes the end-of-stage coins (often through the multiplier video, which it
/// watches to the end before closing it), takes free videos on some visits and rests from them on the next few,
/// gives up one early battle with the replay button, takes the bonus shop's free item (and on video visits one
/// more through its video), leaves the unlock screen, declines the rating prompt and closes interstitials once
/// they let it; on the menu it goes through the medal screen, opens the chest, picks colours and answers the
/// shop's invitation (<see cref="RewardVisits"/>). It looks only at what the screen shows; it never calls the game's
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

    /// <summary>Share of strokes preceded by a switch to another owned unit type, for the average player.</summary>
    private const float SwitchUnitChance = 0.3f;

    /// <summary>Steps, in metres, and their count either way, of the strong player's search for a lane clear of deadly ground.</summary>
    private const float LaneSearchStep = 0.5f;
    private const int LaneSearchSteps = 8;

    /// <summary>The lane probe runs just above the ground along the whole field, in metres.</summary>
    private const float LaneProbeHeight = 0.1f;
    private const float LaneProbeLength = 40f;

    /// <summary>The careless player switches unit types on every other stroke, with no plan.</summary>
    private const float CarelessSwitchUnitChance = 0.5f;

    /// <summary>How well it plays, as the launch says; read at every step.</summary>
    private AutoplaySkill skill;

    private readonly List<Vector3> stroke = new(32);
    private readonly RewardVisits rewards = new();
    private float waitSeconds = 1f;

    /// <summary>Seconds a person takes to read a reminder before declining it.</summary>
    private const float ReminderReadingSeconds = 1.5f;

    private float reminderReadFor;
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
    private bool shopVideoTaken;

    /// <summary>Strokes drawn since start-up.</summary>
    public int StrokesDrawn => strokesDrawn;

    /// <summary>Multiplier videos asked for since start-up.</summary>
    public int MultiplierVideosWatched { get; private set; }

    /// <summary>Upgrade presses since start-up.</summary>
    public int UpgradesBought { get; private set; }

    /// <summary>Colours picked on the colour screen since start-up.</summary>
    public int ColoursPicked => rewards.ColoursPicked;

    /// <summary>Chests opened since start-up.</summary>
    public int ChestsOpened => rewards.ChestsOpened;

    /// <summary>Unit-type switches since start-up.</summary>
    public int UnitSwitches { get; private set; }

    protected override void Update()
    {
        var services = GameServices.Of(GameObject.Scene);
        var input = services.Driver;
        skill = services.Skill;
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
        reminderReadFor = OpenReminderClose() != null ? reminderReadFor + dt : 0f;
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
        else if (OpenReminderClose() is { } noThanks)
        {
            // The player plays on through the stages: the reminders' offers are declined, once read.
            if (reminderReadFor < ReminderReadingSeconds)
            {
                waitSeconds = ReminderReadingSeconds - reminderReadFor;
                return;
            }
            Tap(input, ScreenParts.ScreenCenter(noThanks));
            waitSeconds = 0.5f;
        }
        else if (ShopButton() is { } shopPick)
        {
            Tap(input, ScreenParts.ScreenCenter(shopPick));
            waitSeconds = 0.8f;
        }
        else if (RewardButton() is { } reward)
        {
            Tap(input, ScreenParts.ScreenCenter(reward));
            waitSeconds = 1.5f;
        }
        else if (rewards.Next(VideoAvailable() && WantsVideosThisVisit(), out bool rewardVideo, out bool onRewardScreen) is { } rewardButton)
        {
            videoThisVisit |= rewardVideo;
            Tap(input, ScreenParts.ScreenCenter(rewardButton));
            waitSeconds = 0.6f;
        }
        else if (onRewardScreen)
        {
            waitSeconds = 0.2f;
        }
        else if (home != null && home.IsOpen && ChosenUpgrade() is { } upgrade)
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
            rewards.VisitEnded();
            Tap(input, ScreenParts.ScreenCenter(home.fightButton));
            waitSeconds = 1.5f;
        }
        else if (inGame != null && inGame.TutorialWaiting && inGame.TutorialButton != null)
        {
            // The unit tutorial points at the new type's card: tap it, as a new player would.
            Tap(input, ScreenParts.ScreenCenter(inGame.TutorialButton.GameObject.GetComponent<Button>()!));
            waitSeconds = 0.5f;
        }
        else if (CanDraw(out var zone, out int ink))
        {
            if (skill == AutoplaySkill.Strong && BossZone() is { } bossZone)
            {
                FightBoss(input, bossZone, ink);
                return;
            }
            float? opponentX = OpponentFront(out float frontZ);
            if (skill == AutoplaySkill.Strong && AutoplayTactics.StrongHolds(opponentX != null ? frontZ : null, battleSeconds))
            {
                waitSeconds = 0.25f;
                return;
            }
            if (UnitCardToTap(ink) is { } card)
            {
                Tap(input, ScreenParts.ScreenCenter(card));
                UnitSwitches++;
                waitSeconds = 0.3f;
                return;
            }
            BeginStroke(input, zone, opponentX);
        }
        else
        {
            waitSeconds = 0.25f;
        }
    }

    private static Button? OpenReminderClose()
    {
        if (SpecialBossLevelReminder.I is { IsOpen: true, closeButton: { } special })
        {
            return special;
        }
        return UpgradeAllAtOnceReminder.I is { IsOpen: true, closeButton: { } ok } ? ok : null;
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

    /// <summary>
    /// In the bonus shop: the free item first (any of the three), then on a video visit one more item through its
    /// video, then continue. Waits while the items are still appearing.
    /// </summary>
    private Button? ShopButton()
    {
        var shop = BonusShop.I;
        if (shop == null || !shop.IsOpen)
        {
            shopVideoTaken = false;
            return null;
        }
        foreach (var item in shop.bonusItems)
        {
            if (item.Transform.LocalScale.X < 0.99f)
            {
                return null;
            }
        }
        if (!shop.firstBonusGet)
        {
            return ShopItemButton(shop, Rand.Range(0, shop.bonusItems.Length), needsVideo: false);
        }
        if (!shopVideoTaken && VideoAvailable() && WantsVideosThisVisit())
        {
            shopVideoTaken = true;
            var item = ShopItemButton(shop, Rand.Range(0, shop.bonusItems.Length), needsVideo: true);
            if (item != null)
            {
                videoThisVisit = true;
                return item;
            }
        }
        return shop.continueButton is { ActiveInHierarchy: true } cont ? cont.GetComponent<Button>() : null;
    }

    /// <summary>The first tappable item from <paramref name="start"/> on, free or behind its video badge.</summary>
    private static Button? ShopItemButton(BonusShop shop, int start, bool needsVideo)
    {
        for (int k = 0; k < shop.bonusItems.Length; k++)
        {
            var item = shop.bonusItems[(start + k) % shop.bonusItems.Length];
            bool badge = item.adButtonGO is { ActiveSelf: true };
            if (item.Tappable && !item.selected && badge == needsVideo)
            {
                return item.GameObject.GetComponent<Button>();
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
    /// The upgrade button to press: the ink level first for the strong player, any the coins pay for for the
    /// careless one, else the cheapest, so that the levels rise side by side; with none, the free level offered
    /// for a video, which a player short of coins takes.
    /// </summary>
    private Button? ChosenUpgrade()
    {
        var manager = UpgradeManager.I;
        if (manager == null)
        {
            return null;
        }
        var best = skill switch
        {
            AutoplaySkill.Strong => Pressable<InkUpgrade>(manager, UpgradeButtonState.Affordable) ?? Cheapest(manager, UpgradeButtonState.Affordable),
            AutoplaySkill.Careless => AnyPressable(manager, UpgradeButtonState.Affordable),
            _ => Cheapest(manager, UpgradeButtonState.Affordable),
        };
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
            if (upgrade is FullUpgradeButton full && IsPressable(full, state) && full.dataSO!.Price < bestPrice)
            {
                best = full.button;
                bestPrice = full.dataSO.Price;
            }
        }
        return best;
    }

    /// <summary>The pressable upgrade button of kind <typeparamref name="T"/> showing <paramref name="state"/>, or null.</summary>
    private static Button? Pressable<T>(UpgradeManager manager, UpgradeButtonState state) where T : FullUpgradeButton
    {
        foreach (var upgrade in manager.upgrades)
        {
            if (upgrade is T full && IsPressable(full, state))
            {
                return full.button;
            }
        }
        return null;
    }

    /// <summary>A pressable upgrade button showing <paramref name="state"/>, drawn at random, or null.</summary>
    private static Button? AnyPressable(UpgradeManager manager, UpgradeButtonState state)
    {
        int start = Rand.Range(0, Math.Max(1, manager.upgrades.Length));
        for (int k = 0; k < manager.upgrades.Length; k++)
        {
            if (manager.upgrades[(start + k) % manager.upgrades.Length] is FullUpgradeButton full && IsPressable(full, state))
            {
                return full.button;
            }
        }
        return null;
    }

    private static bool IsPressable(FullUpgradeButton full, UpgradeButtonState state)
        => full is { dataSO: not null, button: { IsInteractable: true } button } && full.State == state && button.GameObject.ActiveInHierarchy;

    /// <summary>The unit card to tap before the next stroke, as the skill chooses, or null to keep the selected type.</summary>
    private Button? UnitCardToTap(int ink) => skill switch
    {
        AutoplaySkill.Strong => StrongestCard(ink),
        AutoplaySkill.Careless => OtherUnitCard(CarelessSwitchUnitChance),
        _ => OtherUnitCard(SwitchUnitChance),
    };

    /// <summary>The card of the type the strong player wants for its ink, when that type is not the selected one.</summary>
    private static Button? StrongestCard(int ink)
    {
        var selector = UnitSelector.I;
        if (selector == null || selector.buttons.Count < 2)
        {
            return null;
        }
        // The owned types whose cards can be tapped, by their ink costs.
        Span<int> costs = stackalloc int[selector.buttons.Count];
        Span<int> cards = stackalloc int[selector.buttons.Count];
        int owned = 0;
        for (int i = 0; i < selector.buttons.Count; i++)
        {
            if (selector.buttons[i] is { unit: { Unlocked: true } unit } card && card.GameObject.ActiveInHierarchy)
            {
                costs[owned] = unit.inkConsumption;
                cards[owned++] = i;
            }
        }
        int best = AutoplayTactics.StrongestAffordable(costs[..owned], ink);
        if (best < 0 || selector.buttons[cards[best]].IsSelected)
        {
            return null;
        }
        var button = selector.buttons[cards[best]].GameObject.GetComponent<Button>();
        return button is { IsInteractable: true } ? button : null;
    }

    /// <summary>Now and then (a share <paramref name="chance"/> of strokes), the card of another owned unit type that can be tapped.</summary>
    private static Button? OtherUnitCard(float chance)
    {
        var selector = UnitSelector.I;
        if (selector == null || selector.buttons.Count < 2 || Rand.Value >= chance)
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

    private static bool CanDraw(out Vector3 zoneCenter, out int ink)
    {
        zoneCenter = default;
        ink = 0;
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
                ink = ds.inkSystem.currentInk;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The x of the opponent's fighter nearest the player's end of the field, or null with none on it;
    /// <paramref name="z"/> is that fighter's z.
    /// </summary>
    private static float? OpponentFront(out float z)
    {
        z = float.PositiveInfinity;
        var stage = StageManager.I;
        if (stage == null)
        {
            return null;
        }
        float? x = null;
        float nearestZ = float.PositiveInfinity;
        foreach (var ds in stage.drawingSystems)
        {
            if (ds.isMe || ds.spawningSystem == null)
            {
                continue;
            }
            foreach (var fighter in ds.spawningSystem.fightersAlive)
            {
                var p = fighter.t.Position;
                if (p.Z < nearestZ)
                {
                    nearestZ = p.Z;
                    x = p.X;
                }
            }
        }
        z = nearestZ;
        return x;
    }

    /// <summary>The player's boss zone while a boss stage shows it, else null.</summary>
    private static GameObject? BossZone()
    {
        var stage = StageManager.I;
        if (stage == null)
        {
            return null;
        }
        foreach (var ds in stage.drawingSystems)
        {
            if (ds.isMe && ds.bossLevelDrawZone is { ActiveInHierarchy: true } zone)
            {
                return zone;
            }
        }
        return null;
    }

    /// <summary>The position of the living, landed boss nearest the player's end of the field; false with none.</summary>
    private static bool BossFront(out Vector3 position)
    {
        position = default;
        bool found = false;
        var stage = StageManager.I;
        if (stage == null)
        {
            return false;
        }
        foreach (var ds in stage.drawingSystems)
        {
            if (ds.isMe || ds.spawningSystem?.bosses is not { } bosses)
            {
                continue;
            }
            foreach (var boss in bosses)
            {
                if (boss.alive && boss.grounded && (!found || boss.t.Position.Z < position.Z))
                {
                    position = boss.t.Position;
                    found = true;
                }
            }
        }
        return found;
    }

    /// <summary>
    /// The strong player against a boss: no army will come, so it waits only for the boss to land, then takes the
    /// type for this stroke and draws a line across the boss's way, anywhere in the deeper boss zone.
    /// </summary>
    private void FightBoss(SyntheticInput input, GameObject bossZone, int ink)
    {
        if (!BossFront(out var boss))
        {
            waitSeconds = 0.25f;
            return;
        }
        if (BossCard(ink) is { } card)
        {
            Tap(input, ScreenParts.ScreenCenter(card));
            UnitSwitches++;
            waitSeconds = 0.3f;
            return;
        }
        float halfX = BossSetup.BossDrawZoneSize.X * 0.5f - ZoneMargin;
        float halfZ = BossSetup.BossDrawZoneSize.Y * 0.5f - ZoneMargin;
        Draw(input, AutoplayTactics.PlanBossStroke(bossZone.Transform.Position, halfX, halfZ, boss));
    }

    /// <summary>The card of the type the strong player wants for its next stroke at a boss, when that type is not the selected one.</summary>
    private Button? BossCard(int ink)
    {
        var selector = UnitSelector.I;
        if (selector == null || selector.buttons.Count < 2)
        {
            return null;
        }
        Span<int> costs = stackalloc int[selector.buttons.Count];
        Span<bool> shoots = stackalloc bool[selector.buttons.Count];
        Span<int> cards = stackalloc int[selector.buttons.Count];
        int owned = 0;
        for (int i = 0; i < selector.buttons.Count; i++)
        {
            if (selector.buttons[i] is { unit: { Unlocked: true } unit } card && card.GameObject.ActiveInHierarchy)
            {
                costs[owned] = unit.inkConsumption;
                // The card's picture shows the bow; the pool's fighters say the same.
                shoots[owned] = unit.fightersInstantiated is [Archer, ..];
                cards[owned++] = i;
            }
        }
        int best = AutoplayTactics.BossUnit(costs[..owned], shoots[..owned], ink, strokesDrawn);
        if (best < 0 || selector.buttons[cards[best]].IsSelected)
        {
            return null;
        }
        var button = selector.buttons[cards[best]].GameObject.GetComponent<Button>();
        return button is { IsInteractable: true } ? button : null;
    }

    /// <summary>
    /// The x nearest <paramref name="x"/>, with the stroke's whole width inside the zone, whose lane up the field
    /// crosses no deadly ground; <paramref name="x"/> itself when every lane does. Units march straight ahead
    /// from where they are drawn and never walk round a pit, so a strong player draws beside it.
    /// </summary>
    private static float ClearLaneX(float x, float strokeHalfX, float zoneX, float zoneHalfX)
    {
        float reach = zoneHalfX - strokeHalfX;
        for (int k = 0; k <= LaneSearchSteps; k++)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                float candidate = Math.Clamp(x + side * k * LaneSearchStep, zoneX - reach, zoneX + reach);
                if (LaneClear(candidate - strokeHalfX) && LaneClear(candidate) && LaneClear(candidate + strokeHalfX))
                {
                    return candidate;
                }
            }
        }
        return x;
    }

    private static bool LaneClear(float x)
        => !Physics.Raycast(new Vector3(x, LaneProbeHeight, -LaneProbeLength * 0.5f), Vector3.UnitZ, LaneProbeLength, CombatLayers.TrapMask, QueryTriggerInteraction.Collide);

    private void BeginStroke(SyntheticInput input, Vector3 zoneCenter, float? opponentX)
    {
        float halfX = GameScene.DrawZoneSize.X * 0.5f - ZoneMargin;
        float halfZ = GameScene.DrawZoneSize.Y * 0.5f - ZoneMargin;
        var plan = AutoplayTactics.PlanStroke(skill, strokesDrawn, zoneCenter, halfX, halfZ, opponentX);
        if (skill == AutoplaySkill.Strong)
        {
            plan = plan with { Center = plan.Center with { X = ClearLaneX(plan.Center.X, plan.HalfX, zoneCenter.X, halfX) } };
        }
        Draw(input, plan);
    }

    /// <summary>Starts drawing <paramref name="plan"/>'s stroke, at a person's pace.</summary>
    private void Draw(SyntheticInput input, StrokePlan plan)
    {
        StrokeShapes.Build(plan.Shape, plan.Center, plan.HalfX, plan.HalfZ, stroke);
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
