using System.Numerics;
using System.Text;
using Inkfront.Engine.Mathx;
using RL = Raylib_cs.Raylib;

namespace Inkfront.Engine.Rendering.Raylib;

/// <summary>Overlay drawing with raylib's built-in font, in game screen pixels. Text is encoded into a reused buffer.</summary>
internal sealed unsafe class RaylibOverlayPainter(RaylibBackend backend) : IOverlayPainter
{
    private readonly byte[] utf8 = new byte[2048];

    public int ScreenWidth => backend.ScreenWidth;

    public int ScreenHeight => backend.ScreenHeight;

    public void FillRect(RectF rect, Color color)
        => RL.DrawRectangleRec(new Raylib_cs.Rectangle(rect.X, rect.Y, rect.Width, rect.Height), Gl.ToRaylib(color));

    public void DrawText(ReadOnlySpan<char> text, float x, float y, float size, Color color)
    {
        // Longer texts are cut rather than allocating: overlays are short labels.
        int maxChars = Math.Min(text.Length, (utf8.Length - 1) / 4);
        int n = Encoding.UTF8.GetBytes(text[..maxChars], utf8);
        utf8[n] = 0;
        var font = RL.GetFontDefault();
        fixed (byte* p = utf8)
        {
            // The default font is 10 px high; spacing grows with the size as raylib's DrawText does.
            RL.DrawTextEx(font, (sbyte*)p, new Vector2(x, y), size, MathF.Max(1f, size / 10f), Gl.ToRaylib(color));
        }
    }
}
