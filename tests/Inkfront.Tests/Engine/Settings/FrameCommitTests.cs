using System.Diagnostics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;
using Xunit;

namespace Inkfront.Tests.Engine.Settings;

/// <summary>
/// The frame loop's promise to the store: what a frame of real play writes is on disk when the frame ends, so a
/// process killed between two frames loses at most the frame it was in; frames that come faster than real play
/// (a headless run) are grouped, and their writes reach the disk within the store's interval.
/// </summary>
[Collection(EngineGlobals.Name)]
public sealed class FrameCommitTests : IDisposable
{
    private const string Key = "frame";

    private readonly TempDataDir dir = new();
    private readonly TestWorld world = new();
    private readonly SqliteSettingsStore store;
    private long now;

    public FrameCommitTests()
    {
        store = SqliteSettingsStore.Open(dir.Path);
        store.Clock = () => now;
        Prefs.Store = store;
    }

    public void Dispose()
    {
        Prefs.Store = new MemorySettingsStore();
        store.Dispose();
        world.Dispose();
        dir.Dispose();
    }

    private sealed class FrameWriter : Component
    {
        protected internal override void Update() => Prefs.SetInt(Key, (int)Time.FrameCount);
    }

    [Fact]
    public void EveryFrameOfAWindow_CommitsWhatItWrote_BeforeTheNextOneBegins()
    {
        new GameObject("writer").AddComponent<FrameWriter>();

        for (int frame = 1; frame <= 3; frame++)
        {
            StepAfter(1.0 / 60.0);
            // Read through a connection of our own: only committed rows are visible to it.
            Assert.Equal(frame, CommittedInt(Key));
        }
    }

    [Fact]
    public void FramesFasterThanRealPlay_AreGrouped_AndReachTheDiskWithinTheInterval()
    {
        new GameObject("writer").AddComponent<FrameWriter>();
        StepAfter(1.0 / 60.0);
        Assert.Equal(1, CommittedInt(Key));

        for (int i = 0; i < 5; i++)
        {
            StepAfter(0.001);
        }
        Assert.Equal(1, CommittedInt(Key));

        StepAfter(SqliteSettingsStore.FrameCommitSeconds);
        Assert.Equal(7, CommittedInt(Key));
    }

    [Fact]
    public void APause_CommitsAtOnce_WhatGroupedFramesLeftPending()
    {
        new GameObject("writer").AddComponent<FrameWriter>();
        StepAfter(1.0 / 60.0);
        StepAfter(0.001);
        Assert.Equal(1, CommittedInt(Key));

        EngineLoop.SendApplicationPause(true);

        Assert.Equal(2, CommittedInt(Key));
    }

    private void StepAfter(double seconds)
    {
        now += (long)(seconds * Stopwatch.Frequency);
        world.Step();
    }

    private int? CommittedInt(string key)
    {
        using var connection = dir.OpenRaw();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM prefs WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        var value = command.ExecuteScalar();
        return value == null ? null : Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture);
    }
}
