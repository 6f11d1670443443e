using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;
using Inkfront.Game.Combat;
using Inkfront.Game.Drawing;
using Inkfront.Game.Templates;

namespace Inkfront.Game.Render;

/// <summary>
/// The unlock screen's stage: one model of every unit type to unlock, standing far below the battlefield on a
/// layer of their own, and a camera that films only that layer into a render texture the screen shows. The camera
/// starts disabled so that it costs nothing until the unlock flow enables it. The texture's background is clear:
/// the screen draws the card behind it and uses the filmed figure's outline as the silhouette.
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

    /// <summary>Share of the image height the standing figure takes; the rest leaves room for the cheering jump.</summary>
    public const float FigureFill = 0.8f;

    /// <summary>Share of the image height under the figure's feet.</summary>
    public const float FootRoom = 0.08f;

    /// <summary>Degrees the camera looks down on the figure: the face and the weapon in view, never the top of the head.</summary>
    public const float ViewPitch = 8f;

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

    /// <summary>The figures' colour: the player's army, as the unlocked type will fight.</summary>
    public static Color ArmyColor => Color.HSVToRGB(IdentitySystem.CurrentPlayerHue, 0.8f, 0.7f);

    /// <summary>Degrees the sway centres on, away from straight at the camera: the three-quarter view, weapon side first.</summary>
    public const float ThreeQuarter = 35f;

    /// <summary>
    /// The yaw, in degrees, the camera looks along: the way the scene's light travels, so that the side of the
    /// figure the camera sees is the lit one.
    /// </summary>
    public static float ViewYaw
    {
        get
        {
            var d = Light.Main?.Direction ?? Vector3.UnitZ;
            return d.X * d.X + d.Z * d.Z > 1e-6f ? MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg : 0f;
        }
    }

    /// <summary>The camera's view: along <paramref name="viewYaw"/>, slightly above the figure.</summary>
    public static Quaternion View(float viewYaw) => MathUtil.Euler(ViewPitch, viewYaw, 0f);

    /// <summary>The figure's yaw that shows it from the front three-quarter to a camera looking along <paramref name="viewYaw"/>.</summary>
    public static float FacingYaw(float viewYaw) => viewYaw + 180f + ThreeQuarter;

    public static UnitPortrait Build(Unit[] units)
    {
        var root = new GameObject("UnitPortrait");
        root.Transform.Position = StagePosition;
        var texture = new RenderTexture(TextureSize, TextureSize);
        var camGo = new GameObject("UnitUnlockCam", root.Transform) { Layer = Layer };
        var camera = camGo.AddComponent<Camera>(c =>
        {
            c.Orthographic = true;
            c.CullingMask = 1 << Layer;
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = Color.Clear;
            c.TargetTexture = texture;
        });
        camera.Enabled = false;

        var material = new Material(ArmyColor) { Name = "PortraitArmy" };
        var models = new Animator[units.Length];
        var figures = new UnitVisual[units.Length];
        for (int i = 0; i < units.Length; i++)
        {
            var holder = new GameObject(units[i].name + "Portrait", root.Transform) { Layer = Layer };
            holder.AddComponent<UnitPortraitTurntable>();
            var visual = UnitModels.Build(ModelKind(units[i]), holder.Transform, true, material);
            visual.Root.Transform.LocalScale *= units[i].definition?.look.scale ?? 1f;
            SetLayer(holder.Transform, Layer);
            // Real time: the celebration plays at its own pace whatever slow motion the battle left.
            visual.Animator.UseUnscaledTime = true;
            UnitAnimations.StandStill(visual.Animator);
            models[i] = visual.Animator;
            figures[i] = visual;
        }
        float viewYaw = ViewYaw;
        // Each type is framed on its own, so that every figure fills the card whatever its size.
        for (int i = 0; i < figures.Length; i++)
        {
            var holder = figures[i].Root.Transform.Parent!.GameObject;
            var turntable = holder.GetComponent<UnitPortraitTurntable>()!;
            turntable.camera = camera;
            turntable.view = View(viewYaw);
            turntable.center = FacingYaw(viewYaw);
            turntable.box = FigureBox.Of(figures[i], turntable.view, turntable.center - turntable.swing, turntable.center + turntable.swing);
            holder.SetActive(false);
        }
        return new UnitPortrait(camera, texture, models);
    }

    /// <summary>
    /// Places an orthographic <paramref name="camera"/> looking along <paramref name="view"/> at a figure standing at
    /// <paramref name="feet"/> whose extent seen from there is <paramref name="box"/>: the figure spans
    /// <paramref name="fill"/> of the image height (or of its width, if that is the tighter), centred across, with
    /// <paramref name="footRoom"/> of the height below its feet.
    /// </summary>
    public static void Aim(Camera camera, Vector3 feet, Quaternion view, FigureBox box, float fill, float footRoom)
    {
        float aspect = camera.Aspect;
        float height = MathF.Max(box.Max.Y - box.Min.Y, (box.Max.X - box.Min.X) / aspect);
        float half = 0.5f * height / fill;
        var centre = new Vector3(0.5f * (box.Min.X + box.Max.X), box.Min.Y + half * (1f - 2f * footRoom), box.Min.Z - 2f);
        camera.Orthographic = true;
        camera.OrthographicSize = half;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = box.Max.Z - box.Min.Z + 4f;
        camera.Transform.Position = feet + Vector3.Transform(centre, view);
        camera.Transform.Rotation = view;
    }

    /// <summary>Shows the model at <paramref name="index"/> alone; −1 hides them all.</summary>
    public static void ShowOnly(Animator[] models, int index)
    {
        for (int i = 0; i < models.Length; i++)
        {
            models[i].Transform.Parent?.GameObject.SetActive(i == index);
        }
    }

    public static UnitModelKind ModelKind(Unit unit) => UnitTemplates.ModelKind(unit);

    public static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SetLayer(t.GetChild(i), layer);
        }
    }
}

