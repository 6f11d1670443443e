using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;

namespace Inkfront.Game.Cameras;

/// <summary>
/// Builds the battle camera as the scene needs it: the rig (<see cref="CameraFollower"/>) at the point the view
/// centres on, the shaken transform (<see cref="CameraShake"/>) resting at local zero under it, and the main
/// camera under that, pitched down the field and sliding along its own axis to zoom.
/// <code>
/// CameraFollower BattleCameraRig.Build(Transform? parent = null)
/// void BattleCameraRig.ResetPose(CameraFollower rig)   // back to the overview of the whole field
/// </code>
/// Framing for the portrait 540 × 960 screen and a field about 12 m wide: a narrow lens from far away keeps
/// the units' sizes even from the near end to the far end; the spread is measured across the field (x), the
/// narrow way of the screen.
/// </summary>
public static class BattleCameraRig
{
    public const float FieldOfView = 24f;

    /// <summary>Degrees below the horizon.</summary>
    public const float Pitch = 50f;

    /// <summary>Distance that frames the whole field before the battle camera starts following.</summary>
    public const float OverviewDistance = 63f;

    /// <summary>Where the rig rests at a stage's start: a little toward the player's end, so that the player's throne shows whole at the bottom edge.</summary>
    public static readonly Vector3 OverviewPoint = new(0f, 0f, -0.8f);

    public static CameraFollower Build(Transform? parent = null)
    {
        var rig = new GameObject("BattleCamera", parent);
        rig.Transform.Position = OverviewPoint;
        var shakeGo = new GameObject("CameraShake", rig.Transform);
        shakeGo.AddComponent<CameraShake>();
        var camGo = new GameObject("Main Camera", shakeGo.Transform) { Tag = Camera.MainCameraTag };
        camGo.Transform.LocalRotation = MathUtil.Euler(Pitch, 0f, 0f);
        camGo.Transform.LocalPosition = -camGo.Transform.Forward * OverviewDistance;
        var cam = camGo.AddComponent<Camera>(c =>
        {
            c.FieldOfView = FieldOfView;
            c.NearClipPlane = 5f;
            c.FarClipPlane = 300f;
        });
        return rig.AddComponent<CameraFollower>(f =>
        {
            f.cam = cam;
            f.offset = Vector3.Zero;
            f.zoomFollow = true;
            f.boundsAxeToEvaluate = Axes.X;
            f.maxZoom = 42f;
            f.minZoom = 62f;
            f.zoomLimiter = 11f;
            f.smoothSpeed = 1.2f;
            f.zoomSmoothSpeed = 1f;
        });
    }

    /// <summary>
    /// Puts the rig back over the whole field and the camera at the overview distance, at once: the battle
    /// camera follows the fight away from there, so a new stage starts from here again.
    /// </summary>
    public static void ResetPose(CameraFollower rig)
    {
        rig.Transform.Position = OverviewPoint;
        if (rig.cam != null)
        {
            var camT = rig.cam.Transform;
            camT.LocalPosition = -Vector3.Transform(Vector3.UnitZ, camT.LocalRotation) * OverviewDistance;
        }
    }
}
