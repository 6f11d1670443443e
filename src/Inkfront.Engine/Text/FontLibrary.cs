using Inkfront.Engine.Core;
namespace Inkfront.Engine.Text;

/// <summary>
/// The fonts shipped in content/fonts/, loaded once each. A font file "X.otf" comes with "X.codepoints.txt",
/// the characters it holds (written by scripts/make-font.sh), so that exactly those glyphs are loaded;
/// without that list a font loads printable ASCII only.
/// </summary>
public static class FontLibrary
{
    /// <summary>The file of the interface font, in content/fonts/; the game names it before its first text.</summary>
    public static string DefaultFontFile { get; set; } = "";

    private const string PrintableAscii = " !\"#$%&'()*+,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[\\]^_`abcdefghijklmnopqrstuvwxyz{|}~";

    private static readonly Dictionary<string, Font> Loaded = [];

    /// <summary>
    /// True in a window: a font's atlas is then drawn with its glyphs when it loads (a loading screen's font loads
    /// while the window opens), and its first text in the window only uploads it.
    /// </summary>
    public static bool AtlasesAhead { get; set; }

    /// <summary>The interface font; throws <see cref="FileNotFoundException"/> naming the path when it is missing.</summary>
    public static Font Default => DefaultFontFile.Length > 0
        ? Get(DefaultFontFile)
        : throw new InvalidOperationException("No interface font: the game names one in FontLibrary.DefaultFontFile.");

    public static string FontsFolder => System.IO.Path.Combine(Application.ContentPath, "fonts");

    public static Font Get(string fileName)
    {
        if (Loaded.TryGetValue(fileName, out var font))
        {
            return font;
        }
        var path = System.IO.Path.Combine(FontsFolder, fileName);
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"Font '{path}' is missing: content/fonts/ should hold it.", path);
        }
        var listPath = System.IO.Path.ChangeExtension(path, ".codepoints.txt");
        var chars = File.Exists(listPath) ? File.ReadAllText(listPath) : PrintableAscii;
        font = Font.Load(path, chars, atlasAhead: AtlasesAhead);
        Loaded[fileName] = font;
        return font;
    }

    /// <summary>Frees every GPU atlas (before the window closes); the metrics stay usable.</summary>
    public static void ReleaseNative()
    {
        foreach (var font in Loaded.Values)
        {
            font.Dispose();
        }
    }
}
