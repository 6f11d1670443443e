using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Core;

namespace Inkfront.Game.Map;

/// <summary>
/// Publishes its position and the bend's range and power every frame for the shaders that curve the map's world
/// ("GLOBAL_WormHolePos" with w = 0, "GLOBAL_WormHoleRange", "GLOBAL_WormHolePower"). No shader of ours bends the
/// world yet: the values are kept for one that will.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class WormHoleWORLD : Component
{
    public const string PositionName = "GLOBAL_WormHolePos";
    public const string RangeName = "GLOBAL_WormHoleRange";
    public const string PowerName = "GLOBAL_WormHolePower";

    public float wormHoleRange = 1f;
    public float wormHolePower = 1f;

    /// <summary>The values last published under the three names.</summary>
    public static Vector4 GlobalWormHolePos { get; private set; }

    public static float GlobalWormHoleRange { get; private set; }

    public static float GlobalWormHolePower { get; private set; }

    protected override void Update()
    {
        GlobalWormHolePos = new Vector4(Transform.Position, 0f);
        GlobalWormHoleRange = wormHoleRange;
        GlobalWormHolePower = wormHolePower;
    }
}
