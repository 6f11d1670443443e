using Inkfront.Engine.Core;
using Inkfront.Game.Economy;

namespace Inkfront.Game.Templates;

/// <summary>
/// The template button of further upgrades, placed in the scene without a face: it initialises the generic
/// upgrade's data (its level stored as "UncknownData_Level") and is what a new upgrade button is copied from.
/// </summary>
public static class DefaultUpgradeTemplate
{
    public static DefaultUpgrade Build(Transform parent, ProgressData progress)
        => new GameObject("DefaultUpgrade", parent).AddComponent<DefaultUpgrade>(d =>
        {
            d.dataSO = progress.defaultData;
            d.bankData = progress.bankData;
        });
}
