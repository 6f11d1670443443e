using System.Numerics;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;

namespace Inkfront.Game.Render;

/// <summary>The four unit kinds that have a model.</summary>
public enum UnitModelKind
{
    SwordsMan,
    Archer,
    Defender,
    Giant,
}

/// <summary>What <see cref="UnitModels.Build"/> made: the model root (which carries the animator, so the
/// animation-event relays go on <see cref="Root"/>), every renderer and the one tinted by the side's colour.</summary>
public sealed class UnitVisual(UnitModelKind kind, GameObject root, MeshRenderer[] renderers, MeshRenderer bodyRenderer, Animator animator, MeshRenderer shadow)
{
    public UnitModelKind Kind { get; } = kind;

    public GameObject Root { get; } = root;

    public MeshRenderer[] Renderers { get; } = renderers;

    public MeshRenderer BodyRenderer { get; } = bodyRenderer;

    public Animator Animator { get; } = animator;

    /// <summary>The soft round shadow on the ground, beside the model so that no clip moves or tilts it.</summary>
    public MeshRenderer Shadow { get; } = shadow;

    /// <summary>Puts on the side's mark (pooled fighters learn their side when they are spawned).</summary>
    public void SetSide(bool isMe) => BodyRenderer.Mesh = UnitModels.BodyMesh(Kind, isMe);

    /// <summary>Gives every part the side's army material (one shared material keeps the army in one draw per part).</summary>
    public void SetMaterial(Material armyMaterial)
    {
        for (int i = 0; i < Renderers.Length; i++)
        {
            Renderers[i].SharedMaterial = armyMaterial;
        }
    }
}

/// <summary>
/// Low-poly unit models: a figure of five parts (body with head and side mark, two arms, two legs), each a
/// child with its own renderer so that clips can pose it, all parts drawn with the side's army material.
/// The meshes are built once per kind and side and shared by every unit.
/// <code>
/// UnitVisual UnitModels.Build(UnitModelKind kind, Transform parent, bool isMe, Material? armyMaterial = null)
/// int UnitModels.TriangleCount(UnitModelKind kind, bool isMe)   // the whole figure
/// Mesh UnitModels.MergedMesh(UnitModelKind kind, bool isMe)      // the figure at rest in one mesh (ghosts)
/// visual.SetSide(bool isMe); visual.SetMaterial(Material army)   // at spawn: the side's mark and colour
/// </code>
/// The side mark: the player's units wear one tall crest fin, the opponent's two horns, so the sides read
/// apart by shape as well as by colour.
/// </summary>
public static class UnitModels
{
    public const string BodyPart = "Body";
    public const string ArmLeftPart = "ArmL";
    public const string ArmRightPart = "ArmR";
    public const string LegLeftPart = "LegL";
    public const string LegRightPart = "LegR";

    private static readonly Dictionary<(UnitModelKind, bool), FigureMeshes> Cache = [];

    /// <summary>Legs keep one dark colour on both sides, so the side's colour marks the torso and arms.</summary>
    private static readonly Color Trousers = Color.FromHex("#4A3F3A");

    private static readonly Color Boots = Color.FromHex("#2E2622");

    private static readonly Color Eyes = Color.FromHex("#1B1B1F");

    /// <summary>Builds a unit figure under <paramref name="parent"/>, facing its +z, feet at its origin.</summary>
    public static UnitVisual Build(UnitModelKind kind, Transform parent, bool isMe, Material? armyMaterial = null)
    {
        var meshes = Meshes(kind, isMe);
        var shape = Shape.Of(kind);
        var root = new GameObject("Model", parent);
        root.Transform.LocalScale = new Vector3(shape.Scale);
        var renderers = new MeshRenderer[5];
        renderers[0] = Part(root.Transform, BodyPart, Vector3.Zero, meshes.Body);
        renderers[1] = Part(root.Transform, ArmLeftPart, shape.ShoulderL, meshes.ArmL);
        renderers[2] = Part(root.Transform, ArmRightPart, shape.ShoulderR, meshes.ArmR);
        renderers[3] = Part(root.Transform, LegLeftPart, shape.HipL, meshes.LegL);
        renderers[4] = Part(root.Transform, LegRightPart, shape.HipR, meshes.LegR);
        var animator = root.AddComponent<Animator>();
        animator.Controller = UnitAnimations.Controller(kind);
        animator.Prepare();
        var shadowGo = new GameObject("Shadow", parent);
        shadowGo.Transform.LocalScale = new Vector3(shape.Scale);
        var shadow = shadowGo.AddComponent<MeshRenderer>();
        shadow.Mesh = ShadowMesh;
        shadow.SharedMaterial = ShadowMaterial;
        shadowGo.AddComponent<GroundShadow>(g => (g.Body, g.Shadow) = (renderers[0], shadow));
        var visual = new UnitVisual(kind, root, renderers, renderers[0], animator, shadow);
        if (armyMaterial != null)
        {
            visual.SetMaterial(armyMaterial);
        }
        return visual;
    }

