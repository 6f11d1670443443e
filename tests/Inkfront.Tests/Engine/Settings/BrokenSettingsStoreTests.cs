using System.Text;
using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;
using Xunit;

namespace Inkfront.Tests.Engine.Settings;

[Collection(EngineGlobals.Name)]
public sealed class BrokenSettingsStoreTests : IDisposable
{
    private const string KeptAside = "settings.db.broken-20240305-071502";

    private readonly TempDataDir dir = new();
    private readonly List<string> lines = [];

    public BrokenSettingsStoreTests()
    {
        Log.EchoToConsole = false;
        Clock.Override = new DateTime(2024, 3, 5, 7, 15, 2, DateTimeKind.Utc);
        Log.LineWritten += lines.Add;
    }

    public void Dispose()
    {
        Log.LineWritten -= lines.Add;
        Clock.Override = null;
        dir.Dispose();
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("damaged pages")]
    [InlineData("foreign table")]
    public void UnusableFile_IsKeptAsideWithOneLogLine_AndAFreshStoreStarts(string damage)
    {
        switch (damage)
        {
            case "garbage":
                File.WriteAllText(dir.StorePath, "this is not a database, just some text\n");
                File.WriteAllText(dir.StorePath + "-wal", "nor is this a journal\n");
                break;
            case "damaged pages":
                WriteStoreWithManyKeys();
                DamagePage(2);
                break;
            default:
                using (var connection = dir.OpenRaw())
                using (var command = connection.CreateCommand())
                {
                    command.CommandText = "CREATE TABLE prefs(name TEXT, amount INTEGER)";
                    command.ExecuteNonQuery();
                }
                break;
        }
        var original = File.ReadAllBytes(dir.StorePath);
        lines.Clear();

        using (var store = SqliteSettingsStore.Open(dir.Path))
        {
            Assert.False(store.HasKey("key10"));
            store.SetInt("fresh", 1);
            store.Commit();
        }

        var line = Assert.Single(lines);
        Assert.Contains(Path.Combine(dir.Path, KeptAside), line, StringComparison.Ordinal);
        Assert.Equal(original, File.ReadAllBytes(Path.Combine(dir.Path, KeptAside)));

        using var reopened = SqliteSettingsStore.Open(dir.Path);
        Assert.Equal(1, reopened.GetInt("fresh"));
        Assert.Equal("ok", dir.IntegrityCheck());
        Assert.Single(lines);
    }

    private void WriteStoreWithManyKeys()
    {
        using var store = SqliteSettingsStore.Open(dir.Path);
        var text = new string('x', 200);
        for (int i = 0; i < 200; i++)
        {
            store.SetString("key" + i, text);
        }
    }

    private void DamagePage(int pageIndex)
    {
        const int PageSize = 4096;
        using var file = new FileStream(dir.StorePath, FileMode.Open, FileAccess.Write);
        Assert.True(file.Length > (pageIndex + 1) * PageSize);
        file.Position = pageIndex * PageSize;
        file.Write(Encoding.ASCII.GetBytes(new string('#', 512)));
    }
}
