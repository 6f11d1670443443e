using Inkfront.Game.Services;
using Inkfront.Game.Ui;

namespace Inkfront.Game.Economy;

/// <summary>The attack button.</summary>
public sealed class AttackUpgrade() : ArmyUpgradeButton("AttackUpgrade", AdPlacements.AttackUpgrade, "RV_ButtonImp_AttackUpgrade")
{
    /// <summary>Raised on every attack level gained, bought or granted.</summary>
    public static event NoParameters? AttackUpgrading;

    protected override void ClearLevelGainedEvent() => AttackUpgrading = null;

    protected override void RaiseLevelGained() => AttackUpgrading?.Invoke();
}
