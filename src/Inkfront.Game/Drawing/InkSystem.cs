using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Game.Core;
using Inkfront.Game.Services;

namespace Inkfront.Game.Drawing;

/// <summary>
/// One side's ink for the running stage: refilled at every menu entry, boosted for the player by the remote
/// multipliers and the bonus-shop perk, spent once per reserved unit, never below 0.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class InkSystem : Component
{
    public InkData? inkData;

    /// <summary>True for the player's side.</summary>
    public bool isMe;

    public IdentitySystem? identitySystem;
    public InkBar? inkBar;

    /// <summary>Ink left in this stage; never below 0.</summary>
    public int currentInk = 1;

    /// <summary>Budget of this stage, the denominator of every bar fraction.</summary>
    public int maxInk;

    protected override void Start()
    {
        StageManager.EndLevelEvent += NoMoreInk;
        StageManager.RetryEvent += NoMoreInk;
        if (isMe)
        {
            StageManager.EndLevelEvent += EndLevel;
        }
    }

    protected override void OnDestroy()
    {
        StageManager.EndLevelEvent -= NoMoreInk;
        StageManager.RetryEvent -= NoMoreInk;
        StageManager.EndLevelEvent -= EndLevel;
    }

    /// <summary>Refills the budget (menu entry).</summary>
    public void Init()
    {
        int v = inkData?.value ?? 0;
        if (isMe)
        {
            int stagesDone = StageManager.I?.totalStageDone ?? 0;
            v = PlayerBudget(v, stagesDone, DVR.INK_CHEAT_LEVEL1_3.Value, DVR.INK_CHEAT_LEVEL_4_INFINITY.Value);
        }
        currentInk = maxInk = v;
    }

    /// <summary>
    /// The player's budget: the upgrade's value times the early-game multiplier while fewer than 3 stages are won,
    /// else the later one; the product in single precision, rounded half to even.
    /// </summary>
    public static int PlayerBudget(int value, int totalStageDone, double earlyMultiplier, double laterMultiplier)
    {
        float m = (float)(totalStageDone < 3 ? earlyMultiplier : laterMultiplier);
        return MathUtil.RoundToInt(value * m);
    }

    /// <summary>The budget once the ink perk applies: the multiplier times the budget, rounded half to even.</summary>
    public static int WithInkBonus(int budget, float multiplier) => MathUtil.RoundToInt(multiplier * budget);

    /// <summary>The side may draw: applies the perk once and prepares the bar in the side's colours.</summary>
    public void StartLevel()
    {
        if (inkBar != null)
        {
            inkBar.canvasEnabled = GameServices.Of(GameObject.Scene).Dev.inkDisplay;
        }
        if (!isMe)
        {
            if (GameServices.Of(GameObject.Scene).Dev.iaCountOverrides)
            {
                currentInk = maxInk = GameServices.Of(GameObject.Scene).Dev.iaUnitsCount;
            }
        }
        else if (GameServices.Of(GameObject.Scene).Dev.inkOverride)
        {
            currentInk = maxInk = GameServices.Of(GameObject.Scene).Dev.inkCountOverrided;
        }
        else if (inkData != null && inkData.InkBonus)
        {
            currentInk = maxInk = WithInkBonus(currentInk, inkData.InkBonusMultiplicator);
        }
        if (inkBar != null && identitySystem != null)
        {
            inkBar.Init(maxInk, identitySystem.GetFullColor(), identitySystem.GetUnderSaturatedColor());
        }
    }

    /// <summary>One unit reserved: its cost comes off, clamped at 0.</summary>
    public void SpendInk(int count)
    {
        currentInk = Math.Max(currentInk - count, 0);
        inkBar?.SpendInk(maxInk > 0 ? (float)currentInk / maxInk : 0f);
    }

    /// <summary>A cancelled stroke's ink comes back, never beyond the budget.</summary>
    public void RefundInk(int count)
    {
        currentInk = Math.Min(currentInk + Math.Max(count, 0), maxInk);
        inkBar?.SpendInk(maxInk > 0 ? (float)currentInk / maxInk : 0f);
    }

    /// <summary>Previews what one more unit of that cost would leave; negative when it costs more than is left.</summary>
    public void SelectUnit(int inkConsumption)
        => inkBar?.PrevisuUnitInk(maxInk > 0 ? (float)(currentInk - inkConsumption) / maxInk : 0f);

    /// <summary>Fades the bar out: stage end, replay, or a side that ran dry.</summary>
    public void NoMoreInk() => inkBar?.NoMoreInk();

    /// <summary>Player only: how much ink was left when the stage ended.</summary>
    public void EndLevel() => Analytics.NewDesignEvent("Ink_Left", currentInk);
}
