namespace Inkfront.Engine;

internal enum StoredKind : byte
{
    Int,
    Float,
    String,
}

/// <summary>One value of the settings store as the cache holds it.</summary>
internal struct StoredValue
{
    public StoredKind Kind;
    public int Int;
    public float Float;
    public string? Text;
}
