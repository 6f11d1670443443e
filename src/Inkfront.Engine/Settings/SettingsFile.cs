using System.Diagnostics;
using System.Globalization;
using Inkfront.Engine.Core;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Inkfront.Engine.Settings;

/// <summary>What reading the store file at launch found.</summary>
internal enum StoreCondition
{
    /// <summary>Checked and read whole; the connection is kept for writing.</summary>
    Healthy,

    /// <summary>The integrity check fails but every row reads: kept, since throwing it away would lose them all.</summary>
    DamagedButReadable,

    /// <summary>Not SQLite, a table of another shape, or rows that cannot be read: to be moved aside.</summary>
    Damaged,

    /// <summary>The environment stands in the way (locked, read-only, full, I/O error): never moved aside.</summary>
    Unavailable,
}

internal sealed class StoreReading
{
    public readonly Dictionary<string, CachedValue> Values = new(StringComparer.Ordinal);
    public StoreCondition Condition;
    public string? Problem;

    /// <summary>Every row of the file is in <see cref="Values"/>, so writing changes back loses nothing.</summary>
    public bool Complete;

    /// <summary>Rows whose value does not match their type.</summary>
    public int Skipped;

    /// <summary>Open on the file when it is healthy or still readable; the store's writer takes it over.</summary>
    public SqliteConnection? Connection;

    /// <summary>The -shm as found before opening: reading the file rewrites it, and a copy kept aside stays as found.</summary>
    public byte[]? SharedMemoryAsFound;
}

/// <summary>
/// Opening and checking the store file: a quick check first and the full one only when it fails (start-up
/// time matters), rows read one by one so that those before and after a damaged page are kept, and a file
/// moved aside together with its journal exactly as it was found.
/// </summary>
internal static class SettingsFile
{
    private const string SelectRows = "SELECT key, type, value, typeof(value), rowid FROM prefs";
    private const string FindTable = "SELECT name FROM sqlite_master WHERE type = 'table' AND name = 'prefs'";
    private const string UpsertProbe = "INSERT INTO prefs(key, type, value) VALUES (?1, ?2, ?3) ON CONFLICT(key) DO UPDATE SET value = excluded.value";

    private static readonly string[] JournalSuffixes = ["-wal", "-shm"];

    public static StoreReading Read(string path, int lockWaitMs)
    {
        var reading = new StoreReading();
        // Only a process that was killed leaves one (tens of KB): a clean close removes it.
        reading.SharedMemoryAsFound = ReadIfPresent(path + "-shm");
        SqliteConnection connection;
        try
        {
            connection = Connect(path, immutable: false);
            KeepJournalOnClose(connection);
        }
        catch (SqliteException e)
        {
            return Unavailable(reading, path, Describe(e));
        }

        long deadline = Stopwatch.GetTimestamp() + (lockWaitMs * Stopwatch.Frequency / 1000);
        var db = connection.Handle!;
        int rc = QueryText(db, "PRAGMA quick_check", deadline, out string? answer);
        if (rc == raw.SQLITE_OK && answer != "ok")
        {
            QueryText(db, "PRAGMA integrity_check", deadline, out string? detail);
            reading.Problem = "integrity check failed: " + (detail ?? answer);
        }
        else if (rc != raw.SQLITE_OK)
        {
            if (!IsDamage(rc))
            {
                string problem = ErrorText(db, rc);
                connection.Dispose();
                return Unavailable(reading, path, problem);
            }
            reading.Problem = ErrorText(db, rc);
        }

        rc = ReadRows(db, reading, deadline);
        if (rc == raw.SQLITE_OK && TableExists(db))
        {
            // A table without our key constraint would refuse the upsert: found now, before anything is written.
            rc = raw.sqlite3_prepare_v2(db, UpsertProbe, out var probe);
            probe.Dispose();
        }
        if (rc != raw.SQLITE_OK && !IsDamage(rc))
        {
            string problem = ErrorText(db, rc);
            connection.Dispose();
            return Unavailable(reading, path, problem);
        }
        if (rc != raw.SQLITE_OK)
        {
            reading.Problem ??= ErrorText(db, rc);
            reading.Condition = StoreCondition.Damaged;
            connection.Dispose();
            return reading;
        }
        reading.Complete = true;
        reading.Condition = reading.Problem == null ? StoreCondition.Healthy : StoreCondition.DamagedButReadable;
        reading.Connection = connection;
        return reading;
    }

