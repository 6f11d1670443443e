using System.Text.Json;
using Xunit;

namespace Inkfront.Tests.App;

public sealed class BattleFrameBytesRunTests
{
    /// <summary>
    /// The first battle in fresh processes: no battle frame may allocate more than a few small one-offs. The
    /// runtime's cast cache, left to grow by itself, doubled inside a battle frame of about one process in five
    /// (49,200 bytes in one frame); several processes at once make that hard to miss.
    /// </summary>
    [Fact]
    public void FirstBattle_InFreshProcesses_HasNoFrameThatAllocatesMuch()
    {
        const int processes = 4;
        var dirs = new List<string>();
        var runs = new List<System.Diagnostics.Process>();
        try
        {
            for (int i = 0; i < processes; i++)
            {
                string dir = HostRuns.NewDataDir("inkfront-bytes-");
                dirs.Add(dir);
                runs.Add(AppProcess.Start(["--headless", "--autoplay", "--ads", "instant", "--stages", "1", "--seed", "2",
                    "--data-dir", dir, "--report", Path.Combine(dir, "r.json")]));
            }
            for (int i = 0; i < processes; i++)
            {
                var (exitCode, errors) = AppProcess.Finish(runs[i]);
                Assert.True(exitCode == 0, errors);
                using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(dirs[i], "r.json")));
                Assert.True(json.RootElement.GetProperty("battleFrames").GetInt64() > 300, "the battle was too short to tell");
                long worst = json.RootElement.GetProperty("battleBytesWorstFrame").GetInt64();
                Assert.True(worst < 8 * 1024, $"process {i}: a battle frame allocated {worst} bytes");
            }
        }
        finally
        {
            foreach (var run in runs)
            {
                run.Dispose();
            }
            foreach (var dir in dirs)
            {
                HostRuns.CleanUp(dir);
            }
        }
    }
}
