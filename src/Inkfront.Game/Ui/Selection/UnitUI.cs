/*
 * Adds speed times the frame time to its own angle on each update and writes that over the local Y
 * rotation, keeping X and Z.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Core;

namespace Inkfront.Game.Ui.Selection;

/// <summary>Turns a displayed unit model slowly around its vertical axis.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class UnitUI : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 2f;

    /// <summary>
    /// Replaces any Y angle set on the transform elsewhere; grows without wrapping.
    /// </summary>
    public float currentRotY;

    protected override void Update()
    {
        currentRotY += Time.DeltaTime * speed;
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, currentRotY, e.Z);
    }
}
