/*
 * Holds the game's power-ups in one array, which starts empty rather than null.
 */
using System.Diagnostics.CodeAnalysis;

namespace Inkfront.Game.Shop;

/// <summary>The power-ups the game holds.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Data fields keep the names the game's design gives them.")]
public sealed class PowerUpsData
{
    public PowerUpBase[] powerUps = [];
}
