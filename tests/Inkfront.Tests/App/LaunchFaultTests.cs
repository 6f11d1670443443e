/*
 * Checks launches that must be refused and exits that must not lose data, partly by calls in this
 * process and partly through real child processes. Each test case gets its own root folder, made
 * by the constructor and deleted by Dispose, since xUnit builds a new instance per case. Child
 * runs are started with AppProcess.Start, awaited with AppProcess.Finish, then judged by exit
 * code, error text and the files they left. The tests open a settings store only after the child
 * that wrote it has finished.
 */
using System.Text.Json;
using Inkfront.Engine.Settings;
using Xunit;

namespace Inkfront.Tests.App;

/// <summary>What the launch refuses, and how the game leaves when the system asks it to.</summary>
[Collection(EngineGlobals.Name)]
public sealed class LaunchFaultTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "inkfront-launch-" + Guid.NewGuid().ToString("N"));

    public LaunchFaultTests() => Directory.CreateDirectory(root);

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData("--data-dir", "", "--data-dir needs a folder, not an empty text")]
    [InlineData("--data-dir", "   ", "--data-dir needs a folder, not an empty text")]
    [InlineData("--report", "", "--report needs a file, not an empty text")]
    public void EmptyPath_IsRefused(string option, string value, string reason)
    {
        // Parse itself throws, with no call to CheckPaths. The case of three spaces shows that
        // blank text is refused like empty text.
        var e = Assert.Throws<ArgumentException>(() => Options.Parse(["--headless", option, value]));
        // Only the start is compared, since ArgumentException appends the parameter name to its
        // message when it is given one.
        Assert.StartsWith(reason, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("report is a folder", "--report needs a file, but")]
    [InlineData("data folder is a file", "--data-dir needs a folder, but")]
    public void PathThatCannotServe_IsRefusedWithExit2_BeforeAnythingStarts(string fault, string reason)
    {
        string data = Path.Combine(root, "data");
        string report = Path.Combine(root, "report.json");
        // Each case puts the wrong kind of entry at one path, a directory where the report file
        // belongs or a file where the data folder belongs, and leaves the other path absent.
        if (fault == "report is a folder")
        {
            Directory.CreateDirectory(report);
        }
        else
        {
            File.WriteAllText(data, "a file");
        }
        // Parse accepts both paths, because their text is fine; the clash with what is on disk
        // only comes out in CheckPaths.
        var options = Options.Parse(["--headless", "--frames", "5", "--data-dir", data, "--report", report]);

        var e = Assert.Throws<ArgumentException>(options.CheckPaths);
        Assert.StartsWith(reason, e.Message, StringComparison.Ordinal);
        // The same arguments through the program's entry show that the exception is turned into
        // exit code 2 and does not escape.
        Assert.Equal(2, Program.Run(["--headless", "--frames", "5", "--data-dir", data, "--report", report]));
        Assert.False(File.Exists(Path.Combine(data, "settings.db")));
    }

    [Fact]
    public void SecondCopyOnTheSameFolder_Exits1_WhileAnotherFolderStillRuns()
    {
        string held = Path.Combine(root, "held");
        // Held by this process until the method returns, so the child finds the folder taken. The
        // using releases it before Dispose deletes root.
        using var first = DataFolderLock.TryAcquire(held);
        Assert.True(first is { Held: true });
        // A taken folder is reported by null, not by an exception, even when the same process asks
        // twice.
        Assert.Null(DataFolderLock.TryAcquire(held));

        using var second = AppProcess.Start(["--headless", "--frames", "5", "--data-dir", held]);
        var (code, errors) = AppProcess.Finish(second);
        Assert.Equal(1, code);
        Assert.Contains("already running with the data folder " + held, errors, StringComparison.Ordinal);
        // The refused copy has to leave before it creates a store in a folder that another copy
        // holds.
        Assert.False(File.Exists(Path.Combine(held, "settings.db")));

        // The first lock is still held here, so exit code 0 shows that the lock covers one folder
        // and not the whole machine.
        using var elsewhere = AppProcess.Start(["--headless", "--frames", "5", "--data-dir", Path.Combine(root, "other")]);
        Assert.Equal(0, AppProcess.Finish(elsewhere).ExitCode);
    }

    [Theory]
    [InlineData(false, "DISPLAY and WAYLAND_DISPLAY are unset")]
    [InlineData(true, "cannot be reached")]
    public void WindowWithoutADisplay_SaysSoInOneLine_AndExits1(bool unreachable, string reason)
    {
        // Other programs on this machine run X servers of their own: take a number none of them listens on.
        string? display = unreachable ? FreeDisplay() : null;
        // WAYLAND_DISPLAY is removed in both cases so that DISPLAY alone decides: removed as well
        // for the "unset" message, or naming a display without a socket for "cannot be reached".
        using var process = AppProcess.Start(["--frames", "5", "--data-dir", Path.Combine(root, "data")], env =>
        {
            env.Remove("WAYLAND_DISPLAY");
            if (display == null)
            {
                env.Remove("DISPLAY");
            }
            else
            {
                env["DISPLAY"] = display;
            }
        });
        var (code, errors) = AppProcess.Finish(process);

        // Assert.True carries the child's error text into the failure message, which a plain
        // comparison of the code would not show.
        Assert.True(code == 1, $"exit {code}: {errors}");
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, errors);
        string line = lines[0];
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", line, StringComparison.Ordinal);
    }

    private static string FreeDisplay()
    {
        // Counts up until no socket file has the number: if X4700 exists and X4701 does not, the
        // result is ":4701".
        int n = 4700;
        while (File.Exists($"/tmp/.X11-unix/X{n}"))
        {
            n++;
        }
        return ":" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void QuitSignal_EndsTheRunLikeAClosedWindow_CommittingLoggingAndReporting(string signal)
    {
        string data = Path.Combine(root, "data");
        string report = Path.Combine(root, "report.json");
        // No --frames or --stages limit is passed, so the run is still going when the signal is
        // sent.
        using var process = AppProcess.Start(["--headless", "--autoplay", "--ads", "instant", "--frame-dt", "0.0167", "--seed", "2", "--data-dir", data, "--report", report]);
        // Wait until the game scene plays: quitting on the loading screen has no game to save yet, and under load
        // the loading screen can outlast the first frames.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        // The existence test comes first because ReadAllText throws while the child has not yet
        // created its log.
        while (!File.Exists(Path.Combine(data, "inkfront.log")) || !File.ReadAllText(Path.Combine(data, "inkfront.log")).Contains("game scene playing", StringComparison.Ordinal))
        {
            Assert.True(DateTime.UtcNow < deadline, "the game scene never played");
            Thread.Sleep(50);
        }
        AppProcess.Signal(process, signal);
        var (code, _) = AppProcess.Finish(process);

        Assert.Equal(0, code);
        Assert.Contains($"quitting on SIG{signal}", File.ReadAllText(Path.Combine(data, "inkfront.log")), StringComparison.Ordinal);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.True(json.RootElement.GetProperty("frames").GetInt64() > 0);
        // The quit hooks ran and their writes reached the file.
        using var store = SqliteSettingsStore.Open(data);
        Assert.True(store.HasKey("sysString"));
    }

    [Fact]
    public void QuitBeforeTheEndScreenPays_PaysTheStageCoinsAtTheNextStart()
    {
        string data = Path.Combine(root, "data");
        // The stage limit quits in the frame the stage ends, before its screen could pay.
        using (var first = AppProcess.Start(["--headless", "--autoplay", "--ads", "instant", "--stages", "1", "--seed", "3", "--data-dir", data]))
        {
            Assert.Equal(0, AppProcess.Finish(first).ExitCode);
        }
        float coins, pending;
        using (var store = SqliteSettingsStore.Open(data))
        {
            coins = store.GetFloat("BankData_Money");
            pending = store.GetFloat("PendingStageReward");
        }
        // Guards the sum below: with nothing pending, the final equality would hold even if the
        // second start paid nothing.
        Assert.True(pending > 0f, "the stage booked no coins");

        using (var second = AppProcess.Start(["--headless", "--frames", "3", "--data-dir", data]))
        {
            Assert.Equal(0, AppProcess.Finish(second).ExitCode);
        }
        using var after = SqliteSettingsStore.Open(data);
        Assert.Equal(coins + pending, after.GetFloat("BankData_Money"));
        // The booking has to disappear with the payment, or a later start could pay it again.
        Assert.False(after.HasKey("PendingStageReward"));
    }
}
