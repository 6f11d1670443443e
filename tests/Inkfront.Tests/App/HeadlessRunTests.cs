/*
 * Runs the whole app inside the test process, without a window, and checks the exit code, the JSON
 * report, the active scene and the settings file it leaves. The run changes process-wide state, so
 * the class joins the collection that runs alone and passes its folder to HostRuns.CleanUp in a
 * finally block.
 */
using System.Text.Json;
using Inkfront.Engine.Core;
using Xunit;

namespace Inkfront.Tests.App;

[Collection(EngineGlobals.Name)]
public sealed class HeadlessRunTests
{
    [Fact]
    public void HeadlessRun_ReachesTheGameScene_AndReportsEveryFrameWithNoError()
    {
        string dir = HostRuns.NewDataDir("inkfront-run-");
        try
        {
            string report = Path.Combine(dir, "r.json");
            var options = Options.Parse(["--headless", "--frames", "600", "--seed", "3", "--data-dir", dir, "--report", report]);
            Log.EchoToConsole = false;
            Assert.Equal(0, new Host(options).Run());

            using var json = JsonDocument.Parse(File.ReadAllText(report));
            Assert.Equal(600, json.RootElement.GetProperty("frames").GetInt32());
            Assert.Equal(0, json.RootElement.GetProperty("errors").GetInt32());
            // Ten simulated seconds headless take far less than ten on the wall clock.
            Assert.InRange(json.RootElement.GetProperty("speedFactor").GetDouble(), 1.0, 1e6);
            // Must be read before the finally block, because CleanUp calls Clear on the active
            // scene.
            Assert.Equal("Game", SceneManager.Active?.Name);
            Assert.True(File.Exists(Path.Combine(dir, "settings.db")));
        }
        finally
        {
            HostRuns.CleanUp(dir);
        }
    }
}
