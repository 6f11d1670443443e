/*
 * Checks when the player is asked for a rating and how a start-up tells a new install from an
 * update. The rating rule is driven first alone with a list of levels, then through its manager
 * and a real dialog. The SDK manager is built twice over stored preferences, which decide the
 * answer. Preferences and the application version are static, so the class joins the shared
 * collection, whose tests xUnit does not run in parallel.
 */
using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;
using Inkfront.Game.Services;
using Xunit;

namespace Inkfront.Tests.Game.Services;

[Collection(EngineGlobals.Name)]
public class RatingAndStartUpTests
{
    /// <summary>
    /// The rule keeps state between calls. In the first row 8 shows the prompt and 13 is the fifth
    /// entry after it. A repeated 8 shows it again, a run that never meets 8 shows nothing, and ten
    /// entries at 9 show it on the fifth and the tenth.
    /// </summary>
    [Theory]
    [InlineData(new[] { 7, 8, 9, 10, 11, 12, 13 }, "8,13")]
    [InlineData(new[] { 8, 8, 9 }, "8,8")]
    [InlineData(new[] { 9, 10, 11, 12, 13, 14 }, "")]
    [InlineData(new[] { 8, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9 }, "8,9,9")]
    public void RatingCheck_ShowsAtTheInitialCountThenEveryFifthMenuEntry(int[] levels, string expectedShownAt)
    {
        var rule = new RatingRule();
        var shown = new List<int>();
        foreach (int level in levels)
        {
            if (rule.Check(level, 8, 5))
            {
                shown.Add(level);
            }
        }

        Assert.Equal(expectedShownAt, string.Join(",", shown));
    }

    [Fact]
    public void RatingManager_OpensItsDialogWhenThePromptIsDue()
    {
        using var w = new TestWorld();
        var dialog = Inkfront.Game.Ui.Ads.RatingDialog.Build();
        var rating = new GameObject("RatingManager").AddComponent<RatingManager>(r => r.dialog = dialog);
        Assert.False(dialog.IsOpen);

        rating.RatingCheck(7);
        Assert.False(dialog.IsOpen);
        rating.RatingCheck(8);

        Assert.True(dialog.IsOpen);
        // Showing the prompt at 8 arms the next one, five menu entries away.
        Assert.Equal((true, 5), (rating.shouldRetry, rating.shouldRetryLevelLeft));
        dialog.LATER();
        Assert.False(dialog.IsOpen);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("1.0.0", false)]
    public void SdkManager_TellsANewInstallFromAnUpdatedOne(string? storedVersion, bool expectedNew)
    {
        using var w = new TestWorld();
        string version = Application.Version;
        Application.Version = "1.1.0";
        try
        {
            if (storedVersion != null)
            {
                // Stored before the manager is added, so that it finds an earlier version at
                // start-up.
                Prefs.SetString(PellwickGamesSDKManager.FirstVersionKey, storedVersion);
            }

            var sdk = new GameObject("Sdk").AddComponent<PellwickGamesSDKManager>();
            var second = new GameObject("Sdk2").AddComponent<PellwickGamesSDKManager>();
            w.Step();

            Assert.Equal(expectedNew, sdk.IsUserNew());
            // The first version is written once: a stored 1.0.0 stays although the application is
            // now 1.1.0.
            Assert.Equal(storedVersion ?? "1.1.0", Prefs.GetString(PellwickGamesSDKManager.FirstVersionKey));
            Assert.Same(sdk, PellwickGamesSDKManager.singletonInstance);
            Assert.True(second.GameObject.IsDestroyed);
        }
        finally
        {
            // The version is static, so it is put back even when an assertion throws.
            Application.Version = version;
        }
    }
}
