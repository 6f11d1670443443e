using System.Diagnostics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Inkfront.Tests.Engine.Settings;

/// <summary>
/// Faults of the environment around a healthy store (another program's lock, a path that cannot be a file):
/// the file is never moved aside, the game plays on from what was read, and writes wait in memory.
/// </summary>
[Collection(EngineGlobals.Name)]
public sealed class StoreEnvironmentFaultTests : IDisposable
{
    private const int ShortLockWait = 300;

    private readonly TempDataDir dir = new();
    private readonly List<string> lines = [];

    public StoreEnvironmentFaultTests()
    {
        Log.EchoToConsole = false;
        Log.LineWritten += lines.Add;
    }

    public void Dispose()
    {
        Log.LineWritten -= lines.Add;
        dir.Dispose();
    }

    [Theory]
    [InlineData("locked by another program")]
    [InlineData("store path is a folder")]
    [InlineData("data folder inside a file")]
    public void EnvironmentFaultAtLaunch_NeverMovesTheStoreAside_AndSaysWhyNothingIsSaved(string fault)
    {
        string dataDir = dir.Path;
        using var locker = fault == "locked by another program" ? HoldLock() : null;
        if (fault == "store path is a folder")
        {
            Directory.CreateDirectory(dir.StorePath);
        }
        if (fault == "data folder inside a file")
        {
            File.WriteAllText(Path.Combine(dir.Path, "plain"), "a file");
            dataDir = Path.Combine(dir.Path, "plain", "inkfront");
        }
        var clock = Stopwatch.StartNew();

        using (var store = SqliteSettingsStore.Open(dataDir, ShortLockWait))
        {
            Assert.InRange(clock.ElapsedMilliseconds, 0, ShortLockWait + 1500);
            Assert.False(string.IsNullOrEmpty(store.SaveProblem));
            store.SetInt("late", 1);
            store.Commit();
        }

        Assert.Empty(Directory.GetFiles(dir.Path, "*.broken-*"));
        Assert.Contains(lines, l => l.StartsWith("ERROR:", StringComparison.Ordinal));
        if (locker != null)
        {
            locker.Dispose();
            using var after = SqliteSettingsStore.Open(dir.Path);
            Assert.Equal(5, after.GetInt("stages"));
        }
    }

    [Fact]
    public void LockDuringPlay_KeepsEveryWriteInMemory_WithOneErrorLine_UntilACommitSucceeds()
    {
        var store = SqliteSettingsStore.Open(dir.Path);
        store.SetInt("stages", 1);
        store.Commit();
        lines.Clear();

        using (HoldLock(seed: false))
        {
            var clock = Stopwatch.StartNew();
            for (int frame = 2; frame <= 30; frame++)
            {
                store.SetInt("stages", frame);
                store.Commit();
            }
            // A frame must never wait for the lock: 29 commits in well under the old per-frame busy wait.
            Assert.InRange(clock.ElapsedMilliseconds, 0, 400);
            Assert.NotNull(store.SaveProblem);
            Assert.Equal(30, store.GetInt("stages"));
        }
        Assert.Single(lines, l => l.StartsWith("ERROR:", StringComparison.Ordinal));

        // The lock is gone: quitting commits at once, without waiting for the next retry.
        store.Dispose();
        using var reopened = SqliteSettingsStore.Open(dir.Path);
        Assert.Equal(30, reopened.GetInt("stages"));
        Assert.Null(reopened.SaveProblem);
    }

    /// <summary>
    /// Another connection holding the file's lock until disposed, as another program would. Before the store
    /// opens it shuts out readers too; against an open store it can only shut out writers.
    /// </summary>
    private SqliteConnection HoldLock(bool seed = true)
    {
        if (seed)
        {
            using var store = SqliteSettingsStore.Open(dir.Path);
            store.SetInt("stages", 5);
        }
        var connection = dir.OpenRaw();
        using var command = connection.CreateCommand();
        command.CommandText = (seed ? "PRAGMA locking_mode = EXCLUSIVE; " : "") + "BEGIN EXCLUSIVE; UPDATE prefs SET value = value WHERE key = 'stages'";
        command.ExecuteNonQuery();
        return connection;
    }
}
