/*
 * Plays one boss stage with the host inside the test process, then checks both the JSON report and
 * the scene that the run leaves behind. Settings written beforehand put the player at that stage.
 * The run changes static engine state, so the test belongs to the EngineGlobals collection and
 * puts defaults back at the end, whether it passed or not.
 */
using System.Text.Json;
using Inkfront.Engine.Core;
using Inkfront.Engine.Input;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Settings;
using Inkfront.Game.Combat;
using Xunit;

namespace Inkfront.Tests.App;

[Collection(EngineGlobals.Name)]
public sealed class BossStageRunTests
{
    [Fact]
    public void BossStage_IsFoughtToAnEnd_AgainstTheBossWithTheOpponentsThroneUntouched()
    {
        string dir = Path.Combine(Path.GetTempPath(), "inkfront-boss-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            // The store is committed and closed before the host starts on the same folder.
            using (var store = SqliteSettingsStore.Open(dir))
            {
                // Eleven stages won: the desert's boss stage is next.
                store.SetInt("TotalStageDone", 11);
                store.SetInt("FirstStart", 1);
                store.Commit();
            }
            string report = Path.Combine(dir, "r.json");
            var options = Options.Parse(["--headless", "--autoplay", "--ads", "instant", "--stages", "1", "--seed", "3", "--data-dir", dir, "--report", report]);
            Log.EchoToConsole = false;
            Assert.Equal(0, new Host(options).Run());

            using var json = JsonDocument.Parse(File.ReadAllText(report));
            var root = json.RootElement;
            Assert.Equal(0, root.GetProperty("errors").GetInt32());
            var stage = root.GetProperty("stages")[0];
            Assert.Equal(11, stage.GetProperty("rawId").GetInt32());
            Assert.True(stage.GetProperty("boss").GetBoolean());
            Assert.Equal(1, stage.GetProperty("bossesTotal").GetInt32());
            // The autoplay may win or lose; either is a proper end, as long as the boss counts as
            // killed exactly when the stage was won.
            Assert.Equal(stage.GetProperty("victory").GetBoolean() ? 1 : 0, stage.GetProperty("bossesKilled").GetInt32());
            Assert.Equal(0, stage.GetProperty("opponent").GetProperty("unitsSpawned").GetInt32());

            var thrones = new List<Throne>();
            foreach (var r in SceneManager.Active!.Roots)
            {
                r.GetComponentsInChildren(thrones, includeInactive: true);
            }
            var theirs = thrones.Single(t => !t.isMe);
            // Not alive, yet with its full life: the throne was out of the fight and was not
            // beaten down.
            Assert.False(theirs.alive);
            Assert.Equal(theirs.life, theirs.currentLife);
        }
        finally
        {
            // Statics outlive the test. The settings store is swapped before the folder is
            // deleted, so that Prefs no longer points at a store in a folder that is gone.
            SceneManager.Active?.Clear();
            Time.Reset();
            Input.Source = null;
            Prefs.Store = new MemorySettingsStore();
            Application.Renderer = new NullRenderBackend();
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, true);
            }
        }
    }
}
