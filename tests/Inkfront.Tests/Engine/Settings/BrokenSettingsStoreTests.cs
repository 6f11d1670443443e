/*
 * Damages the files of a settings store in a temporary folder and checks what opening it again
 * recovers. The tests write through the store or raw SQL, change bytes on disk while the store is
 * closed, reopen it, and compare values, log lines and the copies kept aside. The constructor
 * fixes the clock, which sets the stamp in the kept copy's name, and collects log lines for the
 * assertions to count. Clock and log are static, so Dispose restores them, and the shared
 * collection keeps its test classes from running in parallel.
 */
using System.Text;
using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;
using Xunit;

namespace Inkfront.Tests.Engine.Settings;

/// <summary>Damage of the file itself: moved aside as it was found, and what still reads is carried over.</summary>
[Collection(EngineGlobals.Name)]
public sealed class BrokenSettingsStoreTests : IDisposable
{
    /// <summary>
    /// The stamp must agree with the time the constructor puts in Clock.Override: 07:15:02 becomes
    /// 071502. Change both together.
    /// </summary>
    private const string KeptAside = "settings.db.broken-20240305-071502";
    /// <summary>
    /// 200 values of 200 characters make at least 40,000 bytes, about ten pages of 4096, which
    /// gives MiddleLeafPage the three leaves it demands.
    /// </summary>
    private const int Keys = 200;
    /// <summary>
    /// Page offsets are computed from this, so it has to equal the page size of the database file.
    /// </summary>
    private const int PageSize = 4096;

