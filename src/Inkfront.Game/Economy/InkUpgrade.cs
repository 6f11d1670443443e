using Inkfront.Game.Services;

namespace Inkfront.Game.Economy;

/// <summary>The ink button: a larger budget needs one more unit in the pools.</summary>
public sealed class InkUpgrade() : FullUpgradeButton("InkUpgrade", AdPlacements.InkUpgrade, "RV_ButtonImp_InkUpgrade")
{
    protected override void AfterPress() => GameServices.Of(GameObject.Scene).Economy.InstantiateOneMore?.Invoke();
}
