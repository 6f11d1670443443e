using System.Diagnostics.CodeAnalysis;
namespace Inkfront.Game.Content;

/// <summary>The kinds of asset that data may name, as used by <see cref="RefAttribute"/> and the registry file.</summary>
public static class ContentKinds
{
    public const string Unit = "units";
    public const string LevelDesign = "levelDesigns";
    public const string BossTemplate = "bossTemplates";
    public const string BossVisual = "bossVisuals";
    public const string MapSection = "mapSections";
    public const string Sprite = "sprites";

    /// <summary>How a kind reads in an error message ("no level design named ...").</summary>
    public static string Label(string kind) => kind switch
    {
        Unit => "unit type",
        LevelDesign => "level design",
        BossTemplate => "boss template",
        BossVisual => "boss map visual",
        MapSection => "world-map section",
        Sprite => "sprite",
        _ => kind,
    };
}

/// <summary>
/// The names of the assets that data may refer to, by kind. Templates and unit types are registered here
/// under their names, so that a reference in a data file is checked at load and bound to the object later.
/// </summary>
public sealed class ContentRegistry
{
    private readonly Dictionary<string, HashSet<string>> names = new(StringComparer.Ordinal);

    public void Add(string kind, string name)
    {
        if (!names.TryGetValue(kind, out var set))
        {
            set = new HashSet<string>(StringComparer.Ordinal);
            names.Add(kind, set);
        }
        set.Add(name);
    }

    public void AddRange(string kind, IEnumerable<string> newNames)
    {
        foreach (var name in newNames)
        {
            Add(kind, name);
        }
    }

    public bool Contains(string kind, string name) => names.TryGetValue(kind, out var set) && set.Contains(name);

    /// <summary>The names of one kind, in no particular order; empty for an unknown kind.</summary>
    public IReadOnlyCollection<string> Names(string kind) => names.TryGetValue(kind, out var set) ? set : [];

    /// <summary>A registry holding the names listed in a registry file.</summary>
    public static ContentRegistry From(RegistryData data)
    {
        var registry = new ContentRegistry();
        registry.AddRange(ContentKinds.Unit, data.units);
        registry.AddRange(ContentKinds.LevelDesign, data.levelDesigns);
        registry.AddRange(ContentKinds.BossTemplate, data.bossTemplates);
        registry.AddRange(ContentKinds.BossVisual, data.bossVisuals);
        registry.AddRange(ContentKinds.MapSection, data.mapSections);
        registry.AddRange(ContentKinds.Sprite, data.sprites);
        return registry;
    }
}

/// <summary>
/// The registry file: the names of the unit types and templates that the other data files may refer to,
/// until those assets exist as data or code of their own.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Data fields keep the names the data files and the game's design give them.")]
public sealed class RegistryData : IContentChecked
{
    /// <summary>The unit types' names, as units.json defines them.</summary>
    public string[] units = [];

    /// <summary>The level designs (battlefield layouts) a stage may name.</summary>
    public string[] levelDesigns = [];

    /// <summary>The boss groups a boss stage or special stage may name.</summary>
    public string[] bossTemplates = [];

    /// <summary>The bosses the world map may show.</summary>
    public string[] bossVisuals = [];

    /// <summary>The world-map sections a world may name.</summary>
    public string[] mapSections = [];

    /// <summary>The sprites (world icons) a world may name.</summary>
    public string[] sprites = [];

    public void CheckContent(ContentCheck check)
    {
        CheckNames(check, nameof(units), units);
        CheckNames(check, nameof(levelDesigns), levelDesigns);
        CheckNames(check, nameof(bossTemplates), bossTemplates);
        CheckNames(check, nameof(bossVisuals), bossVisuals);
        CheckNames(check, nameof(mapSections), mapSections);
        CheckNames(check, nameof(sprites), sprites);
    }

    private static void CheckNames(ContentCheck check, string field, string[] list)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i].Length == 0)
            {
                check.Fail($"{field}[{i}]", "a name must not be empty");
            }
            else if (!seen.Add(list[i]))
            {
                check.Fail($"{field}[{i}]", $"\"{list[i]}\" is listed twice");
            }
        }
    }
}
