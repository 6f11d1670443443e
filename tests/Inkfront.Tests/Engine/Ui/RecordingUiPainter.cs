/*
 * Stands in for a real painter by turning each drawing call into a UiCall and appending it to one
 * list. Tests hand a RecordingUiPainter to the interface's draw pass, then read Calls by index to
 * check order and clip nesting, or OfKind to pick out one sort of call. Kind is the name of the
 * painter method, and the other properties keep their defaults unless that method fills them.
 * Nothing clears the list, so a fresh painter is needed for each separate drawing.
 */
using System.Numerics;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Text;
using Inkfront.Engine.Ui;

namespace Inkfront.Tests.Engine.Ui;

/// <summary>One drawing call as the painter received it.</summary>
public sealed record UiCall(string Kind)
{
    /// <summary>
    /// Holds the destination for texture calls, the bounds for an ellipse and the clip area for
    /// PushClip.
    /// </summary>
    public RectF Rect { get; init; }
    public RectF Source { get; init; }
    /// <summary>
    /// For texture calls this is the tint.
    /// </summary>
    public Color Color { get; init; }
    public Vector2 Center { get; init; }
    public Vector2 Radii { get; init; }
    public float Start { get; init; }
    public float Sweep { get; init; }
    /// <summary>
    /// Empty rather than null for calls without a rim, so its length can be read on any call.
    /// </summary>
    public Vector2[] Rim { get; init; } = [];
    public string Text { get; init; } = "";
    /// <summary>
    /// Shared by two kinds: the corner radius for FillRoundedRect and the font size for DrawText.
    /// </summary>
    public float Size { get; init; }
    public Vector2 Position { get; init; }
    public Texture? Texture { get; init; }
}

/// <summary>Records what the interface draws, in order, so that tests can check geometry, order and clipping.</summary>
public sealed class RecordingUiPainter : IUiPainter
{
    /// <summary>
    /// Clip pushes and pops sit in the same list as the shapes, so the entries between a PushClip
    /// and its PopClip are the clipped ones.
    /// </summary>
    public List<UiCall> Calls { get; } = [];

    /// <summary>
    /// The filter is lazy: enumerating the result again after more drawing also returns the newer
    /// calls.
    /// </summary>
    public IEnumerable<UiCall> OfKind(string kind) => Calls.Where(c => c.Kind == kind);

    public void FillRect(RectF rect, Color color) => Calls.Add(new UiCall("FillRect") { Rect = rect, Color = color });

    public void FillRoundedRect(RectF rect, float radius, Color color) => Calls.Add(new UiCall("FillRoundedRect") { Rect = rect, Size = radius, Color = color });

    public void FillEllipse(RectF bounds, Color color) => Calls.Add(new UiCall("FillEllipse") { Rect = bounds, Color = color });

    public void FillPie(Vector2 center, Vector2 radii, float startDegrees, float sweepDegrees, Color color)
        => Calls.Add(new UiCall("FillPie") { Center = center, Radii = radii, Start = startDegrees, Sweep = sweepDegrees, Color = color });

    /// <summary>
    /// A span cannot be stored in an object and its memory may be reused after the call, so the
    /// points are copied to an array.
    /// </summary>
    public void FillFan(Vector2 center, ReadOnlySpan<Vector2> rim, Color color)
        => Calls.Add(new UiCall("FillFan") { Center = center, Rim = rim.ToArray(), Color = color });

    public void DrawTexture(Texture texture, RectF source, RectF dest, Color tint)
        => Calls.Add(new UiCall("DrawTexture") { Texture = texture, Source = source, Rect = dest, Color = tint });

    public void DrawTextureFan(Texture texture, RectF source, RectF dest, Vector2 center, ReadOnlySpan<Vector2> rim, Color tint)
        => Calls.Add(new UiCall("DrawTextureFan") { Texture = texture, Source = source, Rect = dest, Center = center, Rim = rim.ToArray(), Color = tint });

    /// <summary>
    /// The font and the spacing are not recorded, so a test cannot check them through the call.
    /// </summary>
    public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 position, float size, float spacing, Color color)
        => Calls.Add(new UiCall("DrawText") { Text = text.ToString(), Position = position, Size = size, Color = color });

    public void PushClip(RectF rect) => Calls.Add(new UiCall("PushClip") { Rect = rect });

    /// <summary>
    /// Carries no rectangle; which push it closes follows from the order of the calls alone.
    /// </summary>
    public void PopClip() => Calls.Add(new UiCall("PopClip"));
}

/// <summary>A texture with a size and no pixels, as every texture is headless.</summary>
public sealed class FakeTexture(int width, int height) : Texture
{
    /// <summary>
    /// A fixed size is enough for layout checks, since source regions and aspect ratios need no
    /// pixel data.
    /// </summary>
    public override int Width => width;

    public override int Height => height;
}
