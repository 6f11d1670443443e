using System.Diagnostics;
using System.Text.RegularExpressions;
using Xunit;

namespace Inkfront.Tests.App;

public partial class ReplayTests
{
    [Fact]
    public async Task SeededAutoplay_InTwoProcesses_WritesTheSameGame()
    {
        string root = Path.Combine(Path.GetTempPath(), "inkfront-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Three stages: long enough for crowds of fighters to collide, where the physics order shows.
            // Side by side: the two processes share nothing but the machine.
            var runs = await Task.WhenAll(
                Task.Run(() => Run(Path.Combine(root, "a"))),
                Task.Run(() => Run(Path.Combine(root, "b"))));
            string first = runs[0];
            string second = runs[1];

            Assert.Contains("Level_Start_1", first, StringComparison.Ordinal);
            Assert.Equal(first, second);
        }
        finally
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, true);
            }
        }
    }

    /// <summary>Runs the game headless in its own process; returns its analytics without their clock times.</summary>
    private static string Run(string dataDir)
    {
        // Going through the entry point matters: Main fixes the hash seed, which Program.Run alone
        // does not.
        string app = Path.Combine(AppContext.BaseDirectory, "Inkfront.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string arg in new[] { app, "--headless", "--autoplay", "--ads", "instant", "--stages", "3", "--seed", "5", "--data-dir", dataDir })
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(120_000), "the headless run did not end");
        Assert.Equal(0, process.ExitCode);
        return TimeField().Replace(File.ReadAllText(Path.Combine(dataDir, "analytics.jsonl")), "");
    }

    /// <summary>
    /// The trailing comma goes too: {"time":"x","n":1} becomes {"n":1}.
    /// </summary>
    [GeneratedRegex("\"time\":\"[^\"]*\",")]
    private static partial Regex TimeField();
}
