using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;

namespace Inkfront.Game.Core;

/// <summary>A fog plane of the battlefield's decor; its colour follows the current world.</summary>
public sealed class FogPlane : Component
{
    public Color color = Color.White;
}
