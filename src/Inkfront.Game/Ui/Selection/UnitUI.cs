using System.Numerics;
using Inkfront.Engine.Core;

namespace Inkfront.Game.Ui.Selection;

/// <summary>Turns a displayed unit model slowly around its vertical axis.</summary>
public sealed class UnitUI : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 2f;

    public float currentRotY;

    protected override void Update()
    {
        currentRotY += Time.DeltaTime * speed;
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, currentRotY, e.Z);
    }
}
