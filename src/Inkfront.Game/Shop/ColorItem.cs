/*
 * Keeps one palette colour's state in three places that must agree: the stored preference, the
 * purchased and selected flags, and the look of padlock, frame and button. Init restores flags and
 * look from the store. Later changes write all three, and SELECT then hands over to
 * ColorShop.SelectItem, which calls UnSelect on the previously selected item and recolours the
 * player's side.
 */
using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Settings;
using Inkfront.Engine.Ui;

namespace Inkfront.Game.Shop;

/// <summary>One colour of the palette: its image is the colour offered and the tap target.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class ColorItem : Component
{
    public const string KeyPrefix = "ColorItem_";
    public const string KeySuffix = "_State";

    public Image? itemImage;
    public Button? itemButton;
    public GameObject? selector;
    public GameObject? padlock;

    /// <summary>Not used.</summary>
    public bool opened;
    public int index;
    public bool purchased;
    public bool selected;

    /// <summary>Owned and stored, but never offered, selected or recoloured to.</summary>
    public bool toIgnore;
    public ColorShop? colorShop;

    /// <summary>
    /// Built from the object's name, so "Red" gives "ColorItem_Red_State". Renaming an item loses
    /// its stored state, and two items with the same name share one.
    /// </summary>
    public string StateKey => KeyPrefix + Name + KeySuffix;

    public ColorItemState StoredState => (ColorItemState)Prefs.GetInt(StateKey);

    /// <summary>The colour offered.</summary>
    public Color Color => itemImage?.Color ?? Color.White;

    public void Init(ColorShop shop, int itemIndex)
    {
        colorShop = shop;
        index = itemIndex;
        switch (StoredState)
        {
            case ColorItemState.Owned:
                purchased = true;
                selected = false;
                OwnedLook();
                break;
            case ColorItemState.Selected:
                purchased = true;
                selected = true;
                SelectedLook();
                break;
            // Any stored number other than Owned or Selected also ends up locked.
            default:
                purchased = false;
                selected = false;
                LockedLook();
                break;
        }
    }

    /// <summary>The item becomes owned, then selected.</summary>
    public void OwnIt()
    {
        OwnedLook();
        purchased = true;
        selected = false;
        Prefs.SetInt(StateKey, (int)ColorItemState.Owned);
        SELECT();
    }

    /// <summary>The tap on a colour.</summary>
    public void SELECT()
    {
        SelectedLook();
        purchased = true;
        selected = true;
        Prefs.SetInt(StateKey, (int)ColorItemState.Selected);
        // Comes last because the shop reads the other items' flags and this item's colour. Without
        // a prior Init there is no shop, so the choice is stored but nothing is recoloured.
        colorShop?.SelectItem(this);
    }

    /// <summary>
    /// Does not call the shop back, since the shop calls this while looping over its purchased
    /// items.
    /// </summary>
    public void UnSelect()
    {
        OwnedLook();
        selected = false;
        Prefs.SetInt(StateKey, (int)ColorItemState.Owned);
    }

    private void LockedLook() => Look(padlockShown: true, tappable: false, frame: false);

    private void OwnedLook() => Look(padlockShown: false, tappable: true, frame: false);

    /// <summary>
    /// Not tappable, so the worn colour cannot be picked again.
    /// </summary>
    private void SelectedLook() => Look(padlockShown: false, tappable: false, frame: true);

    private void Look(bool padlockShown, bool tappable, bool frame)
    {
        padlock?.SetActive(padlockShown);
        selector?.SetActive(frame);
        if (itemButton != null)
        {
            itemButton.Interactable = tappable;
        }
    }
}
