using Inkfront.Engine.Settings;

namespace Inkfront.Replay;

/// <summary>
/// Passes every call to the real store and notes, for each key the game reads before writing it, what the store
/// held at launch. Those values are all a replay needs to start the session from the same saved progress, and
/// they are read through the store's own interface, so any store can be watched.
/// </summary>
public sealed class LaunchStateStore(ISettingsStore inner) : ISettingsStore
{
    private readonly HashSet<string> settled = new(StringComparer.Ordinal);
    private readonly List<StoredValue> launch = [];
    private bool everythingSettled;

    public ISettingsStore Inner { get; } = inner;

    public string? SaveProblem => Inner.SaveProblem;

    /// <summary>What the game read of the launch state so far, in reading order.</summary>
    public IReadOnlyList<StoredValue> LaunchValues => launch;

    public bool HasKey(string key)
    {
        Note(key);
        return Inner.HasKey(key);
    }

    public int GetInt(string key, int fallback = 0)
    {
        Note(key);
        return Inner.GetInt(key, fallback);
    }

    public float GetFloat(string key, float fallback = 0f)
    {
        Note(key);
        return Inner.GetFloat(key, fallback);
    }

    public string GetString(string key, string fallback = "")
    {
        Note(key);
        return Inner.GetString(key, fallback);
    }

    public void SetInt(string key, int value)
    {
        settled.Add(key);
        Inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        settled.Add(key);
        Inner.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        settled.Add(key);
        Inner.SetString(key, value);
    }

    public void DeleteKey(string key)
    {
        settled.Add(key);
        Inner.DeleteKey(key);
    }

    public void DeleteAll()
    {
        everythingSettled = true;
        Inner.DeleteAll();
    }

    public void Commit() => Inner.Commit();

    public void CommitFrame() => Inner.CommitFrame();

    public void Dispose() => Inner.Dispose();

    private void Note(string key)
    {
        if (everythingSettled || !settled.Add(key))
        {
            return;
        }
        launch.Add(Read(Inner, key));
    }

    /// <summary>The typed value of <paramref name="key"/>: two different fallbacks tell a stored value from a type mismatch.</summary>
    public static StoredValue Read(ISettingsStore store, string key)
    {
        if (!store.HasKey(key))
        {
            return new StoredValue(key, StoredKind.Absent, 0, 0f, "");
        }
        int i = store.GetInt(key, 0);
        if (i == store.GetInt(key, 1))
        {
            return new StoredValue(key, StoredKind.Int, i, 0f, "");
        }
        float f = store.GetFloat(key, 0f);
        if (f.Equals(store.GetFloat(key, 1f)))
        {
            return new StoredValue(key, StoredKind.Float, 0, f, "");
        }
        return new StoredValue(key, StoredKind.String, 0, 0f, store.GetString(key, ""));
    }
}

public enum StoredKind : byte
{
    Absent = 0,
    Int = 1,
    Float = 2,
    String = 3,
}

/// <summary>One key of the store as it was at launch.</summary>
public readonly record struct StoredValue(string Key, StoredKind Kind, int Int, float Float, string String)
{
    public void WriteTo(ISettingsStore store)
    {
        switch (Kind)
        {
            case StoredKind.Int: store.SetInt(Key, Int); break;
            case StoredKind.Float: store.SetFloat(Key, Float); break;
            case StoredKind.String: store.SetString(Key, String); break;
            default: store.DeleteKey(Key); break;
        }
    }
}
