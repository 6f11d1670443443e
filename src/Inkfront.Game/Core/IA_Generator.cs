using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Game.Content;

namespace Inkfront.Game.Core;

/// <summary>The computer opponent's identity: a random colour and a random player name.</summary>
[SuppressMessage("Usage", "CA2211", Justification = "lastColorGenerated is the class's global that the design names: the map reads the last opponent's colour.")]
public static class IA_Generator
{
    /// <summary>The text resource of opponent names, one a line.</summary>
    public const string UserNamesResource = "UsernamesDictionary";

    private static string[]? userNames;

    /// <summary>The last colour handed out by <see cref="GetRandomColor"/>; pure red before the first.</summary>
    public static Color lastColorGenerated = Color.Red;

    /// <summary>Hue uniform in 0..1, saturation 1, value 0.7, alpha 1; also stored in <see cref="lastColorGenerated"/>.</summary>
    public static Color GetRandomColor()
    {
        lastColorGenerated = Color.HSVToRGB(Rand.Value, 1f, 0.7f);
        return lastColorGenerated;
    }

    /// <summary>
    /// A uniformly random name of the name list. The list is read from the content folder on first use
    /// unless <see cref="UseUserNames"/> gave one.
    /// </summary>
    public static string GetRandomUserName()
    {
        userNames ??= ParseUserNames(TextResources.Load(ContentLoader.DefaultRoot, UserNamesResource));
        return userNames[Rand.Range(0, userNames.Length)];
    }

    /// <summary>Replaces the name list with the lines of <paramref name="text"/>.</summary>
    public static void UseUserNames(string text) => userNames = ParseUserNames(text);

    /// <summary>
    /// The lines of a name list. Blank lines, a carriage return before a line feed and surrounding spaces are
    /// dropped, so that a trailing line feed cannot hand out an empty name. Throws when no name remains.
    /// </summary>
    public static string[] ParseUserNames(string text)
    {
        var names = new List<string>();
        foreach (var line in text.Split('\n'))
        {
            string name = line.Trim();
            if (name.Length > 0)
            {
                names.Add(name);
            }
        }
        if (names.Count == 0)
        {
            throw new ContentException([new ContentError(TextResources.FileLabel(UserNamesResource), "", "holds no name")]);
        }
        return [.. names];
    }
}
