using Inkfront.Engine;

namespace Inkfront.Game.Render;

/// <summary>
/// Keeps a figure's ground shadow shown exactly while the figure's body is: a dead fighter's body is switched
/// off where it fell, and a menu model is hidden whole, while the shadow sits beside the model, out of reach of
/// both.
/// </summary>
public sealed class GroundShadow : Component
{
    public MeshRenderer? body;

    public MeshRenderer? shadow;

    protected override void LateUpdate()
    {
        if (shadow != null && body != null)
        {
            shadow.Enabled = body.Enabled && body.GameObject.ActiveInHierarchy;
        }
    }
}
