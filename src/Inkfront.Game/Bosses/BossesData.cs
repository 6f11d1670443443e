using System.Diagnostics.CodeAnalysis;
using Inkfront.Game.Content;

namespace Inkfront.Game.Bosses;

/// <summary>
/// content/data/bosses.json: every boss group the stage catalogue names (a boss template is a group of one
/// or more bosses) and every boss figure of the world map.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Data fields keep the names the data files and the game's design give them.")]
public sealed class BossesData : IContentChecked
{
    /// <summary>The boss groups, one per boss template the registry names.</summary>
    [Required, NonEmpty] public BossGroupDefinition[] groups = [];

    /// <summary>The bosses' figures on the world map, one per boss map visual the registry names.</summary>
    [Required, NonEmpty] public BossVisualDefinition[] visuals = [];

    public void CheckContent(ContentCheck check)
    {
        for (int i = 0; i < groups.Length; i++)
        {
            for (int j = 0; j < i; j++)
            {
                if (groups[j].name == groups[i].name)
                {
                    check.Fail($"groups[{i}].name", $"\"{groups[i].name}\" is already the name of groups[{j}]");
                }
            }
            var members = groups[i].members;
            for (int m = 0; m < members.Length; m++)
            {
                var b = members[m];
                if (b.kind is BossKind.Spider or BossKind.Unicorn && b.mini == null)
                {
                    check.Fail($"groups[{i}].members[{m}].mini", $"a {b.kind} boss needs its small one");
                }
                if (b.mini?.mini != null)
                {
                    check.Fail($"groups[{i}].members[{m}].mini.mini", "a small boss makes no small ones of its own");
                }
            }
        }
    }
}

