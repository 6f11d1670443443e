namespace Inkfront.Engine.Settings;

/// <summary>A persistent store of ints, floats and strings by key.</summary>
public interface ISettingsStore : IDisposable
{
    bool HasKey(string key);

    /// <summary>The stored int, or <paramref name="fallback"/> when the key is absent or holds another type.</summary>
    int GetInt(string key, int fallback = 0);

    float GetFloat(string key, float fallback = 0f);

    string GetString(string key, string fallback = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Makes every write so far durable at once (quit, pause, an explicit save).</summary>
    void Commit();

    /// <summary>
    /// The frame loop's commit at the end of every frame. A store may group frames that follow each other faster
    /// than real play does; by default it commits at once.
    /// </summary>
    void CommitFrame() => Commit();

    /// <summary>Why writes are not reaching the disk right now, in a few words; null while they are.</summary>
    string? SaveProblem => null;
}

/// <summary>A store that lives in memory only: tests, and the fallback when no data folder is writable.</summary>
public sealed class MemorySettingsStore(string? saveProblem = null) : ISettingsStore
{
    // Values kept unboxed: a float written every frame (a countdown) allocates nothing.
    private readonly Dictionary<string, CachedValue> values = [];

    /// <summary>Why the game plays on this store instead of its file; null in tests.</summary>
    public string? SaveProblem => saveProblem;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0)
        => values.TryGetValue(key, out var v) && v.Kind == CachedKind.Int ? v.Int : fallback;

    public float GetFloat(string key, float fallback = 0f)
        => values.TryGetValue(key, out var v) && v.Kind == CachedKind.Float ? v.Float : fallback;

    public string GetString(string key, string fallback = "")
        => values.TryGetValue(key, out var v) && v is { Kind: CachedKind.String, Text: { } text } ? text : fallback;

    public void SetInt(string key, int value) => values[key] = new CachedValue { Kind = CachedKind.Int, Int = value };

    public void SetFloat(string key, float value) => values[key] = new CachedValue { Kind = CachedKind.Float, Float = value };

    public void SetString(string key, string value) => values[key] = new CachedValue { Kind = CachedKind.String, Text = value };

    public void DeleteKey(string key) => values.Remove(key);

    public void DeleteAll() => values.Clear();

    public void Commit() { }

    public void Dispose() { }
}

/// <summary>
/// The game's one settings store. Absent keys read as 0 or the empty text. Writes of a frame are committed
/// together at its end by the frame loop; <see cref="Save"/> commits at once (quit does).
/// </summary>
public static class Prefs
{
    public static ISettingsStore Store { get; set; } = new MemorySettingsStore();

    public static bool HasKey(string key) => Store.HasKey(key);

    public static int GetInt(string key, int fallback = 0) => Store.GetInt(key, fallback);

    public static float GetFloat(string key, float fallback = 0f) => Store.GetFloat(key, fallback);

    public static string GetString(string key, string fallback = "") => Store.GetString(key, fallback);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    public static void Save() => Store.Commit();

    /// <summary>Why progress is not being saved right now; null while it is.</summary>
    public static string? SaveProblem => Store.SaveProblem;
}
