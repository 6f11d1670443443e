using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;

namespace Inkfront.Game.Core;

/// <summary>A fog plane of the battlefield's decor; its colour follows the current world.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class FogPlane : Component
{
    public Color color = Color.White;
}
