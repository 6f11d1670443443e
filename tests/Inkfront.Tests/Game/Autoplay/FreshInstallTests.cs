/*
 * Plays one whole stage with the autoplayer and then checks the traces it left, namely the
 * analytics events, the open panels and the preference keys. Two RunUntil calls drive the world,
 * the first until a stage is reported and the second until the home panel opens, while their
 * callbacks note what was on screen in between. The stage may be won or lost, so the expectations
 * that depend on the result branch on the reported victory.
 */
using System.Text.Json;
using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;
using Inkfront.Game;
using Inkfront.Game.Core;
using Inkfront.Game.Services;
using Inkfront.Game.Ui.Ads;
using Inkfront.Game.Ui.Screens;
using Inkfront.Game.Ui.Tutorials;
using Inkfront.Tests.Game.Core;
using Xunit;

namespace Inkfront.Tests.Game.Autoplay;

[Collection(EngineGlobals.Name)]
public class FreshInstallTests
{
    [Fact]
    public void FreshInstall_AutoplaysTheFirstStageThroughTheZoneTutorial_AndWritesItsEventsAndKeys()
    {
        // The ads mode is static and outlives the test, so it is put back in the finally block
        // even when an assertion throws.
        var ads = LaunchSettings.Ads;
        LaunchSettings.Ads = AdsMode.Instant;
        try
        {
            using var s = new StageWorld(seed: 2, autoplay: true);
            bool tutorialShown = false;
            bool adShown = false;

            s.RunUntil(() => s.Report.Stages.Count == 1, 240f, () =>
            {
                // The flag is latched with |= because the tutorial is over long before the
                // assertions run.
                tutorialShown |= ZoneTutorialManager.I is { Running: true };
                adShown |= LocalAdNetwork.I is { IsShowing: true };
            });
            bool won = s.Report.Stages[0].victory;
            s.RunUntil(() => HomePanel.I!.IsOpen, 40f, () => adShown |= LocalAdNetwork.I is { IsShowing: true });

            Assert.True(tutorialShown);
            Assert.True(s.Stage.zoneTutorialMode);
            var events = s.Events.Select(e => JsonDocument.Parse(e).RootElement).ToList();
            var progression = events.Where(e => e.GetProperty("kind").GetString() == "progression")
                .Select(e => e.GetProperty("status").GetString() + ":" + e.GetProperty("progression").GetString());
            // The list is compared in order: a won stage gives "Start:Level_Start_0" and then
            // "Complete:Level_Completed_0", with nothing before, between or after.
            Assert.Equal(["Start:Level_Start_0", won ? "Complete:Level_Completed_0" : "Fail:Level_Fail_0"], progression);
            Assert.Equal(1, s.CountEvents("Ink_Left"));
            // Either multiplier may be offered, but the sum allows just one button impression.
            Assert.Equal(1, s.CountEvents("RV_ButtonImp_EndingPanel_CoinX3") + s.CountEvents("RV_ButtonImp_EndingPanel_CoinX5"));
            var paid = events.Where(e => e.GetProperty("kind").GetString() == "resource").ToList();
            Assert.NotEmpty(paid);
            // Assert.All passes on an empty list, hence the NotEmpty check before it.
            Assert.All(paid, e => Assert.Equal("Source", e.GetProperty("flow").GetString()));
            // Fewer than five stages won: no interstitial, and no prompt before the eighth.
            Assert.DoesNotContain(events, e => e.GetProperty("kind").GetString() == "ad" && e.GetProperty("type").GetString() == "Interstitial");
            if (adShown)
            {
                // The only video a first stage offers is the end-of-stage multiplier, asked for through the ads manager.
                Assert.Equal(1, s.CountEvents("ClickRV_EndingPanel_CoinX3") + s.CountEvents("ClickRV_EndingPanel_CoinX5"));
            }
            Assert.False(RatingDialog.I!.IsOpen);

            Assert.Equal(1, Prefs.GetInt(GameManager.FirstStartKey));
            Assert.Equal(Application.Version, Prefs.GetString(PellwickGamesSDKManager.FirstVersionKey));
            Assert.True(PellwickGamesSDKManager.singletonInstance!.IsUserNew());
            Assert.Equal(won ? 1 : 0, Prefs.GetInt(StageManager.TotalStageDoneKey));
            Assert.True(Prefs.HasKey(StageManager.ConsecutiveDefeatsKey));
            Assert.True(Prefs.HasKey(GameManager.SysStringKey));
        }
        finally
        {
            LaunchSettings.Ads = ads;
        }
    }
}
