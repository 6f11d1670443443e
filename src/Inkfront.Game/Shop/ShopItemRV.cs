using System.Diagnostics.CodeAnalysis;
using Inkfront.Game.Services;

namespace Inkfront.Game.Shop;

/// <summary>An item that a rewarded video grants.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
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
