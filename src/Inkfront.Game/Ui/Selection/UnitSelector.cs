using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Ui;
using Inkfront.Game.Combat;
using Inkfront.Game.Core;
using Inkfront.Game.Drawing;
using Inkfront.Game.Ui.Screens;

namespace Inkfront.Game.Ui.Selection;

/// <summary>
/// The in-game row of unit cards, one per unlocked type, exactly one selected. Cards are only ever added, in the
/// order of <see cref="units"/>, so card i always shows units[i]; every stage starts with the first type selected.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class UnitSelector : Component
{
    /// <summary>Canvas units between the centres of two cards.</summary>
    public const float CardSpacing = 112f;

    /// <summary>Every type in display order: the starting type, then the types to unlock in unlock order.</summary>
    public Unit[] units = [];

    public Template? unitSelectionButtonTemplate;

    /// <summary>The cards' pictures of the types; without them a card shows the type's initial.</summary>
    public UnitCardPictures? pictures;
    public IdentitySystem? myIdentitySystem;
    public InkSystem? inkSystem;
    public readonly List<UnitSelectionButton> buttons = [];

    /// <summary>The row's own group, for showing and hiding it whole.</summary>
    public CanvasGroup? rowGroup;

    public static UnitSelector? I { get; private set; }

    protected override void Awake()
    {
        I = this;
        rowGroup ??= GetComponent<CanvasGroup>();
        StageManager.StartLevelEvent += UpdateButtonsDisplay;
    }

    protected override void OnDestroy()
    {
        StageManager.StartLevelEvent -= UpdateButtonsDisplay;
        if (I == this)
        {
            I = null;
        }
    }

    /// <summary>
    /// How many cards the row should hold: one per type up to the last unlocked one that follows the cards already
    /// made. A locked type in between stops nothing, because types unlock in this order.
    /// </summary>
    public static int CardsWanted(Unit[] units, int existing)
    {
        int wanted = existing;
        for (int n = 0; n < units.Length; n++)
        {
            if (units[n].Unlocked && n > wanted - 1)
            {
                wanted = n + 1;
            }
        }
        return wanted;
    }

    /// <summary>Menu entry: makes the cards of newly unlocked types and previews the starting type's cost.</summary>
    public void Init()
    {
        if (unitSelectionButtonTemplate != null)
        {
            int wanted = CardsWanted(units, buttons.Count);
            for (int n = buttons.Count; n < wanted; n++)
            {
                var card = unitSelectionButtonTemplate.Instantiate(Transform);
                card.Transform.SetSiblingIndex(n);
                var button = card.GetComponent<UnitSelectionButton>();
                if (button != null)
                {
                    button.SetKeyHint(n);
                    buttons.Add(button);
                }
            }
        }
        LayOut();
        if (units.Length > 0)
        {
            inkSystem?.SelectUnit(units[0].inkConsumption);
        }
    }

    /// <summary>Centres the row: card i at its slot, whatever the number of cards.</summary>
    private void LayOut()
    {
        float first = -(buttons.Count - 1) * 0.5f * CardSpacing;
        for (int i = 0; i < buttons.Count; i++)
        {
            var rt = buttons[i].rectTransform;
            if (rt != null)
            {
                rt.AnchoredPosition = new System.Numerics.Vector2(first + i * CardSpacing, rt.AnchoredPosition.Y);
            }
        }
    }

    public void ShowButtons(bool state)
    {
        if (rowGroup != null)
        {
            rowGroup.Alpha = state ? 1f : 0f;
            rowGroup.BlocksRaycasts = state;
            rowGroup.Interactable = state;
        }
    }

    /// <summary>Stage start: every card filled, the first selected.</summary>
    public void UpdateButtonsDisplay()
    {
        var color = myIdentitySystem?.fullColor ?? Color.White;
        pictures?.Paint(color);
        int count = Math.Min(buttons.Count, units.Length);
        for (int i = 0; i < count; i++)
        {
            buttons[i].Init(units[i], this, i == 0, color);
            if (GameServices.Of(GameObject.Scene).Dev.hideUI)
            {
                buttons[i].Hide();
            }
        }
        if (count > 0)
        {
            buttons[0].StartSelect();
        }
    }

    /// <summary>A card became selected: it previews its cost, every other card steps down.</summary>
    public void UnitSelected(UnitSelectionButton button, bool atStart)
    {
        if (!atStart)
        {
            InGamePanel.I?.UnitSelectTutorialCheck();
        }
        int count = Math.Min(buttons.Count, units.Length);
        for (int i = 0; i < count; i++)
        {
            if (buttons[i] == button)
            {
                inkSystem?.SelectUnit(units[i].inkConsumption);
            }
            else
            {
                buttons[i].UnSelect();
            }
        }
    }

    /// <summary>The card showing <paramref name="unit"/>, if it exists.</summary>
    public UnitSelectionButton? ButtonOf(Unit unit)
    {
        foreach (var b in buttons)
        {
            if (b.unit == unit)
            {
                return b;
            }
        }
        return null;
    }
}
