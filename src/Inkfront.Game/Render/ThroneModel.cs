using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Effects;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Physics;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Ui;

namespace Inkfront.Game.Render;

/// <summary>What <see cref="ThroneModel.Build"/> made.</summary>
public sealed class ThroneVisual
{
    /// <summary>The throne's own mesh (hidden when the throne is hidden or broken).</summary>
    public required GameObject MeshGO { get; init; }

    /// <summary>Root of the king figure; each part below it has a kinematic rigid body, to be blown off at the fall.</summary>
    public required Transform King { get; init; }

    public required MeshRenderer[] KingRenderers { get; init; }

    public required MeshRenderer[] ThroneRenderers { get; init; }

    /// <summary>The life bar's canvas object (shown and hidden with the throne).</summary>
    public required GameObject CanvasGO { get; init; }

    /// <summary>The life bar's filled image: set its fill amount and colour.</summary>
    public required Image LifeBar { get; init; }

    /// <summary>The burst of stone chips played when the throne falls.</summary>
    public required ParticleEmitter DestructionFX { get; init; }

    /// <summary>The side's army material on the king and on the throne's tinted parts (banner, cushion).</summary>
    public void SetMaterial(Material armyMaterial)
    {
        for (int i = 0; i < KingRenderers.Length; i++)
        {
            KingRenderers[i].SharedMaterial = armyMaterial;
        }
        for (int i = 0; i < ThroneRenderers.Length; i++)
        {
            ThroneRenderers[i].SharedMaterial = armyMaterial;
        }
    }
}

/// <summary>
/// The throne at each end of the field: a stone seat on a plinth with a banner in the side's colour (a swallow-
/// tailed pennant for the player, a saw-toothed standard for the opponent), the king figure sitting on it, the
/// life bar above and the destruction effect.
/// <code>
/// ThroneVisual ThroneModel.Build(Transform parent, bool isMe, Material? armyMaterial = null)
/// Mesh ThroneModel.CoinMesh   // the coins of the opponent's throne
/// </code>
/// The throne faces its army's marching direction: the caller turns the parent (the player's
/// throne faces +z).
/// </summary>
public static class ThroneModel
{
    private static Mesh? throneMe;
    private static Mesh? throneThem;
    private static Mesh? kingBody;
    private static Mesh? kingHead;
    private static Mesh? kingCrown;
    private static Mesh? coin;

    public static Mesh CoinMesh => coin ??= new MeshBuilder()
        .AddPrism(8, 0.22f, 0.06f, Palette.Gold, MeshBuilder.Pose(Vector3.Zero, new Vector3(90, 0, 0)), tinted: false)
        .Build("coin");

    public static ThroneVisual Build(Transform parent, bool isMe, Material? armyMaterial = null)
    {
        var meshGo = new GameObject("Mesh", parent);
        var throneRenderer = meshGo.AddComponent<MeshRenderer>(r => r.Mesh = ThroneMesh(isMe));

        var king = new GameObject("King", parent);
        king.Transform.LocalPosition = new Vector3(0f, 1.25f, -0.15f);
        var renderers = new MeshRenderer[3];
        renderers[0] = KingPart(king.Transform, "KingBody", new Vector3(0f, 0.45f, 0f), kingBody ??= KingBodyMesh(), new Vector3(0.8f, 0.9f, 0.6f));
        renderers[1] = KingPart(king.Transform, "KingHead", new Vector3(0f, 1.1f, 0f), kingHead ??= new MeshBuilder().AddBox(new Vector3(0.42f), Palette.Skin, tinted: false).Build("kingHead"), new Vector3(0.42f));
        renderers[2] = KingPart(king.Transform, "Crown", new Vector3(0f, 1.45f, 0f), kingCrown ??= CrownMesh(), new Vector3(0.44f, 0.28f, 0.44f));

        var bar = ScreenBar.Build(parent, new Vector3(0f, isMe ? 3.9f : 4.8f, 0f), new Vector2(110f, 18f));

        var fx = UnitEffects.Burst(parent, "DestructionFX", new Vector3(0f, 1f, 0f), 50, 1.2f, 3f, 7f, 0.3f, Palette.Stone, new Vector3(0f, -12f, 0f));
        fx.ShapeRadius = 0.8f;
        fx.EndColor = Palette.Stone;

        var visual = new ThroneVisual
        {
            MeshGO = meshGo,
            King = king.Transform,
            KingRenderers = renderers,
            ThroneRenderers = [throneRenderer],
            CanvasGO = bar.GameObject,
            LifeBar = bar.fill!,
            DestructionFX = fx,
        };
        if (armyMaterial != null)
        {
            visual.SetMaterial(armyMaterial);
        }
        return visual;
    }

