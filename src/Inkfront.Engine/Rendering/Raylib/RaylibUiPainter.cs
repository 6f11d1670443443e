using System.Numerics;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Ui;
using Raylib_cs;
using Font = Inkfront.Engine.Text.Font;
using RL = Raylib_cs.Raylib;

namespace Inkfront.Engine.Rendering.Raylib;

/// <summary>
/// Draws the interface with raylib into the current render target (the window, or the game-resolution render
/// texture the window shows). Only used while a window exists: textures and fonts without a GPU side are skipped.
/// </summary>
public sealed class RaylibUiPainter : IUiPainter
{
    private const int MaxClipDepth = 32;

    private readonly RectF[] clips = new RectF[MaxClipDepth];
    private int clipDepth;

    public void FillRect(RectF rect, Mathx.Color color) => RL.DrawRectangleRec(ToRec(rect), Gl.ToRaylib(color));

    public void FillRoundedRect(RectF rect, float radius, Mathx.Color color)
    {
        float shortSide = MathF.Min(rect.Width, rect.Height);
        if (shortSide <= 0f)
        {
            return;
        }
        // raylib's roundness is the corner radius as a fraction of half the short side; 0 segments picks a smooth count.
        float roundness = MathF.Min(1f, 2f * radius / shortSide);
        RL.DrawRectangleRounded(ToRec(rect), roundness, 0, Gl.ToRaylib(color));
    }

    public void FillEllipse(RectF bounds, Mathx.Color color) => FillPie(bounds.Center, bounds.Size * 0.5f, 0f, 360f, color);

    public void FillPie(Vector2 center, Vector2 radii, float startDegrees, float sweepDegrees, Mathx.Color color)
    {
        if (sweepDegrees <= 0f || radii.X <= 0f || radii.Y <= 0f)
        {
            return;
        }
        var c = Gl.ToRaylib(color);
        // About one segment per 3 px of arc keeps the outline smooth at any size.
        float arc = MathF.Max(radii.X, radii.Y) * sweepDegrees * MathUtil.Deg2Rad;
        int segments = Math.Clamp((int)MathF.Ceiling(arc / 3f), 3, 256);
        float step = sweepDegrees / segments;
        var previous = center + radii * Direction(startDegrees);
        for (int i = 1; i <= segments; i++)
        {
            var next = center + radii * Direction(startDegrees + step * i);
            Triangle(center, previous, next, c);
            previous = next;
        }
    }

    public void FillFan(Vector2 center, ReadOnlySpan<Vector2> rim, Mathx.Color color)
    {
        var c = Gl.ToRaylib(color);
        for (int i = 0; i + 1 < rim.Length; i++)
        {
            Triangle(center, rim[i], rim[i + 1], c);
        }
    }

    public void DrawTexture(Texture texture, RectF source, RectF dest, Mathx.Color tint)
    {
        if (!texture.HasNative)
        {
            return;
        }
        var src = ToRec(source);
        if (texture.FlipY)
        {
            // Rows are stored bottom-up: take the mirrored band and let the negative height flip it back.
            src = new Rectangle(source.X, texture.Height - source.Y - source.Height, source.Width, -source.Height);
        }
        RL.DrawTexturePro(texture.NativeTexture, src, ToRec(dest), Vector2.Zero, 0f, Gl.ToRaylib(tint));
    }

    public void DrawTextureFan(Texture texture, RectF source, RectF dest, Vector2 center, ReadOnlySpan<Vector2> rim, Mathx.Color tint)
    {
        if (!texture.HasNative || rim.Length < 2 || dest.Width <= 0f || dest.Height <= 0f)
        {
            return;
        }
        var c = Gl.ToRaylib(tint);
        // Quads with the last corner doubled, as raylib draws textured shapes: a triangle batch would drop the
        // texture (rlBegin resets it when the draw mode changes).
        Rlgl.SetTexture(texture.NativeTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i + 1 < rim.Length; i++)
        {
            var a = center;
            var b = rim[i];
            var d = rim[i + 1];
            if (Cross(a, b, d) > 0f)
            {
                (b, d) = (d, b);
            }
            TexturedVertex(texture, source, dest, a);
            TexturedVertex(texture, source, dest, b);
            TexturedVertex(texture, source, dest, d);
            TexturedVertex(texture, source, dest, d);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 position, float size, float spacing, Mathx.Color color)
    {
        if (RaylibFontData.Atlas(font) is not { } native)
        {
            return;
        }
        var c = Gl.ToRaylib(color);
        float x = position.X;
        int i = 0;
        while (i < text.Length)
        {
            int cp = Font.NextCodepoint(text, ref i);
            if (cp != ' ' && cp != '\t')
            {
                RL.DrawTextCodepoint(native, cp, new Vector2(x, position.Y), size, c);
            }
            x += font.Advance(cp, size) + spacing;
        }
    }

    public void PushClip(RectF rect)
    {
        if (clipDepth > 0)
        {
            rect = Intersect(rect, clips[clipDepth - 1]);
        }
        if (clipDepth == MaxClipDepth)
        {
            throw new InvalidOperationException($"Interface clips nest deeper than {MaxClipDepth}.");
        }
        clips[clipDepth++] = rect;
        Scissor(rect);
    }

    public void PopClip()
    {
        if (clipDepth == 0)
        {
            return;
        }
        clipDepth--;
        if (clipDepth > 0)
        {
            Scissor(clips[clipDepth - 1]);
        }
        else
        {
            RL.EndScissorMode();
        }
    }

    /// <summary>Ends any clip left open, so that the next pass starts unclipped.</summary>
    public void ResetClip()
    {
        if (clipDepth > 0)
        {
            clipDepth = 0;
            RL.EndScissorMode();
        }
    }

    private static void Scissor(RectF rect)
    {
        int x0 = (int)MathF.Floor(rect.X);
        int y0 = (int)MathF.Floor(rect.Y);
        int x1 = (int)MathF.Ceiling(rect.XMax);
        int y1 = (int)MathF.Ceiling(rect.YMax);
        RL.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static RectF Intersect(RectF a, RectF b)
    {
        float x0 = MathF.Max(a.X, b.X);
        float y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax);
        float y1 = MathF.Min(a.YMax, b.YMax);
        return new RectF(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    private static void TexturedVertex(Texture texture, RectF source, RectF dest, Vector2 p)
    {
        float u = (source.X + (p.X - dest.X) / dest.Width * source.Width) / texture.Width;
        float v = (source.Y + (p.Y - dest.Y) / dest.Height * source.Height) / texture.Height;
        Rlgl.TexCoord2f(u, texture.FlipY ? 1f - v : v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>raylib culls triangles not wound counter-clockwise on screen: order the corners so.</summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color color)
    {
        if (Cross(a, b, c) > 0f)
        {
            (b, c) = (c, b);
        }
        RL.DrawTriangle(a, b, c, color);
    }

    // With y down, a negative cross product is a counter-clockwise turn as seen on screen.
    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static Vector2 Direction(float degrees)
    {
        float r = degrees * MathUtil.Deg2Rad;
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }

    private static Rectangle ToRec(RectF r) => new(r.X, r.Y, r.Width, r.Height);
}
