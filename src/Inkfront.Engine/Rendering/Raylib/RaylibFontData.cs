using Inkfront.Engine.Core;
using Raylib_cs;
using Font = Inkfront.Engine.Text.Font;
using RL = Raylib_cs.Raylib;

namespace Inkfront.Engine.Rendering.Raylib;

/// <summary>
/// raylib's side of a <see cref="Font"/>: the glyph metrics, rasterised on the CPU by stb_truetype (no window
/// needed, so headless layout measures as the window draws), and the GPU atlas the painter draws with.
/// </summary>
internal static class RaylibFontData
{
    /// <summary>Advance of each code point at <paramref name="baseSize"/>, by the rule raylib measures and draws text with.</summary>
    public static unsafe float[] Advances(string path, byte[] bytes, int baseSize, int[] codepoints)
    {
        var advances = new float[codepoints.Length];
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* cp = codepoints)
        {
            glyphs = RL.LoadFontData(data, bytes.Length, baseSize, cp, codepoints.Length, FontType.Default);
        }
        if (glyphs == null)
        {
            throw new InvalidDataException($"'{path}' is not a font raylib can read.");
        }
        try
        {
            for (int i = 0; i < codepoints.Length; i++)
            {
                // The same rule as raylib's MeasureTextEx and DrawTextEx, so that measured and drawn text agree.
                var g = glyphs[i];
                advances[i] = g.AdvanceX != 0 ? g.AdvanceX : g.Image.Width + g.OffsetX;
            }
        }
        finally
        {
            RL.UnloadFontData(glyphs, codepoints.Length);
        }
        return advances;
    }

    /// <summary>
    /// The font's GPU atlas, made once a window exists; null headless or when it could not be made (then
    /// it is not tried again until the font is disposed).
    /// </summary>
    public static unsafe Raylib_cs.Font? Atlas(Font font)
    {
        if (font.GpuHandle is GpuFont made)
        {
            return made.Native;
        }
        if (font.GpuTried || !RL.IsWindowReady())
        {
            return null;
        }
        font.GpuTried = true;
        var codepoints = font.Codepoints.ToArray();
        var native = RL.LoadFontEx(font.Path, font.BaseSize, codepoints, codepoints.Length);
        if (native.GlyphCount != codepoints.Length || native.BaseSize != font.BaseSize)
        {
            // raylib answers a font it cannot read with its built-in font: every glyph we need would be '?'.
            Log.Error($"Font '{font.Path}' could not be loaded for drawing ({native.GlyphCount} glyphs).");
            return null;
        }
        // Mipmaps with trilinear filtering keep small text smooth; the 64 px base keeps large text sharp.
        RL.GenTextureMipmaps(ref native.Texture);
        RL.SetTextureFilter(native.Texture, TextureFilter.Trilinear);
        font.GpuHandle = new GpuFont(native);
        return native;
    }

    private sealed class GpuFont(Raylib_cs.Font native) : IDisposable
    {
        public Raylib_cs.Font Native { get; } = native;

        public void Dispose() => RL.UnloadFont(Native);
    }
}
