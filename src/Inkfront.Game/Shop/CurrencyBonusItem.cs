using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Inkfront.Engine.Ui;
using Inkfront.Game.Economy;
using Inkfront.Game.Services;

namespace Inkfront.Game.Shop;

/// <summary>The coin gift, paid at once.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class CurrencyBonusItem : BonusItem
{
    /// <summary>Seconds the wallet counters take to roll to the new balance.</summary>
    public const float WalletRollSeconds = 1f;

    public Text? text;

    /// <summary>Coins given.</summary>
    public float rewardCount = 400f;

    /// <summary>Flies coins into the wallet; without it the counters roll at once.</summary>
    public CoinsToWalletSystem? coinsToWalletSystem;

    public override void Init(BonusShop shop, int id)
    {
        base.Init(shop, id);
        if (text != null)
        {
            text.Value = "+" + rewardCount.ToString(CultureInfo.InvariantCulture);
        }
    }

    public override void Selecting()
    {
        base.Selecting();
        Analytics.NewDesignEvent("BonusShop_CollectItem:Currency");
        PayCoins(rewardCount, false, coinsToWalletSystem);
    }

    /// <summary>Pays coins and lets the wallet roll when the first flying coin lands (or at once).</summary>
    internal static void PayCoins(float count, bool updateText, CoinsToWalletSystem? coinsToWallet)
    {
        var bank = BankManager.I;
        if (bank == null)
        {
            return;
        }
        bank.AddMoney(count, updateText);
        if (coinsToWallet != null)
        {
            coinsToWallet.PlayAnim(RollWallet, null);
        }
        else if (!updateText)
        {
            RollWallet();
        }
    }

    private static void RollWallet() => BankManager.I?.ToggleUpdateText(WalletRollSeconds);
}
