using Inkfront.Game.Services;
using Inkfront.Game.Ui;

namespace Inkfront.Game.Economy;

/// <summary>The attack and defence buttons: a level gained marks the army preview to show it. Each raises its own class-wide event.</summary>
public abstract class ArmyUpgradeButton(string designEvent, string videoPlacement, string videoImpressionEvent)
    : FullUpgradeButton(designEvent, videoPlacement, videoImpressionEvent)
{
    protected override void AfterPress()
    {
        if (dataSO is ArmyUpgradeData data)
        {
            data.RecentlyChanged = true;
        }
    }
}

/// <summary>The attack button.</summary>
public sealed class AttackUpgrade() : ArmyUpgradeButton("AttackUpgrade", AdPlacements.AttackUpgrade, "RV_ButtonImp_AttackUpgrade")
{
    /// <summary>Raised on every attack level gained, bought or granted.</summary>
    public static event NoParameters? AttackUpgrading;

    protected override void ClearLevelGainedEvent() => AttackUpgrading = null;

    protected override void RaiseLevelGained() => AttackUpgrading?.Invoke();
}

/// <summary>The defence button.</summary>
public sealed class DefenseUpgrade() : ArmyUpgradeButton("DefenseUpgrade", AdPlacements.DefenseUpgrade, "RV_ButtonImp_DefenseUpgrade")
{
    /// <summary>Raised on every defence level gained, bought or granted.</summary>
    public static event NoParameters? DefenseUpgrading;

    protected override void ClearLevelGainedEvent() => DefenseUpgrading = null;

    protected override void RaiseLevelGained() => DefenseUpgrading?.Invoke();
}
