using System.Globalization;
using System.Text;
using Inkfront.Engine.Core;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Inkfront.Engine.Settings;

/// <summary>
/// The settings store on disk: <c>settings.db</c> in the data folder, table
/// <c>prefs(key TEXT PRIMARY KEY, type TEXT, value)</c> with <c>type</c> "int", "float" or "string" and the value
/// stored as INTEGER, REAL or TEXT. Reads come from a cache filled at open; writes go to the cache and are
/// written to the file in one transaction by <see cref="Commit"/>. With the WAL journal a killed process loses
/// only what it had not committed, and the file is never left damaged. Single-threaded, like the frame loop.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore
{
    public const string FileName = "settings.db";

    private const string UpsertSql =
        "INSERT INTO prefs(key, type, value) VALUES (?1, ?2, ?3) " +
        "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";

    private static readonly string[] JournalSuffixes = ["-wal", "-shm"];

    private readonly SqliteConnection connection;
    private readonly sqlite3 db;
    private readonly sqlite3_stmt begin;
    private readonly sqlite3_stmt commit;
    private readonly sqlite3_stmt rollback;
    private readonly sqlite3_stmt upsert;
    private readonly sqlite3_stmt delete;
    private readonly sqlite3_stmt deleteAll;

    private readonly Dictionary<string, Entry> values;
    private readonly HashSet<string> dirty = [];
    private bool clearAll;
    private bool failing;
    private bool disposed;

    // UTF-8 scratch for binding keys and texts without allocating.
    private byte[] keyBytes = new byte[64];
    private byte[] textBytes = new byte[256];

    private SqliteSettingsStore(string path, SqliteConnection connection, Dictionary<string, Entry> values)
    {
        Path = path;
        this.connection = connection;
        this.values = values;
        db = connection.Handle!;
        // A frame must not stall behind another process's lock: a busy commit is retried next frame.
        raw.sqlite3_busy_timeout(db, 20);
        begin = Prepare("BEGIN IMMEDIATE");
        commit = Prepare("COMMIT");
        rollback = Prepare("ROLLBACK");
        upsert = Prepare(UpsertSql);
        delete = Prepare("DELETE FROM prefs WHERE key = ?1");
        deleteAll = Prepare("DELETE FROM prefs");
    }

    private enum Kind : byte
    {
        Int,
        Float,
        String,
    }

    /// <summary>The store's file.</summary>
    public string Path { get; }

    /// <summary>
    /// Opens (or creates) <c>settings.db</c> in <paramref name="dataDir"/>. A file that is not a SQLite
    /// database, fails its integrity check or does not hold our table is moved aside to
    /// <c>settings.db.broken-yyyyMMdd-HHmmss</c> (UTC, with its -wal and -shm) and a fresh store is started,
    /// with one error line naming the file kept aside.
    /// </summary>
    /// <exception cref="SqliteException">The folder cannot hold a store at all (unwritable, locked, full).</exception>
    public static SqliteSettingsStore Open(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        var path = System.IO.Path.Combine(dataDir, FileName);
        try
        {
            return OpenFile(path);
        }
        catch (SqliteException e) when (!IsEnvironmental(e.SqliteErrorCode))
        {
            var keptAside = MoveAside(path);
            Log.Error($"Settings store {path} cannot be used ({e.Message.TrimEnd('.')}); kept it aside as {keptAside} and started a fresh one.");
            return OpenFile(path);
        }
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) =>
        values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : fallback;

    public string GetString(string key, string fallback = "") =>
        values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text! : fallback;

    public void SetInt(string key, int value) => Set(key, new Entry { Kind = Kind.Int, Int = value });

    public void SetFloat(string key, float value) => Set(key, new Entry { Kind = Kind.Float, Float = value });

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Entry { Kind = Kind.String, Text = value });
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            dirty.Add(key);
        }
    }

    public void DeleteAll()
    {
        values.Clear();
        dirty.Clear();
        clearAll = true;
    }

    /// <summary>
    /// Writes every change since the last commit in one transaction; free when nothing changed. When the
    /// write fails (disk full, another process holding the lock) the changes stay pending for the next call
    /// and one error line is logged until a commit succeeds again.
    /// </summary>
    public void Commit()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!clearAll && dirty.Count == 0)
        {
            return;
        }

        if (WriteChanges())
        {
            dirty.Clear();
            clearAll = false;
            failing = false;
            return;
        }

        var message = raw.sqlite3_errmsg(db).utf8_to_string();
        if (raw.sqlite3_get_autocommit(db) == 0)
        {
            Step(rollback);
        }
        if (!failing)
        {
            failing = true;
            Log.Error($"Settings store {Path}: could not save ({message}); will retry.");
        }
    }

    /// <summary>Commits what is pending, then closes the file.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        Commit();
        disposed = true;
        begin.Dispose();
        commit.Dispose();
        rollback.Dispose();
        upsert.Dispose();
        delete.Dispose();
        deleteAll.Dispose();
        connection.Dispose();
    }

    private static SqliteSettingsStore OpenFile(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Pooling would keep the file open after Dispose, and a damaged file must be closed to move it.
            Pooling = false,
        }.ToString());
        SqliteSettingsStore? store = null;
        try
        {
            connection.Open();
            CheckIntegrity(connection);
            Execute(connection, "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY, type TEXT, value)");
            var values = Load(connection, path);
            // Preparing the statements also rejects a table of another shape, before anything is written,
            // so that a file kept aside stays as it was found.
            store = new SqliteSettingsStore(path, connection, values);
            Execute(connection, "PRAGMA journal_mode = WAL");
            // NORMAL in WAL mode: a commit survives a killed process; only a power cut can lose the last few.
            Execute(connection, "PRAGMA synchronous = NORMAL");
            return store;
        }
        catch
        {
            if (store != null)
            {
                store.Dispose();
            }
            else
            {
                connection.Dispose();
            }
            throw;
        }
    }

    private static void CheckIntegrity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        using var reader = command.ExecuteReader();
        var first = reader.Read() ? reader.GetString(0) : "no answer";
        if (first != "ok")
        {
            throw new SqliteException("integrity check failed: " + first, raw.SQLITE_CORRUPT);
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static Dictionary<string, Entry> Load(SqliteConnection connection, string path)
    {
        var values = new Dictionary<string, Entry>(StringComparer.Ordinal);
        int skipped = 0;
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, value, typeof(value) FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || reader.IsDBNull(1))
            {
                skipped++;
                continue;
            }
            var key = reader.GetString(0);
            var storage = reader.GetString(3);
            switch (reader.GetString(1))
            {
                case "int" when storage == "integer" && reader.GetInt64(2) is >= int.MinValue and <= int.MaxValue:
                    values[key] = new Entry { Kind = Kind.Int, Int = reader.GetInt32(2) };
                    break;
                case "float" when storage is "real" or "integer":
                    values[key] = new Entry { Kind = Kind.Float, Float = (float)reader.GetDouble(2) };
                    break;
                // SQLite stores a NaN as NULL.
                case "float" when storage == "null":
                    values[key] = new Entry { Kind = Kind.Float, Float = float.NaN };
                    break;
                case "string" when storage == "text":
                    values[key] = new Entry { Kind = Kind.String, Text = reader.GetString(2) };
                    break;
                default:
                    skipped++;
                    break;
            }
        }
        if (skipped > 0)
        {
            Log.Warn($"Settings store {path}: ignored {skipped} row(s) whose value does not match its type.");
        }
        return values;
    }

    private static bool IsEnvironmental(int code) => code is raw.SQLITE_BUSY or raw.SQLITE_LOCKED
        or raw.SQLITE_NOMEM or raw.SQLITE_READONLY or raw.SQLITE_FULL or raw.SQLITE_PERM or raw.SQLITE_CANTOPEN;

    private static string MoveAside(string path)
    {
        var stamp = Clock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = path + ".broken-" + stamp;
        for (int n = 2; File.Exists(target); n++)
        {
            target = path + ".broken-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        File.Move(path, target);
        // The journal files go with it, so that the kept copy opens as it was.
        foreach (var suffix in JournalSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix, overwrite: true);
            }
        }
        return target;
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = entry;
        dirty.Add(key);
    }

    private bool WriteChanges()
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

    private bool WriteUpsert(string key, in Entry e)
    {
        BindText(upsert, 1, key, ref keyBytes);
        switch (e.Kind)
        {
            case Kind.Int:
                raw.sqlite3_bind_text(upsert, 2, "int"u8);
                raw.sqlite3_bind_int64(upsert, 3, e.Int);
                break;
            case Kind.Float:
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

    private struct Entry
    {
        public Kind Kind;
        public int Int;
        public float Float;
        public string? Text;
    }
}
