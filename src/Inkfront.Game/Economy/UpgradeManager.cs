using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Game.Core;
using Inkfront.Game.Drawing;

namespace Inkfront.Game.Economy;

/// <summary>
/// Sums the three upgrade levels into the player level that sets the opponent's strength, and counts the stages
/// ended since each upgrade was last bought.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class UpgradeManager : Component, IPlayerLevelSource
{
    public EloBalancingData? eloBalancingData;
    public AttackData? attackData;
    public DefenseData? defenseData;
    public InkData? inkData;
    public ButtonUpgrade[] upgrades = [];

    /// <summary>Not read by the game.</summary>
    public bool adSeen;

    public static UpgradeManager? I { get; private set; }

    /// <summary>Attack level + defence level + ink level.</summary>
    public int GetPlayerLevel => (attackData?.level ?? 0) + (defenseData?.level ?? 0) + (inkData?.level ?? 0);

    int IPlayerLevelSource.PlayerLevel => GetPlayerLevel;

    protected override void Awake()
    {
        I = this;
        if (eloBalancingData != null)
        {
            eloBalancingData.PlayerLevel = this;
        }
        foreach (var upgrade in upgrades)
        {
            upgrade.Init();
        }
    }

    protected override void Start() => StageManager.EndLevelEvent += CountStageEnd;

    protected override void OnDestroy()
    {
        StageManager.EndLevelEvent -= CountStageEnd;
        if (I == this)
        {
            I = null;
        }
    }

    private void CountStageEnd()
    {
        if (attackData != null)
        {
            attackData.levelsFinishedSinceUpgrade += 1;
        }
        if (defenseData != null)
        {
            defenseData.levelsFinishedSinceUpgrade += 1;
        }
    }
}