    /// <summary>
    /// The ground shadow: a dark disc inside a wider, fainter one, so that its edge fades in two steps; just above
    /// the ground, drawn after the opaque world. One mesh and one material for every figure: one draw.
    /// </summary>
    public static Mesh ShadowMesh { get; } = new MeshBuilder()
        .AddDisc(8, 0.36f, Color.White.WithAlpha(0.5f), MeshBuilder.Pose(new Vector3(0, 0.02f, 0)))
        .AddDisc(8, 0.25f, Color.White.WithAlpha(0.6f), MeshBuilder.Pose(new Vector3(0, 0.025f, 0)))
        .Build("UnitShadow");

    public static Material ShadowMaterial { get; } = new(new Color(0.12f, 0.09f, 0.06f, 0.42f)) { Name = "UnitShadow", Transparent = true };

    /// <summary>The body part (torso, head and side mark): the only part that differs between the sides.</summary>
    public static Mesh BodyMesh(UnitModelKind kind, bool isMe) => Meshes(kind, isMe).Body;

    public static int TriangleCount(UnitModelKind kind, bool isMe)
    {
        var m = Meshes(kind, isMe);
        return m.Body.TriangleCount + m.ArmL.TriangleCount + m.ArmR.TriangleCount + m.LegL.TriangleCount + m.LegR.TriangleCount;
    }

    /// <summary>The whole figure at rest as one mesh, in the figure's own scale.</summary>
    public static Mesh MergedMesh(UnitModelKind kind, bool isMe)
    {
        var m = Meshes(kind, isMe);
        var s = Shape.Of(kind);
        var scale = Matrix4x4.CreateScale(s.Scale);
        return new MeshBuilder()
            .AddMesh(m.Body, Color.White, scale)
            .AddMesh(m.ArmL, Color.White, Matrix4x4.CreateTranslation(s.ShoulderL) * scale)
            .AddMesh(m.ArmR, Color.White, Matrix4x4.CreateTranslation(s.ShoulderR) * scale)
            .AddMesh(m.LegL, Color.White, Matrix4x4.CreateTranslation(s.HipL) * scale)
            .AddMesh(m.LegR, Color.White, Matrix4x4.CreateTranslation(s.HipR) * scale)
            .Build($"{kind}{(isMe ? "Me" : "Them")}Merged");
    }

    private static MeshRenderer Part(Transform root, string name, Vector3 pivot, Mesh mesh)
    {
        var go = new GameObject(name, root);
        go.Transform.LocalPosition = pivot;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        return r;
    }

