using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;
using Inkfront.Game.Combat;
using Inkfront.Game.Core;
using Inkfront.Game.Economy;

namespace Inkfront.Game.Services;

/// <summary>One ended stage, as the run report lists it.</summary>
[SuppressMessage("Design", "CA1051", Justification = "The report's fields, named as the report writes them.")]
public sealed class StageRecord
{
    public int rawId;
    public bool victory;
    public int playerInkSpent;
    public int playerUnitsSpawned;
    public int opponentInkSpent;
    public int opponentUnitsSpawned;

    /// <summary>World and stage index in the catalogue at the battle's start.</summary>
    public int world;
    public int stage;
    /// <summary>Fought against bosses: a boss stage, or a special stage.</summary>
    public bool boss;

    /// <summary>On a boss stage: the bosses dead at the end and all of them, the ones that joined in the fight included.</summary>
    public int bossesKilled;

    public int bossesTotal;

    /// <summary>A special boss stage entered from the menu: it does not move the raw id on.</summary>
    public bool special;

    /// <summary>1 for the first attempt at this raw id in this run, 2 for the next, and so on.</summary>
    public int attempt;

    /// <summary>Coins at the battle's start, and once the menu shows again (the reward paid); −1 until then.</summary>
    public long coinsBefore;
    public long coinsAfter = -1;

    /// <summary>Upgrade levels at the battle's start, and the price in coins of the next level of each.</summary>
    public int attackLevel;
    public int defenseLevel;
    public int inkLevel;
    public long attackPrice;
    public long defensePrice;
    public long inkPrice;

    /// <summary>The unlocked unit types at the battle's start, joined with '+'.</summary>
    public string unlockedUnits = "";

    /// <summary>Game seconds from the battle's start to its end.</summary>
    public double battleSeconds;

    /// <summary>Unscaled seconds since start-up when the stage ended: the time a player has spent.</summary>
    public double playSeconds;

    /// <summary>Ads shown since start-up (rewarded videos and interstitials) when the stage ended.</summary>
    public int adsSeen;
}

/// <summary>
/// What the game tells the host about a run: the stages that ended, with the progress they started from and
/// the coins they left, and whether a battle is being fought (the host measures allocations during battle
/// frames only). One a run, across scene loads.
/// </summary>
public sealed class RunReport
{
    private readonly List<StageRecord> stages = [];
    private StageRecord pending = new();
    private double battleStart;

    public IReadOnlyList<StageRecord> Stages => stages;

    /// <summary>True from the start of a battle until its end.</summary>
    public bool InBattle { get; set; }

    /// <summary>Ended stages whose coins after the reward are known: the menu has shown since.</summary>
    public int StagesSettled { get; private set; }

    /// <summary>Raised when a stage ends, after it was recorded.</summary>
    public event Action<StageRecord>? StageEnded;

    /// <summary>A battle starts: the stage and the progress it is fought with are noted for its record.</summary>
    public void BattleStarted(StageManager stage)
    {
        InBattle = true;
        battleStart = Time.GameTime;
        pending = new StageRecord
        {
            coinsBefore = Coins(),
            rawId = stage.totalStageDone,
            world = stage.currentWorld,
            stage = stage.currentStage,
            special = stage.specialBossStagesData is { specialStageActive: true },
            unlockedUnits = UnlockedUnits(stage.units),
        };
        pending.boss = pending.special || stage.worldsStagesData?.GetStage(stage.totalStageDone).bossStage == true;
        if (UpgradeManager.I is { } upgrades)
        {
            (pending.attackLevel, pending.attackPrice) = LevelAndPrice(upgrades.attackData);
            (pending.defenseLevel, pending.defensePrice) = LevelAndPrice(upgrades.defenseData);
            if (upgrades.inkData is { } ink)
            {
                (pending.inkLevel, pending.inkPrice) = (ink.level, ink.price);
            }
        }
    }

    /// <summary>
    /// Records an ended stage: <paramref name="record"/> brings the result and both sides' ink and units, the
    /// rest comes from the battle's start.
    /// </summary>
    public void RecordStage(StageRecord record)
    {
        record.world = pending.world;
        record.stage = pending.stage;
        record.boss = pending.boss;
        record.special = pending.special;
        record.coinsBefore = pending.coinsBefore;
        record.attackLevel = pending.attackLevel;
        record.attackPrice = pending.attackPrice;
        record.defenseLevel = pending.defenseLevel;
        record.defensePrice = pending.defensePrice;
        record.inkLevel = pending.inkLevel;
        record.inkPrice = pending.inkPrice;
        record.unlockedUnits = pending.unlockedUnits;
        record.battleSeconds = Time.GameTime - battleStart;
        record.playSeconds = Time.UnscaledTime;
        record.adsSeen = Analytics.AdsShown;
        record.attempt = 1;
        foreach (var earlier in stages)
        {
            if (earlier.rawId == record.rawId && earlier.special == record.special)
            {
                record.attempt++;
            }
        }
        stages.Add(record);
        StageEnded?.Invoke(record);
    }

    /// <summary>The menu shows: the last stage's reward has been paid, so its coins after are known.</summary>
    public void MenuEntered()
    {
        InBattle = false;
        if (stages.Count > 0 && stages[^1].coinsAfter < 0)
        {
            stages[^1].coinsAfter = Coins();
            StagesSettled = stages.Count;
        }
    }

    private static long Coins() => (long)Prefs.GetFloat(BankData.MoneyKey);

    private static (int Level, long Price) LevelAndPrice(IUpgradeAsset? upgrade)
        => upgrade == null ? (0, 0) : (upgrade.Level, (long)upgrade.Price);

    private static string UnlockedUnits(Unit[] units)
    {
        var names = new List<string>(units.Length);
        foreach (var unit in units)
        {
            if (unit.Unlocked)
            {
                names.Add(unit.name);
            }
        }
        return string.Join('+', names);
    }
}