    private static readonly string Text = new('x', 200);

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
    [InlineData("garbage", false)]
    [InlineData("foreign table", false)]
    [InlineData("table without its key", true)]
    [InlineData("damaged leaf", true)]
    [InlineData("damaged leaf, journal not yet checkpointed", true)]
    public void DamagedFile_IsKeptAsideUntouched_AndTheRowsThatStillReadAreCarried(string damage, bool someRowsRead)
    {
        switch (damage)
        {
            case "garbage":
                File.WriteAllText(dir.StorePath, "this is not a database, just some text\n");
                File.WriteAllText(dir.StorePath + "-wal", "nor is this a journal\n");
                break;
            case "foreign table":
                RawSql("CREATE TABLE prefs(name TEXT, amount INTEGER)");
                break;
            case "table without its key":
                RawSql($"CREATE TABLE prefs(key TEXT, type TEXT, value); INSERT INTO prefs VALUES ('key1', 'string', '{Text}')");
                break;
            case "damaged leaf":
                WriteStoreWithManyKeys();
                DamagePage(MiddleLeafPage());
                break;
            default:
                WriteStoreWithManyKeys();
                // The leaf is picked and damaged in the main file only. The row "late" is appended
                // to the end of the table, so the journal gets no newer copy of a middle leaf that
                // would hide the damage.
                int leaf = MiddleLeafPage();
                LeaveJournalBehind("late", 7);
                DamagePage(leaf);
                break;
        }
        // Taken before the store opens, because opening may change or move these files. Clearing
        // the lines then drops what the setup logged, so the single line asserted below comes from
        // the recovery.
        var originals = Snapshot();
        lines.Clear();

        int carried;
        using (var store = SqliteSettingsStore.Open(dir.Path))
        {
            Assert.Null(store.SaveProblem);
            // A lost key reads as the empty string, so only rows whose whole text came back are
            // counted.
            carried = Enumerable.Range(0, Keys).Count(i => store.GetString("key" + i) == Text);
            store.SetInt("fresh", 1);
            store.Commit();
        }

        var line = Assert.Single(lines);
        Assert.Contains(Path.Combine(dir.Path, KeptAside), line, StringComparison.Ordinal);
        foreach (var (suffix, bytes) in originals)
        {
            // The suffix follows the kept name, so a journal is expected at the kept name plus
            // "-wal", byte for byte as it was.
            Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(dir.Path, KeptAside + suffix)));
        }
        if (someRowsRead)
        {
            // The table without its key holds one row, key1, so it carries 1. A damaged leaf has
            // to cost at least one of the 200 rows but not all of them.
            Assert.InRange(carried, 1, Keys - 1);
        }
        using var reopened = SqliteSettingsStore.Open(dir.Path);
        Assert.Equal(1, reopened.GetInt("fresh"));
        // The same count from a second open shows that the carried rows were saved and not merely
        // held in memory.
        Assert.Equal(carried, Enumerable.Range(0, Keys).Count(i => reopened.GetString("key" + i) == Text));
        Assert.Equal("ok", dir.IntegrityCheck());
        // Still the one line from the first open: the replacement file opens without another
        // report.
        Assert.Single(lines);
    }

    [Fact]
    public void FailedIntegrityCheck_WithEveryRowReadable_LosesNoRow()
    {
        WriteStoreWithManyKeys();
        // This hits the index behind the key and leaves the table's own pages alone, so the
        // integrity check fails although every row can still be read from the table.
        DamagePage(RootPage("sqlite_autoindex_prefs_1"));
        Assert.NotEqual("ok", dir.IntegrityCheck());

        using (var store = SqliteSettingsStore.Open(dir.Path))
        {
            Assert.All(Enumerable.Range(0, Keys), i => Assert.Equal(Text, store.GetString("key" + i)));
            store.SetString("key7", "changed");
            store.Commit();
            Assert.Null(store.SaveProblem);
        }

        Assert.Contains(lines, l => l.Contains("integrity check failed", StringComparison.Ordinal));
        using var reopened = SqliteSettingsStore.Open(dir.Path);
        Assert.Equal("changed", reopened.GetString("key7"));
        // Starts at key8 because key7 was changed above: 8 plus 192 items ends at key199.
        Assert.All(Enumerable.Range(8, Keys - 8), i => Assert.Equal(Text, reopened.GetString("key" + i)));
        Assert.Equal("ok", dir.IntegrityCheck());
    }

    /// <summary>
    /// Disposing the store saves the pending writes and closes the file. Callers need both, since
    /// they go on to read and overwrite its bytes directly.
    /// </summary>
    private void WriteStoreWithManyKeys()
    {
        using var store = SqliteSettingsStore.Open(dir.Path);
        for (int i = 0; i < Keys; i++)
        {
            store.SetString("key" + i, Text);
        }
    }

    /// <summary>A leaf of the table that is neither its first nor its last, so rows on both sides of it read.</summary>
    private int MiddleLeafPage()
    {
        // Page 1 holds the schema; every other page starts with its kind, 0x0D for a leaf of a table.
        var bytes = File.ReadAllBytes(dir.StorePath);
        var leaves = new List<int>();
        // Pages count from 1, so page 2 starts at byte 4096. The bound skips a page that is cut
        // short by the end of the file.
        for (int page = 2; page * PageSize <= bytes.Length; page++)
        {
            if (bytes[(page - 1) * PageSize] == 0x0D)
            {
                leaves.Add(page);
            }
        }
        Assert.True(leaves.Count >= 3, $"only {leaves.Count} leaves");
        // Three leaves give index 1 and ten give index 5, never an end of the list.
        return leaves[leaves.Count / 2];
    }

    /// <summary>
    /// Gives a one-based page number as DamagePage expects. An unknown name yields 0, which makes
    /// DamagePage fail on a negative position.
    /// </summary>
    private int RootPage(string name)
    {
        using var connection = dir.OpenRaw();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT rootpage FROM sqlite_master WHERE name = $name";
        command.Parameters.AddWithValue("$name", name);
        return Convert.ToInt32(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Commits through a connection that closes without a checkpoint: the value lives only in the -wal.</summary>
    private void LeaveJournalBehind(string key, int value)
    {
        using var connection = dir.OpenRaw();
        // Without this switch SQLite would checkpoint and remove the -wal when the last connection
        // closes, and no journal would be left to test.
        SQLitePCL.raw.sqlite3_db_config(connection.Handle!, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _);
        using var command = connection.CreateCommand();
        command.CommandText = "INSERT INTO prefs(key, type, value) VALUES ($key, 'int', $value)";
        command.Parameters.AddWithValue("$key", key);
        command.Parameters.AddWithValue("$value", value);
        command.ExecuteNonQuery();
        // Closed explicitly so that the length check below sees what remains after the close, not
        // a journal still in use.
        connection.Close();
        Assert.True(new FileInfo(dir.StorePath + "-wal").Length > 0);
    }

    private List<(string Suffix, byte[] Bytes)> Snapshot()
    {
        var files = new List<(string, byte[])>();
        foreach (var suffix in (string[])["", "-wal", "-shm"])
        {
            if (File.Exists(dir.StorePath + suffix))
            {
                files.Add((suffix, File.ReadAllBytes(dir.StorePath + suffix)));
            }
        }
        return files;
    }

    private void RawSql(string sql)
    {
        using var connection = dir.OpenRaw();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private void DamagePage(int pageNumber)
    {
        using var file = new FileStream(dir.StorePath, FileMode.Open, FileAccess.Write);
        Assert.True(file.Length >= pageNumber * PageSize, $"page {pageNumber} is past the end");
        file.Position = (pageNumber - 1) * PageSize;
        // Page 3, for example, loses bytes 8192 to 8703. That includes the page header with its
        // kind byte, so SQLite can no longer interpret the page.
        file.Write(Encoding.ASCII.GetBytes(new string('#', 512)));
    }
}
