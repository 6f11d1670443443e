using System.Globalization;
using Inkfront.Engine;
using Inkfront.Game.Economy;
using Inkfront.Game.Services;

namespace Inkfront.Game.Shop;

/// <summary>An item of the shop screen; a tap calls <see cref="Select"/>.</summary>
public class ShopItemBase : Component
{
    public bool clickable = true;

    public virtual void Select() { }
}

/// <summary>An item that a rewarded video grants.</summary>
public class ShopItemRV : ShopItemBase
{
    public string placement = "Default";

    /// <summary>Runs once the video closed after its reward.</summary>
    public Action? onShowed;

    /// <summary>
    /// Asks for the video; the item stays untappable until it was watched. Without a video it stays so until
    /// the screen is built again.
    /// </summary>
    public override void Select()
    {
        if (!clickable)
        {
            return;
        }
        clickable = false;
        AdsManager.I?.ShowRewardVideo(RV_Seen, placement, true);
    }

    public virtual void RV_Seen()
    {
        clickable = true;
        onShowed?.Invoke();
    }
}

/// <summary>A consumable power-up granted by a video: <see cref="reward"/> more of it.</summary>
public sealed class ShopPowerUp : ShopItemRV
{
    public ShopPowerUpData? shopConsumableData;
    public Text? nameText;
    public Text? rewardText;
    public string powerName = "Default";
    public int reward;

    public void ADD_CONSUMABLE(int count) => shopConsumableData?.ADD_CONSUMABLE(count);
}

/// <summary>The count of one consumable; kept for the run only.</summary>
public sealed class ShopPowerUpData
{
    public int totalCount;

    public void ADD_CONSUMABLE(int count) => totalCount += count;
}

/// <summary>An item bought with coins: the bank refuses silently when they do not suffice.</summary>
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

/// <summary>A skin of the shop; its reward is not defined yet.</summary>
public sealed class ShopSkin : Component
{
    public void Reward() { }
}

/// <summary>The shop screen: it opens and closes with its two clips.</summary>
public sealed class ShopSystem : Component
{
    public const string openHash = "Open";
    public const string closeHash = "Close";

    public PopupPanel? anim;

    public static ShopSystem? I { get; private set; }

    public bool IsOpen => anim?.IsOpen ?? false;

    protected override void Awake()
    {
        I = this;
        anim?.Hide();
    }

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
        }
    }

    public void OPEN() => anim?.SetTrigger(openHash);

    public void CLOSE() => anim?.SetTrigger(closeHash);
}

/// <summary>The home screen's shop button, with its one-time invitation on a given won-stage count.</summary>
public sealed class ShopButton : Component
{
    public const string TutoDoneKey = "ShopButton_TutoButtonDone";

    public int tutoBattleID = 2;
    public GameObject? tutoGO;
    public Action? onClick;

    public static ShopButton? I { get; private set; }

    protected override void Awake()
    {
        I = this;
        tutoGO?.SetActive(false);
    }

    protected override void Start() => Core.StageManager.onEnterMenu += UpdateVisu;

    protected override void OnDestroy()
    {
        Core.StageManager.onEnterMenu -= UpdateVisu;
        if (I == this)
        {
            I = null;
        }
    }

    /// <summary>Whether the invitation shows at a menu entry after <paramref name="totalStageDone"/> won stages.</summary>
    public static bool InvitationDue(int totalStageDone, int tutoBattleID, bool tutoDone) => totalStageDone == tutoBattleID && !tutoDone;

    public void UpdateVisu()
    {
        int done = Core.StageManager.I?.totalStageDone ?? 0;
        if (InvitationDue(done, tutoBattleID, Prefs.GetInt(TutoDoneKey) == 1))
        {
            tutoGO?.SetActive(true);
        }
    }

    public void CLICK()
    {
        if (tutoGO is { ActiveSelf: true })
        {
            Prefs.SetInt(TutoDoneKey, 1);
            tutoGO.SetActive(false);
        }
        onClick?.Invoke();
    }
}
