using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Ui;

namespace Inkfront.Game.Ui.Settings;

/// <summary>What a settings toggle shows.</summary>
public enum SettingsIconKind
{
    /// <summary>A speaker with two sound waves.</summary>
    Speaker,

    /// <summary>A phone outline with vibration marks on both sides.</summary>
    Phone,
}

/// <summary>
/// The drawn symbol on a settings toggle, in one colour, laid out in the largest square of its rectangle. The
/// phone is an outline, so the toggle's own on or off colour shows through its screen.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class SettingsIcon : Graphic
{
    public SettingsIconKind kind;

    protected override void Paint(IUiPainter painter, RectF rect, Vector2 scale, float alpha)
    {
        var color = DrawColor(alpha);
        if (color.A <= 0f)
        {
            return;
        }
        float side = MathF.Min(rect.Width, rect.Height);
        var origin = rect.Center - new Vector2(side * 0.5f);
        if (kind == SettingsIconKind.Speaker)
        {
            PaintSpeaker(painter, origin, side, color);
        }
        else
        {
            PaintPhone(painter, origin, side, color);
        }
    }

    // Coordinates below are fractions of the square, y down.
    private static void PaintSpeaker(IUiPainter painter, Vector2 o, float s, Color color)
    {
        painter.FillRoundedRect(Box(o, s, 0.12f, 0.37f, 0.32f, 0.63f), 0.03f * s, color);
        Span<Vector2> cone = stackalloc Vector2[4];
        cone[0] = At(o, s, 0.31f, 0.37f);
        cone[1] = At(o, s, 0.52f, 0.17f);
        cone[2] = At(o, s, 0.52f, 0.83f);
        cone[3] = At(o, s, 0.31f, 0.63f);
        painter.FillFan(At(o, s, 0.31f, 0.5f), cone, color);
        var mouth = At(o, s, 0.52f, 0.5f);
        Arc(painter, mouth, 0.15f * s, 0.07f * s, -42f, 84f, color);
        Arc(painter, mouth, 0.29f * s, 0.07f * s, -46f, 92f, color);
    }

    private static void PaintPhone(IUiPainter painter, Vector2 o, float s, Color color)
    {
        const float left = 0.37f, right = 0.63f, top = 0.15f, bottom = 0.85f, wall = 0.055f;
        float round = wall * 0.5f * s;
        painter.FillRoundedRect(Box(o, s, left, top, left + wall, bottom), round, color);
        painter.FillRoundedRect(Box(o, s, right - wall, top, right, bottom), round, color);
        painter.FillRoundedRect(Box(o, s, left, top, right, top + wall * 1.4f), round, color);
        painter.FillRoundedRect(Box(o, s, left, bottom - wall * 2f, right, bottom), round, color);
        var middle = At(o, s, 0.5f, 0.5f);
        for (int side = 0; side < 2; side++)
        {
            float facing = side == 0 ? 0f : 180f;
            Arc(painter, middle, 0.21f * s, 0.055f * s, facing - 28f, 56f, color);
            Arc(painter, middle, 0.31f * s, 0.055f * s, facing - 24f, 48f, color);
        }
    }

    /// <summary>A band of <paramref name="width"/> along a circle, from <paramref name="start"/> clockwise over <paramref name="sweep"/> degrees, with round ends.</summary>
    private static void Arc(IUiPainter painter, Vector2 center, float radius, float width, float start, float sweep, Color color)
    {
        const int segments = 10;
        float inner = radius - width * 0.5f, outer = radius + width * 0.5f;
        Span<Vector2> quad = stackalloc Vector2[3];
        var previous = Direction(start);
        for (int i = 1; i <= segments; i++)
        {
            var next = Direction(start + sweep * i / segments);
            quad[0] = center + previous * outer;
            quad[1] = center + next * outer;
            quad[2] = center + next * inner;
            painter.FillFan(center + previous * inner, quad, color);
            previous = next;
        }
        painter.FillEllipse(Dot(center + Direction(start) * radius, width), color);
        painter.FillEllipse(Dot(center + previous * radius, width), color);
    }

    // Angles grow clockwise on screen, 0 pointing right, as the painter counts them.
    private static Vector2 Direction(float degrees)
    {
        float r = degrees * MathUtil.Deg2Rad;
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }

    private static RectF Dot(Vector2 center, float size) => new(center.X - size * 0.5f, center.Y - size * 0.5f, size, size);

    private static Vector2 At(Vector2 o, float s, float x, float y) => o + new Vector2(x * s, y * s);

    private static RectF Box(Vector2 o, float s, float x0, float y0, float x1, float y1) => RectF.FromMinMax(At(o, s, x0, y0), At(o, s, x1, y1));
}
