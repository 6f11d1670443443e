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
public sealed class UnitVisual(UnitModelKind kind, GameObject root, MeshRenderer[] renderers, MeshRenderer bodyRenderer, Animator animator)
{
    public UnitModelKind Kind { get; } = kind;

    public GameObject Root { get; } = root;

    public MeshRenderer[] Renderers { get; } = renderers;

    public MeshRenderer BodyRenderer { get; } = bodyRenderer;

    public Animator Animator { get; } = animator;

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
        var visual = new UnitVisual(kind, root, renderers, renderers[0], animator);
        if (armyMaterial != null)
        {
            visual.SetMaterial(armyMaterial);
        }
        return visual;
    }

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

    private static FigureMeshes BuildMeshes(UnitModelKind kind, bool isMe)
    {
        var s = Shape.Of(kind);
        var b = new MeshBuilder();
        string tag = $"{kind}{(isMe ? "Me" : "Them")}";

        // Body: a tapered four-sided torso, a box head and the side mark on top.
        b.AddCylinder(4, s.Waist, s.Chest, s.TorsoHeight, Color.White, MeshBuilder.Pose(new Vector3(0, s.HipY + s.TorsoHeight * 0.5f, 0), new Vector3(0, 45, 0)));
        float headY = s.HipY + s.TorsoHeight + s.Head * 0.5f;
        b.AddBox(new Vector3(s.Head), kind == UnitModelKind.Archer ? Palette.Skin * 0.95f : Palette.Skin, MeshBuilder.Pose(new Vector3(0, headY, 0)), tinted: false);
        float top = headY + s.Head * 0.5f;
        if (isMe)
        {
            // One tall pennant standing on the helmet, flat toward the front and back.
            b.AddCone(3, s.Head * 0.5f, s.Head * 2.1f, Palette.Mark, MeshBuilder.Pose(new Vector3(0, top + s.Head * 1.0f, 0), new Vector3(0, 30, 0), new Vector3(1f, 1f, 0.35f)), tinted: false);
        }
        else
        {
            // Two horns splayed to the sides.
            b.AddCone(3, s.Head * 0.22f, s.Head * 1.2f, Palette.Mark, MeshBuilder.Pose(new Vector3(-s.Head * 0.62f, top + s.Head * 0.3f, 0), new Vector3(0, 0, 50)), tinted: false);
            b.AddCone(3, s.Head * 0.22f, s.Head * 1.2f, Palette.Mark, MeshBuilder.Pose(new Vector3(s.Head * 0.62f, top + s.Head * 0.3f, 0), new Vector3(0, 0, -50)), tinted: false);
        }
        var body = b.Build(tag + BodyPart);

        // Limbs hang from their pivots at the shoulder and the hip.
        var armL = Limb(b, s.ArmLength, s.Limb, tag + ArmLeftPart);
        b.Clear();
        AddLimb(b, s.ArmLength, s.Limb);
        var hand = new Vector3(0, -s.ArmLength, 0);
        switch (kind)
        {
            case UnitModelKind.SwordsMan:
                // The blade points forward from the fist.
                b.AddCone(4, 0.07f, 0.62f, Palette.Steel, MeshBuilder.Pose(hand + new Vector3(0, 0, 0.31f), new Vector3(90, 45, 0), new Vector3(1f, 1f, 0.35f)), tinted: false);
                break;
            case UnitModelKind.Giant:
                b.AddCylinder(4, 0.05f, 0.14f, 0.9f, Palette.Wood, MeshBuilder.Pose(hand + new Vector3(0, 0.05f, 0.42f), new Vector3(80, 45, 0)), tinted: false);
                break;
        }
        var armR = b.Build(tag + ArmRightPart);

        if (kind is UnitModelKind.Archer or UnitModelKind.Defender)
        {
            b.Clear();
            AddLimb(b, s.ArmLength, s.Limb);
            if (kind == UnitModelKind.Archer)
            {
                // A bow of two limbs bent back from the grip.
                b.AddCone(3, 0.035f, 0.42f, Palette.Wood, MeshBuilder.Pose(hand + new Vector3(0, 0.2f, 0.1f), new Vector3(-25, 0, 0)), tinted: false);
                b.AddCone(3, 0.035f, 0.42f, Palette.Wood, MeshBuilder.Pose(hand + new Vector3(0, -0.2f, 0.1f), new Vector3(-155, 0, 0)), tinted: false);
            }
            else
            {
                // The defender's shield is its weapon: it strikes by shoving it.
                b.AddBox(new Vector3(0.46f, 0.56f, 0.07f), Palette.Steel, MeshBuilder.Pose(hand + new Vector3(-0.05f, 0.12f, 0.14f)), tinted: false);
            }
            armL = b.Build(tag + ArmLeftPart);
        }

        var legL = Limb(b, s.LegLength, s.Limb * 1.3f, tag + LegLeftPart, Trousers);
        var legR = Limb(b, s.LegLength, s.Limb * 1.3f, tag + LegRightPart, Trousers);
        return new FigureMeshes(body, armL, armR, legL, legR);
    }

    private static Mesh Limb(MeshBuilder b, float length, float radius, string name, Color? color = null)
    {
        b.Clear();
        AddLimb(b, length, radius, color);
        var m = b.Build(name);
        b.Clear();
        return m;
    }

    // A three-sided spike with its point at the pivot and its base at the hand or foot: it reads as a sleeve or
    // a trouser leg, where the point at the far end read as claws.
    private static void AddLimb(MeshBuilder b, float length, float radius, Color? color = null)
        => b.AddCone(3, radius, length, color ?? Color.White, MeshBuilder.Pose(new Vector3(0, -length * 0.5f, 0)), tinted: color == null);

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
            UnitModelKind.Giant => new Shape(1.8f, 0.44f, 0.52f, 0.31f, 0.36f, 0.27f, 0.11f, 0.48f, 0.44f),
            _ => new Shape(1f, 0.42f, 0.44f, 0.22f, 0.26f, 0.27f, 0.08f, 0.4f, 0.42f),
        };
    }
}
