using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Mathx;
using Inkfront.Game.Content;

namespace Inkfront.Game.Bosses;

/// <summary>A boss figure of the world map.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Data fields keep the names the data files and the game's design give them.")]
public sealed class BossVisualDefinition
{
    /// <summary>The figure's name, as the stage catalogue names it.</summary>
    [Required, Ref(ContentKinds.BossVisual)] public string name = "";

    /// <summary>The boss whose model the figure shows.</summary>
    [Required] public BossKind kind;

    /// <summary>Uniform size of the figure (1: the kind's battle size).</summary>
    [Range(0.05, 10, "×")] public float scale = 0.4f;

    /// <summary>The figure's main colour.</summary>
    public Color color = new(0.55f, 0.45f, 0.4f);

    /// <summary>Shadow figures stand in pairs: the second part of <see cref="ShadowBossVisu"/>.</summary>
    public bool pair;
}
