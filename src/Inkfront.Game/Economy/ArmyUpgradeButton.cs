
namespace Inkfront.Game.Economy;

/// <summary>The attack and defence buttons: a level gained marks the army preview to show it.</summary>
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
