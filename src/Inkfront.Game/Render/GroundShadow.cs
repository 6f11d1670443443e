using Inkfront.Engine.Core;
using Inkfront.Engine.Rendering;

namespace Inkfront.Game.Render;

/// <summary>
/// Keeps a figure's ground shadow shown exactly while the figure's body is: a dead fighter's body is switched
/// off where it fell, and a menu model is hidden whole, while the shadow sits beside the model, out of reach of
/// both.
/// </summary>
public sealed class GroundShadow : Component
{
    public MeshRenderer? Body { get; set; }

    public MeshRenderer? Shadow { get; set; }

    protected override void LateUpdate()
    {
        if (Shadow != null && Body != null)
        {
            Shadow.Enabled = Body.Enabled && Body.GameObject.ActiveInHierarchy;
        }
    }
}
