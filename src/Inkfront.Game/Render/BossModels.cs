/*
 * Turns a boss kind into a scene object in two stages. The first builds a list of named parts,
 * each a mesh with a pivot, and keeps it in a static cache, so later figures of that kind share
 * the same meshes. The second makes one child object per part under a scaled root, gives them all
 * one new material, and adds the animator once the children exist. The triangle count reads the
 * same cached parts and creates no scene objects. Mesh coordinates are relative to the part's
 * pivot and pivots are relative to the root, so moving a pivot carries its whole part along.
 */
using System.Numerics;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;
using Inkfront.Game.Bosses;

namespace Inkfront.Game.Render;

/// <summary>
/// Low-poly boss creatures, each several times a soldier's height so that it reads at battle scale: a club
/// ogre (giant), a rock golem, a hooded shadow with a burning head, an eight-legged spider and a unicorn.
/// Every moving part is a direct child of the model root, posed by <see cref="BossAnimations"/>. Parts built
/// white take the boss's colour from its material; details (eyes, horn, club) keep their own.
/// <code>
/// BossVisual BossModels.Build(BossKind kind, Transform parent, Color color, float scale)
/// </code>
/// </summary>
public static class BossModels
{
    /// <summary>
    /// These strings become the names of the child objects, and Build also compares against Body
    /// and Head to pick where effects sit. Every figure has a Body; only the shadow and the unicorn
    /// have a separate Head.
    /// </summary>
    public const string Body = "Body";
    public const string Head = "Head";
    public const string ArmL = "ArmL";
    public const string ArmR = "ArmR";
    public const string LegL = "LegL";
    public const string LegR = "LegR";
    public const string Tail = "Tail";
    public const string LegFL = "LegFL";
    public const string LegFR = "LegFR";
    public const string LegBL = "LegBL";
    public const string LegBR = "LegBR";

    /// <summary>The spider's legs, front to back, left then right.</summary>
    public static readonly string[] SpiderLegs = ["Leg0", "Leg1", "Leg2", "Leg3", "Leg4", "Leg5", "Leg6", "Leg7"];

    /// <summary>
    /// Shapes in these detail colours pass false as their last argument, which keeps them out of
    /// the boss's tint. The shadow's eyes are plain white but pass false too, so they stay white on
    /// a coloured boss.
    /// </summary>
    private static readonly Color Eye = Color.FromHex("#FFE14D");
    private static readonly Color RedEye = Color.FromHex("#FF3B30");
    private static readonly Color Ivory = Color.FromHex("#F5ECD7");
    private static readonly Color Dark = Color.FromHex("#2B2433");
    private static readonly Color Glow = Color.FromHex("#B48CFF");

    /// <summary>
    /// Filled on first use and locked on itself for each access. Its meshes are shared by every
    /// figure of the kind, so they must not be edited or released along with a single boss.
    /// </summary>
    private static readonly Dictionary<BossKind, Part[]> Cache = [];

    /// <summary>The height of a kind's figure at scale 1, in metres (a soldier stands about 1.2).</summary>
    public static float Height(BossKind kind) => kind switch
    {
        BossKind.Giant => 4.6f,
        BossKind.Golem => 4.4f,
        BossKind.Shadow => 4.2f,
        BossKind.Spider => 2.4f,
        _ => 3.6f,
    };

    /// <summary>Builds a boss figure under <paramref name="parent"/>, facing its +z, feet at its origin.</summary>
    public static BossVisual Build(BossKind kind, Transform parent, Color color, float scale)
    {
        // Shared cached array: read it, never write to it.
        var parts = Parts(kind);
        var root = new GameObject("Model", parent);
        // Scaling only the root leaves pivots and meshes in scale-1 metres: at scale 2 the giant's
        // shoulder pivot of 3.3 ends up 6.6 above the root.
        root.Transform.LocalScale = new Vector3(scale);
        // One material per figure, shared by all its parts, so two bosses of one kind can have
        // different colours while using the same meshes.
        var material = new Material(color) { Name = kind + " boss" };
        var renderers = new MeshRenderer[parts.Length];
        // The root stands for "nothing found yet"; the test in the loop below relies on it.
        Transform head = root.Transform;
        for (int i = 0; i < parts.Length; i++)
        {
            var go = new GameObject(parts[i].Name, root.Transform);
            // The object sits at the joint, so rotating it swings the part about that point, such
            // as an arm about its shoulder.
            go.Transform.LocalPosition = parts[i].Pivot;
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = parts[i].Mesh;
            r.SharedMaterial = material;
            renderers[i] = r;
            // A Head part always wins, whatever the order: Body is taken only while nothing else
            // has been found, and a later Head replaces it. The giant, golem and spider have their
            // heads modelled into the body mesh, so for them this ends as the Body.
            if (parts[i].Name == Head || (parts[i].Name == Body && head == root.Transform))
            {
                head = go.Transform;
            }
        }
        // Added after the loop, so that the named children it animates are already under the root
        // when it is prepared.
        var animator = root.AddComponent<Animator>();
        animator.Controller = BossAnimations.Controller(kind);
        animator.Prepare();
        // The height includes this figure's scale but not any scale on the parent.
        return new BossVisual(root, renderers, animator, head, Height(kind) * scale);
    }

