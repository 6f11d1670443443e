/*
 * Checks the developer shortcut Ctrl+R, which wipes saved data after a confirmation. Each test
 * puts a GameManager and a Reset component in a TestWorld, saves a sum of money, sets synthetic
 * keys and steps frames, then looks at whether the sum survived. The askConfirmation callback
 * decides the outcome: it can confirm at once, merely count the question, or be left unset.
 */
using Inkfront.Engine.Core;
using Inkfront.Engine.Input;
using Inkfront.Engine.Settings;
using Inkfront.Game.Core;
using Inkfront.Game.Util;
using Xunit;

namespace Inkfront.Tests.Game.Util;

[Collection(EngineGlobals.Name)]
public sealed class ResetTests : IDisposable
{
    /// <summary>
    /// xUnit disposes the class after each test case. Scene registrations are static, so without
    /// this they would carry over into later tests.
    /// </summary>
    public void Dispose() => SceneManager.ClearRegistrations();

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void CtrlHeldAsRGoesDown_InADeveloperBuild_WipesTheStoreAndReloadsOnceConfirmed(bool ctrlHeld, bool rAlreadyHeld, bool expectReset)
    {
        using var w = new TestWorld();
        int builds = 0;
        // Registers a builder under the active scene's own index and name, so that a reload runs
        // it and builds counts the reloads.
        SceneManager.Register(new SceneDefinition(w.Scene.BuildIndex, w.Scene.Name, _ => builds++));
        new GameObject("GameManager").AddComponent<GameManager>(g => g.debugMode = true);
        // The confirmation answers yes at once.
        new GameObject("dev").AddComponent<Reset>(r => r.askConfirmation = r.RESET_SAVED_DATA);
        Prefs.SetInt("BankData_Money", 500);
        w.SyntheticInput.SetKey(Key.R, rAlreadyHeld);
        // This frame records R as up or already held. In the third case R is therefore no new
        // press on the next frame, and Ctrl arriving late must not trigger a wipe.
        w.Step();

        w.SyntheticInput.SetKey(Key.LeftControl, ctrlHeld);
        w.SyntheticInput.SetKey(Key.R, true);
        w.Step();

        Assert.Equal(!expectReset, Prefs.HasKey("BankData_Money"));
        Assert.Equal(expectReset ? 1 : 0, builds);
        // w.Scene keeps pointing at the scene the test began with, so a reload shows as a
        // different active scene.
        Assert.Equal(!expectReset, ReferenceEquals(w.Scene, SceneManager.Active));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void CtrlR_AsksForTheWipeOnlyInADeveloperBuild_AndAskingWipesNothing(bool debug, int questionsExpected)
    {
        using var w = new TestWorld();
        new GameObject("GameManager").AddComponent<GameManager>(g => g.debugMode = debug);
        int questions = 0;
        // Counts the question without calling RESET_SAVED_DATA, so the 500 must remain even when
        // the question is asked.
        new GameObject("Reset").AddComponent<Reset>(r => r.askConfirmation = () => questions++);
        Prefs.SetInt("BankData_Money", 500);
        w.Step();

        w.SyntheticInput.SetKey(Key.LeftControl, true);
        w.SyntheticInput.SetKey(Key.R, true);
        w.Step();

        Assert.Equal(questionsExpected, questions);
        Assert.Equal(500, Prefs.GetInt("BankData_Money"));
    }

    [Fact]
    public void CtrlR_WithoutAConfirmationScreen_WipesNothingEvenInADeveloperBuild()
    {
        using var w = new TestWorld();
        new GameObject("GameManager").AddComponent<GameManager>(g => g.debugMode = true);
        new GameObject("Reset").AddComponent<Reset>();
        Prefs.SetInt("BankData_Money", 500);
        w.SyntheticInput.SetKey(Key.LeftControl, true);
        w.SyntheticInput.SetKey(Key.R, true);
        w.Step(2);

        Assert.Equal(500, Prefs.GetInt("BankData_Money"));
    }
}
