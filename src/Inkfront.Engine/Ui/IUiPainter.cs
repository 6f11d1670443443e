using System.Numerics;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Text;

namespace Inkfront.Engine.Ui;

/// <summary>
/// What drawing the user interface needs, in game screen pixels (origin top left, y down). Angles are in
/// degrees, 0 pointing right (+x) and growing clockwise on screen. <see cref="UiSystem.Draw"/> calls it in
/// painter's order: everything drawn later covers what came before.
/// </summary>
public interface IUiPainter
{
    void FillRect(RectF rect, Color color);

    /// <summary>A rectangle with corners rounded by <paramref name="radius"/> pixels (clamped to half the short side).</summary>
    void FillRoundedRect(RectF rect, float radius, Color color);

    /// <summary>The ellipse inscribed in <paramref name="bounds"/> (a circle when it is square).</summary>
    void FillEllipse(RectF bounds, Color color);

    /// <summary>
    /// A sector of the ellipse of <paramref name="radii"/> around <paramref name="center"/>, from
    /// <paramref name="startDegrees"/> clockwise over <paramref name="sweepDegrees"/> (0..360). On an ellipse the
    /// angles are those of its parametric form, so a quarter sweep covers a quarter of the area.
    /// </summary>
    void FillPie(Vector2 center, Vector2 radii, float startDegrees, float sweepDegrees, Color color);

    /// <summary>Triangles (center, rim[i], rim[i + 1]) for each consecutive pair of rim points.</summary>
    void FillFan(Vector2 center, ReadOnlySpan<Vector2> rim, Color color);

    /// <summary>
    /// Draws the <paramref name="source"/> region of a texture (texture pixels, top row first as the image is
    /// seen, whatever the texture's storage order) into <paramref name="dest"/>, multiplied by <paramref name="tint"/>.
    /// </summary>
    void DrawTexture(Texture texture, RectF source, RectF dest, Color tint);

    /// <summary>
    /// A fan as <see cref="FillFan"/>, textured: <paramref name="source"/> maps onto <paramref name="dest"/> and each
    /// point takes the texture where it falls in <paramref name="dest"/>.
    /// </summary>
    void DrawTextureFan(Texture texture, RectF source, RectF dest, Vector2 center, ReadOnlySpan<Vector2> rim, Color tint);

    /// <summary>One line of text with its top left at <paramref name="position"/>; <paramref name="size"/> is the line height in pixels.</summary>
    /// <param name="spacing">Extra pixels between two glyphs.</param>
    void DrawText(Font font, ReadOnlySpan<char> text, Vector2 position, float size, float spacing, Color color);

    /// <summary>Limits drawing to <paramref name="rect"/> within the current clip, until the matching <see cref="PopClip"/>.</summary>
    void PushClip(RectF rect);

    /// <summary>Restores the clip that was active before the matching <see cref="PushClip"/>.</summary>
    void PopClip();
}
