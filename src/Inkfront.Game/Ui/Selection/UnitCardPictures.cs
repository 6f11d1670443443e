using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;
using Inkfront.Game.Combat;
using Inkfront.Game.Render;

namespace Inkfront.Game.Ui.Selection;

/// <summary>
/// The unit cards' pictures: one small render of every type's own model in the side's colour, filmed far below
/// the field on a layer of its own. Each picture is drawn once, and again only when the colour changes; between
/// times the cameras and the figures are off and cost nothing.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class UnitCardPictures : Component
{
    /// <summary>Render layer of the card figures: apart from the unlock portrait's, so neither camera sees the other's.</summary>
    public const int Layer = UnitPortrait.Layer + 1;

    /// <summary>Where the figures stand: far below the field and the unlock portrait.</summary>
    public static readonly Vector3 StagePosition = new(0f, -700f, 0f);

    /// <summary>Metres between two figures: wider than any camera's view, so each picture shows one type.</summary>
    public const float Spacing = 10f;

    /// <summary>Pixels of a square picture: the card shows it at about 90 canvas units.</summary>
    public const int TextureSize = 128;

    /// <summary>Share of the picture's height the figure spans; a little room is left under its feet.</summary>
    public const float FigureFill = 0.98f;

    public const float FootRoom = 0.03f;

    public Unit[] units = [];
    public Camera[] cameras = [];
    public GameObject[] figures = [];
    public RenderTexture[] pictures = [];

    /// <summary>The army colour the figures wear.</summary>
    public Material material = new(Color.White) { Name = "CardArmy" };

    private Color paintedColor;
    private bool painted;
    private Sequence? filming;

    /// <summary>The picture of <paramref name="unit"/>'s type, or null for a type it was not built with.</summary>
    public RenderTexture? PictureOf(Unit unit)
    {
        int i = Array.IndexOf(units, unit);
        return i >= 0 ? pictures[i] : null;
    }

    /// <summary>Dresses the figures in <paramref name="color"/> and films them, unless they already wear it.</summary>
    public void Paint(Color color)
    {
        if (painted && paintedColor == color)
        {
            return;
        }
        painted = true;
        paintedColor = color;
        material.Color = color;
        StopSequence(filming);
        filming = StartSequence(FilmOnce());
    }

    // The cameras draw in the frame they are switched on in and are switched off once it has been drawn.
    private IEnumerator FilmOnce()
    {
        SetFilming(true);
        yield return Wait.EndOfFrame;
        SetFilming(false);
    }

    private void SetFilming(bool on)
    {
        for (int i = 0; i < cameras.Length; i++)
        {
            figures[i].SetActive(on);
            cameras[i].Enabled = on;
        }
    }

    public static UnitCardPictures Build(Unit[] units)
    {
        var root = new GameObject("UnitCardPictures");
        root.Transform.Position = StagePosition;
        var pictures = root.AddComponent<UnitCardPictures>();
        pictures.units = units;
        pictures.cameras = new Camera[units.Length];
        pictures.figures = new GameObject[units.Length];
        pictures.pictures = new RenderTexture[units.Length];
        float viewYaw = UnitPortrait.ViewYaw;
        var view = UnitPortrait.View(viewYaw);
        for (int i = 0; i < units.Length; i++)
        {
            var holder = new GameObject(units[i].name + "CardFigure", root.Transform);
            holder.Transform.LocalPosition = new Vector3(i * Spacing, 0f, 0f);
            holder.Transform.LocalRotation = UnitPortraitTurntable.Turn(UnitPortrait.FacingYaw(viewYaw));
            var visual = UnitModels.Build(UnitPortrait.ModelKind(units[i]), holder.Transform, true, pictures.material);
            visual.Root.Transform.LocalScale *= units[i].definition?.look.scale ?? 1f;
            // A still picture: the figure keeps its rest pose.
            visual.Animator.Enabled = false;
            UnitPortrait.SetLayer(holder.Transform, Layer);
            float yaw = UnitPortrait.FacingYaw(viewYaw);
            var box = FigureBox.Of(visual, view, yaw, yaw);

            var texture = new RenderTexture(TextureSize, TextureSize);
            var camera = new GameObject(units[i].name + "CardCam", root.Transform) { Layer = Layer }.AddComponent<Camera>(c =>
            {
                c.CullingMask = 1 << Layer;
                c.ClearFlags = CameraClearFlags.SolidColor;
                c.BackgroundColor = Color.Clear;
                c.TargetTexture = texture;
            });
            UnitPortrait.Aim(camera, holder.Transform.Position, view, box, FigureFill, FootRoom);
            camera.Enabled = false;
            holder.SetActive(false);
            pictures.cameras[i] = camera;
            pictures.figures[i] = holder;
            pictures.pictures[i] = texture;
        }
        pictures.Paint(UnitPortrait.ArmyColor);
        return pictures;
    }
}
