using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Game.Drawing;

namespace Inkfront.Game.Shop;

/// <summary>
/// The palette of the customisation screen: every child of the shop is one colour. Every colour is open; the
/// chosen one recolours the player's side at once and at every stage start, and is kept across restarts.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class ColorShop : Component
{
    public IdentitySystem? identitySystem;

    public readonly List<ColorItem> items = [];
    public readonly List<ColorItem> purchasedItems = [];
    public readonly List<ColorItem> lockedItems = [];
    public ColorItem? selectedItem;

    public static ColorShop? I { get; private set; }

    protected override void Awake()
    {
        I = this;
        // The colour picked last time, read before the own-it steps below select every item in turn.
        string? kept = KeptSelection();
        var children = new List<ColorItem>();
        for (int c = 0; c < Transform.ChildCount; c++)
        {
            if (Transform.GetChild(c).GameObject.GetComponent<ColorItem>() is { } item)
            {
                children.Add(item);
            }
        }
        for (int i = 0; i < children.Count; i++)
        {
            var item = children[i];
            items.Add(item);
            item.Init(this, i);
            item.OwnIt();
            if (item.toIgnore)
            {
                continue;
            }
            (item.purchased ? purchasedItems : lockedItems).Add(item);
            if (item.selected)
            {
                selectedItem = item;
            }
        }
        items.RemoveAll(static item => item.toIgnore);
        if (items.Count == 0)
        {
            return;
        }
        var first = items[0];
        if (kept != null)
        {
            foreach (var item in items)
            {
                if (item.Name == kept)
                {
                    first = item;
                    break;
                }
            }
        }
        first.SELECT();
    }

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
        }
    }

    /// <summary>
    /// The name of the offered item stored as selected, if any. Starting on the first colour at every launch
    /// would throw the player's choice away; a store without a selection (a first start) still gets the first.
    /// </summary>
    private string? KeptSelection()
    {
        for (int c = 0; c < Transform.ChildCount; c++)
        {
            if (Transform.GetChild(c).GameObject.GetComponent<ColorItem>() is { toIgnore: false } item && item.StoredState == ColorItemState.Selected)
            {
                return item.Name;
            }
        }
        return null;
    }

    public void SelectItem(ColorItem itemToSelect)
    {
        foreach (var item in purchasedItems)
        {
            if (item != itemToSelect && item.selected)
            {
                item.UnSelect();
            }
        }
        // An ignored colour is owned and stored but never worn.
        if (itemToSelect.toIgnore)
        {
            return;
        }
        selectedItem = itemToSelect;
        identitySystem?.UpdateColors(itemToSelect.Color);
    }

    /// <summary>The hue (0..1) of the selected colour; the identity system reads it at every stage start.</summary>
    public float GetCurrentColorHue()
    {
        if (selectedItem == null)
        {
            return IdentitySystem.playerHue;
        }
        Color.RGBToHSV(selectedItem.Color, out float h, out _, out _);
        return h;
    }
}
