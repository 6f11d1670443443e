using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;


namespace Inkfront.Game.Cameras;

/// <summary>
/// The battle camera rig: this object follows the centre of its targets (after every frame's updates) and its
/// child camera slides along its own viewing axis to zoom with their spread. Other systems only register and
/// remove targets and switch following on and off:
/// <c>AddTargets(Transform, bool)</c>, <c>RemoveTargets(Transform)</c>, <c>SetTargets</c>, <c>ClearTargets()</c>,
/// <c>StartFollow(MultiAxes)</c>, <c>StopFollow()</c>, <c>ResetInitialOffset()</c>, <c>SetFixedZoom(float)</c>,
/// <c>StopFixedZoom()</c>, <c>SetFixedTarget(Vector3)</c>, <c>SetPoint(Vector3, bool, float)</c>,
/// <c>GetCurrentOffsets()</c>; fields <c>zoomFollow</c>, <c>smoothSpeed</c>, <c>offset</c>, <c>movingAxes</c>, <c>follow</c>.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class CameraFollower : Component
{
    /// <summary>What the camera frames; a target may be listed more than once.</summary>
    public List<Transform> targets = [];

    /// <summary>The child camera that zooms.</summary>
    public Camera? cam;

    public MultiAxes movingAxes = MultiAxes.X | MultiAxes.Y | MultiAxes.Z;

    /// <summary>Rig position relative to the targets' centre.</summary>
    public Vector3 offset;

    /// <summary>The camera's local position captured by <see cref="GetCurrentOffsets"/>.</summary>
    public Vector3 camOffset;

    /// <summary>Follow rate of the rig position, per second.</summary>
    public float smoothSpeed = 1f;

    public float rootAngleY;

    /// <summary><see cref="Rotating"/> turns the camera toward the centre instead of applying fixed angles.</summary>
    public bool camLookingTarget;

    public Vector3 lookingOffset;

    /// <summary>Turn rate of <see cref="Rotating"/> when looking at the centre, per second.</summary>
    public float lookingSmoothSpeed = 1f;

    public float camHeight = 5f;

    public bool canRotateX;

    public bool canRotateY;

    public bool canRotateZ;

    /// <summary>Fixed rig angles (degrees) that <see cref="Rotating"/> applies.</summary>
    public float angleX;

    public float angleY;

    public float angleZ;

    /// <summary>The axis along which the targets' spread is measured.</summary>
    public Axes boundsAxeToEvaluate = Axes.X;

    /// <summary>Whether the camera distance follows the spread.</summary>
    public bool zoomFollow;

    /// <summary>Camera distance when the targets are spread by <see cref="zoomLimiter"/> or more.</summary>
    public float minZoom = 1f;

    /// <summary>Camera distance when the targets are together.</summary>
    public float maxZoom = 1f;

    /// <summary>Spread (metres) at which the distance reaches <see cref="minZoom"/>.</summary>
    public float zoomLimiter = 50f;

    /// <summary>Zoom rate, per second.</summary>
    public float zoomSmoothSpeed = 1f;

    public bool follow;

    /// <summary>The last centre computed by <see cref="Move"/>.</summary>
    public Vector3 centerPoint;

    public bool fixedZoomActive;

    /// <summary>The rig holds <see cref="targetPoint"/> and does not follow.</summary>
    public bool fixedTargetActive;

    public float fixedZoom;

    public Vector3 initialOffset;

    public float initialPosY;

    public Vector3 targetPoint;

    public float initialFov;

    public Vector3 targetA;

    public Vector3 targetB;

    /// <summary>The one battle camera of the running scene.</summary>
    public static CameraFollower? I { get; private set; }

    protected override void Awake()
    {
        I = this;
        initialOffset = offset;
        initialPosY = Transform.Position.Y;
        cam ??= GetComponentInChildren<Camera>();
        if (cam != null)
        {
            initialFov = cam.FieldOfView;
        }
    }

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
        }
    }

    /// <summary>Appends <paramref name="target"/>; with <paramref name="overrideSame"/> a target already listed is not added again.</summary>
    public void AddTargets(Transform target, bool overrideSame)
    {
        if (target == null || (overrideSame && targets.Contains(target)))
        {
            return;
        }
        targets.Add(target);
    }

    /// <summary>Makes room for <paramref name="count"/> targets, so that a battle's spawns grow nothing.</summary>
    public void ReserveTargets(int count) => targets.EnsureCapacity(count);

    /// <summary>Removes the first occurrence only.</summary>
    public void RemoveTargets(Transform target) => targets.Remove(target);

    public void RemoveTargets(Transform[] toRemove)
    {
        for (int i = 0; i < toRemove.Length; i++)
        {
            targets.Remove(toRemove[i]);
        }
    }

    public void SetTargets(Transform target)
    {
        ClearTargets();
        AddTargets(target, false);
    }

    public void SetTargets(Transform[] newTargets)
    {
        ClearTargets();
        for (int i = 0; i < newTargets.Length; i++)
        {
            AddTargets(newTargets[i], false);
        }
    }

    public void ClearTargets() => targets.Clear();

    public void StartFollow(MultiAxes axes)
    {
        follow = true;
        movingAxes = axes;
    }

    /// <summary>The rig stays where it is; the camera keeps its zoom.</summary>
    public void StopFollow() => follow = false;

    public void ResetInitialOffset() => offset = initialOffset;

    public void SetFixedZoom(float value)
    {
        fixedZoom = value;
        fixedZoomActive = true;
    }

    public void StopFixedZoom() => fixedZoomActive = false;

    public void SetFixedTarget(Vector3 targetPos)
    {
        fixedTargetActive = true;
        targetPoint = targetPos;
        StartSequence(GoToPoint(1f));
    }

    public void SetPoint(Vector3 targetPos, bool instantaneous, float time)
    {
        targetPoint = targetPos;
        if (instantaneous)
        {
            Transform.Position = targetPoint + offset;
        }
        else
        {
            StartSequence(GoToPoint(time));
        }
    }

    /// <summary>Takes the present framing as the new offsets.</summary>
    public void GetCurrentOffsets()
    {
        offset = targets.Count > 0 ? Transform.Position - CameraFraming.GetCenterPoint(targets) : Transform.Position;
        if (cam != null)
        {
            camOffset = cam.Transform.LocalPosition;
        }
    }

    /// <summary>Eases the rig to <see cref="targetPoint"/> + <see cref="offset"/> over one second, whatever <paramref name="time"/> says.</summary>
    public IEnumerator GoToPoint(float time)
    {
        var goal = targetPoint + offset;
        var start = Transform.Position;
        float t = 0f;
        while (t < 1f)
        {
            t += Time.DeltaTime;
            Transform.Position = MathUtil.Lerp(start, goal, MathF.Sin(t * MathF.PI * 0.5f));
            yield return null;
        }
    }

    /// <summary>Turns the rig to its fixed angles, or the camera toward the centre; for scene animations.</summary>
    public void Rotating()
    {
        float dt = Time.DeltaTime;
        if (camLookingTarget && cam != null)
        {
            var dir = centerPoint - cam.Transform.Position;
            if (dir.LengthSquared() > 1e-8f)
            {
                var look = MathUtil.LookRotation(Vector3.Normalize(dir));
                cam.Transform.Rotation = Quaternion.Lerp(cam.Transform.Rotation, look, MathUtil.Clamp01(dt * lookingSmoothSpeed));
            }
            return;
        }
        var wanted = MathUtil.Euler(canRotateX ? angleX : 0f, canRotateY ? angleY : 0f, canRotateZ ? angleZ : 0f);
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, wanted, MathUtil.Clamp01(dt * smoothSpeed));
    }

    protected override void LateUpdate()
    {
        if (targets.Count == 0 || !follow)
        {
            return;
        }
        if (!fixedTargetActive)
        {
            Move();
        }
        if (zoomFollow)
        {
            Zoom();
        }
    }

    private void Move()
    {
        centerPoint = CameraFraming.GetCenterPoint(targets);
        var current = Transform.Position;
        var wanted = CameraFraming.WantedPosition(current, centerPoint, offset, movingAxes);
        Transform.Position = MathUtil.Lerp(current, wanted, Time.DeltaTime * smoothSpeed);
    }

    private void Zoom()
    {
        if (cam == null)
        {
            return;
        }
        float distance = fixedZoomActive
            ? fixedZoom
            : CameraFraming.ZoomDistance(CameraFraming.GetGreatestDistance(targets, boundsAxeToEvaluate), minZoom, maxZoom, zoomLimiter);
        var camT = cam.Transform;
        // The camera's backward axis, in the rig's frame: the child slides along its own viewing line.
        var back = -camT.Forward;
        var parent = camT.Parent;
        var localBack = parent != null ? parent.InverseTransformDirection(back) : back;
        var wanted = localBack * distance;
        camT.LocalPosition = MathUtil.Lerp(camT.LocalPosition, wanted, Time.DeltaTime * zoomSmoothSpeed);
    }
}