    private static FigureMeshes Meshes(UnitModelKind kind, bool isMe)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue((kind, isMe), out var m))
            {
                m = BuildMeshes(kind, isMe);
                Cache[(kind, isMe)] = m;
            }
            return m;
        }
    }

    /// <summary>
    /// Where a metre spans fewer render pixels than this, a figure's parts draw their far versions (all parts at
    /// the same distance, so a figure never mixes them): there the details they drop are a pixel or less.
    /// </summary>
    public const float FarBelowPixelsPerMetre = 60f;

    private static FigureMeshes BuildMeshes(UnitModelKind kind, bool isMe)
    {
        var near = BuildMeshes(kind, isMe, far: false);
        var far = BuildMeshes(kind, isMe, far: true);
        SetFar(near.Body, far.Body);
        SetFar(near.ArmL, far.ArmL);
        SetFar(near.ArmR, far.ArmR);
        SetFar(near.LegL, far.LegL);
        SetFar(near.LegR, far.LegR);
        return near;
    }

    private static void SetFar(Mesh near, Mesh far)
    {
        near.Far = far;
        near.FarBelowPixels = FarBelowPixelsPerMetre * near.BoundingRadius;
    }

    /// <summary>
    /// The figure's parts; the <paramref name="far"/> version leaves out the undersides, the nose guard and half
    /// the head's bands (the helmet hides its top), for about a third fewer triangles.
    /// </summary>
    private static FigureMeshes BuildMeshes(UnitModelKind kind, bool isMe, bool far)
    {
        var s = Shape.Of(kind);
        var b = new MeshBuilder { OmitUndersides = far };
        string tag = $"{kind}{(isMe ? "Me" : "Them")}{(far ? "Far" : "")}";

        // Body: a six-sided torso in the side's colour, a round head with two eyes looking forward, the kind's
        // helmet or hat, and the side mark on top.
        b.AddCylinder(6, s.Waist, s.Chest, s.TorsoHeight, Color.White, MeshBuilder.Pose(new Vector3(0, s.HipY + s.TorsoHeight * 0.5f, 0), new Vector3(0, 30, 0)));
        float r = s.Head * 0.55f;
        float headY = s.HipY + s.TorsoHeight + r * 0.8f;
        b.AddSphere(r, 6, far ? 2 : 3, Palette.Skin, MeshBuilder.Pose(new Vector3(0, headY, 0), new Vector3(0, 30, 0)), tinted: false);
        float eyeY = headY + (kind == UnitModelKind.Defender ? -r * 0.22f : r * 0.08f);
        // Flat eyes facing forward, just proud of the faceted face.
        b.AddQuad(r * 0.22f, r * 0.32f, Eyes, MeshBuilder.Pose(new Vector3(-r * 0.34f, eyeY, r * 0.93f), new Vector3(0, 180, 0)), tinted: false);
        b.AddQuad(r * 0.22f, r * 0.32f, Eyes, MeshBuilder.Pose(new Vector3(r * 0.34f, eyeY, r * 0.93f), new Vector3(0, 180, 0)), tinted: false);
        float top = AddHeadgear(b, kind, headY, r, far);
        if (isMe)
        {
            // One tall pennant standing on the helmet, flat toward the front and back.
            b.AddCone(3, s.Head * 0.4f, s.Head * 1.3f, Palette.Mark, MeshBuilder.Pose(new Vector3(0, top + s.Head * 0.55f, 0), new Vector3(0, 30, 0), new Vector3(1f, 1f, 0.35f)), tinted: false);
        }
        else
        {
            // Two horns splayed to the sides.
            b.AddCone(3, s.Head * 0.18f, s.Head * 0.9f, Palette.Mark, MeshBuilder.Pose(new Vector3(-s.Head * 0.5f, top + s.Head * 0.15f, 0), new Vector3(0, 0, 50)), tinted: false);
            b.AddCone(3, s.Head * 0.18f, s.Head * 0.9f, Palette.Mark, MeshBuilder.Pose(new Vector3(s.Head * 0.5f, top + s.Head * 0.15f, 0), new Vector3(0, 0, -50)), tinted: false);
        }
        if (kind == UnitModelKind.Archer)
        {
            // The quiver across the back.
            b.AddCylinder(5, 0.06f, 0.07f, 0.42f, Palette.Wood, MeshBuilder.Pose(new Vector3(0.06f, s.HipY + s.TorsoHeight * 0.62f, -s.Chest * 0.95f), new Vector3(0, 0, -20)), tinted: false);
        }
        var body = b.Build(tag + BodyPart);

        // Arms and legs hang from their pivots at the shoulder and the hip; the sleeve's top and the hip joint
        // sit in the torso, so the limbs stay joined to the body in every pose.
        var hand = new Vector3(0, -s.ArmLength, 0);
        b.Clear();
        AddArm(b, s);
        switch (kind)
        {
            case UnitModelKind.SwordsMan:
                // A straight blade pointing forward from the fist, its guard in the side's colour.
                b.AddBox(new Vector3(0.04f, 0.1f, 0.62f), Palette.Steel, MeshBuilder.Pose(hand + new Vector3(0, 0, 0.38f)), tinted: false);
                b.AddBox(new Vector3(0.24f, 0.06f, 0.06f), Color.White, MeshBuilder.Pose(hand + new Vector3(0, 0, 0.06f)));
                break;
            case UnitModelKind.Defender:
                // A spear held level, its pennant-less head of steel.
                b.AddCylinder(4, 0.025f, 0.025f, 1.2f, Palette.Wood, MeshBuilder.Pose(hand + new Vector3(0, 0, 0.3f), new Vector3(90, 45, 0)), tinted: false);
                b.AddCone(4, 0.06f, 0.22f, Palette.Steel, MeshBuilder.Pose(hand + new Vector3(0, 0, 1.0f), new Vector3(90, 45, 0)), tinted: false);
                break;
            case UnitModelKind.Giant:
                // A heavy club widening toward its end, banded in the side's colour.
                b.AddCylinder(6, 0.05f, 0.15f, 0.95f, Palette.Wood, MeshBuilder.Pose(hand + new Vector3(0, 0.05f, 0.44f), new Vector3(80, 30, 0)), tinted: false);
                b.AddCylinder(6, 0.14f, 0.14f, 0.1f, Color.White, MeshBuilder.Pose(hand + new Vector3(0, 0.12f, 0.7f), new Vector3(80, 30, 0)));
                break;
        }
        var armR = b.Build(tag + ArmRightPart);

        b.Clear();
        AddArm(b, s);
        switch (kind)
        {
            case UnitModelKind.Archer:
                // A bow of two limbs bent back from a grip in the side's colour, and its string.
                b.AddCone(3, 0.035f, 0.42f, Palette.Wood, MeshBuilder.Pose(hand + new Vector3(0, 0.2f, 0.1f), new Vector3(-25, 0, 0)), tinted: false);
                b.AddCone(3, 0.035f, 0.42f, Palette.Wood, MeshBuilder.Pose(hand + new Vector3(0, -0.2f, 0.1f), new Vector3(-155, 0, 0)), tinted: false);
                b.AddBox(new Vector3(0.06f, 0.12f, 0.06f), Color.White, MeshBuilder.Pose(hand + new Vector3(0, 0, 0.1f)));
                b.AddBox(new Vector3(0.012f, 0.72f, 0.012f), Palette.Mark, MeshBuilder.Pose(hand + new Vector3(0, 0, -0.08f)), tinted: false);
                break;
            case UnitModelKind.Defender:
                // The shield, its face in the side's colour round a steel boss: the defender strikes by shoving it.
                b.AddBox(new Vector3(0.48f, 0.58f, 0.07f), Color.White, MeshBuilder.Pose(hand + new Vector3(-0.05f, 0.12f, 0.14f)));
                b.AddBox(new Vector3(0.16f, 0.16f, 0.06f), Palette.Steel, MeshBuilder.Pose(hand + new Vector3(-0.05f, 0.12f, 0.19f)), tinted: false);
                break;
        }
        var armL = b.Build(tag + ArmLeftPart);

        b.Clear();
        AddLeg(b, s);
        var legL = b.Build(tag + LegLeftPart);
        var legR = b.Build(tag + LegRightPart);
        b.Clear();
        return new FigureMeshes(body, armL, armR, legL, legR);
    }

    /// <summary>The kind's helmet or hat over a head of radius <paramref name="r"/>; returns the height of its top.</summary>
    private static float AddHeadgear(MeshBuilder b, UnitModelKind kind, float headY, float r, bool far)
    {
        switch (kind)
        {
            case UnitModelKind.Archer:
                // A pointed hood in the side's colour.
                b.AddCone(6, r * 1.12f, r * 1.5f, Color.White, MeshBuilder.Pose(new Vector3(0, headY + r * 0.2f + r * 0.75f, -r * 0.08f), new Vector3(-8, 30, 0)));
                return headY + r * 1.2f;
            case UnitModelKind.Defender:
                // A flat-topped steel helm down to the eyes.
                b.AddCylinder(6, r * 1.08f, r * 0.98f, r * 1.0f, Palette.Steel, MeshBuilder.Pose(new Vector3(0, headY + r * 0.42f, 0), new Vector3(0, 30, 0)), tinted: false);
                return headY + r * 0.92f;
            case UnitModelKind.Giant:
                // Bare-headed, with a band in the side's colour.
                b.AddCylinder(6, r * 1.04f, r * 1.04f, r * 0.28f, Color.White, MeshBuilder.Pose(new Vector3(0, headY + r * 0.38f, 0), new Vector3(0, 30, 0)));
                return headY + r * 0.8f;
            default:
                // A round steel cap with a nose guard between the eyes.
                b.AddCylinder(6, r * 1.1f, r * 0.55f, r * 0.72f, Palette.Steel, MeshBuilder.Pose(new Vector3(0, headY + r * 0.56f, 0), new Vector3(0, 30, 0)), tinted: false);
                if (!far)
                {
                    b.AddBox(new Vector3(r * 0.14f, r * 0.55f, r * 0.12f), Palette.Steel, MeshBuilder.Pose(new Vector3(0, headY + r * 0.12f, r * 1.0f)), tinted: false);
                }
                return headY + r * 0.92f;
        }
    }

    // A sleeve in the side's colour from a shoulder sunk into the torso, and a bare hand at its end.
    private static void AddArm(MeshBuilder b, Shape s)
    {
        b.AddCylinder(4, s.Limb * 1.15f, s.Limb * 0.85f, s.ArmLength * 0.95f, Color.White, MeshBuilder.Pose(new Vector3(0, -s.ArmLength * 0.4f, 0), new Vector3(0, 45, 0)));
        b.AddBox(new Vector3(s.Limb * 1.6f), Palette.Skin, MeshBuilder.Pose(new Vector3(0, -s.ArmLength, 0)), tinted: false);
    }

    // A trouser leg from the hip to a boot pointing forward; both sides wear the same dark legs.
    private static void AddLeg(MeshBuilder b, Shape s)
    {
        float radius = s.Limb * 1.3f;
        b.AddCylinder(4, radius, radius * 0.85f, s.LegLength * 0.9f, Trousers, MeshBuilder.Pose(new Vector3(0, -s.LegLength * 0.45f, 0), new Vector3(0, 45, 0)), tinted: false);
        b.AddBox(new Vector3(radius * 1.9f, radius * 1.1f, radius * 2.6f), Boots, MeshBuilder.Pose(new Vector3(0, -s.LegLength + radius * 0.55f, radius * 0.4f)), tinted: false);
    }

    private sealed record FigureMeshes(Mesh Body, Mesh ArmL, Mesh ArmR, Mesh LegL, Mesh LegR);

    /// <summary>Proportions in metres at scale 1; <see cref="Scale"/> sizes the whole figure.</summary>
    private readonly record struct Shape(float Scale, float HipY, float TorsoHeight, float Waist, float Chest, float Head, float Limb, float ArmLength, float LegLength)
    {
        public Vector3 ShoulderL => new(-(Chest * 0.8f + Limb * 0.6f), HipY + TorsoHeight * 0.92f, 0);

        public Vector3 ShoulderR => ShoulderL with { X = -ShoulderL.X };

        public Vector3 HipL => new(-Waist * 0.45f, HipY, 0);

        public Vector3 HipR => new(Waist * 0.45f, HipY, 0);

        public static Shape Of(UnitModelKind kind) => kind switch
        {
            UnitModelKind.Archer => new Shape(0.95f, 0.42f, 0.42f, 0.2f, 0.23f, 0.26f, 0.075f, 0.4f, 0.42f),
            UnitModelKind.Defender => new Shape(1.05f, 0.4f, 0.45f, 0.26f, 0.3f, 0.27f, 0.09f, 0.4f, 0.4f),
            UnitModelKind.Giant => new Shape(2.6f, 0.44f, 0.52f, 0.31f, 0.36f, 0.27f, 0.11f, 0.48f, 0.44f),
            _ => new Shape(1f, 0.42f, 0.44f, 0.22f, 0.26f, 0.27f, 0.08f, 0.4f, 0.42f),
        };
    }
}
