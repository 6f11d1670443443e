namespace Inkfront.Engine.Settings;

internal enum CachedKind : byte
{
    Int,
    Float,
    String,
}

/// <summary>One value of the settings store as the cache holds it.</summary>
internal struct CachedValue
{
    public CachedKind Kind;
    public int Int;
    public float Float;
    public string? Text;
}
