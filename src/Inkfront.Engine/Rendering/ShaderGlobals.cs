using System.Numerics;
using Inkfront.Engine.Mathx;

namespace Inkfront.Engine.Rendering;

/// <summary>
/// Values every shader of a scene can read by name ("GLOBAL_Color", "GLOBAL_Points"…): the backend hands each
/// one to every shader that declares a uniform of that name, each frame before it draws. Setting a value that
/// exists already overwrites it in place; nothing is allocated once a name is known.
/// </summary>
public sealed class ShaderGlobals
{
    private readonly Dictionary<string, float> floats = [];
    private readonly Dictionary<string, int> ints = [];
    private readonly Dictionary<string, Vector4> vectors = [];
    private readonly Dictionary<string, Vector4[]> arrays = [];

    public IReadOnlyDictionary<string, float> Floats => floats;

    public IReadOnlyDictionary<string, int> Ints => ints;

    public IReadOnlyDictionary<string, Vector4> Vectors => vectors;

    public IReadOnlyDictionary<string, Vector4[]> VectorArrays => arrays;

    // The backend walks these every pass of every frame: through the concrete type its enumerator is a struct,
    // where the interface's would be boxed (an allocation per walk).
    internal Dictionary<string, float> FloatMap => floats;

    internal Dictionary<string, int> IntMap => ints;

    internal Dictionary<string, Vector4> VectorMap => vectors;

    internal Dictionary<string, Vector4[]> VectorArrayMap => arrays;

    public void SetGlobalFloat(string name, float value) => floats[name] = value;

    public void SetGlobalInt(string name, int value) => ints[name] = value;

    public void SetGlobalVector(string name, Vector4 value) => vectors[name] = value;

    public void SetGlobalColor(string name, Color value) => vectors[name] = value.ToVector4();

    /// <summary>Copies <paramref name="values"/> into the array kept under <paramref name="name"/> (sized on first use).</summary>
    public void SetGlobalVectorArray(string name, ReadOnlySpan<Vector4> values)
    {
        if (!arrays.TryGetValue(name, out var kept) || kept.Length != values.Length)
        {
            kept = new Vector4[values.Length];
            arrays[name] = kept;
        }
        values.CopyTo(kept);
    }

    public float GetGlobalFloat(string name) => floats.GetValueOrDefault(name);

    public int GetGlobalInt(string name) => ints.GetValueOrDefault(name);

    public Vector4 GetGlobalVector(string name) => vectors.GetValueOrDefault(name);

    public Vector4[] GetGlobalVectorArray(string name) => arrays.GetValueOrDefault(name) ?? [];
}
