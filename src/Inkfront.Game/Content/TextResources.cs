namespace Inkfront.Game.Content;

/// <summary>Plain-text resources, found by name as content/text/NAME.txt.</summary>
public static class TextResources
{
    public static string RelativePath(string name) => "text/" + name + ".txt";

    public static string FileLabel(string name) => ContentLoader.FileLabel(RelativePath(name));

    /// <summary>The text of resource <paramref name="name"/>; throws <see cref="ContentException"/> naming the file when it cannot be read.</summary>
    public static string Load(string contentRoot, string name)
    {
        try
        {
            return File.ReadAllText(Path.Combine(contentRoot, RelativePath(name)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException([new ContentError(FileLabel(name), "", "cannot be read: " + e.Message)]);
        }
    }
}