    /// <summary>
    /// Moves the file and its -wal and -shm to <c>settings.db.broken-yyyyMMdd-HHmmss</c> (UTC) untouched, and
    /// returns the new name. Throws what the file system throws.
    /// </summary>
    public static string MoveAside(string path, byte[]? sharedMemoryAsFound)
    {
        var stamp = Clock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = path + ".broken-" + stamp;
        for (int n = 2; File.Exists(target); n++)
        {
            target = path + ".broken-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        File.Move(path, target);
        foreach (var suffix in JournalSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix, overwrite: true);
            }
        }
        if (sharedMemoryAsFound != null)
        {
            File.WriteAllBytes(target + "-shm", sharedMemoryAsFound);
        }
        return target;
    }

    private static byte[]? ReadIfPresent(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Opens the file without waiting for locks; <paramref name="immutable"/> reads it without taking any.</summary>
    public static SqliteConnection Connect(string path, bool immutable)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = immutable ? new Uri(path).AbsoluteUri + "?immutable=1" : path,
            Mode = immutable ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,
            // Pooling would keep the file open after Dispose, and a damaged file must be closed to move it.
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
        }
        catch
        {
            connection.Dispose();
            throw;
        }
        raw.sqlite3_busy_timeout(connection.Handle!, 0);
        return connection;
    }

    /// <summary>
    /// Closing the last connection would checkpoint the journal into the file and delete it: a damaged store
    /// must be moved aside as it was found, so the store turns that back on only when it closes healthy.
    /// </summary>
    public static void KeepJournalOnClose(SqliteConnection connection)
        => raw.sqlite3_db_config(connection.Handle!, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _);

    public static void Execute(sqlite3 db, string sql)
    {
        int rc = raw.sqlite3_prepare_v2(db, sql, out var statement);
        if (rc == raw.SQLITE_OK)
        {
            do
            {
                rc = raw.sqlite3_step(statement);
            }
            while (rc == raw.SQLITE_ROW);
        }
        statement.Dispose();
        if (rc is not (raw.SQLITE_OK or raw.SQLITE_DONE))
        {
            throw new SqliteException(ErrorText(db, rc), rc);
        }
    }

    /// <summary>A short reason for the log and the player: SQLite's own words, without the error number.</summary>
    public static string Describe(SqliteException e)
    {
        var text = raw.sqlite3_errstr(e.SqliteErrorCode).utf8_to_string();
        return string.IsNullOrEmpty(text) || e.SqliteErrorCode == raw.SQLITE_ERROR ? e.Message.TrimEnd('.') : text;
    }

    /// <summary>Damage of the file itself; every other failure belongs to the environment.</summary>
    public static bool IsDamage(int rc) => (rc & 0xff) is raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB or raw.SQLITE_ERROR;

    private static StoreReading Unavailable(StoreReading reading, string path, string problem)
    {
        reading.Values.Clear();
        reading.Skipped = 0;
        reading.Condition = StoreCondition.Unavailable;
        reading.Problem = problem;
        if (!File.Exists(path))
        {
            // Nothing was ever saved here, so whatever this session writes later loses nothing.
            reading.Complete = true;
            return reading;
        }
        // The rows can still be read without the locks or the shared memory that the environment refuses;
        // the journal is not read that way, so with one present the rows may be older than the file's.
        try
        {
            using var connection = Connect(path, immutable: true);
            int rc = ReadRows(connection.Handle!, reading, Stopwatch.GetTimestamp());
            var wal = new FileInfo(path + "-wal");
            reading.Complete = rc == raw.SQLITE_OK && !(wal.Exists && wal.Length > 0);
        }
        catch (SqliteException)
        {
            reading.Values.Clear();
            reading.Complete = false;
        }
        return reading;
    }

    private static bool TableExists(sqlite3 db)
        => QueryText(db, FindTable, Stopwatch.GetTimestamp(), out string? name) == raw.SQLITE_OK && name != null;

    /// <summary>
    /// Reads every row into <paramref name="reading"/>. A damaged page ends a scan, so a second scan from the
    /// other end keeps the rows behind it. Returns SQLITE_OK when every row was read, else the first error.
    /// </summary>
    private static int ReadRows(sqlite3 db, StoreReading reading, long deadline)
    {
        if (!TableExistsOrError(db, deadline, out int rc))
        {
            return rc;
        }
        var seen = new HashSet<long>();
        rc = Scan(db, SelectRows + " ORDER BY rowid", reading, seen, deadline);
        if (rc != raw.SQLITE_OK && IsDamage(rc) && rc != raw.SQLITE_ERROR)
        {
            Scan(db, SelectRows + " ORDER BY rowid DESC", reading, seen, deadline);
        }
        return rc;
    }

    private static bool TableExistsOrError(sqlite3 db, long deadline, out int rc)
    {
        rc = QueryText(db, FindTable, deadline, out string? name);
        if (rc != raw.SQLITE_OK)
        {
            return false;
        }
        // A new file has no table yet: nothing to read, and the writer creates it.
        return name != null;
    }

    private static int Scan(sqlite3 db, string sql, StoreReading reading, HashSet<long> seen, long deadline)
    {
        SetBusyTimeout(db, deadline);
        int rc = raw.sqlite3_prepare_v2(db, sql, out var statement);
        if (rc != raw.SQLITE_OK)
        {
            statement.Dispose();
            return rc;
        }
        while ((rc = raw.sqlite3_step(statement)) == raw.SQLITE_ROW)
        {
            if (seen.Add(raw.sqlite3_column_int64(statement, 4)))
            {
                AddRow(statement, reading);
            }
        }
        statement.Dispose();
        return rc == raw.SQLITE_DONE ? raw.SQLITE_OK : rc;
    }

    private static void AddRow(sqlite3_stmt row, StoreReading reading)
    {
        if (raw.sqlite3_column_type(row, 0) == raw.SQLITE_NULL || raw.sqlite3_column_type(row, 1) == raw.SQLITE_NULL)
        {
            reading.Skipped++;
            return;
        }
        var key = raw.sqlite3_column_text(row, 0).utf8_to_string();
        var storage = raw.sqlite3_column_text(row, 3).utf8_to_string();
        switch (raw.sqlite3_column_text(row, 1).utf8_to_string())
        {
            case "int" when storage == "integer" && raw.sqlite3_column_int64(row, 2) is >= int.MinValue and <= int.MaxValue:
                reading.Values[key] = new CachedValue { Kind = CachedKind.Int, Int = raw.sqlite3_column_int(row, 2) };
                break;
            case "float" when storage is "real" or "integer":
                reading.Values[key] = new CachedValue { Kind = CachedKind.Float, Float = (float)raw.sqlite3_column_double(row, 2) };
                break;
            // SQLite stores a NaN as NULL.
            case "float" when storage == "null":
                reading.Values[key] = new CachedValue { Kind = CachedKind.Float, Float = float.NaN };
                break;
            case "string" when storage == "text":
                reading.Values[key] = new CachedValue { Kind = CachedKind.String, Text = raw.sqlite3_column_text(row, 2).utf8_to_string() };
                break;
            default:
                reading.Skipped++;
                break;
        }
    }

    private static int QueryText(sqlite3 db, string sql, long deadline, out string? first)
    {
        first = null;
        SetBusyTimeout(db, deadline);
        int rc = raw.sqlite3_prepare_v2(db, sql, out var statement);
        if (rc == raw.SQLITE_OK)
        {
            rc = raw.sqlite3_step(statement);
            if (rc == raw.SQLITE_ROW)
            {
                first = raw.sqlite3_column_text(statement, 0).utf8_to_string();
                rc = raw.SQLITE_OK;
            }
            else if (rc == raw.SQLITE_DONE)
            {
                rc = raw.SQLITE_OK;
            }
        }
        statement.Dispose();
        return rc;
    }

    private static void SetBusyTimeout(sqlite3 db, long deadline)
    {
        long left = (deadline - Stopwatch.GetTimestamp()) * 1000 / Stopwatch.Frequency;
        raw.sqlite3_busy_timeout(db, (int)Math.Clamp(left, 0, int.MaxValue));
    }

    private static string ErrorText(sqlite3 db, int rc)
    {
        var message = raw.sqlite3_errmsg(db).utf8_to_string();
        return string.IsNullOrEmpty(message) || message == "not an error" ? raw.sqlite3_errstr(rc).utf8_to_string() : message;
    }
}
