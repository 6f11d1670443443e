using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Inkfront.Engine.Ui;
using Inkfront.Game.Economy;

namespace Inkfront.Game.Shop;

/// <summary>An item bought with coins: the bank refuses silently when they do not suffice.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class ShopItemSoftCurrency : ShopItemBase
{
    public float price;
    public Text? priceText;

    /// <summary>Runs once the coins were paid; what the item delivers.</summary>
    public Action? onBought;

    protected override void Awake()
    {
        if (priceText != null)
        {
            priceText.Value = price.ToString(CultureInfo.InvariantCulture);
        }
    }

    public override void Select()
    {
        var bank = BankManager.I;
        if (bank == null || !bank.CanBuy(price))
        {
            return;
        }
        bank.Buy(price);
        onBought?.Invoke();
    }
}
