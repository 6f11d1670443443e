using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;
using Xunit;

namespace Inkfront.Tests.Engine.Settings;

/// <summary>
/// The frame loop's promise to the store: what a frame writes is on disk when the frame ends, so a process
/// killed between two frames loses at most the frame it was in.
/// </summary>
[Collection(EngineGlobals.Name)]
public sealed class FrameCommitTests : IDisposable
{
    private const string Key = "frame";

    private readonly TempDataDir dir = new();
    private readonly TestWorld world = new();
    private readonly SqliteSettingsStore store;

    public FrameCommitTests()
    {
        store = SqliteSettingsStore.Open(dir.Path);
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
    public void EveryFrame_CommitsWhatItWrote_BeforeTheNextOneBegins()
    {
        new GameObject("writer").AddComponent<FrameWriter>();

        for (int frame = 1; frame <= 3; frame++)
        {
            world.Step();
            // Read through a connection of our own: only committed rows are visible to it.
            Assert.Equal(frame, CommittedInt(Key));
        }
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
