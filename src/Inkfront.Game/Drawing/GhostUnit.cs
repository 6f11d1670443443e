using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Ui;

namespace Inkfront.Game.Drawing;

/// <summary>
/// The translucent stand-in of a reserved unit on a path, with its ink cost. Pooled per unit type; shown while
/// the stroke is drawn, hidden when the stroke is released.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class GhostUnit : Component
{
    public Image? inkImage;
    public Text? inkConsumptionText;
    public Animator? inkConsumptionAnim;

    /// <summary>The ghost is on a path.</summary>
    public bool showed;

    /// <summary>Every renderer of the ghost, collected at creation.</summary>
    public MeshRenderer[] renderers = [];

    /// <summary>The ink cost shown, and the tint, for the overlay label.</summary>
    public int inkConsumption;
    public Color color;

    /// <summary>The figure and its two meshes: the sides' figures differ in shape (crest or horns), not only in colour.</summary>
    public MeshRenderer? figure;
    public Mesh? playerMesh;
    public Mesh? opponentMesh;

    /// <summary>The overlay label of the cost; optional.</summary>
    public WorldText? costLabel;

    private readonly List<MeshRenderer> found = [];

    /// <summary>Pooled ghosts serve both sides: the figure takes the side's shape before it is shown.</summary>
    public void SetSide(bool isMe)
    {
        var mesh = isMe ? playerMesh : opponentMesh;
        if (figure != null && mesh != null)
        {
            figure.Mesh = mesh;
        }
    }

    protected override void Awake()
    {
        found.Clear();
        GameObject.GetComponentsInChildren(found, true);
        renderers = [.. found];
        foreach (var r in renderers)
        {
            // Each ghost is tinted on its own: its materials are cloned now, not on the first stroke.
            _ = r.Material;
        }
        if (inkConsumptionAnim != null)
        {
            inkConsumptionAnim.Enabled = false;
        }
        GameObject.SetActive(false);
    }

    public void Show(Vector3 pos, Quaternion rot, Color color, int inkConsumption)
    {
        GameObject.SetActive(true);
        showed = true;
        Transform.Position = pos;
        Transform.Rotation = rot;
        this.color = color;
        this.inkConsumption = inkConsumption;
        if (inkConsumptionText != null)
        {
            Span<char> digits = stackalloc char[11];
            inkConsumption.TryFormat(digits, out int length, default, System.Globalization.CultureInfo.InvariantCulture);
            inkConsumptionText.SetText(digits[..length]);
        }
        if (inkImage != null)
        {
            inkImage.Color = color;
        }
        foreach (var r in renderers)
        {
            r.Material.Color = color;
        }
        if (costLabel != null)
        {
            costLabel.SetNumber(inkConsumption);
            // The cost reads as the ink it takes: white digits on a drop of the side's ink.
            costLabel.Color = Color.White;
            costLabel.DropColor = color.WithAlpha(0.9f);
        }
        if (inkConsumptionAnim != null)
        {
            inkConsumptionAnim.Enabled = true;
        }
    }

    public void Hide()
    {
        showed = false;
        GameObject.SetActive(false);
    }
}
