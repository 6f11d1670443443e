/*
 * Checks what identifies a build: the version line with its commit, and the window icons shipped
 * in the content folder. The version tests feed fixed strings to the formatter and then look at
 * the line of the running build; the icon tests compare the files on disk with what the window
 * asks for and with the sizes in their names.
 */
using System.Buffers.Binary;
using System.Text.RegularExpressions;
using Xunit;

namespace Inkfront.Tests.App;

public sealed class BuildInfoTests
{
    /// <summary>
    /// The part after the plus sign is the commit, cut to twelve characters: forty digits become
    /// 4b1c0a304d31, while "abc" stays as it is. A missing or empty commit reads "unknown", and a
    /// null string also gives version 0.0.0.
    /// </summary>
    [Theory]
    [InlineData("0.1.0+4b1c0a304d3105e109d5b0fdf3005d31b5d2007e", "Inkfront 0.1.0 (commit 4b1c0a304d31)")]
    [InlineData("1.2.3-beta.1+abc", "Inkfront 1.2.3-beta.1 (commit abc)")]
    [InlineData("0.1.0", "Inkfront 0.1.0 (commit unknown)")]
    [InlineData("0.1.0+", "Inkfront 0.1.0 (commit unknown)")]
    [InlineData(null, "Inkfront 0.0.0 (commit unknown)")]
    public void VersionLine_NamesTheVersionAndTheCommit(string? informational, string expected)
        => Assert.Equal(expected, BuildInfo.Describe(informational));

    [Fact]
    public void ThisBuild_CarriesTheProjectVersionAndItsCommit()
    {
        // The tests run from a git checkout, so a build that lost its commit stamp shows here.
        Assert.Matches(new Regex(@"^Inkfront \d+\.\d+\.\d+\S* \(commit [0-9a-f]{12}\)$"), BuildInfo.VersionLine);
        // The space after the version makes it match whole: 0.1.0 would otherwise pass as the
        // start of 0.1.0-beta.
        Assert.StartsWith($"Inkfront {Program.Version} ", BuildInfo.VersionLine, StringComparison.Ordinal);
    }
}

public sealed class WindowIconTests
{
    private static readonly string Icons = Path.Combine(AppContext.BaseDirectory, "content", "icons");

    [Fact]
    public void EveryIconTheWindowAsksFor_IsShipped()
    {
        foreach (string file in WindowIcon.Files(Path.Combine(AppContext.BaseDirectory, "content")))
        {
            Assert.True(File.Exists(file), $"{file} is missing");
        }
    }

    [Fact]
    public void EveryIconSize_IsASquarePngOfTheSizeItsNameSays()
    {
        string[] files = Directory.GetFiles(Icons, "inkfront-*.png");
        // The desktop's icon theme wants 16 to 512 px.
        Assert.Equal(8, files.Length);
        foreach (string file in files)
        {
            // "inkfront-64.png" gives 64. A name with anything but a number there makes Parse
            // throw and fails the test.
            int named = int.Parse(Path.GetFileNameWithoutExtension(file)["inkfront-".Length..]);
            var (width, height) = PngSize(file);
            Assert.True(width == named && height == named, $"{Path.GetFileName(file)} is {width}x{height}");
        }
    }

    /// <summary>
    /// Reads the size from the header without decoding the image: 8 bytes of signature, 4 of length
    /// and 4 of type put the width at offset 16 and the height at 20, so 24 bytes are enough. A
    /// shorter file makes ReadExactly throw.
    /// </summary>
    private static (int Width, int Height) PngSize(string file)
    {
        byte[] head = new byte[24];
        using (var s = File.OpenRead(file))
        {
            s.ReadExactly(head);
        }
        // The signature, then the IHDR chunk: length, type, width, height (big-endian).
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], head[..4]);
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(head, 12, 4));
        return (BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20)));
    }
}
