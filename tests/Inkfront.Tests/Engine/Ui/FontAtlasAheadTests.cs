using Inkfront.Engine.Text;
using Xunit;

namespace Inkfront.Tests.Engine.Ui;

[Collection(EngineGlobals.Name)]
public class FontAtlasAheadTests
{
    [Fact]
    public void FontLoadedWithItsAtlasAhead_MeasuresAsWithout_AndFreesTheUnusedAtlas()
    {
        string path = Path.Combine(FontLibrary.FontsFolder, "Inkfront-UI.otf");
        string text = File.ReadAllText(Path.ChangeExtension(path, ".codepoints.txt"));
        var plain = Font.Load(path, text);
        var ahead = Font.Load(path, text, atlasAhead: true);

        // The atlas takes the glyphs over from the measuring: the advances must still come from them intact.
        Assert.Null(plain.PendingAtlas);
        Assert.NotNull(ahead.PendingAtlas);
        foreach (int cp in plain.Codepoints)
        {
            Assert.Equal(plain.Advance(cp, 32f), ahead.Advance(cp, 32f));
        }
        ahead.Dispose();
        Assert.Null(ahead.PendingAtlas);
        // A second dispose finds nothing left to free.
        ahead.Dispose();
        plain.Dispose();
    }
}