    /// <summary>Triangles of a whole figure, for the render budget.</summary>
    public static int TriangleCount(BossKind kind)
    {
        int n = 0;
        // Builds and caches the meshes if the kind has not been used yet, so a first call costs
        // more than later ones.
        foreach (var p in Parts(kind))
        {
            n += p.Mesh.TriangleCount;
        }
        return n;
    }

    /// <summary>
    /// Pivot is the joint's position under the root, and the mesh is modelled around it. The
    /// giant's arm has its pivot at 3.3 and a 1.6 long cylinder centred at -0.8, so the cylinder's
    /// top meets the joint and the arm hangs below.
    /// </summary>
    private sealed record Part(string Name, Vector3 Pivot, Mesh Mesh);

    private static Part[] Parts(BossKind kind)
    {
        // Held while building as well, so two threads asking for a new kind cannot both build it.
        // If a build throws, nothing is stored and the next call tries again.
        lock (Cache)
        {
            if (!Cache.TryGetValue(kind, out var parts))
            {
                // A kind without its own case becomes a unicorn, and Height has a matching
                // fallback of 3.6. A new figure needs a case in both switches, or its reported
                // height will not fit its shape.
                parts = kind switch
                {
                    BossKind.Giant => Giant(),
                    BossKind.Golem => Golem(),
                    BossKind.Shadow => Shadow(),
                    BossKind.Spider => Spider(),
                    _ => Unicorn(),
                };
                Cache[kind] = parts;
            }
            return parts;
        }
    }

    /// <summary>
    /// Shorthand for a shape's place inside its part: offset from the pivot in metres, then
    /// rotation in degrees, then an optional scale per axis.
    /// </summary>
    private static Matrix4x4 P(float x, float y, float z, float rx = 0, float ry = 0, float rz = 0, Vector3? s = null)
        => MeshBuilder.Pose(new Vector3(x, y, z), new Vector3(rx, ry, rz), s);

    /// <summary>
    /// Runs the callback at once on a fresh builder, so nothing carries over between parts and
    /// captured loop values are read before the loop moves on.
    /// </summary>
    private static Mesh Mesh(string name, Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        return b.Build(name);
    }

