/*
 * Checks the geometry MeshBuilder makes: triangle counts, facing, colours, tint masks, bounds and
 * the poses applied to parts. Most tests build a mesh, either through a one-call factory or by
 * chaining Add calls that end in Build, and then read its arrays. Facing is judged twice, from the
 * order of a triangle's corners and from the stored normals, because the two can disagree.
 * WindingNormal and AssertOutward hold that geometry and are shared by the tests.
 */
using System.Numerics;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;
using Xunit;

namespace Inkfront.Tests.Engine.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// The counts follow from the shape. A prism has two triangles a side and a cap of sides - 2 at
    /// each end: 6 * 2 + 2 * 4 = 20. A cone has one a side and one cap: 8 + 6 = 14. A sphere has
    /// sides * 2 * (rings - 1): 6 * 2 * 2 = 24. Each icosphere subdivision splits a triangle in
    /// four: 20 * 4 = 80. A capsule of 6 sides and 2 rings has 6 + 12 a cap and 12 in the tube: 48,
    /// or 36 without the tube.
    /// </summary>
    public static TheoryData<string, int> Primitives => new()
    {
        { "box", 12 },
        { "prism6", 20 },
        { "prism3", 8 },
        { "cone8", 14 },
        { "frustum5", 16 },
        { "sphere6x3", 24 },
        { "sphere8x4", 48 },
        { "ico0", 20 },
        { "ico1", 80 },
        { "capsule6x1", 24 },
        { "capsule6x2", 48 },
        { "capsuleAllCaps", 36 },
        { "plane", 2 },
        { "quad", 2 },
    };

    /// <summary>
    /// Theory data carries the short names and the mesh is made here, inside the test, so a failing
    /// case is reported by its name. A name added to the table needs an arm here, or the test
    /// throws.
    /// </summary>
    private static Mesh Build(string kind) => kind switch
    {
        "box" => MeshBuilder.CreateBox(new Vector3(1f, 2f, 3f)),
        "prism6" => MeshBuilder.CreatePrism(6, 0.5f, 1f),
        "prism3" => MeshBuilder.CreatePrism(3, 0.5f, 1f),
        "cone8" => MeshBuilder.CreateCone(8, 0.5f, 1f),
        "frustum5" => new MeshBuilder().AddCylinder(5, 0.5f, 0.2f, 1f, Color.White).Build(),
        "sphere6x3" => MeshBuilder.CreateSphere(0.5f, 6, 3),
        "sphere8x4" => MeshBuilder.CreateSphere(0.5f, 8, 4),
        "ico0" => MeshBuilder.CreateIcosphere(0.5f, 0),
        "ico1" => MeshBuilder.CreateIcosphere(0.5f, 1),
        "capsule6x1" => MeshBuilder.CreateCapsule(0.3f, 1.6f, 6, 1),
        "capsule6x2" => MeshBuilder.CreateCapsule(0.3f, 1.6f, 6, 2),
        // Height equal to the diameter: no tube between the caps.
        "capsuleAllCaps" => MeshBuilder.CreateCapsule(0.3f, 0.6f, 6, 2),
        "plane" => MeshBuilder.CreatePlane(2f, 3f),
        "quad" => MeshBuilder.CreateQuad(),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitive_HasTheExpectedTriangleCount(string kind, int triangles)
    {
        var mesh = Build(kind);

        Assert.Equal(triangles, mesh.TriangleCount);
        Assert.Equal(triangles * 3, mesh.Indices.Length);
    }

    /// <summary>
    /// Only closed shapes can be listed: the check measures from a point inside the shape, and a
    /// flat one has no inside.
    /// </summary>
    [Theory]
    [InlineData("box")]
    [InlineData("prism6")]
    [InlineData("prism3")]
    [InlineData("cone8")]
    [InlineData("frustum5")]
    [InlineData("sphere6x3")]
    [InlineData("ico1")]
    [InlineData("capsule6x2")]
    [InlineData("capsuleAllCaps")]
    public void ClosedPrimitive_FacesOutward_ByWindingAndByNormal(string kind)
    {
        // The origin serves as the inside point, so these factories must build their shapes round
        // it.
        AssertOutward(Build(kind), Vector3.Zero);
    }

    [Fact]
    public void FlatPrimitives_FaceUpAndTowardACameraLookingAlongPlusZ()
    {
        var plane = MeshBuilder.CreatePlane(2f, 2f);
        var quad = MeshBuilder.CreateQuad();

        Assert.All(plane.Normals, n => Assert.Equal(1f, n.Y, 1e-5f));
        Assert.All(quad.Normals, n => Assert.Equal(-1f, n.Z, 1e-5f));
        // The stored normals alone would not show a quad wound the wrong way, so its first
        // triangle's winding is compared as well.
        Assert.True(Vector3.Dot(WindingNormal(quad, 0), -Vector3.UnitZ) > 0.99f);
    }

    [Fact]
    public void GradientPlane_FacesUp_ItsNearEdgeInOneColourAndItsFarEdgeInTheOther()
    {
        var near = Color.White.WithAlpha(0f);
        var far = Color.White.WithAlpha(0.6f);
        // The pose moves the centre to z = 10, so a length of 2 puts the edges at z = 9 and z =
        // 11.
        var mesh = new MeshBuilder().AddGradientPlane(4f, 2f, near, far, MeshBuilder.Pose(new Vector3(0f, 0f, 10f))).Build();

        Assert.Equal(2, mesh.TriangleCount);
        Assert.True(Vector3.Dot(WindingNormal(mesh, 0), Vector3.UnitY) > 0.99f);
        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            Assert.Equal(mesh.Positions[i].Z < 10f ? near : far, mesh.Colors[i]);
        }
        // The loop above would also pass if all the vertices lay on one side of z = 10; these two
        // checks rule that out.
        Assert.Contains(mesh.Positions, p => p.Z == 9f);
        Assert.Contains(mesh.Positions, p => p.Z == 11f);
    }

    [Fact]
    public void MirroringPose_KeepsTheFacesOutward()
    {
        // A scale of -1 on one axis mirrors the prism and so reverses the order of its corners as
        // seen from outside. The builder has to make up for that, or the faces would be wound
        // inward. The centre is moved too, so the outward check must measure from there.
        var center = new Vector3(3f, 1f, -2f);
        var mesh = new MeshBuilder()
            .AddPrism(6, 0.5f, 1f, Color.White, MeshBuilder.Pose(center, new Vector3(10f, 20f, 30f), new Vector3(-1f, 2f, 1f)))
            .Build();

        AssertOutward(mesh, center);
    }

    [Fact]
    public void CombinedParts_KeepTheirColoursAndTintMasks_AndTheBoundsHoldThemAll()
    {
        var red = new Color(1f, 0f, 0f);
        var skin = new Color(0.9f, 0.7f, 0.6f);
        var mesh = new MeshBuilder()
            .AddBox(new Vector3(1f, 1f, 1f), red, MeshBuilder.Pose(new Vector3(0f, 0.5f, 0f)))
            .AddSphere(0.25f, 6, 3, skin, MeshBuilder.Pose(new Vector3(0f, 1.3f, 0f)), tinted: false)
            .Build("figure");

        Assert.Equal(12 + 24, mesh.TriangleCount);
        Assert.True(mesh.TriangleCount <= 60);
        for (int v = 0; v < mesh.VertexCount; v++)
        {
            // The box reaches from y = 0 to 1 and the sphere from 1.3 - 0.25 = 1.05 to 1.55, so a
            // height of 1.02 tells their vertices apart.
            bool head = mesh.Positions[v].Y > 1.02f;
            Assert.Equal(head ? skin : red, mesh.Colors[v]);
            Assert.Equal(head ? 0f : 1f, mesh.TintMasks[v]);
        }
        Assert.Equal(0f, mesh.Bounds.Min.Y, 1e-5f);
        Assert.Equal(1.55f, mesh.Bounds.Max.Y, 1e-5f);
    }

    [Fact]
    public void AddMesh_CopiesTrianglesPosedAndTinted()
    {
        var cube = MeshBuilder.CreateCube();
        var mesh = new MeshBuilder()
            .AddMesh(cube, Color.Red, Matrix4x4.CreateTranslation(5f, 0f, 0f))
            .AddMesh(cube, Color.Blue, Matrix4x4.CreateTranslation(-5f, 0f, 0f))
            .Build();

        Assert.Equal(24, mesh.TriangleCount);
        // The cube has sides of 1, so moving it by 5 either way puts the outer faces at 5 + 0.5 =
        // 5.5.
        Assert.Equal(Bounds.FromMinMax(new Vector3(-5.5f, -0.5f, -0.5f), new Vector3(5.5f, 0.5f, 0.5f)), mesh.Bounds);
        Assert.All(Enumerable.Range(0, mesh.VertexCount), v => Assert.Equal(mesh.Positions[v].X > 0 ? Color.Red : Color.Blue, mesh.Colors[v]));
    }

    [Fact]
    public void Mesh_RejectsMismatchedArraysAndIndicesPastTheVertices()
    {
        // Three positions allow the indices 0 to 2. The cases are a normal too few, an index of 3,
        // and two indices, which do not make a whole triangle.
        var p = new Vector3[3];
        Assert.Throws<ArgumentException>(() => new Mesh(p, new Vector3[2], [0, 1, 2]));
        Assert.Throws<ArgumentException>(() => new Mesh(p, new Vector3[3], [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => new Mesh(p, new Vector3[3], [0, 1]));
    }

    /// <summary>
    /// Takes the facing from the corner order alone: swapping two corners turns the result round. A
    /// triangle without area gives NaN, which fails the comparisons made with it.
    /// </summary>
    private static Vector3 WindingNormal(Mesh m, int triangle)
    {
        var a = m.Positions[m.Indices[triangle * 3]];
        var b = m.Positions[m.Indices[triangle * 3 + 1]];
        var c = m.Positions[m.Indices[triangle * 3 + 2]];
        return Vector3.Normalize(Vector3.Cross(b - a, c - a));
    }

    /// <summary>For a convex shape round <paramref name="center"/>: each face's winding and stored normal point away from it.</summary>
    private static void AssertOutward(Mesh m, Vector3 center)
    {
        for (int t = 0; t < m.TriangleCount; t++)
        {
            int i0 = m.Indices[t * 3], i1 = m.Indices[t * 3 + 1], i2 = m.Indices[t * 3 + 2];
            var centroid = (m.Positions[i0] + m.Positions[i1] + m.Positions[i2]) / 3f;
            // For a convex shape with the centre inside it, the direction from the centre to a
            // face's middle is always on the face's outer side, so the sign of the dot product is
            // enough.
            var outward = centroid - center;
            var wound = WindingNormal(m, t);
            Assert.True(Vector3.Dot(wound, outward) > 0f, $"triangle {t} is wound inward");
            // Only the first corner's normal is compared. The limit of 0.999 allows about 2.5
            // degrees, so normals smoothed across neighbouring faces would fail here.
            Assert.True(Vector3.Dot(m.Normals[i0], wound) > 0.999f, $"triangle {t}'s normal disagrees with its winding");
        }
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(8, 6)]
    public void Disc_IsOneSidedFacingUp_WithSidesMinusTwoTriangles(int sides, int triangles)
    {
        var m = new MeshBuilder().AddDisc(sides, 0.4f, Color.White).Build();

        Assert.Equal(triangles, m.TriangleCount);
        Assert.All(m.Normals, n => Assert.Equal(1f, n.Y, 4));
        // All vertices lie on the rim, 0.4 from the origin. With no vertex in the middle, a disc
        // of 8 sides needs 8 - 2 = 6 triangles.
        Assert.All(m.Positions, p => Assert.Equal(0.4f, p.Length(), 4));
    }

    [Fact]
    public void OmitUndersides_LeavesOutOnlyTheFacesPointingDown_InTheBuiltMeshsSpace()
    {
        var upright = new MeshBuilder { OmitUndersides = true }.AddBox(Vector3.One, Color.White).AddPrism(6, 0.5f, 1f, Color.White).Build();
        // Tipped on its side, the box's bottom points sideways and stays; its former side now points down.
        var tipped = new MeshBuilder { OmitUndersides = true }.AddBox(Vector3.One, Color.White, MeshBuilder.Pose(Vector3.Zero, new Vector3(0, 0, 90))).Build();

        // The box loses the 2 triangles of its bottom, 12 - 2 = 10, and the prism the 4 of its
        // lower cap, 20 - 4 = 16.
        Assert.Equal(10 + 16, upright.TriangleCount);
        Assert.DoesNotContain(upright.Normals, n => n.Y < -0.95f);
        Assert.Contains(upright.Normals, n => n.Y > 0.95f);
        // The same count as upright shows that the side now pointing down was dropped and the
        // box's own bottom was kept, so the choice is made after the pose is applied.
        Assert.Equal(10, tipped.TriangleCount);
        Assert.DoesNotContain(tipped.Normals, n => n.Y < -0.95f);
    }
}
