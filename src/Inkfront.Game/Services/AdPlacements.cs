namespace Inkfront.Game.Services;

/// <summary>
/// The placement names the game's ads are requested with. Each rewarded-video placement is also the design
/// event sent when its reward is earned, and "Click" + placement when it is shown.
/// </summary>
public static class AdPlacements
{
    public const string AttackUpgrade = "RV_AttackUpgrade";
    public const string DefenseUpgrade = "RV_DefenseUpgrade";
    public const string InkUpgrade = "RV_InkUpgrade";
    public const string EndingPanelCoinX3 = "RV_EndingPanel_CoinX3";
    public const string EndingPanelCoinX5 = "RV_EndingPanel_CoinX5";

    /// <summary>Followed by the unit type's name.</summary>
    public const string UnitUnlockFasterPrefix = "RV_UnitUnlockFaster_";

    public const string BonusShopItem = "RV_BonusShop_Item";

    /// <summary>Pays on closing, after the reward.</summary>
    public const string BonusShopTakeItAll = "RV_BonusShop_TakeItAll";

    public const string Chest = "RV_Chest";
    public const string MedalDoubleXP = "Medal_Double_XP";
    public const string MedalClaimMoney = "Medal_Claim_Money";

    /// <summary>Followed by the special boss's name; pays on closing, after the reward.</summary>
    public const string SpecialBossPrefix = "RV_SpecialBoss_";

    /// <summary>The interstitial shown on the way back to the menu.</summary>
    public const string BackToMenu = "IS_BackToMenu";
}
