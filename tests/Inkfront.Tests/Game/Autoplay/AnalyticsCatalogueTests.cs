/*
 * Plays several stages automatically and checks the analytics events written on the way. The run
 * uses instant ads and a temporary config with short cooldowns, so that interstitials can show on
 * each return to the menu. Afterwards the events are parsed as JSON, each is checked for the exact
 * fields of its kind, and the replay, stage start and interstitial events are counted.
 */
using System.Globalization;
using System.Text.Json;
using Inkfront.Game;
using Inkfront.Game.Services;
using Inkfront.Game.Ui.Screens;
using Inkfront.Tests.Game.Core;
using Xunit;

namespace Inkfront.Tests.Game.Autoplay;

[Collection(EngineGlobals.Name)]
public class AnalyticsCatalogueTests
{
    /// <summary>
    /// Lists the fields that follow "time" and "kind". The order counts, since the test compares
    /// the names as a sequence.
    /// </summary>
    private static readonly Dictionary<string, string[]> FieldsByKind = new()
    {
        ["design"] = ["event", "value"],
        ["progression"] = ["status", "progression"],
        ["resource"] = ["flow", "currency", "amount", "itemType", "itemId"],
        ["ad"] = ["action", "type", "network", "placement"],
    };

    [Fact]
    public void Autoplay_PastFiveWins_ReachesReplayAndInterstitials_WithEveryLineShapedByItsKind()
    {
        // The setting is static and outlives the test, so the old value is kept for the finally
        // block.
        var ads = LaunchSettings.Ads;
        LaunchSettings.Ads = AdsMode.Instant;
        // The random part of the name keeps runs on the same machine from sharing a file.
        string config = Path.Combine(Path.GetTempPath(), "inkfront-catalogue-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            using var s = new StageWorld(seed: 2, stagesDone: 5, autoplay: true);
            // Cooldowns of a second: every return to the menu may show an interstitial.
            File.WriteAllText(config, "{\"F_AD_FREQUENCY_SECONDS\": 1, \"F_REWARD_TO_INTERSTITIAL_COOLDOWN\": 1}");
            RemoteConfig.Load(config);

            // The autoplayer gives up its fourth battle, so four ended stages take five battles.
            s.RunUntil(() => s.Report.Stages.Count == 4, 900f);
            // The fourth stage can end before the menu is back, and the last interstitial belongs
            // to that return, so the run goes on until the menu is open.
            s.RunUntil(() => HomePanel.I!.IsOpen, 60f);

            var events = s.Events.Select(e => JsonDocument.Parse(e).RootElement).ToList();
            foreach (var e in events)
            {
                var names = e.EnumerateObject().Select(p => p.Name).ToArray();
                string kind = e.GetProperty("kind").GetString()!;
                // Missing, extra or reordered fields fail here, and an unknown kind fails in the
                // dictionary lookup.
                Assert.Equal(["time", "kind", .. FieldsByKind[kind]], names);
                // The exact format demands three fraction digits and a closing Z, whatever the
                // culture of the machine.
                Assert.True(DateTime.TryParseExact(e.GetProperty("time").GetString(), "yyyy-MM-ddTHH:mm:ss.fffZ",
                    CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal, out _));
            }
            Assert.Equal(1, s.CountEvents("Level_Replay"));
            // Five battles start: the four that end and the one given up and replayed.
            Assert.Equal(5, events.Count(e => e.GetProperty("kind").GetString() == "progression" && e.GetProperty("status").GetString() == "Start"));
            // One interstitial on each of the five returns to the menu: four stage ends and the replay.
            Assert.Equal(5, events.Count(e => e.GetProperty("kind").GetString() == "ad"
                && e.GetProperty("type").GetString() == "Interstitial" && e.GetProperty("placement").GetString() == AdPlacements.BackToMenu));
        }
        finally
        {
            // Runs after a failed assertion too, and after the stage world has been disposed,
            // because its using lies inside the try block. Deleting a file that was never written
            // does not throw.
            LaunchSettings.Ads = ads;
            File.Delete(config);
        }
    }
}
