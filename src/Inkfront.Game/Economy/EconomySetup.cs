using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Game.Content;
using Inkfront.Game.Drawing;
using Inkfront.Game.Templates;
using Inkfront.Game.Ui.Screens;

namespace Inkfront.Game.Economy;

/// <summary>
/// Loads the progress data of the scene being built and puts the economy into it: the bank's counter in the
/// corner of the home screen, the three upgrade buttons above the fight button, the locked chest and customisation
/// buttons, the upgrade manager and the in-game reward panel.
/// </summary>
public static class EconomySetup
{
    public const string ProgressFile = ContentManifest.Progress;

    public static ProgressData Load(string contentRoot, InkData? ink)
    {
        var data = new ContentLoader(contentRoot, new ContentRegistry()).Load<ProgressData>(ProgressFile);
        data.bankData.inkData = ink;
        return data;
    }

    /// <summary>
    /// Builds the wallet and the three upgrade buttons into the home screen's upgrade row, binds the menu tutorial
    /// and the home screen's affordability check (the services bind the rewarded video); the bank must exist already.
    /// </summary>
    public static UpgradeManager Build(GameContent content, HomePanel home)
    {
        var services = GameServices.Current;
        var data = services.Progress;
        data.bankData.inkData = content.InkData;
        var root = home.canvas!.Transform;

        EconomyLayout.BuildWallet(root);

        var row = home.upgradeRow ?? UiFactory.Rect("UpgradeRow", root, new Vector2(0.5f, HomePanel.UpgradeRowY), Vector2.Zero, new Vector2(520, 170));
        var attack = EconomyLayout.BuildButton<AttackUpgrade>(row, "ATTACK", new Vector2(0f, 0.5f), data.attackData, data.bankData);
        var defense = EconomyLayout.BuildButton<DefenseUpgrade>(row, "DEFENSE", new Vector2(0.5f, 0.5f), data.defenseData, data.bankData);
        var ink = EconomyLayout.BuildButton<InkUpgrade>(row, "INK", new Vector2(1f, 0.5f), new InkUpgradeAsset(content.InkData), data.bankData);
        attack.otherButtons = [defense, ink];
        defense.otherButtons = [attack, ink];
        ink.otherButtons = [attack, defense];
        services.UpgradeButtons = [attack, defense, ink];

        services.Economy.EndMenuTuto = static () => HomePanel.I?.EndMenuTuto();
        home.anyUpgradeAffordable = AnyUpgradeAffordable;
        home.showExperience = static () => ExperienceManager.I?.ShowBankState();
        // After the tutorial's overlay, so that a lock's pointer and its button stay lit on the stage it opens.
        HomeFeatureButtons.Build(home);
        RewardManager.Build();

        return new GameObject("UpgradeManager").AddComponent<UpgradeManager>(m =>
        {
            m.eloBalancingData = content.EloBalancingData;
            m.attackData = data.attackData;
            m.defenseData = data.defenseData;
            m.inkData = content.InkData;
            m.upgrades = [attack, defense, ink];
        });
    }

    /// <summary>True when the coins cover the next level of any of the three upgrades.</summary>
    public static bool AnyUpgradeAffordable()
    {
        foreach (var button in GameServices.Current.UpgradeButtons)
        {
            // Read from the coins as they are now: the buttons' own looks refresh only on the menu events.
            if (button.IsAlive && button.dataSO != null && button.bankData != null
                && UpgradeStates.Of(button.dataSO.Level, button.dataSO.LevelMax, button.bankData.Money, button.dataSO.Price, false) == UpgradeButtonState.Affordable)
            {
                return true;
            }
        }
        return false;
    }
}
