using Inkfront.Engine.Core;
using Inkfront.Engine.Input;
using Inkfront.Engine.Ui;
using Inkfront.Game.Ui.Pause;
using Inkfront.Game.Ui.Selection;

namespace Inkfront.Game.Ui;

/// <summary>
/// The keyboard of the desktop: keys 1 to 4 pick the unit card in that place of the row (each card shows its
/// key), Space presses the main button of the screen on top. A paused game takes only Space (resume).
/// </summary>
public sealed class DesktopKeys : Component
{
    private static readonly Key[] CardKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4];

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Space) && GameObject.Scene is { } scene && MainButton.Current(scene) is { } main)
        {
            main.OnClick.Invoke();
            return;
        }
        if (PausePanel.I is { IsOpen: true })
        {
            return;
        }
        for (int i = 0; i < CardKeys.Length; i++)
        {
            if (Input.GetKeyDown(CardKeys[i]))
            {
                PickCard(i);
            }
        }
    }

    /// <summary>Selects the card at <paramref name="index"/> of the row as a tap on it would, if the row takes taps.</summary>
    public static bool PickCard(int index)
    {
        var selector = UnitSelector.I;
        if (selector == null || selector.rowGroup is { Interactable: false } || index >= selector.buttons.Count)
        {
            return false;
        }
        var card = selector.buttons[index];
        var button = card.GetComponent<Button>();
        if (!card.IsActiveAndEnabled || card.unit == null || card.IsSelected || button is { IsInteractable: false })
        {
            return false;
        }
        card.SELECT_UNIT();
        return true;
    }
}
