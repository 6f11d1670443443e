using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;
using Inkfront.Engine.Ui;
using Inkfront.Game.Economy;
using Inkfront.Game.Shop;
using Inkfront.Game.Ui.Screens;

namespace Inkfront.Game.Autoplay;

/// <summary>
/// What the autoplayer does on the menu's reward screens: it goes through the medal screen (claiming a new
/// medal's coins and doubling the experience when it takes videos), opens the chest whenever it can (the free
/// first opening included), picks a new colour now and then, takes the boost whenever it is offered and
/// answers the shop's invitation. Like the rest of the autoplayer it only presses what the screen shows.
/// </summary>
internal sealed class RewardVisits
{
    /// <summary>Menu visits between two visits of the colour screen.</summary>
    private const int VisitsBetweenColourPicks = 4;

    private int visitsSinceColours = VisitsBetweenColourPicks;
    private bool colourPicked;
    private bool shopVisited;

    /// <summary>Colours picked since start-up.</summary>
    public int ColoursPicked { get; private set; }

    /// <summary>Chests opened since start-up.</summary>
    public int ChestsOpened { get; private set; }

    /// <summary>A menu visit ended with the fight button.</summary>
    public void VisitEnded() => visitsSinceColours++;

    /// <summary>
    /// The next button to press on a reward screen or toward one, or null when none is due. <paramref name="videoOk"/>
    /// allows a video; <paramref name="tookVideo"/> says the press asks for one.
    /// </summary>
    public Button? Next(bool videoOk, out bool tookVideo, out bool waitHere)
    {
        tookVideo = false;
        waitHere = false;
        if (MedalPanel.I is { IsOpen: true } medals)
        {
            waitHere = true;
            return MedalButton(medals, videoOk, out tookVideo);
        }
        if (GetFreeCoinsReward.I is { panelAnim: { IsOpen: true } } chestPanel)
        {
            waitHere = true;
            if (Shown(chestPanel.freeButtonGO) is { } free)
            {
                ChestsOpened++;
                return free;
            }
            if (videoOk && Shown(chestPanel.rvButtonGO) is { } rv)
            {
                ChestsOpened++;
                tookVideo = true;
                return rv;
            }
            return CloseOf(chestPanel.panelAnim);
        }
        if (ShopSystem.I is { IsOpen: true } shop)
        {
            waitHere = true;
            return CloseOf(shop.anim);
        }
        if (CustomizationScreen.I is { IsOpen: true } colours)
        {
            waitHere = true;
            if (!colourPicked && OtherColour(colours.colorShop) is { } swatch)
            {
                colourPicked = true;
                ColoursPicked++;
                return swatch;
            }
            return CloseOf(colours.panel);
        }
        var home = HomePanel.I;
        if (home == null || !home.IsOpen)
        {
            return null;
        }
        if (GetFreeCoinsReward.I is { lockingSystem.unlocked: true, chestButton: { IsInteractable: true } chest } reward
            && (reward.readyToGet || Prefs.GetInt(GetFreeCoinsReward.FreeGotKey) == 0 || videoOk) && chest.GameObject.ActiveInHierarchy)
        {
            if (reward.readyToGet)
            {
                ChestsOpened++;
            }
            return chest;
        }
        if (BonusButton.I is { Offered: true, notActiveGO: { } offer } && Shown(offer) is { } boost)
        {
            return boost;
        }
        if (!shopVisited && ShopInvitation() is { } shopButton)
        {
            shopVisited = true;
            return shopButton;
        }
        if (visitsSinceColours >= VisitsBetweenColourPicks && home.customizeButton is ButtonLockingSystem { unlocked: true } skins
            && skins.GameObject.GetComponent<Button>() is { IsInteractable: true } skinsButton)
        {
            visitsSinceColours = 0;
            colourPicked = false;
            return skinsButton;
        }
        return null;
    }

    private static Button? MedalButton(MedalPanel medals, bool videoOk, out bool tookVideo)
    {
        tookVideo = false;
        if (medals.NewMedalShowing)
        {
            if (videoOk && Shown(medals.claimButton) is { } claim)
            {
                tookVideo = true;
                return claim;
            }
            return Shown(medals.noThanksButton);
        }
        if (videoOk && Shown(medals.doubleXP_button) is { } doubleXp)
        {
            tookVideo = true;
            return doubleXp;
        }
        return Shown(medals.nextButton);
    }

    /// <summary>A tappable colour other than the one worn, chosen at random.</summary>
    private static Button? OtherColour(ColorShop? shop)
    {
        if (shop == null || shop.items.Count < 2)
        {
            return null;
        }
        int start = Rand.Range(0, shop.items.Count);
        for (int k = 0; k < shop.items.Count; k++)
        {
            var item = shop.items[(start + k) % shop.items.Count];
            if (item != shop.selectedItem && item.itemButton is { IsInteractable: true } b)
            {
                return b;
            }
        }
        return null;
    }

    private static Button? ShopInvitation()
    {
        return ShopButton.I is { tutoGO.ActiveInHierarchy: true } invite ? invite.GameObject.GetComponent<Button>() : null;
    }

    private static Button? CloseOf(PopupPanel? panel)
        => panel?.canvas?.Transform.Find("Close")?.GameObject.GetComponent<Button>();

    private static Button? Shown(GameObject? go) => go is { ActiveInHierarchy: true } ? go.GetComponent<Button>() : null;
}
