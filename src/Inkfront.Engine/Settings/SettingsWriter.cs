using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Inkfront.Engine.Settings;

/// <summary>
/// The write side of the store file: one connection and statements prepared once, so that a frame's commit
/// allocates nothing. Never waits for a lock: a frame must not stall behind another process.
/// </summary>
internal sealed class SettingsWriter : IDisposable
{
    private const string UpsertSql =
        "INSERT INTO prefs(key, type, value) VALUES (?1, ?2, ?3) " +
        "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";

    /// <summary>Journal pages (4 KB each) after which a commit copies them back into the file.</summary>
    public const int CheckpointPages = 32;

    private readonly SqliteConnection connection;
    private readonly sqlite3 db;
    private readonly sqlite3_stmt begin;
    private readonly sqlite3_stmt commit;
    private readonly sqlite3_stmt rollback;
    private readonly sqlite3_stmt upsert;
    private readonly sqlite3_stmt delete;
    private readonly sqlite3_stmt deleteAll;

    // UTF-8 scratch for binding keys and texts without allocating.
    private byte[] keyBytes = new byte[64];
    private byte[] textBytes = new byte[256];

    private SettingsWriter(SqliteConnection connection)
    {
        this.connection = connection;
        db = connection.Handle!;
        raw.sqlite3_busy_timeout(db, 0);
        begin = Prepare("BEGIN IMMEDIATE");
        commit = Prepare("COMMIT");
        rollback = Prepare("ROLLBACK");
        upsert = Prepare(UpsertSql);
        delete = Prepare("DELETE FROM prefs WHERE key = ?1");
        deleteAll = Prepare("DELETE FROM prefs");
    }

    /// <summary>Why the last <see cref="Write"/> failed, for the log and the player's notice.</summary>
    public string LastError { get; private set; } = "";

    /// <summary>
    /// Takes over <paramref name="connection"/> (an open store file whose rows have been read): switches it to
    /// the WAL journal and prepares the statements. Throws <see cref="SqliteException"/>; the connection is
    /// closed then, without a checkpoint.
    /// </summary>
    public static SettingsWriter Attach(SqliteConnection connection)
    {
        try
        {
            SettingsFile.Execute(connection.Handle!, "PRAGMA journal_mode = WAL");
            // NORMAL in WAL mode: a commit survives a killed process; only a power cut can lose the last few.
            SettingsFile.Execute(connection.Handle!, "PRAGMA synchronous = NORMAL");
            // The store is a few pages, but every commit appends its pages to the journal: left at SQLite's
            // 4 MB the journal alone fills a small disk. A checkpoint copies back only those few pages.
            SettingsFile.Execute(connection.Handle!, "PRAGMA wal_autocheckpoint = " + CheckpointPages.ToString(System.Globalization.CultureInfo.InvariantCulture));
            SettingsFile.Execute(connection.Handle!, "PRAGMA journal_size_limit = " + (CheckpointPages * 4096).ToString(System.Globalization.CultureInfo.InvariantCulture));
            SettingsFile.Execute(connection.Handle!, "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY, type TEXT, value)");
            return new SettingsWriter(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Opens a writer on <paramref name="path"/> for a later retry; null and the reason when it cannot.</summary>
    public static SettingsWriter? TryOpen(string path, out string? error)
    {
        try
        {
            var connection = SettingsFile.Connect(path, immutable: false);
            SettingsFile.KeepJournalOnClose(connection);
            error = null;
            return Attach(connection);
        }
        catch (SqliteException e)
        {
            error = SettingsFile.Describe(e);
            return null;
        }
    }

    /// <summary>Writes the dirty keys (after a delete-all when <paramref name="clearAll"/>) in one transaction.</summary>
    public bool Write(Dictionary<string, CachedValue> values, HashSet<string> dirty, bool clearAll)
    {
        if (WriteChanges(values, dirty, clearAll))
        {
            return true;
        }
        // Read before the rollback, which resets the connection's message.
        LastError = raw.sqlite3_errmsg(db).utf8_to_string();
        if (raw.sqlite3_get_autocommit(db) == 0)
        {
            Step(rollback);
        }
        return false;
    }

    /// <summary>Lets the final commit at quit wait a little for a lock that another program holds.</summary>
    public void WaitForLocks(int milliseconds) => raw.sqlite3_busy_timeout(db, milliseconds);

    /// <summary>Closes the file; a healthy store is checkpointed, so it leaves no journal behind.</summary>
    public void Close(bool checkpoint)
    {
        if (checkpoint)
        {
            raw.sqlite3_db_config(db, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 0, out _);
        }
        Dispose();
    }

    public void Dispose()
    {
        begin.Dispose();
        commit.Dispose();
        rollback.Dispose();
        upsert.Dispose();
        delete.Dispose();
        deleteAll.Dispose();
        connection.Dispose();
    }

    private bool WriteChanges(Dictionary<string, CachedValue> values, HashSet<string> dirty, bool clearAll)
    {
        if (!Step(begin))
        {
            return false;
        }
        if (clearAll && !Step(deleteAll))
        {
            return false;
        }
        foreach (var key in dirty)
        {
            bool ok = values.TryGetValue(key, out var e) ? WriteUpsert(key, e) : WriteDelete(key);
            if (!ok)
            {
                return false;
            }
        }
        return Step(commit);
    }

    private bool WriteUpsert(string key, in CachedValue e)
    {
        BindText(upsert, 1, key, ref keyBytes);
        switch (e.Kind)
        {
            case CachedKind.Int:
                raw.sqlite3_bind_text(upsert, 2, "int"u8);
                raw.sqlite3_bind_int64(upsert, 3, e.Int);
                break;
            case CachedKind.Float:
                raw.sqlite3_bind_text(upsert, 2, "float"u8);
                raw.sqlite3_bind_double(upsert, 3, e.Float);
                break;
            default:
                raw.sqlite3_bind_text(upsert, 2, "string"u8);
                BindText(upsert, 3, e.Text!, ref textBytes);
                break;
        }
        return Step(upsert);
    }

    private bool WriteDelete(string key)
    {
        BindText(delete, 1, key, ref keyBytes);
        return Step(delete);
    }

    private static void BindText(sqlite3_stmt statement, int index, string text, ref byte[] scratch)
    {
        if (text.Length == 0)
        {
            // An empty span binds a null pointer, which SQLite stores as NULL rather than "".
            raw.sqlite3_bind_text(statement, index, utf8z.FromSpan("\0"u8));
            return;
        }
        int max = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (scratch.Length < max)
        {
            scratch = new byte[Math.Max(max, scratch.Length * 2)];
        }
        int length = Encoding.UTF8.GetBytes(text, scratch);
        raw.sqlite3_bind_text(statement, index, scratch.AsSpan(0, length));
    }

    private static bool Step(sqlite3_stmt statement)
    {
        int rc = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        return rc == raw.SQLITE_DONE;
    }

    private sqlite3_stmt Prepare(string sql)
    {
        int rc = raw.sqlite3_prepare_v3(db, sql, raw.SQLITE_PREPARE_PERSISTENT, out var statement);
        if (rc != raw.SQLITE_OK)
        {
            throw new SqliteException(raw.sqlite3_errmsg(db).utf8_to_string(), rc);
        }
        return statement;
    }
}
