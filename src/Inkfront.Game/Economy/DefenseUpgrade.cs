using Inkfront.Game.Services;
using Inkfront.Game.Ui;

namespace Inkfront.Game.Economy;

/// <summary>The defence button.</summary>
public sealed class DefenseUpgrade() : ArmyUpgradeButton("DefenseUpgrade", AdPlacements.DefenseUpgrade, "RV_ButtonImp_DefenseUpgrade")
{
    /// <summary>Raised on every defence level gained, bought or granted.</summary>
    public static event NoParameters? DefenseUpgrading;

    protected override void ClearLevelGainedEvent() => DefenseUpgrading = null;

    protected override void RaiseLevelGained() => DefenseUpgrading?.Invoke();
}
