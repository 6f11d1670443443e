using Inkfront.Engine.Core;
namespace Inkfront.Engine.Ui;

/// <summary>
/// Clips the element's children to its rectangle (a scissor rectangle on screen, so it assumes the element is
/// not rotated), for drawing and for the pointer: a press outside the rectangle never reaches a child.
/// </summary>
public sealed class Mask : Component
{
}