    // An ogre with a belly, tusks and a club in its right fist: hips at 1.6 m, shoulders at 3.4 m.
    private static Part[] Giant() =>
    [
        new(Body, new Vector3(0, 1.6f, 0), Mesh("GiantBody", b => b
            .AddCylinder(6, 0.95f, 1.2f, 1.8f, Color.White, P(0, 0.9f, 0, 0, 30))
            .AddSphere(0.85f, 8, 5, Color.White, P(0, 0.7f, 0.35f))
            .AddBox(new Vector3(1.0f, 0.9f, 0.95f), Color.White, P(0, 2.25f, 0.15f))
            .AddBox(new Vector3(0.16f, 0.12f, 0.05f), Eye, P(-0.22f, 2.35f, 0.64f), false)
            .AddBox(new Vector3(0.16f, 0.12f, 0.05f), Eye, P(0.22f, 2.35f, 0.64f), false)
            .AddCone(4, 0.08f, 0.4f, Ivory, P(-0.3f, 1.95f, 0.6f, 0, 0, 15), false)
            .AddCone(4, 0.08f, 0.4f, Ivory, P(0.3f, 1.95f, 0.6f, 0, 0, -15), false)
            .AddCone(4, 0.12f, 0.5f, Ivory, P(-0.45f, 2.75f, 0.1f, 0, 0, 35), false)
            .AddCone(4, 0.12f, 0.5f, Ivory, P(0.45f, 2.75f, 0.1f, 0, 0, -35), false))),
        new(ArmL, new Vector3(-1.35f, 3.3f, 0), Mesh("GiantArmL", b => b
            .AddCylinder(5, 0.35f, 0.28f, 1.6f, Color.White, P(0, -0.8f, 0))
            .AddSphere(0.38f, 6, 4, Color.White, P(0, -1.7f, 0)))),
        new(ArmR, new Vector3(1.35f, 3.3f, 0), Mesh("GiantArmR", b => b
            .AddCylinder(5, 0.35f, 0.28f, 1.6f, Color.White, P(0, -0.8f, 0))
            .AddSphere(0.38f, 6, 4, Color.White, P(0, -1.7f, 0))
            .AddCylinder(6, 0.14f, 0.42f, 2.2f, Palette.Wood, P(0, -1.75f, 1.0f, 80, 0, 0), false))),
        new(LegL, new Vector3(-0.55f, 1.6f, 0), Mesh("GiantLegL", b => b
            .AddCylinder(5, 0.3f, 0.42f, 1.5f, Palette.Wood * 0.6f, P(0, -0.75f, 0), false)
            .AddBox(new Vector3(0.6f, 0.25f, 0.85f), Dark, P(0, -1.5f, 0.15f), false))),
        new(LegR, new Vector3(0.55f, 1.6f, 0), Mesh("GiantLegR", b => b
            .AddCylinder(5, 0.3f, 0.42f, 1.5f, Palette.Wood * 0.6f, P(0, -0.75f, 0), false)
            .AddBox(new Vector3(0.6f, 0.25f, 0.85f), Dark, P(0, -1.5f, 0.15f), false))),
    ];

    // Stacked boulders with glowing eyes and a lava seam; fists of rock.
    private static Part[] Golem() =>
    [
        new(Body, new Vector3(0, 1.5f, 0), Mesh("GolemBody", b => b
            .AddIcosphere(1.15f, 0, Color.White, P(0, 0.9f, 0, 0, 20, 0, new Vector3(1.2f, 1f, 0.9f)))
            .AddIcosphere(0.7f, 0, Color.White, P(0, 0.1f, 0, 15, 0, 0))
            .AddBox(new Vector3(0.9f, 0.8f, 0.8f), Color.White, P(0, 2.3f, 0.1f, 0, 10, 5))
            .AddBox(new Vector3(0.7f, 0.1f, 0.05f), Palette.Lava, P(0, 2.35f, 0.52f), false)
            .AddBox(new Vector3(0.12f, 1.2f, 0.05f), Palette.Lava, P(0.2f, 0.9f, 1.02f, 0, 0, 12), false))),
        new(ArmL, new Vector3(-1.55f, 3.0f, 0), Mesh("GolemArmL", b => b
            .AddIcosphere(0.45f, 0, Color.White, P(0, -0.35f, 0))
            .AddBox(new Vector3(0.55f, 1.0f, 0.55f), Color.White, P(0, -1.0f, 0, 0, 0, 8))
            .AddIcosphere(0.6f, 0, Color.White, P(0, -1.75f, 0.1f)))),
        new(ArmR, new Vector3(1.55f, 3.0f, 0), Mesh("GolemArmR", b => b
            .AddIcosphere(0.45f, 0, Color.White, P(0, -0.35f, 0))
            .AddBox(new Vector3(0.55f, 1.0f, 0.55f), Color.White, P(0, -1.0f, 0, 0, 0, -8))
            .AddIcosphere(0.6f, 0, Color.White, P(0, -1.75f, 0.1f)))),
        new(LegL, new Vector3(-0.6f, 1.5f, 0), Mesh("GolemLegL", b => b
            .AddBox(new Vector3(0.65f, 1.5f, 0.7f), Color.White * 0.85f, P(0, -0.75f, 0)))),
        new(LegR, new Vector3(0.6f, 1.5f, 0), Mesh("GolemLegR", b => b
            .AddBox(new Vector3(0.65f, 1.5f, 0.7f), Color.White * 0.85f, P(0, -0.75f, 0)))),
    ];

