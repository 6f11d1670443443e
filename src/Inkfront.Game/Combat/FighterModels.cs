using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Game.Render;

namespace Inkfront.Game.Combat;

/// <summary>
/// A pooled fighter's figure: the pools serve both sides, so each spawn gives the figure its side's mark.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class FighterModels : Component
{
    public UnitVisual? visual;

    /// <summary>Puts the side's mark on the figure.</summary>
    public void Select(bool isMe) => visual?.SetSide(isMe);
}
