using System.Diagnostics;
using Inkfront.Engine.Core;
using Microsoft.Data.Sqlite;

namespace Inkfront.Engine.Settings;

/// <summary>
/// The settings store on disk: <c>settings.db</c> in the data folder, table
/// <c>prefs(key TEXT PRIMARY KEY, type TEXT, value)</c> with <c>type</c> "int", "float" or "string" and the value
/// stored as INTEGER, REAL or TEXT. Reads come from a cache filled at open; writes go to the cache and are
/// written to the file in one transaction by <see cref="Commit"/>. With the WAL journal a killed process loses
/// only what it had not committed, and the file is never left damaged. Single-threaded, like the frame loop.
/// </summary>
/// <remarks>
/// Faults of the environment (a full disk, a read-only folder, an I/O error, another program's lock) never
/// cost the file: the game plays on from the cache, <see cref="SaveProblem"/> says why nothing is saved, and
/// the pending writes are retried every <see cref="RetrySeconds"/> until one commit succeeds. Only a file that
/// is not SQLite, holds a table of another shape or has rows that cannot be read is moved aside, and the rows
/// that still read go into the fresh store.
/// </remarks>
public sealed class SqliteSettingsStore : ISettingsStore
{
    public const string FileName = "settings.db";

    /// <summary>How long the launch waits for another program's lock on the file.</summary>
    public const int LockWaitMilliseconds = 2000;

    /// <summary>Seconds between two tries at saving while the environment refuses.</summary>
    public const double RetrySeconds = 2;

    /// <summary>
    /// Least real time between two frame commits. A window at 60 frames a second still commits every frame; a
    /// headless run hundreds of times faster than real time groups its frames, where a commit a frame cost it
    /// nearly half its time. A killed process loses at most this much of real time.
    /// </summary>
    public const double FrameCommitSeconds = 0.012;

    private static readonly long FrameCommitTicks = (long)(FrameCommitSeconds * Stopwatch.Frequency);

    // At quit the last commit may wait a little for a lock: no frame follows it.
    private const int QuitLockWaitMilliseconds = 500;

    private readonly Dictionary<string, CachedValue> values;
    private readonly HashSet<string> dirty = [];

    // False when the file exists but its rows could not be read: writing then would overwrite progress
    // that this session never saw.
    private readonly bool mayWrite;
    private SettingsWriter? writer;
    private bool healthy;
    private bool clearAll;
    private long retryAt;
    private bool disposed;
    private long lastFrameCommitAt = long.MinValue;

    private SqliteSettingsStore(string path, Dictionary<string, CachedValue> values, SettingsWriter? writer, bool mayWrite, string? problem)
    {
        Path = path;
        this.values = values;
        this.writer = writer;
        this.mayWrite = mayWrite;
        healthy = writer != null;
        // The caller has logged the problem already.
        SaveProblem = problem;
        retryAt = NextTry();
    }

    /// <summary>The clock of <see cref="CommitFrame"/>, in <see cref="Stopwatch"/> ticks; tests set their own.</summary>
    public Func<long> Clock { get; set; } = Stopwatch.GetTimestamp;

    /// <summary>The store's file.</summary>
    public string Path { get; }

    /// <summary>Why progress is not being saved right now (for the player's notice); null while saving works.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>
    /// Opens (or creates) <c>settings.db</c> in <paramref name="dataDir"/>, waiting at most
    /// <paramref name="lockWaitMilliseconds"/> for another program's lock. Never throws for the environment:
    /// the store then holds what could be read and <see cref="SaveProblem"/> says why it does not save. A
    /// damaged file is moved aside to <c>settings.db.broken-yyyyMMdd-HHmmss</c> (UTC, with its -wal and -shm,
    /// untouched) and a fresh store starts with the rows that still read, with one error line.
    /// </summary>
    public static SqliteSettingsStore Open(string dataDir, int lockWaitMilliseconds = LockWaitMilliseconds)
    {
        var path = System.IO.Path.Combine(dataDir, FileName);
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unsaved(path, new StoreReading { Complete = !File.Exists(path) }, e.Message.TrimEnd('.'));
        }

