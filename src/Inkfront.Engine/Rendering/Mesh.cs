using System.Numerics;
using Inkfront.Engine.Mathx;

namespace Inkfront.Engine.Rendering;

/// <summary>
/// Triangles on the CPU: positions, normals, vertex colours, texture coordinates, tint masks and indices.
/// A front face is clockwise seen from outside (left-handed world), so its normal is Cross(b − a, c − a).
/// The window backend uploads the arrays on first use; after editing them in place call <see cref="MarkChanged"/>.
/// Indices are 16-bit: a mesh holds at most 65,535 vertices.
/// </summary>
public sealed class Mesh
{
    private static int nextId;

    public Mesh(Vector3[] positions, Vector3[] normals, ushort[] indices, Color[]? colors = null, Vector2[]? uvs = null,
        float[]? tintMasks = null, string name = "")
    {
        Id = Interlocked.Increment(ref nextId);
        Name = name;
        SetData(positions, normals, indices, colors, uvs, tintMasks);
    }

    /// <summary>Unique per mesh, for grouping draws.</summary>
    internal int Id { get; }

    public string Name { get; set; }

    public Vector3[] Positions { get; private set; } = [];

    public Vector3[] Normals { get; private set; } = [];

    /// <summary>Vertex colours; all white when the mesh was made without them.</summary>
    public Color[] Colors { get; private set; } = [];

    public Vector2[] UVs { get; private set; } = [];

    /// <summary>Per vertex, how much the material (instance) colour tints it: 1 fully, 0 not at all.</summary>
    public float[] TintMasks { get; private set; } = [];

    public ushort[] Indices { get; private set; } = [];

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Box around every vertex, in mesh space.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Distance from <see cref="Bounds"/>' centre to the farthest vertex, in mesh space.</summary>
    public float BoundingRadius { get; private set; }

    /// <summary>
    /// A cheaper version drawn instead where this mesh is small on screen (its bounding sphere's radius under
    /// <see cref="FarBelowPixels"/> pixels); it should look the same at that size. Null: always this mesh.
    /// </summary>
    public Mesh? Far { get; set; }

    /// <summary>On-screen radius, in render pixels, below which <see cref="Far"/> is drawn.</summary>
    public float FarBelowPixels { get; set; }

    /// <summary>The version to draw where the bounding sphere spans <paramref name="radiusPixels"/> on screen.</summary>
    public Mesh ForScreenRadius(float radiusPixels) => Far != null && radiusPixels < FarBelowPixels ? Far : this;

    /// <summary>Bumped by every change, so the backend knows to upload again.</summary>
    internal int Version { get; private set; }

    /// <summary>
    /// The GL names of the uploaded copy, when a window backend made one (all zero before). Kept in the mesh
    /// itself, so that a mesh first drawn in the middle of a battle allocates nothing.
    /// </summary>
    internal MeshGpuNames Gpu;

    public void SetData(Vector3[] positions, Vector3[] normals, ushort[] indices, Color[]? colors = null, Vector2[]? uvs = null,
        float[]? tintMasks = null)
    {
        int n = positions.Length;
        if (n > ushort.MaxValue + 1)
        {
            throw new ArgumentException($"Mesh '{Name}' has {n} vertices; at most 65,536 fit 16-bit indices.");
        }
        if (normals.Length != n || (colors != null && colors.Length != n) || (uvs != null && uvs.Length != n) || (tintMasks != null && tintMasks.Length != n))
        {
            throw new ArgumentException($"Mesh '{Name}': every vertex array must have {n} entries.");
        }
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{Name}': {indices.Length} indices is not a whole number of triangles.");
        }
        for (int i = 0; i < indices.Length; i++)
        {
            if (indices[i] >= n)
            {
                throw new ArgumentException($"Mesh '{Name}': index {indices[i]} at {i} is past the {n} vertices.");
            }
        }
        Positions = positions;
        Normals = normals;
        Indices = indices;
        Colors = colors ?? Filled(n, Color.White);
        UVs = uvs ?? new Vector2[n];
        TintMasks = tintMasks ?? Filled(n, 1f);
        RecalculateBounds();
        Version++;
    }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    private void RecalculateBounds()
    {
        if (Positions.Length == 0)
        {
            Bounds = default;
            BoundingRadius = 0f;
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Bounds = Bounds.FromMinMax(min, max);
        float r2 = 0f;
        foreach (var p in Positions)
        {
            r2 = MathF.Max(r2, Vector3.DistanceSquared(p, Bounds.Center));
        }
        BoundingRadius = MathF.Sqrt(r2);
    }

    private static T[] Filled<T>(int n, T value)
    {
        var a = new T[n];
        Array.Fill(a, value);
        return a;
    }

    public override string ToString() => $"Mesh '{Name}' ({TriangleCount} triangles)";
}

/// <summary>A mesh's vertex array and buffers on the GPU, as GL names; only the window backend reads them.</summary>
internal struct MeshGpuNames
{
    public uint Vao, Positions, Uvs, Normals, Colors, Masks, Indices;

    /// <summary>The mesh's <see cref="Mesh.Version"/> that was uploaded; 0: none yet.</summary>
    public int Version;

    public int IndexCount;
}
