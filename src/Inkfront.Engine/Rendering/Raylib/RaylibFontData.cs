using Inkfront.Engine.Core;
using Raylib_cs;
using Font = Inkfront.Engine.Text.Font;
using RL = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;

namespace Inkfront.Engine.Rendering.Raylib;

/// <summary>
/// raylib's side of a <see cref="Font"/>: the glyph metrics, rasterised on the CPU by stb_truetype (no window
/// needed, so headless layout measures as the window draws), and the GPU atlas the painter draws with.
/// </summary>
internal static class RaylibFontData
{
    /// <summary>Advance of each code point at <paramref name="baseSize"/>, by the rule raylib measures and draws text with.</summary>
    /// <param name="atlas">
    /// With <paramref name="keepAtlas"/>, the window's atlas drawn on the CPU from the same glyphs (null if it could
    /// not be made), so that its first use only uploads it; else null.
    /// </param>
    public static unsafe float[] Advances(string path, byte[] bytes, int baseSize, int[] codepoints, bool keepAtlas, out IDisposable? atlas)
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
        atlas = null;
        try
        {
            for (int i = 0; i < codepoints.Length; i++)
            {
                // The same rule as raylib's MeasureTextEx and DrawTextEx, so that measured and drawn text agree.
                var g = glyphs[i];
                advances[i] = g.AdvanceX != 0 ? g.AdvanceX : g.Image.Width + g.OffsetX;
            }
            if (keepAtlas)
            {
                atlas = AtlasFrom(glyphs, codepoints.Length, baseSize);
            }
        }
        finally
        {
            if (atlas == null)
            {
                RL.UnloadFontData(glyphs, codepoints.Length);
            }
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
        var image = font.PendingAtlas as AtlasImage ?? MakeAtlasImage(font);
        font.PendingAtlas = null;
        if (image == null)
        {
            // raylib answers a font it cannot read with its built-in font: every glyph we need would be '?'.
            Log.Error($"Font '{font.Path}' could not be loaded for drawing.");
            return null;
        }
        var native = image.Upload();
        RL.SetTextureFilter(native.Texture, TextureFilter.Trilinear);
        font.GpuHandle = new GpuFont(native);
        return native;
    }

    /// <summary>
    /// What <c>LoadFontEx</c> makes, with the atlas's mipmaps made on the CPU before the upload: mipmaps with
    /// trilinear filtering keep small text smooth (the 64 px base keeps large text sharp), and the GL's own
    /// mipmap pass takes about 100 ms on a software GL, all of it before the first frame shows. Needs no window,
    /// so it can be made on any thread ahead of its upload.
    /// </summary>
    private static unsafe AtlasImage? MakeAtlasImage(Font font)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(font.Path);
        }
        catch (IOException)
        {
            return null;
        }
        var codepoints = font.Codepoints.ToArray();
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* cp = codepoints)
        {
            glyphs = RL.LoadFontData(data, bytes.Length, font.BaseSize, cp, codepoints.Length, FontType.Default);
        }
        if (glyphs == null)
        {
            return null;
        }
        var atlas = AtlasFrom(glyphs, codepoints.Length, font.BaseSize);
        if (atlas == null)
        {
            RL.UnloadFontData(glyphs, codepoints.Length);
        }
        return atlas;
    }

    /// <summary>The atlas of <paramref name="glyphs"/>, which it then owns; null (owning nothing) when it cannot be made.</summary>
    private static unsafe AtlasImage? AtlasFrom(GlyphInfo* glyphs, int count, int baseSize)
    {
        Rectangle* recs = null;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, count, baseSize, AtlasImage.GlyphPadding, 0);
        if (atlas.Data == null)
        {
            return null;
        }
        RL.ImageMipmaps(&atlas);
        return new AtlasImage(baseSize, count, atlas, recs, glyphs);
    }

    /// <summary>A font atlas drawn on the CPU and not yet uploaded; the upload takes its glyphs over.</summary>
    private sealed unsafe class AtlasImage(int baseSize, int count, RlImage image, Rectangle* recs, GlyphInfo* glyphs) : IDisposable
    {
        public const int GlyphPadding = 4; // raylib's own padding for TTF atlases

        private bool owned = true;

        public Raylib_cs.Font Upload()
        {
            var texture = RL.LoadTextureFromImage(image);
            RL.UnloadImage(image);
            owned = false;
            return new Raylib_cs.Font
            {
                BaseSize = baseSize,
                GlyphCount = count,
                GlyphPadding = GlyphPadding,
                Texture = texture,
                Recs = recs,
                Glyphs = glyphs,
            };
        }

        public void Dispose()
        {
            if (owned)
            {
                owned = false;
                RL.UnloadImage(image);
                RL.UnloadFontData(glyphs, count);
                RL.MemFree(recs);
            }
        }
    }

    private sealed class GpuFont(Raylib_cs.Font native) : IDisposable
    {
        public Raylib_cs.Font Native { get; } = native;

        public void Dispose() => RL.UnloadFont(Native);
    }
}
