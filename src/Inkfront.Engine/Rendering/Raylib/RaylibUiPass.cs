using Inkfront.Engine.Core;
using Inkfront.Engine.Ui;
namespace Inkfront.Engine.Rendering.Raylib;

/// <summary>The window backend's interface pass: draws the scene's canvases with raylib, after the 3D pass.</summary>
public sealed class RaylibUiPass : IUiPass
{
    public RaylibUiPainter Painter { get; } = new();

    public void Draw(Scene scene)
    {
        UiSystem.Draw(scene, Painter);
        Painter.ResetClip();
    }
}
