using System.Numerics;
using Inkfront.Engine;
using Inkfront.Game.Combat;

namespace Inkfront.Game.Render;

/// <summary>
/// The unlock screen's stage: one model of every unit type to unlock, standing far below the battlefield on a
/// layer of their own, and a camera that films only that layer into a render texture the screen shows. The camera
/// starts disabled so that it costs nothing until the unlock flow enables it.
/// </summary>
public sealed class UnitPortrait
{
    /// <summary>Render layer of the portrait models; no other camera's view reaches that far down.</summary>
    public const int Layer = 20;

    /// <summary>Where the models stand, metres below the field: beyond the battle camera's far plane.</summary>
    public static readonly Vector3 StagePosition = new(0f, -500f, 0f);

    /// <summary>Pixels of the square render texture: sharp at the screen's largest display of the portrait.</summary>
    public const int TextureSize = 512;

    /// <summary>The card behind the model.</summary>
    public static readonly Color CardColor = Color.FromHex("#5B86B8");

    private UnitPortrait(Camera camera, RenderTexture texture, Animator[] models)
    {
        Camera = camera;
        Texture = texture;
        Models = models;
    }

    public Camera Camera { get; }

    public RenderTexture Texture { get; }

    /// <summary>One model per type, in the order of the types given; all hidden.</summary>
    public Animator[] Models { get; }

    public static UnitPortrait Build(Unit[] units)
    {
        var root = new GameObject("UnitPortrait");
        root.Transform.Position = StagePosition;
        var texture = new RenderTexture(TextureSize, TextureSize);
        var camGo = new GameObject("UnitUnlockCam", root.Transform) { Layer = Layer };
        // A slightly raised view of the whole figure, head and weapon included, even as it cheers.
        camGo.Transform.LocalPosition = new Vector3(0f, 1.6f, 6.4f);
        camGo.Transform.LocalRotation = MathUtil.Euler(8f, 180f, 0f);
        var camera = camGo.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 26f;
            c.NearClipPlane = 0.5f;
            c.FarClipPlane = 20f;
            c.CullingMask = 1 << Layer;
            c.ClearFlags = CameraClearFlags.SolidColor;
            // Render targets are cleared opaque: the background is the card the unlock screen frames.
            c.BackgroundColor = CardColor;
            c.TargetTexture = texture;
        });
        camera.Enabled = false;

        var models = new Animator[units.Length];
        for (int i = 0; i < units.Length; i++)
        {
            var holder = new GameObject(units[i].name + "Portrait", root.Transform) { Layer = Layer };
            holder.AddComponent<UnitPortraitTurntable>();
            var visual = UnitModels.Build(ModelKind(units[i]), holder.Transform, true);
            visual.Root.Transform.LocalScale *= units[i].definition?.look.scale ?? 1f;
            SetLayer(holder.Transform, Layer);
            // Real time: the celebration plays at its own pace whatever slow motion the battle left.
            visual.Animator.UseUnscaledTime = true;
            visual.Animator.SetTrigger(UnitAnimations.Idle);
            models[i] = visual.Animator;
            holder.SetActive(false);
        }
        return new UnitPortrait(camera, texture, models);
    }

    /// <summary>Shows the model at <paramref name="index"/> alone; −1 hides them all.</summary>
    public static void ShowOnly(Animator[] models, int index)
    {
        for (int i = 0; i < models.Length; i++)
        {
            models[i].Transform.Parent?.GameObject.SetActive(i == index);
        }
    }

    private static UnitModelKind ModelKind(Unit unit) => (unit.definition?.kind ?? FighterKind.SwordsMan) switch
    {
        FighterKind.Archer => UnitModelKind.Archer,
        FighterKind.Defender => UnitModelKind.Defender,
        FighterKind.Giant => UnitModelKind.Giant,
        _ => UnitModelKind.SwordsMan,
    };

    private static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SetLayer(t.GetChild(i), layer);
        }
    }
}

/// <summary>Turns the portrait model slowly, in real time, so the player sees it from every side.</summary>
public sealed class UnitPortraitTurntable : Component
{
    /// <summary>Degrees per real second.</summary>
    public float speed = 40f;

    private float angle = 200f;

    protected override void Update()
    {
        angle = (angle + speed * Time.UnscaledDeltaTime) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * (MathF.PI / 180f));
    }
}
