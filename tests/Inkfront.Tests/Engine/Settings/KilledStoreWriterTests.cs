/*
 * Runs the store writer as a child process, kills it, then opens the same folder in the test
 * process to see what survived. RunUntilKilled returns only after the child is gone, so the checks
 * never compete with it for the files. Warnings and errors logged in the test process are
 * collected through a static event, which Dispose must leave again.
 */
using System.Diagnostics;
using System.Globalization;
using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;
using Xunit;
using Writer = Inkfront.StoreWriter.Program;

namespace Inkfront.Tests.Engine.Settings;

/// <summary>A real process writes the store and is killed with SIGKILL; the store must come back whole.</summary>
[Collection(EngineGlobals.Name)]
public sealed class KilledStoreWriterTests : IDisposable
{
    private readonly TempDataDir dir = new();
    private readonly List<string> warnings = [];

    public KilledStoreWriterTests()
    {
        Log.EchoToConsole = false;
        Log.LineWritten += Collect;
    }

    public void Dispose()
    {
        Log.LineWritten -= Collect;
        dir.Dispose();
    }

    [Fact]
    public void KilledProcess_LosesItsUncommittedWrites_AndKeepsItsCommittedOnes()
    {
        RunUntilKilled("pending", delayMs: 0);

        Assert.Equal("ok", dir.IntegrityCheck());
        using var store = SqliteSettingsStore.Open(dir.Path);
        Assert.Equal(1, store.GetInt("committed"));
        Assert.Equal("kept", store.GetString("note"));
        Assert.False(store.HasKey("uncommitted"));
        // Opening after a kill counts as normal recovery, so it must not log a warning or an
        // error.
        Assert.Empty(warnings);
    }

    [Fact]
    public void KilledMidRun_StorePassesIntegrityCheck_AndHoldsWholeFrames()
    {
        int previous = 0;
        // The rounds share one folder, so each child starts from what the last kill left, and the
        // frame number has to grow from round to round. The store opened in a round is disposed
        // before the next child starts.
        foreach (int delayMs in (int[])[40, 120, 250])
        {
            RunUntilKilled("frames", delayMs);

            Assert.Equal("ok", dir.IntegrityCheck());
            Assert.Equal("wal", dir.Pragma("journal_mode"));
            using var store = SqliteSettingsStore.Open(dir.Path);
            int frame = store.GetInt("frame");
            Assert.True(frame > previous, $"no frame committed after frame {previous}");
            AssertHoldsExactlyFrame(store, frame);
            previous = frame;
        }
        // Guards the test itself: without a delete-all in the run, the slot checks would never
        // cover one.
        Assert.True(previous > Writer.ClearEvery, "the writer never reached a delete-all");
        Assert.Empty(warnings);
        Assert.Empty(Directory.GetFiles(dir.Path, "*.broken-*"));
    }

    /// <summary>What frames 1..<paramref name="frame"/> leave behind, and nothing of a later frame.</summary>
    private static void AssertHoldsExactlyFrame(ISettingsStore store, int frame)
    {
        Assert.Equal(frame * 0.5f, store.GetFloat("half"));
        Assert.Equal("frame " + frame.ToString(CultureInfo.InvariantCulture), store.GetString("label"));
        // Odd frames leave their number and even ones leave no key: 7 reads as 7, 8 as the
        // fallback -1.
        Assert.Equal(frame % 2 == 1 ? frame : -1, store.GetInt("odd", -1));

        // The clearing frame's own writes survive, so the count starts at that frame. If
        // ClearEvery were 50, frame 120 would give 100. Before the first clear the subtraction
        // gives 0, raised to 1 because frames start there.
        int firstSinceClear = Math.Max(1, frame - frame % Writer.ClearEvery);
        for (int slot = 0; slot < Writer.Slots; slot++)
        {
            int expected = -1;
            // Walks back from the newest frame, so the first match is the last write to this slot.
            // With no match since the clear, the slot must be absent and read as -1.
            for (int f = frame; f >= firstSinceClear; f--)
            {
                if (f % Writer.Slots == slot)
                {
                    expected = f;
                    break;
                }
            }
            Assert.Equal(expected, store.GetInt("slot" + slot.ToString(CultureInfo.InvariantCulture), -1));
        }
    }

    private void RunUntilKilled(string mode, int delayMs)
    {
        // Prefers the dotnet host that the environment names, and otherwise takes the one found on
        // the path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Inkfront.StoreWriter.dll"));
        start.ArgumentList.Add(dir.Path);
        start.ArgumentList.Add(mode);

        using var process = Process.Start(start)!;
        try
        {
            // Blocks until the child reports that it is under way, so the delay does not include
            // its startup. A child that ends without output gives null and fails below.
            var first = process.StandardOutput.ReadLine();
            if (first is not ("running" or "pending"))
            {
                Assert.Fail($"the writer did not start: {first} {process.StandardError.ReadToEnd()}");
            }
            Thread.Sleep(delayMs);
            // A child that ended by itself would have closed down in its own way, and the test
            // would prove nothing about a kill.
            Assert.False(process.HasExited, "the writer stopped before it was killed");
        }
        finally
        {
            // SIGKILL on Linux: no handler, no flush, no dispose runs in the child.
            process.Kill();
            // Kill does not wait for the end of the process. Waiting here, in the finally, also
            // leaves no child behind when an assertion fails.
            process.WaitForExit();
        }
    }

    private void Collect(string line)
    {
        if (line.StartsWith("WARN", StringComparison.Ordinal) || line.StartsWith("ERROR", StringComparison.Ordinal))
        {
            warnings.Add(line);
        }
    }
}