        var reading = SettingsFile.Read(path, lockWaitMilliseconds);
        if (reading.Skipped > 0)
        {
            Log.Warn($"Settings store {path}: ignored {reading.Skipped} row(s) whose value does not match its type.");
        }
        switch (reading.Condition)
        {
            case StoreCondition.Healthy:
            case StoreCondition.DamagedButReadable:
                if (reading.Condition == StoreCondition.DamagedButReadable && !Repair(path, reading))
                {
                    return StartAfresh(path, reading);
                }
                try
                {
                    return new SqliteSettingsStore(path, reading.Values, SettingsWriter.Attach(reading.Connection!), mayWrite: true, problem: null);
                }
                catch (SqliteException e)
                {
                    return Unsaved(path, reading, SettingsFile.Describe(e));
                }
            case StoreCondition.Damaged:
                return StartAfresh(path, reading);
            default:
                return Unsaved(path, reading, reading.Problem!);
        }
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) =>
        values.TryGetValue(key, out var e) && e.Kind == CachedKind.Int ? e.Int : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        values.TryGetValue(key, out var e) && e.Kind == CachedKind.Float ? e.Float : fallback;

    public string GetString(string key, string fallback = "") =>
        values.TryGetValue(key, out var e) && e.Kind == CachedKind.String ? e.Text! : fallback;

    public void SetInt(string key, int value) => Set(key, new CachedValue { Kind = CachedKind.Int, Int = value });

    public void SetFloat(string key, float value) => Set(key, new CachedValue { Kind = CachedKind.Float, Float = value });

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new CachedValue { Kind = CachedKind.String, Text = value });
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
    /// Writes every change since the last commit in one transaction; free when nothing changed. It never waits
    /// for a lock. When the write fails the changes stay pending, one error line is logged, and the next
    /// calls retry no more often than every <see cref="RetrySeconds"/>.
    /// </summary>
    public void Commit()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if ((!clearAll && dirty.Count == 0) || !mayWrite)
        {
            return;
        }
        if (SaveProblem != null && Stopwatch.GetTimestamp() < retryAt)
        {
            return;
        }
        TryWrite();
    }

    /// <summary>
    /// <see cref="Commit"/>, unless the last frame commit is less than <see cref="FrameCommitSeconds"/> of real
    /// time ago: the writes then wait for a later frame, a pause or the quit.
    /// </summary>
    public void CommitFrame()
    {
        if (!clearAll && dirty.Count == 0)
        {
            return;
        }
        long now = Clock();
        if (lastFrameCommitAt != long.MinValue && now - lastFrameCommitAt < FrameCommitTicks)
        {
            return;
        }
        lastFrameCommitAt = now;
        Commit();
    }

    /// <summary>Commits what is pending (waiting a little for a lock, retrying at once), then closes the file.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        if (mayWrite && (clearAll || dirty.Count > 0))
        {
            writer?.WaitForLocks(QuitLockWaitMilliseconds);
            TryWrite();
        }
        disposed = true;
        writer?.Close(checkpoint: healthy);
        writer = null;
    }

    private static SqliteSettingsStore Unsaved(string path, StoreReading reading, string problem)
    {
        reading.Connection?.Dispose();
        var store = new SqliteSettingsStore(path, reading.Values, writer: null, mayWrite: reading.Complete, problem);
        Log.Error(reading.Complete
            ? $"Settings store {path} cannot be written ({problem}); playing on, saving will be retried."
            : $"Settings store {path} cannot be read ({problem}); this session will not be saved, and the file is left as it is.");
        return store;
    }

    /// <summary>
    /// The damage lies outside the rows (an index, free pages): rebuilding the index mends the usual case.
    /// When it does not, the caller carries every row into a fresh file, which loses nothing either.
    /// </summary>
    private static bool Repair(string path, StoreReading reading)
    {
        try
        {
            SettingsFile.Execute(reading.Connection!.Handle!, "REINDEX prefs");
            Log.Warn($"Settings store {path}: {reading.Problem}; every row still reads, so it is kept and its index rebuilt.");
            return true;
        }
        catch (SqliteException e)
        {
            reading.Connection!.Dispose();
            reading.Connection = null;
            reading.Problem += $"; rebuilding its index failed too ({SettingsFile.Describe(e)})";
            return false;
        }
    }

    private static SqliteSettingsStore StartAfresh(string path, StoreReading reading)
    {
        string keptAside;
        try
        {
            keptAside = SettingsFile.MoveAside(path, reading.SharedMemoryAsFound);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reading.Complete = false;
            return Unsaved(path, reading, $"{reading.Problem}, and it cannot be moved aside: {e.Message.TrimEnd('.')}");
        }
        Log.Error($"Settings store {path} cannot be used ({reading.Problem!.TrimEnd('.')}); kept it aside as {keptAside} " +
            $"and started a fresh one with the {reading.Values.Count} value(s) that still read.");
        var writer = SettingsWriter.TryOpen(path, out string? error);
        var store = new SqliteSettingsStore(path, reading.Values, writer, mayWrite: true, writer == null ? error : null);
        foreach (var key in reading.Values.Keys)
        {
            store.dirty.Add(key);
        }
        store.Commit();
        return store;
    }

    private void Set(string key, CachedValue entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = entry;
        dirty.Add(key);
    }

    private void TryWrite()
    {
        if (writer == null)
        {
            writer = SettingsWriter.TryOpen(Path, out string? error);
            if (writer == null)
            {
                Refuse(error!);
                return;
            }
        }
        if (writer.Write(values, dirty, clearAll))
        {
            dirty.Clear();
            clearAll = false;
            healthy = true;
            if (SaveProblem != null)
            {
                Log.Info($"Settings store {Path}: saving again.");
                SaveProblem = null;
            }
            return;
        }
        // A fresh connection at the next try: this one may have been opened read-only.
        string problem = writer.LastError;
        writer.Close(checkpoint: false);
        writer = null;
        healthy = false;
        Refuse(problem);
    }

    private void Refuse(string problem)
    {
        retryAt = NextTry();
        if (SaveProblem == null)
        {
            SaveProblem = problem;
            Log.Error($"Settings store {Path}: could not save ({problem}); will retry.");
        }
    }

    private static long NextTry() => Stopwatch.GetTimestamp() + (long)(RetrySeconds * Stopwatch.Frequency);
}
