using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Text;

namespace Inkfront.Engine.Ui;

/// <summary>
/// A short label that lives in the world (a damage number, a unit's ink cost) and is drawn flat, facing the
/// screen, at the point where the main camera sees its transform, beneath every canvas. It keeps its pixel size
/// at any distance, scaled with the canvas reference height so it matches the interface on every screen.
/// </summary>
public sealed class WorldText : Component
{
    // Room for a battle's labels (every ghost of a long stroke has one), so that showing them grows nothing.
    private static readonly List<WorldText> Live = new(256);
    private readonly char[] chars = new char[32];
    private int length;

    /// <summary>Font size in canvas units of the 960-unit-high portrait design.</summary>
    public float FontSize { get; set; } = 28f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Drawn under the text, one pixel per canvas unit down and right, for readability over the field.</summary>
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.55f);

    public Font? Font { get; set; }

    /// <summary>When its alpha is above zero, the label sits on a drop of this colour, its point upward.</summary>
    public Color DropColor { get; set; } = Color.Clear;

    /// <summary>Offset from the transform, in world metres, before projecting.</summary>
    public Vector3 WorldOffset { get; set; }

    public ReadOnlySpan<char> Chars => chars.AsSpan(0, length);

    /// <summary>Copies the text (at most 32 characters) without allocating.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        length = Math.Min(text.Length, chars.Length);
        text[..length].CopyTo(chars);
    }

    /// <summary>Writes a whole number as the text without allocating.</summary>
    public void SetNumber(int value)
    {
        value.TryFormat(chars, out length, default, System.Globalization.CultureInfo.InvariantCulture);
    }

    protected internal override void OnEnable() => Live.Add(this);

    protected internal override void OnDisable() => Live.Remove(this);

    /// <summary>Draws every live world label seen by the main camera.</summary>
    internal static void DrawAll(IUiPainter painter)
    {
        var cam = Camera.Main;
        if (cam == null || Live.Count == 0)
        {
            return;
        }
        float pixelsPerUnit = Application.ScreenHeight / 960f;
        for (int i = 0; i < Live.Count; i++)
        {
            var label = Live[i];
            if (label.length == 0)
            {
                continue;
            }
            var screen = cam.WorldToScreenPoint(label.Transform.Position + label.WorldOffset);
            if (screen.Z <= 0f)
            {
                continue; // behind the camera
            }
            var font = label.Font ?? FontLibrary.Default;
            float size = label.FontSize * pixelsPerUnit;
            float width = font.MeasureWidth(label.Chars, size, 0f);
            var at = new Vector2(screen.X - width * 0.5f, screen.Y - size * 0.5f);
            if (label.DropColor.A > 0f)
            {
                DrawDrop(painter, new Vector2(screen.X, screen.Y + size * 0.08f), size * 0.62f, label.DropColor);
            }
            if (label.ShadowColor.A > 0f)
            {
                painter.DrawText(font, label.Chars, at + new Vector2(pixelsPerUnit, pixelsPerUnit), size, 0f, label.ShadowColor);
            }
            painter.DrawText(font, label.Chars, at, size, 0f, label.Color);
        }
    }

    /// <summary>A drop of radius <paramref name="r"/> round <paramref name="centre"/>: a disc and a point above it.</summary>
    private static void DrawDrop(IUiPainter painter, Vector2 centre, float r, Color color)
    {
        Span<Vector2> rim = stackalloc Vector2[2];
        rim[0] = centre + new Vector2(r * 0.78f, -r * 0.55f);
        rim[1] = centre + new Vector2(-r * 0.78f, -r * 0.55f);
        painter.FillFan(centre + new Vector2(0f, -r * 1.85f), rim, color);
        painter.FillEllipse(new RectF(centre.X - r, centre.Y - r, 2f * r, 2f * r), color);
    }
}
