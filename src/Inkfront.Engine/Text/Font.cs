using System.Text;
using Inkfront.Engine.Rendering.Raylib;

namespace Inkfront.Engine.Text;

/// <summary>
/// A font face with the glyphs of a fixed set of code points, rasterised at <see cref="BaseSize"/> and scaled
/// to any drawing size. Metrics come from raylib's <c>LoadFontData</c>, which rasterises on the CPU with
/// stb_truetype and needs no window or GL context, so layout and measurement work headless and give the same
/// numbers as the window's drawing. The GPU atlas is made on first use by the window's painter.
/// </summary>
/// <remarks>
/// A size is the line height in pixels (raylib's convention: ascent plus descent), not the em size; Noto Sans
/// CJK's em is about 0.69 of it. A code point the font lacks measures and draws as '?', as raylib does.
/// </remarks>
public sealed class Font : IDisposable
{
    /// <summary>Rasterisation size: large enough that text scaled up stays sharp, small enough for a tiny atlas.</summary>
    public const int DefaultBaseSize = 64;

    private const int AsciiCount = 128;

    private readonly int[] codepoints;
    private readonly float[] advances;
    private readonly int[] asciiIndex = new int[AsciiCount];
    private readonly Dictionary<int, int> otherIndex = [];
    private readonly int fallbackIndex;

    private Font(string path, int baseSize, int[] codepoints, float[] advances)
    {
        Path = path;
        BaseSize = baseSize;
        this.codepoints = codepoints;
        this.advances = advances;
        Array.Fill(asciiIndex, -1);
        for (int i = 0; i < codepoints.Length; i++)
        {
            int cp = codepoints[i];
            if (cp < AsciiCount)
            {
                asciiIndex[cp] = i;
            }
            else
            {
                otherIndex[cp] = i;
            }
        }
        fallbackIndex = asciiIndex['?'] >= 0 ? asciiIndex['?'] : 0;
    }

    public string Path { get; }

    /// <summary>Line height, in pixels, at which the glyphs were rasterised.</summary>
    public int BaseSize { get; }

    /// <summary>The code points the font was loaded with.</summary>
    public ReadOnlySpan<int> Codepoints => codepoints;

    /// <summary>The window backend's glyph atlas, once made; the backend alone knows its type.</summary>
    internal IDisposable? GpuHandle { get; set; }

    /// <summary>The backend's atlas drawn ahead on the CPU and waiting for its upload, or null.</summary>
    internal IDisposable? PendingAtlas { get; set; }

    /// <summary>Set once the backend tried to make the atlas, so a font it cannot read is not tried every frame.</summary>
    internal bool GpuTried { get; set; }

    /// <summary>
    /// Loads the glyphs of <paramref name="codepointText"/> (each distinct character once) from a .ttf or
    /// .otf file. A .ttc collection is refused: raylib cannot read one and would silently fall back to its
    /// built-in font.
    /// </summary>
    /// <param name="atlasAhead">Also draws the window's atlas now (on the CPU, on this thread), for a window to upload.</param>
    public static Font Load(string path, string codepointText, int baseSize = DefaultBaseSize, bool atlasAhead = false)
    {
        if (path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase))
        {
            throw new NotSupportedException($"'{path}' is a font collection, which raylib cannot read: make a single-face subset.");
        }
        var bytes = File.ReadAllBytes(path);
        var cps = DistinctCodepoints(codepointText);
        if (cps.Length == 0)
        {
            throw new ArgumentException("A font needs at least one code point.", nameof(codepointText));
        }
        var adv = RaylibFontData.Advances(path, bytes, baseSize, cps, atlasAhead, out var atlas);
        return new Font(path, baseSize, cps, adv) { PendingAtlas = atlas };
    }

    /// <summary>True when the font holds a glyph for the code point (else it shows as '?').</summary>
    public bool HasGlyph(int codepoint) => IndexOf(codepoint) >= 0;

    /// <summary>Horizontal advance of one code point at <paramref name="size"/>, in the units of the size.</summary>
    public float Advance(int codepoint, float size)
    {
        int i = IndexOf(codepoint);
        return advances[i >= 0 ? i : fallbackIndex] * size / BaseSize;
    }

    /// <summary>Width of one line of text at <paramref name="size"/>; line breaks are not interpreted.</summary>
    /// <param name="spacing">Extra space between two glyphs, in the units of the size.</param>
    public float MeasureWidth(ReadOnlySpan<char> text, float size, float spacing = 0f)
    {
        float width = 0f;
        int glyphs = 0;
        int i = 0;
        while (i < text.Length)
        {
            int cp = NextCodepoint(text, ref i);
            width += Advance(cp, size);
            glyphs++;
        }
        return glyphs > 1 ? width + spacing * (glyphs - 1) : width;
    }

    /// <summary>Decodes the code point at <paramref name="index"/> and moves past it (a lone surrogate reads as U+FFFD).</summary>
    public static int NextCodepoint(ReadOnlySpan<char> text, ref int index)
    {
        if (Rune.DecodeFromUtf16(text[index..], out var rune, out int used) != System.Buffers.OperationStatus.Done)
        {
            index += Math.Max(1, used);
            return Rune.ReplacementChar.Value;
        }
        index += used;
        return rune.Value;
    }

    public void Dispose()
    {
        GpuHandle?.Dispose();
        GpuHandle = null;
        PendingAtlas?.Dispose();
        PendingAtlas = null;
        GpuTried = false;
    }

    private int IndexOf(int codepoint)
    {
        if ((uint)codepoint < AsciiCount)
        {
            return asciiIndex[codepoint];
        }
        return otherIndex.TryGetValue(codepoint, out int i) ? i : -1;
    }

    private static int[] DistinctCodepoints(string text)
    {
        var seen = new HashSet<int>();
        var list = new List<int>();
        int i = 0;
        while (i < text.Length)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp >= ' ' && seen.Add(cp))
            {
                list.Add(cp);
            }
        }
        return [.. list];
    }
}
