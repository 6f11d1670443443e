/*
 * Makes sure that buttons in the built scene react to a press and report their clicks. One test
 * searches the whole scene for buttons lacking ButtonHolding or ButtonEventTrack, in the menu and
 * again in battle; the other presses the fight button through synthetic input and follows its
 * scale and its event.
 */
using Inkfront.Engine.Core;
using Inkfront.Engine.Ui;
using Inkfront.Game.Ui;
using Inkfront.Tests.Game.Core;
using Xunit;

namespace Inkfront.Tests.Game.Ui;

[Collection(EngineGlobals.Name)]
public sealed class PressableButtonsTests
{
    /// <summary>
    /// Returns the names of buttons lacking T, so that a failed Assert.Empty tells which ones they
    /// are. Inactive objects are searched too, since closed screens also hold buttons. The NotEmpty
    /// check keeps a scene without buttons from passing.
    /// </summary>
    private static List<string> ButtonsWithout<T>(Scene scene) where T : class
    {
        var buttons = new List<Button>();
        foreach (var root in scene.Roots)
        {
            root.GetComponentsInChildren(buttons, includeInactive: true);
        }
        var missing = new List<string>();
        foreach (var b in buttons)
        {
            if (b.GetComponent<T>() == null)
            {
                missing.Add(b.GameObject.Name);
            }
        }
        Assert.NotEmpty(buttons);
        return missing;
    }

    [Fact]
    public void EveryButtonOfTheScene_SwellsAndTracksItsClicks_InTheMenuAndInBattle()
    {
        using var w = new StageWorld(stagesDone: 3);
        w.World.Step(5);
        Assert.Empty(ButtonsWithout<ButtonHolding>(w.World.Scene));
        Assert.Empty(ButtonsWithout<ButtonEventTrack>(w.World.Scene));

        // The unit cards are made when a battle begins.
        w.EnterBattle();
        w.World.Step(5);
        Assert.Empty(ButtonsWithout<ButtonHolding>(w.World.Scene));
        Assert.Empty(ButtonsWithout<ButtonEventTrack>(w.World.Scene));
    }

    [Fact]
    public void PressingTheFightButton_SwellsIt_AndTheClickSendsItsDesignEvent()
    {
        using var w = new StageWorld(stagesDone: 3);
        w.World.Step(30);
        var fight = MainButton.Current(w.World.Scene);
        Assert.NotNull(fight);
        var holding = fight.GetComponent<ButtonHolding>()!;
        // The press goes to the button's place on the screen, so it fails as well if something
        // else catches the pointer there.
        var at = fight.GetComponent<RectTransform>()!.ScreenRect.Center;

        w.World.SyntheticInput.Press(at);
        w.World.Step(12);
        // Twelve steps into the press the button must be more than 5 percent wider than at rest.
        Assert.True(holding.Animated.LocalScale.X > holding.initialScale.X * 1.05f);
        w.World.SyntheticInput.Release();
        w.World.Step(12);

        // The scale must return exactly, because a small remainder would add up over repeated
        // presses.
        Assert.Equal(holding.initialScale, holding.Animated.LocalScale);
        Assert.Contains(w.Events, e => e.Contains("\"Button_" + fight.GameObject.Name + "\"", StringComparison.Ordinal));
    }
}
