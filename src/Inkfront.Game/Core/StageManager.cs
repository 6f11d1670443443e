using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;
using Inkfront.Engine.Ui;
using Inkfront.Game.Cameras;
using Inkfront.Game.Combat;
using Inkfront.Game.Drawing;
using Inkfront.Game.Economy;
using Inkfront.Game.Map;
using Inkfront.Game.Services;
using Inkfront.Game.Templates;
using Inkfront.Game.Ui;
using Inkfront.Game.Ui.Screens;
using Inkfront.Game.Ui.Tutorials;
using Inkfront.Game.Util;

namespace Inkfront.Game.Core;

/// <summary>A listener that takes the victory flag of a stage end.</summary>
public delegate void BoolParameter(bool victory);

/// <summary>
/// The spine of a run: keeps the number of stages won, prepares the menu, starts a stage, starts the battle a
/// second later, ends the stage on victory or defeat, books its coins and analytics, and brings the game back
/// to the menu. Others follow the stage through its six class-wide events. The scene creates it before every
/// component that subscribes to them, because its creation empties them.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class StageManager : Component, IStageCursor
{
    public const string TotalStageDoneKey = "TotalStageDone";
    public const string ConsecutiveDefeatsKey = "ConsecutiveDefeats";
    public const string UnitSelectionTutorialDoneKey = "UnitSelectionTutorialDone";

    /// <summary>Ink count the pools are built for.</summary>
    public const int PoolInkCount = 200;

    /// <summary>Game seconds between the stage set-up and the battle start.</summary>
    private const float BattleCountdown = 1f;

    /// <summary>Game seconds between the stage end and the end-of-stage screen.</summary>
    private const float EndScreenDelay = 1.5f;

    /// <summary>Real seconds without a touch before the zone tutorial shows its hint again.</summary>
    private const float ZoneTutorialIdle = 2f;

    /// <summary>Design-tool mode: in the zone tutorial no side is enabled at battle start.</summary>
    public bool creatingDrawPaths;

    public WorldsStagesData? worldsStagesData;
    public SpecialBossStagesData? specialBossStagesData;
    public EloBalancingData? eloBalancingData;

    /// <summary>Every unit type, in the designer's order.</summary>
    public Unit[] units = [];

    /// <summary>Shows "战役 " and the number of the stage to play, in the menu.</summary>
    public Text? levelCountText;

    /// <summary>One per side, index 0 the player's; the three arrays are parallel.</summary>
    public DrawingSystem[] drawingSystems = [];
    public IdentitySystem[] identitySystems = [];
    public InkSystem[] inkSystem = [];

    /// <summary>Both thrones.</summary>
    public Throne[] thrones = [];

    /// <summary>The world map, asked for its last level when returning to the menu.</summary>
    public MapSystem? mapSystem;

    /// <summary>The player's King on the map.</summary>
    public King? myKing;

    /// <summary>Normal stages won so far; also the raw id of the stage to play next.</summary>
    public int totalStageDone;
    public int currentStage;
    public int currentWorld;

    /// <summary>True from the stage end until the next menu; blocks spawning and replay.</summary>
    public bool stageEndingPhase;

    /// <summary>True from the battle start to the stage end.</summary>
    public bool onBattle;

    /// <summary>True from a stage's set-up until the menu comes back.</summary>
    public bool inStage;

    public bool zoneTutorialMode;
    public bool unitSelectionTutorialMode;
    public bool zoneTutorialModeCheckDrawDown;
    public bool zoneTutorialModeCheckDrawUp;

    /// <summary>Result of the last stage end.</summary>
    public bool victory;

    /// <summary>−1 at start-up, +1 at every stage end.</summary>
    public int currentSessionStageDone = -1;

    public int consecutiveDefeats;

    /// <summary>The unit the unit-selection tutorial presents this stage.</summary>
    public Unit? currentOnboardingUnit;

    private readonly WaitSeconds battleCountdown = new(BattleCountdown);
    private readonly WaitSeconds endScreenDelay = new(EndScreenDelay);
    private readonly WaitSeconds tutorialDelay = new(1f);
    private readonly WaitRealSeconds tutorialSettle = new(0.1f);
    private readonly List<Unit> stageUnitsIA = [];

    // The zone tutorial's watch for the first touch, made at the stage's start, and the sequence it runs in.
    private IEnumerator? firstTouchWatch;
    private Sequence? firstTouchRun;
    private bool stageEnded;

    /// <summary>Raised first thing in <see cref="InitStage"/>.</summary>
    public static event NoParameters? StartLevelEvent;

    /// <summary>Raised in <see cref="EndStage"/>, after <see cref="EndLevelEventBool"/>.</summary>
    public static event NoParameters? EndLevelEvent;

    /// <summary>Raised in <see cref="EndStage"/> with the victory flag.</summary>
    public static event BoolParameter? EndLevelEventBool;

    /// <summary>Raised by <see cref="Restart"/>.</summary>
    public static event NoParameters? RetryEvent;

    /// <summary>Raised first thing in <see cref="MenuInit"/>.</summary>
    public static event NoParameters? onEnterMenu;

    /// <summary>Raised when the battle starts. Not emptied at creation.</summary>
    public static event NoParameters? onBattleStart;

    public static StageManager? I { get; private set; }

    public int CurrentStage => currentStage;

    public int CurrentWorld => currentWorld;

    protected override void Awake()
    {
        I = this;
        StartLevelEvent = null;
        EndLevelEvent = null;
        EndLevelEventBool = null;
        RetryEvent = null;
        onEnterMenu = null;
        consecutiveDefeats = Prefs.GetInt(ConsecutiveDefeatsKey);
        totalStageDone = Prefs.GetInt(TotalStageDoneKey);
        BindCursor();
        RecomputeCursor();
    }

    /// <summary>The catalogue and the balancing read the current stage from here.</summary>
    public void BindCursor()
    {
        if (worldsStagesData != null)
        {
            worldsStagesData.Cursor = this;
        }
        if (eloBalancingData != null)
        {
            eloBalancingData.Cursor = this;
        }
    }

    protected override void Start()
    {
        if (inkSystem.Length == 0)
        {
            // No sides wired: a fight staged by hand, which only reads the battle flags.
            return;
        }
        SpawningManager.I?.EnsureInstantiated(PoolInkCount);
        MenuInit();
        if (totalStageDone > 0)
        {
            // After a boss victory the King's boss-defeat sequence opens the home screen.
            bool lastWonIsBoss = worldsStagesData != null && worldsStagesData.GetStage(totalStageDone - 1).bossStage;
            if (!lastWonIsBoss || myKing == null)
            {
                HomePanel.I?.Init();
            }
            else
            {
                HomePanel.I?.Hide();
            }
            return;
        }
        // Nothing won yet: the very first launch goes straight into stage 1.
        StartStage(false);
        HomePanel.I?.Close();
        PlayEnterLevel(0f);
    }

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
        }
    }

    /// <summary>Prepares the menu: both sides' ink and drawing reset, pools reset, the stage label written.</summary>
    public void MenuInit()
    {
        inStage = false;
        onEnterMenu?.Invoke();
        GameServices.Of(GameObject.Scene).Report.MenuEntered();
        TimeManager.I?.SlowMotionOut(0.5f);
        TutorialManager.I?.CustomMessage(false, "", 0f);
        EnvironmentManager.I?.SetWorldEnvironment(currentWorld);
        InGamePanel.I?.Init();
        EndingPanel.I?.Init();
        for (int i = 0; i < inkSystem.Length; i++)
        {
            inkSystem[i].Init();
            if (i < drawingSystems.Length)
            {
                drawingSystems[i].Init();
                if (drawingSystems[i].isMe)
                {
                    drawingSystems[i].armyVisu?.HideVisuArmy(false);
                }
            }
        }
        SpawningManager.I?.InitUnits();
        stageEndingPhase = false;
        ArmyVisu.I?.NewUnitVisu();
        RatingManager.Instance?.RatingCheck(totalStageDone);
        if (levelCountText != null)
        {
            levelCountText.Value = LevelLabel(totalStageDone);
        }
        if (specialBossStagesData != null)
        {
            specialBossStagesData.specialStageActive = false;
        }
    }

    /// <summary>The menu's stage label: the stage word, a space, and the number of the stage to play.</summary>
    public static string LevelLabel(int stagesDone) => "战役 " + (stagesDone + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Sets up the stage about to be played. With <paramref name="withKingMovements"/> the King walks to the next
    /// marker and starts the stage on arrival (through the bonus shop on a shop stage); a scene without a King
    /// starts it through the enter-level transition.
    /// </summary>
    public void StartStage(bool withKingMovements)
    {
        HomePanel.I?.Close();
        eloBalancingData?.InitIALevel();
        zoneTutorialModeCheckDrawDown = false;
        zoneTutorialMode = totalStageDone <= 0;
        unitSelectionTutorialMode = false;
        currentOnboardingUnit = null;
        var toUnlock = UnlockManager.I?.unitsToUnlock;
        if (toUnlock != null)
        {
            foreach (var unit in toUnlock)
            {
                if (unit.NeedOnboardingLevel)
                {
                    zoneTutorialMode = false;
                    unitSelectionTutorialMode = true;
                    currentOnboardingUnit = unit;
                    break;
                }
            }
        }
        BankManager.I?.ResetMoneyEarnedDuringLevel();
        Analytics.NewProgressionEvent(ProgressionStatus.Start, "Level_Start_" + totalStageDone.ToString(CultureInfo.InvariantCulture));
        bool bossFight = Bosses.BossStage.IsBossFight(worldsStagesData, specialBossStagesData, totalStageDone);
        foreach (var throne in thrones)
        {
            // On a boss stage the bosses take the opponent's throne's place.
            if (bossFight && !throne.isMe)
            {
                throne.Hide();
            }
            else
            {
                throne.Init();
            }
        }
        if (!withKingMovements)
        {
            return;
        }
        if (myKing != null)
        {
            myKing.GoToNextStage();
        }
        else
        {
            PlayEnterLevel(2f);
        }
    }

    private void PlayEnterLevel(float fadingTime)
    {
        var transitions = AnimationTransitionManager.I;
        if (transitions != null)
        {
            transitions.EnterLevelAnim(true, true, fadingTime, 0f, InitStage);
        }
        else
        {
            InitStage();
        }
    }

    /// <summary>Builds the stage and starts the battle countdown.</summary>
    public void InitStage()
    {
        stageEnded = false;
        inStage = true;
        StartLevelEvent?.Invoke();
        EnvironmentManager.I?.SetLevelDesign(LevelDesigns.Get(CurrentLevelDesignName()));
        var cam = CameraFollower.I;
        if (cam != null)
        {
            cam.zoomFollow = true;
            cam.ClearTargets();
            cam.StopFollow();
            cam.ResetInitialOffset();
        }
        for (int i = 0; i < inkSystem.Length; i++)
        {
            if (i < identitySystems.Length)
            {
                identitySystems[i].SetIdentity();
            }
            if (i < drawingSystems.Length)
            {
                drawingSystems[i].StartLevel();
            }
        }
        StartSequence(StartingStage());
        // The first touch's watch starts in a battle frame: its routine and sequence are made here, before it.
        firstTouchWatch = CheckFirstUpToLeaveTuto();
        firstTouchRun ??= NewIdleSequence();
    }

    private string CurrentLevelDesignName()
    {
        if (specialBossStagesData is { specialStageActive: true })
        {
            return specialBossStagesData.GetCurrentSpecialStage().stage;
        }
        if (worldsStagesData == null || worldsStagesData.worldStages.Length == 0)
        {
            return "";
        }
        return worldsStagesData.worldStages[currentWorld].stagesDatas[currentStage].stage;
    }

    private IEnumerator StartingStage()
    {
        yield return battleCountdown;
        onBattleStart?.Invoke();
        InGamePanel.I?.OpenInGamePanel();
        onBattle = true;
        GameServices.Of(GameObject.Scene).Report.BattleStarted(this);
        if (!unitSelectionTutorialMode)
        {
            var unitsIA = GetCurrentStageUnitsIA();
            foreach (var ds in drawingSystems)
            {
                if (!zoneTutorialMode || (ds.isMe && !creatingDrawPaths))
                {
                    ds.EnableDrawing(unitsIA);
                }
            }
        }
        if (zoneTutorialMode)
        {
            yield return tutorialDelay;
            ZoneTutorial();
        }
        else if (unitSelectionTutorialMode && currentOnboardingUnit != null)
        {
            InGamePanel.I?.SetRaycast(false);
            yield return tutorialDelay;
            InGamePanel.I?.StartTutorial(currentOnboardingUnit);
            TimeManager.I?.SlowMotionIn(0.1f, 0.5f);
        }
    }

    /// <summary>The presented unit was selected: both sides may draw.</summary>
    public void UnitSelectTutoEnd()
    {
        TimeManager.I?.SlowMotionOut(0.5f);
        var unitsIA = GetCurrentStageUnitsIA();
        foreach (var ds in drawingSystems)
        {
            ds.EnableDrawing(unitsIA);
        }
    }

    /// <summary>The first stage's hint: the opponent waits for the player's first touch of the zone.</summary>
    public void ZoneTutorial()
    {
        ZoneTutorialManager.I?.StartTutoAnim();
        var watch = firstTouchWatch ?? CheckFirstUpToLeaveTuto();
        firstTouchWatch = null;
        firstTouchRun = StartSequence(watch, firstTouchRun);
    }

    private IEnumerator CheckFirstUpToLeaveTuto()
    {
        yield return tutorialSettle;
        while (!zoneTutorialModeCheckDrawDown)
        {
            yield return null;
        }
        zoneTutorialModeCheckDrawDown = false;
        ZoneTutorialManager.I?.StopTuto();
        var unitsIA = GetCurrentStageUnitsIA();
        foreach (var ds in drawingSystems)
        {
            if (!ds.isMe)
            {
                ds.EnableDrawing(unitsIA);
            }
        }
        zoneTutorialModeCheckDrawUp = false;
        while (!zoneTutorialModeCheckDrawUp)
        {
            yield return null;
        }
        float t = 0f;
        while (t < ZoneTutorialIdle)
        {
            t += Time.UnscaledDeltaTime;
            if (zoneTutorialModeCheckDrawDown)
            {
                zoneTutorialModeCheckDrawDown = false;
                t = 0f;
                zoneTutorialModeCheckDrawUp = false;
                while (!zoneTutorialModeCheckDrawUp)
                {
                    yield return null;
                }
            }
            yield return null;
        }
        if (inkSystem.Length == 0 || inkSystem[0].currentInk < 1)
        {
            yield break;
        }
        ZoneTutorialManager.I?.StartTutoAnim();
        TimeManager.I?.SlowMotionIn(0.1f, 0.5f);
        while (!zoneTutorialModeCheckDrawDown)
        {
            yield return null;
        }
        ZoneTutorialManager.I?.StopTuto();
        zoneTutorialModeCheckDrawDown = false;
    }

    /// <summary>The unit types the opponent draws this stage: the unlocked ones, shuffled, or on an onboarding stage the type below the new one.</summary>
    /// The list is the manager's own, filled anew by every call: read it at once.
    public IReadOnlyList<Unit> GetCurrentStageUnitsIA()
    {
        stageUnitsIA.Clear();
        foreach (var unit in units)
        {
            if (unit.Unlocked)
            {
                stageUnitsIA.Add(unit);
            }
            if (unit.NeedOnboardingLevel)
            {
                stageUnitsIA.Clear();
                if (unit.lowerUnit != null)
                {
                    stageUnitsIA.Add(unit.lowerUnit);
                }
                break;
            }
        }
        stageUnitsIA.Shuffle();
        return stageUnitsIA;
    }

    /// <summary>Ends the stage: books counters, coins and analytics, and opens the end-of-stage screen 1.5 s later.</summary>
    public void EndStage(bool victory)
    {
        // A stage ends once: a fighter dying on the stage-end event can find both sides empty and ask again.
        if (stageEnded)
        {
            return;
        }
        stageEnded = true;
        RecordStage(victory);
        onBattle = false;
        GameServices.Of(GameObject.Scene).Report.InBattle = false;
        this.victory = victory;
        currentSessionStageDone += 1;
        bool special = specialBossStagesData is { specialStageActive: true };
        if (special)
        {
            Analytics.NewDesignEvent("SpecialBoss_End_" + specialBossStagesData!.GetCurrentSpecialStage().name);
        }
        var booking = StageEndBooking.Of(victory, special, totalStageDone, consecutiveDefeats, eloBalancingData?.GetCoinGain() ?? 0);
        Analytics.NewProgressionEvent(booking.Status, booking.ProgressionEvent);
        BankManager.I?.RegisterMoneyCountForEndReward(booking.Coins);
        consecutiveDefeats = booking.ConsecutiveDefeats;
        if (!special)
        {
            if (booking.TotalStageDone != totalStageDone)
            {
                totalStageDone = booking.TotalStageDone;
                Prefs.SetInt(TotalStageDoneKey, totalStageDone);
            }
            RecomputeCursor();
        }
        Prefs.SetInt(ConsecutiveDefeatsKey, consecutiveDefeats);
        // In the same frame as the stage's count: a quit before the end screen pays still pays at the next start.
        EndingPanel.I?.BookUnpaidReward(victory);
        EndLevelEventBool?.Invoke(victory);
        EndLevelEvent?.Invoke();
        stageEndingPhase = true;
        if (currentOnboardingUnit != null)
        {
            currentOnboardingUnit.NeedOnboardingLevel = false;
        }
        StartSequence(EndingStage(victory));
    }

    private void RecordStage(bool won)
    {
        var record = new StageRecord
        {
            rawId = totalStageDone,
            victory = won,
            boss = Bosses.BossStage.IsBossFight(worldsStagesData, specialBossStagesData, totalStageDone),
        };
        if (record.boss)
        {
            Bosses.BossStage.Count(Bosses.BossStage.CurrentBossList(worldsStagesData, specialBossStagesData, totalStageDone),
                out record.bossesKilled, out record.bossesTotal);
        }
        for (int i = 0; i < drawingSystems.Length; i++)
        {
            var ds = drawingSystems[i];
            if (ds.isMe)
            {
                record.playerInkSpent = ds.inkSpentThisStage;
                record.playerUnitsSpawned = ds.unitsSpawnedThisStage;
            }
            else
            {
                record.opponentInkSpent = ds.inkSpentThisStage;
                record.opponentUnitsSpawned = ds.unitsSpawnedThisStage;
            }
        }
        GameServices.Of(GameObject.Scene).Report.RecordStage(record);
    }

    private IEnumerator EndingStage(bool won)
    {
        yield return endScreenDelay;
        EndingPanel.I?.EndLevel(won, true);
        if (unitSelectionTutorialMode)
        {
            Prefs.SetInt(UnitSelectionTutorialDoneKey, 1);
        }
    }

    /// <summary>Back to the menu through a transition whose middle runs <see cref="MenuInit"/>.</summary>
    public void GoToMenu()
    {
        AdsManager.I?.ShowInterstitiel(AdPlacements.BackToMenu);
        var transitions = AnimationTransitionManager.I;
        bool lastWonIsBoss = worldsStagesData != null && worldsStagesData.GetStage(totalStageDone - 1).bossStage;
        bool bossShownDefeated = mapSystem?.GetLastLevel() is { } last && last.IsBossVisuAlreadyDefeated();
        if (transitions == null)
        {
            MenuInit();
        }
        else if (!lastWonIsBoss || bossShownDefeated)
        {
            transitions.EnterHomeAnim(true, true, 2f, 0f, MenuInit);
        }
        else
        {
            transitions.SimpleTransition(true, true, 2f, 0f, MenuInit);
        }
        GameManager.SaveSystemTime();
        var cam = CameraFollower.I;
        if (cam != null)
        {
            cam.StopFollow();
            cam.ClearTargets();
        }
    }

    /// <summary>The in-game replay: ignored once the stage is ending; otherwise neither won nor lost.</summary>
    public void Restart()
    {
        if (stageEndingPhase)
        {
            return;
        }
        victory = false;
        RetryEvent?.Invoke();
        GoToMenu();
        onBattle = false;
        GameServices.Of(GameObject.Scene).Report.InBattle = false;
    }

    /// <summary>Design tool: every drawing system records opponent paths.</summary>
    public void CREATE_AUTO_DRAW_PATHS()
    {
        foreach (var ds in drawingSystems)
        {
            ds.CreateAutoDrawPaths();
        }
    }

    private void RecomputeCursor()
    {
        if (worldsStagesData == null)
        {
            currentWorld = currentStage = 0;
            return;
        }
        currentWorld = worldsStagesData.GetWorldID(totalStageDone);
        currentStage = worldsStagesData.GetStageID(totalStageDone);
    }
}