    private static MeshRenderer KingPart(Transform king, string name, Vector3 position, Mesh mesh, Vector3 size)
    {
        var go = new GameObject(name, king);
        go.Transform.LocalPosition = position;
        go.AddComponent<BoxCollider>(c => c.Size = size);
        go.AddComponent<Rigidbody>(rb =>
        {
            rb.IsKinematic = true;
            rb.Mass = 1f;
        });
        return go.AddComponent<MeshRenderer>(r => r.Mesh = mesh);
    }

    private static Mesh KingBodyMesh() => new MeshBuilder()
        .AddCylinder(6, 0.42f, 0.28f, 0.9f, Color.White)
        .AddBox(new Vector3(0.5f, 0.12f, 0.08f), Palette.Gold, MeshBuilder.Pose(new Vector3(0f, 0.1f, 0.3f)), tinted: false)
        .Build("kingBody");

    private static Mesh CrownMesh()
    {
        var b = new MeshBuilder().AddPrism(6, 0.24f, 0.12f, Palette.Gold, MeshBuilder.Pose(new Vector3(0f, -0.06f, 0f)), tinted: false);
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.Tau * i / 5f;
            b.AddCone(3, 0.06f, 0.18f, Palette.Gold, MeshBuilder.Pose(new Vector3(0.2f * MathF.Cos(a), 0.08f, 0.2f * MathF.Sin(a))), tinted: false);
        }
        return b.Build("crown");
    }

    private static Mesh ThroneMesh(bool isMe)
    {
        ref var cached = ref isMe ? ref throneMe : ref throneThem;
        if (cached != null)
        {
            return cached;
        }
        var stone = Palette.Stone;
        var b = new MeshBuilder()
            .AddBox(new Vector3(3f, 0.5f, 2.6f), stone * 0.85f, MeshBuilder.Pose(new Vector3(0f, 0.25f, 0f)), tinted: false)
            .AddBox(new Vector3(2.2f, 0.5f, 1.8f), stone, MeshBuilder.Pose(new Vector3(0f, 0.75f, 0f)), tinted: false)
            .AddBox(new Vector3(1.5f, 0.25f, 1.3f), Color.White, MeshBuilder.Pose(new Vector3(0f, 1.1f, 0f)))
            .AddBox(new Vector3(1.7f, 1.0f, 0.3f), stone, MeshBuilder.Pose(new Vector3(0f, 1.7f, -0.85f)), tinted: false)
            .AddBox(new Vector3(0.3f, 0.6f, 1.4f), stone * 0.9f, MeshBuilder.Pose(new Vector3(-0.85f, 1.35f, -0.1f)), tinted: false)
            .AddBox(new Vector3(0.3f, 0.6f, 1.4f), stone * 0.9f, MeshBuilder.Pose(new Vector3(0.85f, 1.35f, -0.1f)), tinted: false)
            .AddCone(4, 0.2f, 0.4f, Palette.Gold, MeshBuilder.Pose(new Vector3(-0.7f, 2.4f, -0.85f)), tinted: false)
            .AddCone(4, 0.2f, 0.4f, Palette.Gold, MeshBuilder.Pose(new Vector3(0.7f, 2.4f, -0.85f)), tinted: false);
        // A banner on a pole beside the seat, in the side's colour, seen from both ends of the field; its
        // outline differs per side: a swallow-tailed pennant for the player, a saw-toothed standard for the opponent.
        b.AddPrism(4, 0.06f, 3.6f, Palette.Wood, MeshBuilder.Pose(new Vector3(-1.2f, 2.2f, -0.85f)), tinted: false);
        b.AddCone(4, 0.12f, 0.2f, Palette.Gold, MeshBuilder.Pose(new Vector3(-1.2f, 4.1f, -0.85f)), tinted: false);
        if (isMe)
        {
            b.AddBox(new Vector3(1.2f, 0.8f, 0.08f), Color.White, MeshBuilder.Pose(new Vector3(-1.2f, 3.4f, -0.85f)));
            b.AddCone(3, 0.34f, 0.5f, Color.White, MeshBuilder.Pose(new Vector3(-1.5f, 2.8f, -0.85f), new Vector3(180, 0, 0), new Vector3(1f, 1f, 0.2f)));
            b.AddCone(3, 0.34f, 0.5f, Color.White, MeshBuilder.Pose(new Vector3(-0.9f, 2.8f, -0.85f), new Vector3(180, 0, 0), new Vector3(1f, 1f, 0.2f)));
        }
        else
        {
            b.AddBox(new Vector3(1.3f, 0.8f, 0.08f), Color.White, MeshBuilder.Pose(new Vector3(-1.2f, 3.2f, -0.85f)));
            for (int i = 0; i < 3; i++)
            {
                b.AddCone(3, 0.24f, 0.45f, Color.White, MeshBuilder.Pose(new Vector3(-1.64f + 0.44f * i, 3.8f, -0.85f), default, new Vector3(1f, 1f, 0.2f)));
            }
        }
        cached = b.Build(isMe ? "throneMe" : "throneThem");
        return cached;
    }
}
