using Inkfront.Engine.Core;
using Inkfront.Engine.Input;
using Inkfront.Engine.Settings;
using Xunit;

namespace Inkfront.Tests.Game.Util;

[Collection(EngineGlobals.Name)]
public sealed class ResetTests : IDisposable
{
    public void Dispose() => SceneManager.ClearRegistrations();

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void CtrlHeldAsRGoesDown_WipesTheStoreAndReloadsTheScene(bool ctrlHeld, bool rAlreadyHeld, bool expectReset)
    {
        using var w = new TestWorld();
        int builds = 0;
        SceneManager.Register(new SceneDefinition(w.Scene.BuildIndex, w.Scene.Name, _ => builds++));
        new GameObject("dev").AddComponent<Inkfront.Game.Util.Reset>();
        Prefs.SetInt("BankData_Money", 500);
        w.SyntheticInput.SetKey(Key.R, rAlreadyHeld);
        w.Step();

        w.SyntheticInput.SetKey(Key.LeftControl, ctrlHeld);
        w.SyntheticInput.SetKey(Key.R, true);
        w.Step();

        Assert.Equal(!expectReset, Prefs.HasKey("BankData_Money"));
        Assert.Equal(expectReset ? 1 : 0, builds);
        Assert.Equal(!expectReset, ReferenceEquals(w.Scene, SceneManager.Active));
    }
}
