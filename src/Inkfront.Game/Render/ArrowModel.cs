/*
 * Builds an arrow under a given parent as a mesh object with a child object that leaves the trail.
 * Each Build call makes new objects, while the mesh is made on first use, kept in a static field
 * and shared by them all.
 */
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Effects;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;

namespace Inkfront.Game.Render;

/// <summary>
/// The archer's arrow, pointing along its +z, with a short fading trail.
/// <code>
/// (MeshRenderer Renderer, TrailRenderer Trail) ArrowModel.Build(Transform parent, Color trailColor)
/// </code>
/// </summary>
public static class ArrowModel
{
    private static Mesh? mesh;

    /// <summary>
    /// The 90 degree turns about x lay the parts along z. Changing this mesh through one arrow's
    /// renderer changes it for every arrow.
    /// </summary>
    public static Mesh Mesh => mesh ??= new MeshBuilder()
        .AddPrism(3, 0.025f, 0.7f, Palette.Wood, MeshBuilder.Pose(Vector3.Zero, new Vector3(90, 0, 0)), tinted: false)
        .AddCone(3, 0.06f, 0.16f, Palette.DarkSteel, MeshBuilder.Pose(new Vector3(0f, 0f, 0.42f), new Vector3(90, 0, 0)), tinted: false)
        .AddCone(3, 0.07f, 0.14f, Color.White, MeshBuilder.Pose(new Vector3(0f, 0f, -0.3f), new Vector3(90, 0, 0), new Vector3(1f, 1f, 0.15f)))
        .Build("arrow");

    public static (MeshRenderer Renderer, TrailRenderer Trail) Build(Transform parent, Color trailColor)
    {
        var go = new GameObject("ArrowModel", parent);
        var r = go.AddComponent<MeshRenderer>(m => m.Mesh = Mesh);
        var trailGo = new GameObject("Trail", go.Transform);
        // Same z as the white cone in the mesh, so the trail starts at the arrow's back; move both
        // together.
        trailGo.Transform.LocalPosition = new Vector3(0f, 0f, -0.3f);
        var trail = trailGo.AddComponent<TrailRenderer>(t =>
        {
            t.Time = 0.25f;
            t.StartWidth = 0.08f;
            t.EndWidth = 0f;
            t.StartColor = trailColor.WithAlpha(0.7f);
            // Keeps the start's hue at zero alpha, so the tail fades without shifting colour.
            t.EndColor = trailColor.WithAlpha(0f);
            t.MinVertexDistance = 0.15f;
        });
        return (r, trail);
    }
}
