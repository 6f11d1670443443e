using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Game.Bosses;
using Inkfront.Game.Combat;
using Inkfront.Game.Core;
using Inkfront.Game.Map;
using Inkfront.Game.Shop;
using Inkfront.Game.Ui.Ads;
using Inkfront.Game.Ui.Pause;
using Inkfront.Game.Ui.Reminders;
using Inkfront.Game.Ui.Screens;
using Inkfront.Game.Ui.Tutorials;

namespace Inkfront.Game.Debug;

/// <summary>
/// The gallery camera: while a session plays (usually the autoplayer), it saves a picture of every screen and
/// state the first time each shows, once the screen's opening animation has settled. The gallery script runs a
/// few prepared sessions with it and lays the pictures side by side.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class GalleryShots : Component
{
    /// <summary>A named state of the game and the frames it must hold before its picture is taken.</summary>
    public sealed record Shot(string Name, Func<bool> Showing, int SettleFrames = 40);

    /// <summary>Where the pictures go, as NN-name.png in the order they were taken.</summary>
    public string folder = "";

    /// <summary>The states watched; each is taken once.</summary>
    public readonly List<Shot> shots = [];

    private readonly HashSet<string> taken = [];
    private readonly Dictionary<string, int> held = [];
    private int count;
    private float battleSeconds;
    private bool pausedForPicture;
    private int postPair;
    private float heldTimeScale = 1f;
    private readonly List<Engine.Rendering.PostEffect> disabledEffects = [];
    private int pauseFrames;

    /// <summary>Every picture taken so far, in order.</summary>
    public IReadOnlyCollection<string> Taken => taken;

    protected override void Awake()
    {
        if (shots.Count == 0)
        {
            AddDefaultShots();
        }
    }

    /// <summary>The screens and states of the game as a player meets them.</summary>
    public void AddDefaultShots()
    {
        // The zone tutorial's hand, well into its demonstration: the player's first stroke ends it, so the gallery
        // takes it in a session where nobody draws.
        shots.Add(new Shot("first-launch-tutorial", () => Stage is { totalStageDone: 0 } && ZoneTutorialManager.I is { Running: true }, 50));
        shots.Add(new Shot("home", () => HomePanel.I is { IsOpen: true } && !AnyOverlay(), 60));
        shots.Add(new Shot("map-boss-falling", () => MapSystem.I?.GetLastLevel()?.currentBoss is { Falling: true }, 20));
        shots.Add(new Shot("map-king-walking", () => King.I is { Walking: true }, 30));
        // The last of the three items has appeared a second after the screen opens; the autoplayer picks soon after.
        shots.Add(new Shot("bonus-shop", () => BonusShop.I is { IsOpen: true } && !AnyOverlay(), 60));
        shots.Add(new Shot("battle-start", () => Stage is { onBattle: true } && battleSeconds is > 0.4f and < 2f, 1));
        shots.Add(new Shot("battle-melee", () => Stage is { onBattle: true } && AliveFighters() >= 24, 1));
        // The crowd session gives each side 200 units; the opponent's come in waves, so its side is never as full.
        shots.Add(new Shot("battle-crowd", () => Stage is { onBattle: true } && AliveFighters() >= 180 && FewestFightersOfASide() >= 20, 1));
        shots.Add(new Shot("throne-falling", () => Stage is { stageEndingPhase: true } && AnyThroneDown(), 12));
        // A heavy blow's ripple a third of the way out: the first of a session, a throne's fall or a giant's or a
        // boss's blow.
        shots.Add(new Shot("ripple", () => Render.Effects.ShockRings.I is { } rings && rings.PulseAged(0.18f, 0.3f) && !AnyOverlay(), 1));
        shots.Add(new Shot("victory", () => EndingPanel.I is { IsOpen: true, victory: true } && !AnyOverlay(), 70));
        shots.Add(new Shot("defeat", () => EndingPanel.I is { IsOpen: true, victory: false } && !AnyOverlay(), 70));
        shots.Add(new Shot("rewarded-video", () => LocalAdNetwork.I is { IsShowing: true }, 20));
        shots.Add(new Shot("unit-unlock", () => UnitUnlockerCanvas.I is { IsOpen: true } && !AnyOverlay(), 90));
        // The moment the bar fills: the new type's name, the confetti, the portrait's dance.
        shots.Add(new Shot("unit-unlock-celebration", () => UnitUnlockerCanvas.I is { IsOpen: true, newUnitText.GameObject.ActiveSelf: true } && !AnyOverlay(), 6));
        shots.Add(new Shot("pause", () => PausePanel.I is { IsOpen: true }, 2));
        foreach (var kind in Enum.GetValues<BossKind>())
        {
            var k = kind;
            shots.Add(new Shot("boss-" + k.ToString().ToLowerInvariant(), () => BossFighting(k), 1));
        }
        shots.Add(new Shot("unicorn-invocation", SmallUnicornsOnTheField, 24));
        shots.Add(new Shot("reminder-special-boss", () => SpecialBossLevelReminder.I is { IsOpen: true }, 30));
        shots.Add(new Shot("reminder-new-world", () => UpgradeAllAtOnceReminder.I is { IsOpen: true }, 30));
        shots.Add(new Shot("chest", () => GetFreeCoinsReward.I is { panelAnim.IsOpen: true } && !ConsoleOpen(), 30));
        shots.Add(new Shot("chest-counting", () => ChestOnHome() is { readyToGet: false }, 60));
        shots.Add(new Shot("chest-ready", () => ChestOnHome() is { readyToGet: true }, 40));
        shots.Add(new Shot("medals", () => MedalPanel.I is { IsOpen: true } && !ConsoleOpen(), 40));
        // The new medal's card, once its reward has counted up.
        shots.Add(new Shot("medal-new", () => MedalPanel.I is { IsOpen: true, NewMedalShowing: true, NewMedalClosing: false } && !ConsoleOpen() && !AnyOverlay(), 90));
        // Halfway through the card's fade away: one layer should read, never both.
        shots.Add(new Shot("medal-new-closing", () => MedalPanel.I is { IsOpen: true, NewMedalClosing: true } && !ConsoleOpen(), 8));
        shots.Add(new Shot("battle-recoloured", () => Stage is { onBattle: true } && ColorShop.I is { selectedItem.index: > 0 } && AliveFighters() >= 16, 1));
        shots.Add(new Shot("colours", () => CustomizationScreen.I is { IsOpen: true } && !ConsoleOpen(), 30));
        shots.Add(new Shot("shop", () => ShopSystem.I is { IsOpen: true } && !ConsoleOpen(), 30));
        shots.Add(new Shot("console", ConsoleOpen, 20));
    }

    private static StageManager? Stage => StageManager.I;

    /// <summary>The chest on the home screen, unlocked, with no screen over it.</summary>
    private static GetFreeCoinsReward? ChestOnHome()
        => HomePanel.I is { IsOpen: true } && !AnyOverlay() && !ConsoleOpen() && GetFreeCoinsReward.I is { lockingSystem.unlocked: true, panelAnim.IsOpen: false } chest
            ? chest
            : null;

    /// <summary>
    /// The same frame with the post-processing on and off: in a melee the game's time stops, one frame is taken
    /// with the passes, the next without, and then both come back.
    /// </summary>
    private void PostProcessingPair()
    {
        switch (postPair)
        {
            case 0 when !taken.Contains("post-on") && Stage is { onBattle: true } && AliveFighters() >= 24 && !AnyOverlay()
                && Render.Effects.PostProcessor.I is { Enabled: true }:
                heldTimeScale = Time.TimeScale;
                Time.TimeScale = 0f;
                postPair = 1;
                break;
            case 1:
                // A frame at a standstill first, so both pictures show the same poses.
                Take("post-on");
                postPair = 2;
                break;
            case 2:
                SetPostProcessing(false);
                Take("post-off");
                postPair = 3;
                break;
            case 3:
                SetPostProcessing(true);
                Time.TimeScale = heldTimeScale;
                postPair = 4;
                break;
        }
    }

    /// <summary>Holds the game still between the pair's two frames, after anything (slow motion) that set the time this frame.</summary>
    protected override void LateUpdate()
    {
        if (postPair is 1 or 2)
        {
            Time.TimeScale = 0f;
        }
    }

    private void SetPostProcessing(bool on)
    {
        if (Render.Effects.PostProcessor.I is { } processor)
        {
            processor.Enabled = on;
        }
        var effects = GameObject.Scene.RenderSettings.PostEffects;
        if (!on)
        {
            disabledEffects.Clear();
            foreach (var e in effects)
            {
                if (e.Enabled)
                {
                    disabledEffects.Add(e);
                    e.Enabled = false;
                }
            }
        }
        else
        {
            foreach (var e in disabledEffects)
            {
                e.Enabled = true;
            }
            disabledEffects.Clear();
        }
    }

    protected override void Update()
    {
        battleSeconds = Stage is { onBattle: true } ? battleSeconds + Time.UnscaledDeltaTime : 0f;
        if (pausedForPicture && --pauseFrames <= 0)
        {
            pausedForPicture = false;
            PausePanel.I?.RESUME();
        }
        if (postPair is > 0 and < 4 || (postPair == 0 && shots.Count > 0 && taken.Contains("battle-melee")))
        {
            PostProcessingPair();
            if (postPair is > 0 and < 4)
            {
                return;
            }
        }
        foreach (var shot in shots)
        {
            if (taken.Contains(shot.Name))
            {
                continue;
            }
            if (!shot.Showing())
            {
                held[shot.Name] = 0;
                continue;
            }
            int frames = held.GetValueOrDefault(shot.Name) + 1;
            held[shot.Name] = frames;
            if (frames >= shot.SettleFrames)
            {
                // One picture a frame: the window saves one image per drawn frame.
                Take(shot.Name);
                break;
            }
        }
        // The console only opens at a developer's press: with --debug the gallery opens it once on the menu, then closes it.
        bool afterABattle = taken.Contains("victory") || taken.Contains("defeat");
        if (afterABattle && HomePanel.I is { IsOpen: true } && !AnyOverlay() && !taken.Contains("console") && !ConsoleOpen() && ConsolePanel() is { } console)
        {
            console.Open();
        }
        else if (taken.Contains("console") && ConsoleOpen())
        {
            ConsolePanel()?.Close();
        }
        // The pause panel only opens at a player's Esc: the gallery opens it once, in its third battle second.
        if (!taken.Contains("pause") && !pausedForPicture && battleSeconds > 3f && PausePanel.I is { IsOpen: false } pause)
        {
            pause.Open();
            pausedForPicture = true;
            pauseFrames = 6;
        }
    }

    private static PopupPanel? ConsolePanel() => DebugConsole.I?.GetComponent<PopupPanel>();

    private static bool ConsoleOpen() => ConsolePanel() is { IsOpen: true };

    private void Take(string name)
    {
        taken.Add(name);
        count++;
        string path = Path.Combine(folder, $"{count:D2}-{name}.png");
        Application.Renderer?.RequestScreenshot(path);
        Log.Info($"gallery: {name} -> {path}");
    }

    private static bool AnyOverlay() => RatingDialog.I is { IsOpen: true } || LocalAdNetwork.I is { IsShowing: true } || PausePanel.I is { IsOpen: true };

    private static int AliveFighters()
    {
        int n = 0;
        if (Stage != null)
        {
            foreach (var d in Stage.drawingSystems)
            {
                n += d.spawningSystem?.fightersAlive.Count ?? 0;
            }
        }
        return n;
    }

    private static int FewestFightersOfASide()
    {
        int fewest = int.MaxValue;
        if (Stage == null || Stage.drawingSystems.Length == 0)
        {
            return 0;
        }
        foreach (var d in Stage.drawingSystems)
        {
            fewest = Math.Min(fewest, d.spawningSystem?.fightersAlive.Count ?? 0);
        }
        return fewest;
    }

    private static List<Boss>? OpponentBosses()
    {
        if (Stage == null)
        {
            return null;
        }
        foreach (var d in Stage.drawingSystems)
        {
            if (d.spawningSystem is { isMe: false, bosses: { } bosses })
            {
                return bosses;
            }
        }
        return null;
    }

    /// <summary>A boss of the kind fights with at least eight of the player's fighters around it.</summary>
    private static bool BossFighting(BossKind kind)
    {
        var bosses = OpponentBosses();
        if (bosses == null)
        {
            return false;
        }
        foreach (var b in bosses)
        {
            if (b is { alive: true, fightStarted: true } && KindOf(b) == kind && FightersNear(b, 6f) >= 8)
            {
                return true;
            }
        }
        return false;
    }

    private static BossKind KindOf(Boss b) => b switch
    {
        GolemBoss => BossKind.Golem,
        ShadowBoss => BossKind.Shadow,
        SpiderBoss => BossKind.Spider,
        UnicornBoss or MiniUnicornBoss => BossKind.Unicorn,
        _ => BossKind.Giant,
    };

    private static int FightersNear(Boss b, float range)
    {
        int n = 0;
        var fighters = b.enemySpawner?.fightersAlive;
        if (fighters == null)
        {
            return 0;
        }
        foreach (var f in fighters)
        {
            if (System.Numerics.Vector3.DistanceSquared(f.t.Position, b.t.Position) < range * range)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>At least three called small unicorns stand on the field.</summary>
    private static bool SmallUnicornsOnTheField()
    {
        int n = 0;
        foreach (var b in OpponentBosses() ?? [])
        {
            if (b is MiniUnicornBoss { alive: true, grounded: true })
            {
                n++;
            }
        }
        return n >= 3;
    }

    private static bool AnyThroneDown()
    {
        if (Stage == null)
        {
            return false;
        }
        foreach (var t in Stage.thrones)
        {
            if (t.currentLife <= 0)
            {
                return true;
            }
        }
        return false;
    }
}
