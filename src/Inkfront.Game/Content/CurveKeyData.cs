using System.Diagnostics.CodeAnalysis;
namespace Inkfront.Game.Content;

/// <summary>
/// One key of a curve as a data file writes it; the engine's curve key is built from it. The units of time and
/// value are those of the curve's own field.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Data fields keep the names the data files and the game's design give them.")]
public sealed class CurveKeyData
{
    /// <summary>Where the key sits on the curve's input axis.</summary>
    [Required, Range(-1000, 1000, "curve input")] public float time;

    /// <summary>The curve's output at <see cref="time"/>.</summary>
    [Required, Range(-1000, 1000, "curve output")] public float value;

    /// <summary>Slope arriving at the key.</summary>
    [Range(-10000, 10000, "output per input")] public float inTangent;

    /// <summary>Slope leaving the key.</summary>
    [Range(-10000, 10000, "output per input")] public float outTangent;
}