/// <summary>A figure's extent in a camera's axes (x right, y up, z away from the camera), relative to its feet.</summary>
public readonly record struct FigureBox(Vector3 Min, Vector3 Max)
{
    public static FigureBox Empty => new(new Vector3(float.MaxValue), new Vector3(float.MinValue));

    public FigureBox Union(FigureBox other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>
    /// The figure's rest pose seen along <paramref name="view"/>, turned about its feet through every yaw from
    /// <paramref name="yawFrom"/> to <paramref name="yawTo"/> degrees (sampled), every part's mesh bounds included.
    /// </summary>
    public static FigureBox Of(UnitVisual figure, Quaternion view, float yawFrom, float yawTo)
    {
        const int Samples = 9;
        var feet = figure.Root.Transform.Parent ?? figure.Root.Transform;
        Matrix4x4.Invert(feet.LocalToWorldMatrix, out var toFeet);
        var toCamera = Quaternion.Conjugate(view);
        var box = Empty;
        for (int s = 0; s < Samples; s++)
        {
            float yaw = MathUtil.Lerp(yawFrom, yawTo, s / (Samples - 1f));
            var turn = Matrix4x4.CreateFromQuaternion(UnitPortraitTurntable.Turn(yaw));
            foreach (var r in figure.Renderers)
            {
                if (r.Mesh == null)
                {
                    continue;
                }
                var toView = r.Transform.LocalToWorldMatrix * toFeet * turn;
                var b = r.Mesh.Bounds;
                for (int c = 0; c < 8; c++)
                {
                    var corner = b.Center + b.Extents * new Vector3((c & 1) == 0 ? -1f : 1f, (c & 2) == 0 ? -1f : 1f, (c & 4) == 0 ? -1f : 1f);
                    var p = Vector3.Transform(Vector3.Transform(corner, toView), toCamera);
                    box = new FigureBox(Vector3.Min(box.Min, p), Vector3.Max(box.Max, p));
                }
            }
        }
        return box;
    }
}

/// <summary>
/// Sways the portrait model slowly, in real time, about the front three-quarter view: the player sees its face,
/// its weapon and its side, never its back.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class UnitPortraitTurntable : Component
{
    /// <summary>The yaw the sway centres on, in degrees.</summary>
    public float center = 180f + UnitPortrait.ThreeQuarter;

    /// <summary>Degrees either side of <see cref="center"/>.</summary>
    public float swing = 22f;

    /// <summary>Real seconds of one sway there and back.</summary>
    public float period = 7f;

    /// <summary>The camera that films this figure, aimed at it whenever the figure is shown.</summary>
    public Camera? camera;

    /// <summary>The way the camera looks at the figure.</summary>
    public Quaternion view = UnitPortrait.View(0f);

    /// <summary>The figure's extent seen from the camera through the whole sway.</summary>
    public FigureBox box;

    private float phase;

    protected override void OnEnable()
    {
        if (camera != null)
        {
            UnitPortrait.Aim(camera, Transform.Position, view, box, UnitPortrait.FigureFill, UnitPortrait.FootRoom);
        }
    }

    /// <summary>The model's rotation at a yaw in degrees.</summary>
    public static Quaternion Turn(float yaw) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);

    protected override void Update()
    {
        phase = (phase + Time.UnscaledDeltaTime / period) % 1f;
        Transform.LocalRotation = Turn(center + swing * MathF.Sin(phase * 2f * MathF.PI));
    }
}