    // A robe that floats over the ground, a hood, a burning head and long clawed arms.
    private static Part[] Shadow() =>
    [
        new(Body, new Vector3(0, 0.3f, 0), Mesh("ShadowBody", b => b
            .AddCylinder(7, 1.3f, 0.55f, 2.9f, Color.White, P(0, 1.45f, 0))
            .AddCone(6, 0.8f, 1.3f, Color.White, P(0, 3.35f, -0.1f, -12, 0, 0))
            .AddCylinder(7, 1.35f, 1.2f, 0.25f, Dark, P(0, 0.1f, 0), false))),
        new(Head, new Vector3(0, 3.25f, 0.2f), Mesh("ShadowHead", b => b
            .AddIcosphere(0.42f, 1, Glow, P(0, 0, 0), false)
            .AddBox(new Vector3(0.12f, 0.1f, 0.05f), Color.White, P(-0.15f, 0.05f, 0.4f), false)
            .AddBox(new Vector3(0.12f, 0.1f, 0.05f), Color.White, P(0.15f, 0.05f, 0.4f), false))),
        new(ArmL, new Vector3(-0.9f, 2.75f, 0), Mesh("ShadowArmL", b => b
            .AddCylinder(4, 0.22f, 0.14f, 1.9f, Color.White, P(0, -0.95f, 0))
            .AddCone(3, 0.07f, 0.5f, Glow, P(-0.1f, -2.1f, 0.1f, 160, 0, 0), false)
            .AddCone(3, 0.07f, 0.5f, Glow, P(0.1f, -2.1f, 0.1f, 160, 0, 0), false))),
        new(ArmR, new Vector3(0.9f, 2.75f, 0), Mesh("ShadowArmR", b => b
            .AddCylinder(4, 0.22f, 0.14f, 1.9f, Color.White, P(0, -0.95f, 0))
            .AddCone(3, 0.07f, 0.5f, Glow, P(-0.1f, -2.1f, 0.1f, 160, 0, 0), false)
            .AddCone(3, 0.07f, 0.5f, Glow, P(0.1f, -2.1f, 0.1f, 160, 0, 0), false))),
    ];

    // A round abdomen behind a smaller head with a cluster of red eyes, on eight bent legs.
    private static Part[] Spider()
    {
        // A list, because the legs are computed and appended after the body.
        var parts = new List<Part>
        {
            new(Body, new Vector3(0, 1.1f, 0), Mesh("SpiderBody", b => b
                .AddSphere(1.15f, 8, 5, Color.White, P(0, 0.35f, -1.0f, 0, 0, 0, new Vector3(1f, 0.85f, 1.15f)))
                .AddSphere(0.7f, 8, 4, Color.White, P(0, 0.1f, 0.45f))
                .AddBox(new Vector3(0.14f, 0.14f, 0.05f), RedEye, P(-0.22f, 0.3f, 1.08f), false)
                .AddBox(new Vector3(0.14f, 0.14f, 0.05f), RedEye, P(0.22f, 0.3f, 1.08f), false)
                .AddBox(new Vector3(0.09f, 0.09f, 0.05f), RedEye, P(-0.1f, 0.48f, 1.02f), false)
                .AddBox(new Vector3(0.09f, 0.09f, 0.05f), RedEye, P(0.1f, 0.48f, 1.02f), false)
                .AddCone(3, 0.1f, 0.45f, Ivory, P(-0.16f, -0.25f, 1.05f, 150, 0, 0), false)
                .AddCone(3, 0.1f, 0.45f, Ivory, P(0.16f, -0.25f, 1.05f, 150, 0, 0), false))),
        };
        for (int i = 0; i < 8; i++)
        {
            // Even indices are on the left (-x), odd on the right, so each pair of indices makes
            // one row.
            float side = i % 2 == 0 ? -1f : 1f;
            // Integer division gives the row, 0 to 3, which puts the hips at z 0.75, 0.35, -0.05
            // and -0.45.
            float z = 0.75f - (i / 2) * 0.4f;
            // Fans the rows evenly about the middle: -33, -11, 11 and 33 degrees. Leg5, for
            // example, is on the right in row 2, with z -0.05 and splay 11.
            float splay = (i / 2 - 1.5f) * 22f;
            // Multiplying the x offsets, yaw and roll by side makes the left leg a mirror image of
            // the right.
            parts.Add(new Part(SpiderLegs[i], new Vector3(side * 0.55f, 1.2f, z), Mesh("SpiderLeg" + i, b => b
                // Up and out to the knee, then down to the ground.
                .AddCylinder(4, 0.14f, 0.1f, 1.3f, Color.White, P(side * 0.55f, 0.45f, 0, 0, side * splay, side * -55))
                .AddCylinder(4, 0.1f, 0.03f, 1.9f, Dark, P(side * 1.25f, -0.2f, 0, 0, side * splay, side * 20), false))));
        }
        return [.. parts];
    }

