using System.Numerics;
using Inkfront.Engine;

namespace Inkfront.Game.Render;

/// <summary>
/// A bar in the world (a throne's life): a dark back and a fill that shrinks toward its left end, tilted to face
/// the battle camera. Set <see cref="fillAmount"/> (0..1) and <see cref="color"/>; the look follows after the frame.
/// </summary>
public sealed class WorldBar : Component
{
    public float fillAmount = 1f;

    public Color color = Color.Green;

    public MeshRenderer? fill;

    private static Mesh? backMesh;
    private static Mesh? fillMesh;

    /// <summary>Builds a bar <paramref name="width"/> metres wide at <paramref name="localPosition"/> under <paramref name="parent"/>.</summary>
    public static WorldBar Build(Transform parent, Vector3 localPosition, float width, float tiltDegrees)
    {
        backMesh ??= new MeshBuilder().AddQuad(1.08f, 0.3f, new Color(0.08f, 0.08f, 0.1f)).Build("barBack");
        // The fill's pivot is its left end, so scaling x shrinks it toward the left.
        fillMesh ??= new MeshBuilder().AddQuad(1f, 0.2f, Color.White, MeshBuilder.Pose(new Vector3(0.5f, 0f, -0.01f))).Build("barFill");
        var go = new GameObject("LifeBar", parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalRotation = MathUtil.Euler(tiltDegrees, 0f, 0f);
        go.Transform.LocalScale = new Vector3(width, width, 1f);
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = backMesh;
            r.SharedMaterial = new Material(Color.White) { Name = "barBack", Unlit = true };
        });
        var fillGo = new GameObject("Fill", go.Transform);
        fillGo.Transform.LocalPosition = new Vector3(-0.5f, 0f, 0f);
        var bar = go.AddComponent<WorldBar>();
        bar.fill = fillGo.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = fillMesh;
            r.SharedMaterial = new Material(Color.White) { Name = "barFill", Unlit = true };
        });
        return bar;
    }

    protected override void LateUpdate()
    {
        if (fill == null)
        {
            return;
        }
        float f = MathUtil.Clamp01(fillAmount);
        fill.Transform.LocalScale = new Vector3(MathF.Max(f, 1e-3f), 1f, 1f);
        fill.Material.Color = color;
    }
}
