using System.Numerics;
using Inkfront.Engine.Mathx;

namespace Inkfront.Engine.Rendering;

/// <summary>
/// Builds flat-shaded low-poly meshes from primitives, each placed by a pose and given its own vertex colour,
/// into one mesh (one draw for a whole figure). Every primitive is centred on its pose's origin with its axis
/// along +y; front faces are clockwise seen from outside, so normals point outward. A pose that mirrors
/// (negative determinant) keeps the faces outward. Zero-area triangles (a radius of 0) are left out.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Color> colors = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<float> masks = [];
    private readonly List<ushort> indices = [];

    private Matrix4x4 pose = Matrix4x4.Identity;
    private bool mirrored;
    private Color color = Color.White;
    private float mask = 1f;

    public int VertexCount => positions.Count;

    /// <summary>
    /// While set, triangles facing straight down (in the built mesh's space) are left out: the undersides that a
    /// camera looking down on a standing figure never sees, for the cheaper version of a figure shown far away.
    /// </summary>
    public bool OmitUndersides { get; set; }

    public int TriangleCount => indices.Count / 3;

    /// <summary>A pose from a position, Euler angles in degrees and a scale.</summary>
    public static Matrix4x4 Pose(Vector3 position, Vector3 eulerDegrees = default, Vector3? scale = null)
        => Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(eulerDegrees)) * Matrix4x4.CreateTranslation(position);

    /// <summary>A box of <paramref name="size"/>: 12 triangles.</summary>
    /// <param name="tinted">Whether the material colour tints this part (false keeps e.g. skin or metal as built).</param>
    public MeshBuilder AddBox(Vector3 size, Color color, Matrix4x4? pose = null, bool tinted = true)
    {
        Begin(pose, color, tinted);
        var h = size * 0.5f;
        Face(new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        Face(new Vector3(-h.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        Face(new Vector3(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
        Face(new Vector3(0, 0, -h.Z), -Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
        Face(new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitZ, h.X, h.Z);
        Face(new Vector3(0, -h.Y, 0), -Vector3.UnitY, Vector3.UnitZ, h.X, h.Z);
        return this;
    }

    /// <summary>
    /// A truncated cone of <paramref name="sides"/> sides from y = −height/2 to +height/2; equal radii make a
    /// prism (4·sides − 4 triangles), a zero top radius a cone (2·sides − 2).
    /// </summary>
    public MeshBuilder AddCylinder(int sides, float bottomRadius, float topRadius, float height, Color color, Matrix4x4? pose = null, bool tinted = true)
    {
        sides = Math.Max(3, sides);
        Begin(pose, color, tinted);
        float yb = -height * 0.5f, yt = height * 0.5f;
        for (int i = 0; i < sides; i++)
        {
            var b0 = Ring(i, sides, bottomRadius, yb);
            var b1 = Ring(i + 1, sides, bottomRadius, yb);
            var t0 = Ring(i, sides, topRadius, yt);
            var t1 = Ring(i + 1, sides, topRadius, yt);
            Quad(b0, t0, t1, b1);
        }
        for (int i = 1; i < sides - 1; i++)
        {
            if (topRadius > 0f)
            {
                Tri(Ring(0, sides, topRadius, yt), Ring(i + 1, sides, topRadius, yt), Ring(i, sides, topRadius, yt));
            }
            if (bottomRadius > 0f)
            {
                Tri(Ring(0, sides, bottomRadius, yb), Ring(i, sides, bottomRadius, yb), Ring(i + 1, sides, bottomRadius, yb));
            }
        }
        return this;
    }

    /// <summary>A flat disc of <paramref name="sides"/> corners facing up (+y), one-sided: sides − 2 triangles.</summary>
    public MeshBuilder AddDisc(int sides, float radius, Color color, Matrix4x4? pose = null, bool tinted = true)
    {
        sides = Math.Max(3, sides);
        Begin(pose, color, tinted);
        for (int i = 1; i < sides - 1; i++)
        {
            Tri(Ring(0, sides, radius, 0f), Ring(i + 1, sides, radius, 0f), Ring(i, sides, radius, 0f));
        }
        return this;
    }

    /// <summary>A prism (a low cylinder) of <paramref name="sides"/> sides: 4·sides − 4 triangles.</summary>
    public MeshBuilder AddPrism(int sides, float radius, float height, Color color, Matrix4x4? pose = null, bool tinted = true)
        => AddCylinder(sides, radius, radius, height, color, pose, tinted);

    /// <summary>A cone with its apex up: 2·sides − 2 triangles.</summary>
    public MeshBuilder AddCone(int sides, float radius, float height, Color color, Matrix4x4? pose = null, bool tinted = true)
        => AddCylinder(sides, radius, 0f, height, color, pose, tinted);

    /// <summary>A sphere of <paramref name="segments"/> meridians and <paramref name="rings"/> bands: 2·segments·(rings − 1) triangles.</summary>
    public MeshBuilder AddSphere(float radius, int segments, int rings, Color color, Matrix4x4? pose = null, bool tinted = true)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        Begin(pose, color, tinted);
        for (int j = 0; j < rings; j++)
        {
            float lat0 = -MathF.PI / 2f + MathF.PI * j / rings;
            float lat1 = -MathF.PI / 2f + MathF.PI * (j + 1) / rings;
            Band(segments, radius, lat0, 0f, lat1, 0f);
        }
        return this;
    }

    /// <summary>A subdivided icosahedron: 20 triangles, ×4 per subdivision (0..3).</summary>
    public MeshBuilder AddIcosphere(float radius, int subdivisions, Color color, Matrix4x4? pose = null, bool tinted = true)
    {
        subdivisions = Math.Clamp(subdivisions, 0, 3);
        Begin(pose, color, tinted);
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        ReadOnlySpan<float> v =
        [
            -1, t, 0, 1, t, 0, -1, -t, 0, 1, -t, 0,
            0, -1, t, 0, 1, t, 0, -1, -t, 0, 1, -t,
            t, 0, -1, t, 0, 1, -t, 0, -1, -t, 0, 1,
        ];
        ReadOnlySpan<byte> f =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
            1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
            4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        for (int i = 0; i < f.Length; i += 3)
        {
            var a = Vector3.Normalize(new Vector3(v[f[i] * 3], v[f[i] * 3 + 1], v[f[i] * 3 + 2]));
            var b = Vector3.Normalize(new Vector3(v[f[i + 1] * 3], v[f[i + 1] * 3 + 1], v[f[i + 1] * 3 + 2]));
            var c = Vector3.Normalize(new Vector3(v[f[i + 2] * 3], v[f[i + 2] * 3 + 1], v[f[i + 2] * 3 + 2]));
            Subdivide(a, b, c, subdivisions, radius);
        }
        return this;
    }

    /// <summary>
    /// A capsule of total <paramref name="height"/> along y (at least 2 × radius): two hemispheres of
    /// <paramref name="hemisphereRings"/> bands joined by a tube: 4·sides·hemisphereRings triangles.
    /// </summary>
    public MeshBuilder AddCapsule(float radius, float height, int sides, int hemisphereRings, Color color, Matrix4x4? pose = null, bool tinted = true)
    {
        sides = Math.Max(3, sides);
        hemisphereRings = Math.Max(1, hemisphereRings);
        Begin(pose, color, tinted);
        float half = MathF.Max(0f, height * 0.5f - radius);
        for (int j = 0; j < hemisphereRings; j++)
        {
            float lat0 = -MathF.PI / 2f + MathF.PI / 2f * j / hemisphereRings;
            float lat1 = -MathF.PI / 2f + MathF.PI / 2f * (j + 1) / hemisphereRings;
            Band(sides, radius, lat0, -half, lat1, -half);
        }
        if (half > 0f)
        {
            Band(sides, radius, 0f, -half, 0f, half);
        }
        for (int j = 0; j < hemisphereRings; j++)
        {
            float lat0 = MathF.PI / 2f * j / hemisphereRings;
            float lat1 = MathF.PI / 2f * (j + 1) / hemisphereRings;
            Band(sides, radius, lat0, half, lat1, half);
        }
        return this;
    }

    /// <summary>A flat rectangle on the xz plane facing +y (ground): 2 triangles, texture v down along −z.</summary>
    public MeshBuilder AddPlane(float width, float depth, Color color, Matrix4x4? pose = null, bool tinted = true)
    {
        Begin(pose, color, tinted);
        Face(Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, width * 0.5f, depth * 0.5f);
        return this;
    }

    /// <summary>
    /// A flat rectangle like <see cref="AddPlane"/> whose colour runs from <paramref name="near"/> along its −z edge
    /// to <paramref name="far"/> along its +z edge: a band that fades in without an edge.
    /// </summary>
    public MeshBuilder AddGradientPlane(float width, float depth, Color near, Color far, Matrix4x4? pose = null, bool tinted = true)
    {
        Begin(pose, near, tinted);
        var right = Vector3.UnitX * (width * 0.5f);
        var u = Vector3.UnitZ * (depth * 0.5f);
        Emit(-right - u, -right + u, right + u, new(0, 1), new(0, 0), new(1, 0), near, far, far, mask, mask, mask);
        Emit(-right - u, right + u, right - u, new(0, 1), new(1, 0), new(1, 1), near, far, near, mask, mask, mask);
        return this;
    }

    /// <summary>A rectangle on the xy plane facing −z (toward a camera looking along +z): 2 triangles.</summary>
    public MeshBuilder AddQuad(float width, float height, Color color, Matrix4x4? pose = null, bool tinted = true)
    {
        Begin(pose, color, tinted);
        Face(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, width * 0.5f, height * 0.5f);
        return this;
    }

    /// <summary>Copies every triangle of <paramref name="mesh"/>, posed, its vertex colours multiplied by <paramref name="tint"/>.</summary>
    public MeshBuilder AddMesh(Mesh mesh, Color tint, Matrix4x4? pose = null)
    {
        Begin(pose, tint, true);
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            int a = idx[i], b = idx[i + 1], c = idx[i + 2];
            Emit(mesh.Positions[a], mesh.Positions[b], mesh.Positions[c], mesh.UVs[a], mesh.UVs[b], mesh.UVs[c],
                mesh.Colors[a] * tint, mesh.Colors[b] * tint, mesh.Colors[c] * tint, mesh.TintMasks[a], mesh.TintMasks[b], mesh.TintMasks[c]);
        }
        return this;
    }

    /// <summary>The mesh of everything added so far. The builder can go on or be cleared.</summary>
    public Mesh Build(string name = "")
        => new([.. positions], [.. normals], [.. indices], [.. colors], [.. uvs], [.. masks], name);

    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        colors.Clear();
        uvs.Clear();
        masks.Clear();
        indices.Clear();
    }

    public static Mesh CreateBox(Vector3 size) => new MeshBuilder().AddBox(size, Color.White).Build("box");

    public static Mesh CreateCube(float size = 1f) => CreateBox(new Vector3(size));

    public static Mesh CreatePrism(int sides, float radius, float height) => new MeshBuilder().AddPrism(sides, radius, height, Color.White).Build("prism");

    public static Mesh CreateCone(int sides, float radius, float height) => new MeshBuilder().AddCone(sides, radius, height, Color.White).Build("cone");

    public static Mesh CreateSphere(float radius = 0.5f, int segments = 8, int rings = 4) => new MeshBuilder().AddSphere(radius, segments, rings, Color.White).Build("sphere");

    public static Mesh CreateIcosphere(float radius = 0.5f, int subdivisions = 0) => new MeshBuilder().AddIcosphere(radius, subdivisions, Color.White).Build("icosphere");

    public static Mesh CreateCapsule(float radius = 0.5f, float height = 2f, int sides = 6, int hemisphereRings = 2)
        => new MeshBuilder().AddCapsule(radius, height, sides, hemisphereRings, Color.White).Build("capsule");

    public static Mesh CreatePlane(float width, float depth) => new MeshBuilder().AddPlane(width, depth, Color.White).Build("plane");

    public static Mesh CreateQuad(float width = 1f, float height = 1f) => new MeshBuilder().AddQuad(width, height, Color.White).Build("quad");

    private void Begin(Matrix4x4? p, Color c, bool tinted)
    {
        pose = p ?? Matrix4x4.Identity;
        mirrored = pose.GetDeterminant() < 0f;
        color = c;
        mask = tinted ? 1f : 0f;
    }

    private static Vector3 Ring(int i, int sides, float radius, float y)
    {
        // Half a step of offset puts a flat side, not a corner, toward +x (and toward ±z for four sides).
        float a = MathF.Tau * (i + 0.5f) / sides;
        return new Vector3(radius * MathF.Cos(a), y, radius * MathF.Sin(a));
    }

    /// <summary>The strip between two latitudes (radians), each lifted by its own y offset.</summary>
    private void Band(int segments, float radius, float lat0, float y0, float lat1, float y1)
    {
        for (int i = 0; i < segments; i++)
        {
            var lo0 = LatLon(radius, lat0, i, segments, y0);
            var lo1 = LatLon(radius, lat0, i + 1, segments, y0);
            var hi0 = LatLon(radius, lat1, i, segments, y1);
            var hi1 = LatLon(radius, lat1, i + 1, segments, y1);
            Quad(lo0, hi0, hi1, lo1);
        }
    }

    private static Vector3 LatLon(float radius, float lat, int i, int segments, float yOffset)
    {
        float a = MathF.Tau * (i + 0.5f) / segments;
        float c = MathF.Cos(lat);
        // The poles are exact so that their zero-area triangles are recognised and left out.
        if (MathF.Abs(MathF.Abs(lat) - MathF.PI / 2f) < 1e-6f)
        {
            c = 0f;
        }
        return new Vector3(radius * c * MathF.Cos(a), radius * MathF.Sin(lat) + yOffset, radius * c * MathF.Sin(a));
    }

    private void Subdivide(Vector3 a, Vector3 b, Vector3 c, int depth, float radius)
    {
        if (depth == 0)
        {
            // The table's winding is not trusted: on a sphere round the origin outward is known, so enforce it.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), a + b + c) < 0f)
            {
                (b, c) = (c, b);
            }
            Tri(a * radius, b * radius, c * radius);
            return;
        }
        var ab = Vector3.Normalize(a + b);
        var bc = Vector3.Normalize(b + c);
        var ca = Vector3.Normalize(c + a);
        Subdivide(a, ab, ca, depth - 1, radius);
        Subdivide(ab, b, bc, depth - 1, radius);
        Subdivide(ca, bc, c, depth - 1, radius);
        Subdivide(ab, bc, ca, depth - 1, radius);
    }

    /// <summary>
    /// A rectangle facing along <paramref name="normal"/>, with <paramref name="up"/> its vertical: seen from the
    /// front, right = Cross(up, −normal), corners bottom-left, top-left, top-right, bottom-right (clockwise).
    /// </summary>
    private void Face(Vector3 center, Vector3 normal, Vector3 up, float halfRight, float halfUp)
    {
        var right = Vector3.Cross(up, -normal) * halfRight;
        var u = up * halfUp;
        Emit(center - right - u, center - right + u, center + right + u, new(0, 1), new(0, 0), new(1, 0), color, color, color, mask, mask, mask);
        Emit(center - right - u, center + right + u, center + right - u, new(0, 1), new(1, 0), new(1, 1), color, color, color, mask, mask, mask);
    }

    /// <summary>Corners in clockwise order seen from the front.</summary>
    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Tri(a, b, c);
        Tri(a, c, d);
    }

    private void Tri(Vector3 a, Vector3 b, Vector3 c)
        => Emit(a, b, c, default, default, default, color, color, color, mask, mask, mask);

    private void Emit(Vector3 a, Vector3 b, Vector3 c, Vector2 ua, Vector2 ub, Vector2 uc, Color ca, Color cb, Color cc, float ma, float mb, float mc)
    {
        a = Vector3.Transform(a, pose);
        b = Vector3.Transform(b, pose);
        c = Vector3.Transform(c, pose);
        if (mirrored)
        {
            (b, c) = (c, b);
            (ub, uc) = (uc, ub);
            (cb, cc) = (cc, cb);
            (mb, mc) = (mc, mb);
        }
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        // Relative to the edge lengths, so that tiny props are not mistaken for degenerate ones.
        float scale = MathF.Max((b - a).LengthSquared(), (c - a).LengthSquared());
        if (len <= 1e-6f * scale || len == 0f)
        {
            return;
        }
        if (positions.Count + 3 > ushort.MaxValue + 1)
        {
            throw new InvalidOperationException("A built mesh holds at most 65,536 vertices.");
        }
        n /= len;
        if (OmitUndersides && n.Y < -0.95f)
        {
            return;
        }
        int baseIndex = positions.Count;
        positions.Add(a);
        positions.Add(b);
        positions.Add(c);
        normals.Add(n);
        normals.Add(n);
        normals.Add(n);
        uvs.Add(ua);
        uvs.Add(ub);
        uvs.Add(uc);
        colors.Add(ca);
        colors.Add(cb);
        colors.Add(cc);
        masks.Add(ma);
        masks.Add(mb);
        masks.Add(mc);
        indices.Add((ushort)baseIndex);
        indices.Add((ushort)(baseIndex + 1));
        indices.Add((ushort)(baseIndex + 2));
    }
}
