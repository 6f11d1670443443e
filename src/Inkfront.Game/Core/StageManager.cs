using System.Collections;
using System.Globalization;
using Inkfront.Engine;
using Inkfront.Game.Drawing;
using Inkfront.Game.Economy;
using Inkfront.Game.Services;
using Inkfront.Game.Ui;

namespace Inkfront.Game.Core;

/// <summary>A listener that takes the victory flag of a stage end.</summary>
public delegate void BoolParameter(bool victory);

/// <summary>
/// The spine of a run: keeps the number of stages won, prepares the menu, starts a stage, starts the battle a
/// second later, ends the stage on victory or defeat, books its coins and analytics, and brings the game back
/// to the menu. Others follow the stage through its six class-wide events. The scene creates it before every
/// component that subscribes to them, because its creation empties them.
/// </summary>
public sealed class StageManager : Component, IStageCursor
{
    public const string TotalStageDoneKey = "TotalStageDone";
    public const string ConsecutiveDefeatsKey = "ConsecutiveDefeats";
    public const string UnitSelectionTutorialDoneKey = "UnitSelectionTutorialDone";

    /// <summary>Game seconds between the stage set-up and the battle start.</summary>
    private const float BattleCountdown = 1f;

    /// <summary>Game seconds between the stage end and the end-of-stage screen.</summary>
    private const float EndScreenDelay = 1.5f;

    /// <summary>Design-tool mode: in the zone tutorial no side is enabled at battle start.</summary>
    public bool creatingDrawPaths;

    public WorldsStagesData? worldsStagesData;
    public SpecialBossStagesData? specialBossStagesData;
    public EloBalancingData? eloBalancingData;

    /// <summary>Shows "战役 " and the number of the stage to play, in the menu.</summary>
    public Text? levelCountText;

    /// <summary>One per side, index 0 the player's; the three arrays are parallel.</summary>
    public DrawingSystem[] drawingSystems = [];
    public IdentitySystem[] identitySystems = [];
    public InkSystem[] inkSystem = [];

    /// <summary>Normal stages won so far; also the raw id of the stage to play next.</summary>
    public int totalStageDone;
    public int currentStage;
    public int currentWorld;

    /// <summary>True from the stage end until the next menu; blocks spawning and replay.</summary>
    public bool stageEndingPhase;

    /// <summary>True from the battle start to the stage end.</summary>
    public bool onBattle;

    public bool zoneTutorialMode;
    public bool unitSelectionTutorialMode;
    public bool zoneTutorialModeCheckDrawDown;
    public bool zoneTutorialModeCheckDrawUp;

    /// <summary>Result of the last stage end.</summary>
    public bool victory;

    /// <summary>−1 at start-up, +1 at every stage end.</summary>
    public int currentSessionStageDone = -1;

    public int consecutiveDefeats;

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
        RecomputeCursor();
        if (worldsStagesData != null)
        {
            worldsStagesData.Cursor = this;
        }
        if (eloBalancingData != null)
        {
            eloBalancingData.Cursor = this;
        }
    }

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
        }
    }

    /// <summary>Prepares the menu: both sides' ink and drawing reset, the stage label written.</summary>
    public void MenuInit()
    {
        onEnterMenu?.Invoke();
        TimeManager.I?.SlowMotionOut(0.5f);
        EnvironmentManager.I?.SetWorldEnvironment(currentWorld);
        for (int i = 0; i < inkSystem.Length; i++)
        {
            inkSystem[i].Init();
            if (i < drawingSystems.Length)
            {
                drawingSystems[i].Init();
            }
        }
        stageEndingPhase = false;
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

    /// <summary>Sets up the stage about to be played.</summary>
    public void StartStage(bool withKingMovements)
    {
        eloBalancingData?.InitIALevel();
        zoneTutorialModeCheckDrawDown = false;
        zoneTutorialMode = totalStageDone <= 0;
        unitSelectionTutorialMode = false;
        BankManager.I?.ResetMoneyEarnedDuringLevel();
        Analytics.NewProgressionEvent(ProgressionStatus.Start, "Level_Start_" + totalStageDone.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Builds the stage and starts the battle countdown.</summary>
    public void InitStage()
    {
        StartLevelEvent?.Invoke();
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
    }

    private IEnumerator StartingStage()
    {
        yield return new WaitSeconds(BattleCountdown);
        onBattleStart?.Invoke();
        onBattle = true;
        RunReport.InBattle = true;
    }

    /// <summary>Ends the stage: books counters, coins and analytics, and opens the end-of-stage screen 1.5 s later.</summary>
    public void EndStage(bool victory)
    {
        onBattle = false;
        RunReport.InBattle = false;
        this.victory = victory;
        currentSessionStageDone += 1;
        int coinGain = eloBalancingData?.GetCoinGain() ?? 0;
        string n = totalStageDone.ToString(CultureInfo.InvariantCulture);
        if (victory)
        {
            Analytics.NewProgressionEvent(ProgressionStatus.Complete, "Level_Completed_" + n);
            BankManager.I?.RegisterMoneyCountForEndReward(coinGain);
            totalStageDone += 1;
            Prefs.SetInt(TotalStageDoneKey, totalStageDone);
            consecutiveDefeats = 0;
        }
        else
        {
            Analytics.NewProgressionEvent(ProgressionStatus.Fail, "Level_Fail_" + n);
            BankManager.I?.RegisterMoneyCountForEndReward(coinGain / 3);
            consecutiveDefeats += 1;
        }
        RecomputeCursor();
        Prefs.SetInt(ConsecutiveDefeatsKey, consecutiveDefeats);
        EndLevelEventBool?.Invoke(victory);
        EndLevelEvent?.Invoke();
        stageEndingPhase = true;
    }

    /// <summary>Back to the menu through a transition whose middle runs <see cref="MenuInit"/>.</summary>
    public void GoToMenu()
    {
        var transitions = AnimationTransitionManager.I;
        if (transitions != null)
        {
            transitions.EnterHomeAnim(true, true, 2f, 0f, MenuInit);
        }
        else
        {
            MenuInit();
        }
        Prefs.SetString(GameManager.SysStringKey, Clock.Now.ToString(CultureInfo.InvariantCulture));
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
        RunReport.InBattle = false;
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
