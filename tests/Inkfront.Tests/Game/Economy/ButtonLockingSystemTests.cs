/*
 * Checks the button lock that opens after a number of won stages: its label, its locked and
 * unlocked looks, its feedback and its one-time pointer. Lock builds a button with its child
 * objects, and the tests change the stage count and call UpdateVisu to make the lock recompute its
 * state. A click reaches onClick only once the lock is open, and that click also records the
 * pointer as answered in Prefs.
 */
using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;
using Inkfront.Engine.Ui;
using Inkfront.Game.Core;
using Inkfront.Game.Economy;
using Xunit;

namespace Inkfront.Tests.Game.Economy;

[Collection(EngineGlobals.Name)]
public class ButtonLockingSystemTests
{
    private static ButtonLockingSystem Lock(ButtonType type, int battleNeeded, Action onClick)
    {
        var go = new GameObject("Lock");
        go.AddComponent<RectTransform>();
        return go.AddComponent<ButtonLockingSystem>(l =>
        {
            l.type = type;
            l.buttonName = "Colors";
            l.battleNeededID = battleNeeded;
            l.battleNeededText = new GameObject("Label", go.Transform).AddComponent<Text>();
            l.lockedStateGO = new GameObject("Locked", go.Transform);
            l.unlockStateGO = new GameObject("Unlocked", go.Transform);
            l.tutoGO = new GameObject("Pointer", go.Transform);
            l.lockedFbHolder = go.GetComponent<RectTransform>();
            l.lockedFeedbackTemplate = holder => GainFeedback.Create(holder, "X");
            l.onClick = onClick;
        });
    }

    /// <summary>
    /// The label shows the wins needed plus one. Other takes the design value, so 3 gives 4; Custom
    /// and Box ignore the 9 they are given and need 3 and 6 wins, which gives 4 and 7.
    /// </summary>
    [Theory]
    [InlineData(ButtonType.Other, 3, "战役 4")]
    [InlineData(ButtonType.Custom, 9, "战役 4")]
    [InlineData(ButtonType.Box, 9, "战役 7")]
    public void Label_NamesTheStageAfterTheWinsNeeded(ButtonType type, int designValue, string label)
    {
        using var w = new TestWorld();

        var l = Lock(type, designValue, () => { });

        Assert.Equal(label, l.battleNeededText!.Value);
    }

    [Fact]
    public void Lock_OpensOnItsStage_PointsOnceAndStoresTheAnsweredPointer()
    {
        using var w = new TestWorld();
        var stage = new GameObject("Stage").AddComponent<StageManager>();
        int clicks = 0;
        var l = Lock(ButtonType.Other, 3, () => clicks++);

        // Two wins of the three needed: the click is swallowed, shows the first feedback object
        // and moves currentFB on to 1.
        stage.totalStageDone = 2;
        l.UpdateVisu();
        l.CLICK();
        Assert.Equal(0, clicks);
        Assert.True(l.lockedStateGO!.ActiveSelf);
        Assert.True(l.lockedFBs[0].GameObject.ActiveSelf);
        Assert.Equal(1, l.currentFB);

        stage.totalStageDone = 3;
        l.UpdateVisu();
        Assert.True(l.unlocked);
        Assert.True(l.tutoGO!.ActiveSelf);
        l.CLICK();
        Assert.Equal(1, clicks);
        Assert.Equal(1, Prefs.GetInt("Colors_TutoButtonDone"));
        Assert.False(l.tutoGO.ActiveSelf);

        // A further refresh must not bring the pointer back, because the key made from buttonName
        // now holds 1.
        l.UpdateVisu();
        Assert.False(l.tutoGO.ActiveSelf);
    }
}
