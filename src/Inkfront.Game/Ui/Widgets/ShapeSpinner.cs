using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Ui;

namespace Inkfront.Game.Ui.Widgets;

/// <summary>Turns the shape of the image beside it slowly, in real time, so a sunburst keeps moving under a paused game.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class ShapeSpinner : Component
{
    /// <summary>Degrees per real second, clockwise.</summary>
    public float speed = 14f;

    private Image? image;

    protected override void Awake() => image = GameObject.GetComponent<Image>();

    protected override void Update()
    {
        if (image != null)
        {
            image.ShapeAngle = (image.ShapeAngle + speed * Time.UnscaledDeltaTime) % 360f;
        }
    }
}
