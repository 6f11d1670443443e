/*
 * Keeps an upgrade button's look and texts in step with its level, its price and the coins. Awake
 * subscribes to the bank's static events, initialises the data, then draws; after that, each earn
 * or spend event refreshes the look, while the texts are rewritten only by UpdateTexts, which
 * UPGRADE calls after a purchase.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Inkfront.Engine.Core;

namespace Inkfront.Game.Economy;

/// <summary>The template button for further upgrades: no video, no feedback.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class DefaultUpgrade : ButtonUpgrade
{
    public DefaultData? dataSO;
    public BankData? bankData;
    public bool useAd;
    public GameObject? adTextGO;

    protected override void Awake()
    {
        BankManager.earnMoney += UpdateButtonsStates;
        BankManager.spendMoney += UpdateButtonsStates;
        dataSO?.Init();
        UpdateButtonsStates();
        UpdateTexts();
    }

    protected override void OnDestroy()
    {
        // The events are static and would keep calling this button after its destruction, so both
        // subscriptions from Awake are undone.
        BankManager.earnMoney -= UpdateButtonsStates;
        BankManager.spendMoney -= UpdateButtonsStates;
    }

    public override void UpdateButtonsStates()
    {
        if (dataSO == null)
        {
            return;
        }
        if (dataSO.level < dataSO.levelMax)
        {
            MaxGO?.SetActive(false);
            // Without its own bank data the button reads the static balance. An exact match counts
            // as enough: 100 coins cover a price of 100, 99 do not.
            if ((bankData?.Money ?? BankManager.Money) >= dataSO.price)
            {
                EnoughGO?.SetActive(true);
                priceTextGO?.SetActive(true);
                NotEnoughGO?.SetActive(false);
            }
            else
            {
                // Short of coins, adSeen picks the look: false shows the video label on the
                // affordable look, true the price on the unaffordable one.
                adTextGO?.SetActive(!adSeen);
                priceTextGO?.SetActive(adSeen);
                EnoughGO?.SetActive(!adSeen);
                NotEnoughGO?.SetActive(adSeen);
            }
        }
        else
        {
            MaxGO?.SetActive(true);
            EnoughGO?.SetActive(false);
            NotEnoughGO?.SetActive(false);
            priceTextGO?.SetActive(false);
        }
    }

    public void UPGRADE()
    {
        dataSO?.Upgrade();
        UpdateButtonsStates();
        UpdateTexts();
    }

    /// <summary>
    /// Only sets the flag; the look follows at the next UpdateButtonsStates.
    /// </summary>
    public void AdSeen() => adSeen = true;

    public void UpdateTexts()
    {
        if (dataSO == null)
        {
            return;
        }
        levelText?.SetText(dataSO.level.ToString(CultureInfo.InvariantCulture));
        Span<char> price = stackalloc char[UnitConversion.MaxLength];
        // WriteCashUnit returns the length written, so only that part of the stack buffer is
        // shown.
        priceText?.SetText(price[..UnitConversion.WriteCashUnit(dataSO.price, price)]);
    }
}
