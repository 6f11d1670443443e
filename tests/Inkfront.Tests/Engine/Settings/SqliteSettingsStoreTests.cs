/*
 * Covers the store on a healthy file: journal size, fallbacks, value types, overwriting, deleting
 * and saving on dispose. Most tests write through one store, dispose it and read through a second
 * one on the same folder, so the answers come from disk and not from memory. RawRow and RowCount
 * look at the table past the store, for what its getters cannot show.
 */
using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;
using Xunit;

namespace Inkfront.Tests.Engine.Settings;

[Collection(EngineGlobals.Name)]
public sealed class SqliteSettingsStoreTests : IDisposable
{
    private readonly TempDataDir dir = new();

    public SqliteSettingsStoreTests() => Log.EchoToConsole = false;

    public void Dispose() => dir.Dispose();

    [Fact]
    public void ThousandsOfCommits_KeepTheJournalWithinItsCheckpointSize()
    {
        using var store = SqliteSettingsStore.Open(dir.Path);
        // Each commit rewrites the same two rows, so the data stays small while the journal gains
        // pages every time. Only regular checkpoints keep it short.
        for (int frame = 0; frame < 3000; frame++)
        {
            store.SetInt("frame", frame);
            store.SetString("note", "frame " + frame);
            store.Commit();
        }

        // SQLite's default lets it reach 4 MB, which fills a small disk before the store notices.
        long journal = new FileInfo(dir.StorePath + "-wal").Length;
        // Measured while the store is still open, since a clean close can remove the journal. The
        // 8 extra pages leave room for the commit that crosses the threshold and for the journal's
        // own headers.
        Assert.InRange(journal, 0, (SettingsWriter.CheckpointPages + 8) * 4096);
    }

    [Fact]
    public void AbsentKey_ReadsAsZeroOrEmptyOrTheGivenFallback()
    {
        using var store = SqliteSettingsStore.Open(dir.Path);

        Assert.False(store.HasKey("missing"));
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal(0f, store.GetFloat("missing"));
        Assert.Equal("", store.GetString("missing"));
        Assert.Equal(7, store.GetInt("missing", 7));
        Assert.Equal(2.5f, store.GetFloat("missing", 2.5f));
        Assert.Equal("none", store.GetString("missing", "none"));
    }

    /// <summary>
    /// Pairs each value with the storage class SQLite should report. SQLite keeps NaN as NULL, so
    /// only the type column still marks that row as a float.
    /// </summary>
    [Theory]
    [InlineData(0, "integer")]
    [InlineData(int.MinValue, "integer")]
    [InlineData(int.MaxValue, "integer")]
    [InlineData(0.1f, "real")]
    [InlineData(-3.4e38f, "real")]
    [InlineData(float.PositiveInfinity, "real")]
    [InlineData(float.NaN, "null")]
    [InlineData("", "text")]
    [InlineData("墨水 ✓", "text")]
    [InlineData("it's'); DELETE FROM prefs; --", "text")]
    public void Value_KeepsItsTypeAcrossReopen_AndReadsAsFallbackUnderAnotherType(object value, string storage)
    {
        using (var store = SqliteSettingsStore.Open(dir.Path))
        {
            // A bystander row: if the quoted text with DELETE in it ever ran as SQL, this key
            // would be gone after the reopen.
            store.SetInt("other", 1);
            Write(store, "k", value);
            // Checked before the commit too, as pending writes must read the same as stored ones.
            AssertReadsOnlyAs(store, "k", value);
            store.Commit();
        }

        using (var store = SqliteSettingsStore.Open(dir.Path))
        {
            AssertReadsOnlyAs(store, "k", value);
            Assert.Equal(1, store.GetInt("other"));
        }

        var expectedType = value switch { int => "int", float => "float", _ => "string" };
        Assert.Equal((expectedType, storage), RawRow("k"));
    }