    // A horse body with a golden horn, a rainbow mane and tail.
    private static Part[] Unicorn()
    {
        // The tail picks its colours from this array by index too, so it needs at least five
        // entries.
        var mane = new[] { Color.FromHex("#FF5E7E"), Color.FromHex("#FFB84D"), Color.FromHex("#7ED957"), Color.FromHex("#5EB8FF"), Color.FromHex("#B07EFF") };
        return
        [
            new(Body, new Vector3(0, 1.7f, 0), Mesh("UnicornBody", b => b
                .AddCapsule(0.72f, 2.7f, 8, 2, Color.White, P(0, 0, 0, 90, 0, 0)))),
            new(Head, new Vector3(0, 2.1f, 1.2f), Mesh("UnicornHead", b =>
            {
                // Neck, head, horn and mane are one part and turn together. The eyes are yawed 90
                // degrees to lie flat on the cheeks, centred at 0.31 where the head's half-width
                // is 0.3, so they stand out from its surface.
                b.AddCylinder(6, 0.42f, 0.32f, 1.3f, Color.White, P(0, 0.45f, 0.25f, 35, 0, 0))
                    .AddBox(new Vector3(0.6f, 0.62f, 1.05f), Color.White, P(0, 1.05f, 0.75f, 20, 0, 0))
                    .AddCone(5, 0.13f, 1.0f, Palette.Gold, P(0, 1.75f, 0.85f, 30, 0, 0), false)
                    .AddBox(new Vector3(0.1f, 0.12f, 0.05f), Dark, P(-0.31f, 1.2f, 0.95f, 0, -90, 0), false)
                    .AddBox(new Vector3(0.1f, 0.12f, 0.05f), Dark, P(0.31f, 1.2f, 0.95f, 0, 90, 0), false);
                for (int i = 0; i < mane.Length; i++)
                {
                    // Each tuft sits 0.22 lower and 0.2 further back than the last, following the
                    // neck from y 1.3 down to 0.42.
                    b.AddBox(new Vector3(0.12f, 0.42f, 0.32f), mane[i], P(0, 1.3f - i * 0.22f, 0.45f - i * 0.2f, 35, 0, 0), false);
                }
            })),
            new(LegFL, new Vector3(-0.42f, 1.3f, 0.85f), Leg("UnicornLegFL")),
            new(LegFR, new Vector3(0.42f, 1.3f, 0.85f), Leg("UnicornLegFR")),
            new(LegBL, new Vector3(-0.42f, 1.3f, -0.85f), Leg("UnicornLegBL")),
            new(LegBR, new Vector3(0.42f, 1.3f, -0.85f), Leg("UnicornLegBR")),
            new(Tail, new Vector3(0, 2.0f, -1.3f), Mesh("UnicornTail", b =>
            {
                for (int i = 0; i < 3; i++)
                {
                    // Three strands take mane colours 0, 2 and 4. They stand at x -0.12, 0 and
                    // 0.12, rolled -12, 0 and 12 degrees to spread apart, and the -150 pitch turns
                    // them down and back.
                    b.AddCone(4, 0.2f, 1.2f, mane[i * 2], P((i - 1) * 0.12f, -0.45f, -0.3f, -150, 0, (i - 1) * 12), false);
                }
            })),
        ];

        // The hoof is 0.18 high and centred at -1.21, so its underside is at -1.3, exactly on the
        // ground below the hip pivot at 1.3. Changing the leg's length means moving those pivots
        // as well.
        static Mesh Leg(string name) => Mesh(name, b => b
            .AddCylinder(5, 0.2f, 0.16f, 1.2f, Color.White, P(0, -0.6f, 0))
            .AddCylinder(5, 0.2f, 0.18f, 0.18f, Palette.Gold, P(0, -1.21f, 0), false));
    }
}
