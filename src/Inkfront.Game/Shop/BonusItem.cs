using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Ui;
using Inkfront.Game.Services;

namespace Inkfront.Game.Shop;

/// <summary>
/// One of the bonus shop's three items. A tap takes it: free as the shop's first pick, else through a rewarded
/// video once its badge shows. One tap per item and opening: an unwatched video leaves it untappable.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public abstract class BonusItem : Component
{
    /// <summary>Clip played as the items appear one after another.</summary>
    public const string AppearClip = "appear";

    /// <summary>The item's picture; the subclasses pick what it shows.</summary>
    public Image? bonusImage;

    /// <summary>The graphic that makes the item tappable.</summary>
    public Image? raycastImage;

    /// <summary>The video badge: showing means the item costs a video.</summary>
    public GameObject? adButtonGO;

    /// <summary>Clip played when the item is taken.</summary>
    public string closeHash = "";

    public LegacyAnimation? animator;
    public BonusShop? bonusShop;
    public int ID;

    /// <summary>The item was taken at this opening.</summary>
    public bool selected;

    private readonly WaitSeconds appearDelay = new(0f);
    private Action? selecting;

    public virtual void Init(BonusShop shop, int id)
    {
        bonusShop = shop;
        ID = id;
        selecting = Selecting;
    }

    public virtual void Open()
    {
        selected = false;
        adButtonGO?.SetActive(false);
        SetTappable(true);
        // The items appear one a second, in order.
        appearDelay.Seconds = ID;
        StopAllSequences();
        if (animator != null)
        {
            // Hidden until its turn comes.
            animator.Stop();
            Transform.LocalScale = System.Numerics.Vector3.Zero;
        }
        StartSequence(Appear());
    }

    private IEnumerator Appear()
    {
        yield return appearDelay;
        if (animator != null)
        {
            animator.Enabled = true;
            animator.Play(AppearClip);
        }
    }

    public virtual void EndLevel()
    {
    }

    /// <summary>The item is taken: the gift is given.</summary>
    public virtual void Selecting()
    {
        selected = true;
        adButtonGO?.SetActive(false);
        if (animator != null && closeHash.Length > 0)
        {
            animator.Enabled = true;
            animator.Play(closeHash);
        }
    }

    /// <summary>A tap on the item.</summary>
    public void SELECT()
    {
        if (!Tappable)
        {
            return;
        }
        SetTappable(false);
        if (adButtonGO is { ActiveSelf: true })
        {
            AdsManager.I?.ShowRewardVideo(selecting, AdPlacements.BonusShopItem, false);
            bonusShop?.takeItAllGO?.SetActive(false);
            return;
        }
        Selecting();
        bonusShop?.Select(ID);
    }

    /// <summary>Taken by the take-it-all video.</summary>
    public void SelectAllVersion()
    {
        SetTappable(false);
        Selecting();
    }

    /// <summary>After the free pick, the item costs a video.</summary>
    public void ActiveAdButton()
    {
        if (animator != null)
        {
            animator.Stop();
            animator.Enabled = false;
        }
        adButtonGO?.SetActive(true);
        Analytics.NewDesignEvent(BonusShop.ItemImpressionEvent);
    }

    public bool Tappable => raycastImage is { RaycastTarget: true };

    private void SetTappable(bool on)
    {
        if (raycastImage != null)
        {
            raycastImage.RaycastTarget = on;
        }
    }
}