    [Fact]
    public void Overwrite_WithAnotherType_ReplacesTheStoredType()
    {
        using (var store = SqliteSettingsStore.Open(dir.Path))
        {
            store.SetInt("k", 5);
            // Committing between the two writes makes the second replace a row already on disk,
            // not just a pending value.
            store.Commit();
            store.SetString("k", "five");
            store.Commit();
        }

        using (var store = SqliteSettingsStore.Open(dir.Path))
        {
            Assert.Equal(-1, store.GetInt("k", -1));
            Assert.Equal("five", store.GetString("k"));
        }
        Assert.Equal(("string", "text"), RawRow("k"));
    }

    [Fact]
    public void DeleteKey_AndDeleteAll_AreKeptAfterReopen()
    {
        using (var store = SqliteSettingsStore.Open(dir.Path))
        {
            store.SetInt("a", 1);
            store.SetFloat("b", 2f);
            store.SetString("c", "3");
            store.Commit();
            store.DeleteKey("a");
            // Committed apart from the writes, so the delete has to remove a stored row.
            store.Commit();
        }
        using (var store = SqliteSettingsStore.Open(dir.Path))
        {
            Assert.False(store.HasKey("a"));
            Assert.Equal(2f, store.GetFloat("b"));
            Assert.Equal("3", store.GetString("c"));

            // A write after the delete-all in the same frame survives it.
            store.SetInt("before", 1);
            // Must drop both the stored rows b and c and the write to "before", which is still
            // pending.
            store.DeleteAll();
            store.SetInt("after", 4);
            Assert.False(store.HasKey("b"));
            store.Commit();
        }
        using (var store = SqliteSettingsStore.Open(dir.Path))
        {
            Assert.False(store.HasKey("b"));
            Assert.False(store.HasKey("c"));
            Assert.False(store.HasKey("before"));
            Assert.Equal(4, store.GetInt("after"));
        }
        // Counts rows in the table itself: just "after" may remain, and a leftover under any other
        // key would show here.
        Assert.Equal(1, RowCount());
    }

    [Fact]
    public void Dispose_SavesWritesNotYetCommitted()
    {
        // No Commit on purpose: leaving the block is what has to save the value.
        using (var store = SqliteSettingsStore.Open(dir.Path))
        {
            store.SetInt("quit", 3);
        }

        using var reopened = SqliteSettingsStore.Open(dir.Path);
        Assert.Equal(3, reopened.GetInt("quit"));
    }

    /// <summary>
    /// Picks the setter from the boxed value's type. Anything that is not an int, a float or a
    /// string fails on the cast in the default branch.
    /// </summary>
    private static void Write(ISettingsStore store, string key, object value)
    {
        switch (value)
        {
            case int i:
                store.SetInt(key, i);
                break;
            case float f:
                store.SetFloat(key, f);
                break;
            default:
                store.SetString(key, (string)value);
                break;
        }
    }

    /// <summary>
    /// Reads the key through all three getters; only the one of the matching type may return the
    /// value. For int 0 that means 0, -99 and "fallback". The fallbacks differ from every tested
    /// value, and from 0 and the empty string, so a wrong default cannot pass for a stored value.
    /// </summary>
    private static void AssertReadsOnlyAs(ISettingsStore store, string key, object value)
    {
        Assert.True(store.HasKey(key));
        Assert.Equal(value is int i ? i : -99, store.GetInt(key, -99));
        Assert.Equal(value is float f ? f : -99f, store.GetFloat(key, -99f));
        Assert.Equal(value as string ?? "fallback", store.GetString(key, "fallback"));
    }

    /// <summary>
    /// Returns the store's own type name beside SQLite's storage class. The row must already be
    /// committed to be visible to this separate connection, and a missing key fails the assertion
    /// on Read.
    /// </summary>
    private (string Type, string Storage) RawRow(string key)
    {
        using var connection = dir.OpenRaw();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT type, typeof(value) FROM prefs WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        using var reader = command.ExecuteReader();
        Assert.True(reader.Read());
        return (reader.GetString(0), reader.GetString(1));
    }

    private long RowCount()
    {
        using var connection = dir.OpenRaw();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM prefs";
        // count(*) returns one row even for an empty table, as a 64-bit integer, so the result is
        // unboxed as long.
        return (long)command.ExecuteScalar()!;
    }
}
