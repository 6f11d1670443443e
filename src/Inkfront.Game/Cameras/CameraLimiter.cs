using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Physics;
using Inkfront.Engine.Rendering;

namespace Inkfront.Game.Cameras;

/// <summary>
/// Every frame, where the four corners of the main camera's view meet the water (ground) plane: the outline of
/// the visible area, corners (0, 0), (1, 0), (1, 1), (0, 1) of the viewport in that order. A corner whose ray
/// misses keeps its previous point.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class CameraLimiter : Component
{
    private const float RayLength = 1000f;

    private static readonly Vector2[] Corners = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];

    /// <summary>Layers the corner rays may hit.</summary>
    public LayerMask waterPlaneMask = LayerMask.Everything;

    /// <summary>The last hit of a corner ray.</summary>
    public RaycastHit hit;

    public Vector3[] frustumToWorld = new Vector3[4];

    public static CameraLimiter? I { get; private set; }

    protected override void Awake() => I = this;

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
        }
    }

    protected override void Update()
    {
        var cam = Camera.Main;
        if (cam == null)
        {
            return;
        }
        for (int i = 0; i < Corners.Length; i++)
        {
            var ray = cam.ViewportPointToRay(Corners[i]);
            if (Physics.Raycast(ray.Origin, ray.Direction, out hit, RayLength, waterPlaneMask))
            {
                frustumToWorld[i] = hit.Point;
            }
        }
    }
}
