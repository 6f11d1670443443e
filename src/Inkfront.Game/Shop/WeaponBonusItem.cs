using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Ui;
using Inkfront.Game.Combat;
using Inkfront.Game.Core;
using Inkfront.Game.Economy;
using Inkfront.Game.Services;
using Inkfront.Game.Ui.Selection;

namespace Inkfront.Game.Shop;

/// <summary>
/// The bonus weapon for one unlocked unit type that has none yet, until the world is finished; when every such
/// type already has one, the item turns into a coin gift.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class WeaponBonusItem : BonusItem
{
    /// <summary>The stat line shown with a weapon ("ATK +").</summary>
    public Text? weaponStatText;

    /// <summary>Shows the unit type the weapon goes to.</summary>
    public Text? statIcon;

    public Unit[] units = [];

    /// <summary>The picture of the type the weapon goes to, from the unit cards' pictures.</summary>
    public Image? unitPicture;

    /// <summary>Shown instead of the weapon when the item is a coin gift.</summary>
    public Text? moneyText;

    /// <summary>The look of the item as a coin gift and as a weapon.</summary>
    public Color cashBonusColor = Color.White;
    public Color weaponBonusColor = Color.White;

    /// <summary>Coins given when no type can take a weapon.</summary>
    public float rewardCount = 400f;

    public CoinsToWalletSystem? coinsToWalletSystem;

    public Unit? unitToAffect;
    public readonly List<Unit> unitsAvailableForBonus = [];

    public override void Init(BonusShop shop, int id)
    {
        base.Init(shop, id);
        if (StageManager.I is { totalStageDone: 0 })
        {
            // A fresh game starts without bonus weapons, whatever an earlier one stored.
            foreach (var unit in units)
            {
                unit.WeaponBonusActive = false;
            }
        }
        if (moneyText != null)
        {
            moneyText.Value = "+" + rewardCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public override void Open()
    {
        base.Open();
        RebuildAvailable();
        if (unitsAvailableForBonus.Count == 0)
        {
            unitToAffect = null;
            if (bonusImage != null)
            {
                bonusImage.Color = cashBonusColor;
            }
            weaponStatText?.GameObject.SetActive(false);
            statIcon?.GameObject.SetActive(false);
            unitPicture?.GameObject.SetActive(false);
            moneyText?.GameObject.SetActive(true);
            return;
        }
        unitToAffect = unitsAvailableForBonus[Rand.Range(0, unitsAvailableForBonus.Count)];
        if (bonusImage != null)
        {
            bonusImage.Color = weaponBonusColor;
        }
        if (statIcon != null)
        {
            statIcon.Value = unitToAffect.name.ToUpperInvariant();
            statIcon.GameObject.SetActive(true);
        }
        weaponStatText?.GameObject.SetActive(true);
        moneyText?.GameObject.SetActive(false);
        if (unitPicture != null)
        {
            unitPicture.Texture = UnitSelector.I?.pictures?.PictureOf(unitToAffect);
            unitPicture.GameObject.SetActive(unitPicture.Texture != null);
        }
    }

    /// <summary>The unlocked types without an active bonus weapon, walked from the last to the first.</summary>
    private void RebuildAvailable()
    {
        unitsAvailableForBonus.Clear();
        for (int i = units.Length - 1; i >= 0; i--)
        {
            if (units[i].Unlocked && !units[i].WeaponBonusActive)
            {
                unitsAvailableForBonus.Add(units[i]);
            }
        }
    }

    public override void Selecting()
    {
        base.Selecting();
        RebuildAvailable();
        if (unitsAvailableForBonus.Count > 0 && unitToAffect != null)
        {
            unitToAffect.WeaponBonusActive = true;
            if (unitToAffect.weaponBonus == null)
            {
                unitToAffect.WeaponBonusActive = false;
            }
            Analytics.NewDesignEvent("BonusShop_CollectItem:Weapon_" + unitToAffect.name);
            return;
        }
        CurrencyBonusItem.PayCoins(rewardCount, true, coinsToWalletSystem);
        Analytics.NewDesignEvent("BonusShop_CollectItem:Currency");
    }

    /// <summary>The weapons end with the world: cleared once the stage to play is a world's first.</summary>
    public override void EndLevel()
    {
        RebuildAvailable();
        if (StageManager.I is { currentStage: 0 })
        {
            foreach (var unit in units)
            {
                unit.WeaponBonusActive = false;
            }
        }
    }
}
