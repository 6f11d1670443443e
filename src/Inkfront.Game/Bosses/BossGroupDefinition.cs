using System.Diagnostics.CodeAnalysis;
using Inkfront.Game.Content;

namespace Inkfront.Game.Bosses;

/// <summary>One boss template: the bosses spawned together.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Data fields keep the names the data files and the game's design give them.")]
public sealed class BossGroupDefinition
{
    /// <summary>The template's name, as the stage catalogue names it.</summary>
    [Required, Ref(ContentKinds.BossTemplate)] public string name = "";

    /// <summary>The bosses of the group; the stage is won when every one of them, and every boss they call in, is dead.</summary>
    [Required, NonEmpty] public BossDefinition[] members = [];
}
