using Inkfront.Engine.Core;
namespace Inkfront.Engine.Rendering;

/// <summary>
/// Draws the user interface over the 3D image, in game screen pixels (origin top left), inside the window
/// backend's frame: after the 3D pass and post-processing, before the overlays. The UI module implements it.
/// </summary>
public interface IUiPass
{
    void Draw(Scene scene);
}
