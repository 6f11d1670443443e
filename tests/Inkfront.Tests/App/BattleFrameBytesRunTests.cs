using System.Globalization;
using System.Text.Json;
using Xunit;

namespace Inkfront.Tests.App;

public sealed class BattleFrameBytesRunTests
{
    /// <summary>
    /// Battles in fresh processes allocate nothing in any frame: the first launch's stage (the zone tutorial, the
    /// opponent's drawing started from it) and a longer run through the unit tutorial and boss stages, where
    /// sequences start in the middle of a battle. The runtime's cast cache, left to grow by itself, doubled inside
    /// a battle frame of about one process in five (49,200 bytes in one frame); several processes at once make
    /// that hard to miss.
    /// </summary>
    [Theory]
    [InlineData(1, 300)]
    [InlineData(20, 15000)]
    public void Battles_InFreshProcesses_AllocateNothingInAnyFrame(int stages, int minBattleFrames)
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
                runs.Add(AppProcess.Start(["--headless", "--autoplay", "--ads", "instant", "--stages", stages.ToString(CultureInfo.InvariantCulture), "--seed", "2",
                    "--data-dir", dir, "--report", Path.Combine(dir, "r.json")]));
            }
            for (int i = 0; i < processes; i++)
            {
                var (exitCode, errors) = AppProcess.Finish(runs[i]);
                Assert.True(exitCode == 0, errors);
                using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(dirs[i], "r.json")));
                Assert.True(json.RootElement.GetProperty("battleFrames").GetInt64() > minBattleFrames, "the battles were too short to tell");
                long worst = json.RootElement.GetProperty("battleBytesWorstFrame").GetInt64();
                Assert.True(worst == 0, $"process {i}: a battle frame allocated {worst} bytes");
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
