using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Input;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Physics;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Ui;

namespace Inkfront.Game.Map;

/// <summary>
/// A pan-and-pinch controller for an orthographic camera on a body: a drag pans once it has travelled
/// <see cref="minimumDistanceToPan"/> in the world, a pinch (or the wheel) zooms between <see cref="zoomMax"/> and
/// <see cref="zoomMin"/> and springs back inside them by <see cref="zoomLimitsSmoothSize"/> at release, and
/// <see cref="GoToSnap"/> glides to a point. The world map uses <see cref="MapCam"/> instead; no scene holds this.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class ScrollManager : Component
{
    public Camera? camComponent;
    public Transform? t;
    public Rigidbody? rb;
    public LegacyAnimation? animation;
    public float zoomSmoothSpeed = 1f;
    public float zoomStrenght = 1f;

    /// <summary>The smallest orthographic size.</summary>
    public float zoomMax = 5f;

    /// <summary>The largest orthographic size.</summary>
    public float zoomMin = 10f;
    public float zoomLimitsSmoothSize = 1f;
    public Vector2 touch0PrevPos;
    public Vector2 touch1PrevPos;
    public float prevMagnitude;
    public float currentMagnitude;
    public float difference;
    public float zoomTarget;
    public float actualZoom;

    /// <summary>World distance a press must travel before it pans.</summary>
    public float minimumDistanceToPan = 1f;
    public Vector3 beforeTouchStart;
    public float beforeDistance;
    public Vector3 touchStart;
    public Vector3 direction;
    public float smoothSpeed = 1f;
    public bool playerControl = true;
    public bool isScrolling;
    public bool isZooming;
    public bool canScroll;
    public bool checkBeforeStart;
    public bool twoTouches;

    private static ScrollManager? instance;

    /// <summary>The scene's controller, created on a new object named "ScrollManager" when there is none.</summary>
    public static ScrollManager Instance => instance ??= new GameObject("ScrollManager").AddComponent<ScrollManager>();

    protected override void Awake()
    {
        instance = this;
        t = Transform;
        rb ??= GetComponent<Rigidbody>();
        animation ??= GetComponent<LegacyAnimation>();
        camComponent ??= GetComponentInChildren<Camera>();
        zoomTarget = actualZoom = camComponent?.OrthographicSize ?? zoomMin;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void LateUpdate()
    {
        bool pressed = Input.GetMouseButtonDown(0);
        bool held = Input.GetMouseButton(0);
        bool released = Input.GetMouseButtonUp(0);
        if (pressed && UiSystem.IsPointerOverUi())
        {
            playerControl = false;
        }
        if (released)
        {
            playerControl = true;
        }
        Pan(pressed, held, released, Input.MousePosition);
        // One finger on the desktop: the pinch never starts, the springing back inside the limits does.
        Zoom(false, default, default, default, default);
        zoomTarget -= Input.MouseWheel;
        actualZoom = MathUtil.SmoothStep(actualZoom, zoomTarget, Time.DeltaTime * zoomSmoothSpeed);
        if (camComponent != null)
        {
            camComponent.OrthographicSize = actualZoom;
        }
    }

    /// <summary>One frame of the one-finger pan, from the pointer's screen position.</summary>
    public void Pan(bool pressed, bool held, bool released, Vector2 pointer)
    {
        if (released || playerControl)
        {
            if (pressed)
            {
                beforeTouchStart = World(pointer);
            }
            else if (held && !canScroll && checkBeforeStart)
            {
                beforeDistance = Vector3.Distance(beforeTouchStart, World(pointer));
                if (beforeDistance >= minimumDistanceToPan)
                {
                    touchStart = World(new Vector2(pointer.X, pointer.Y * 3f));
                    isScrolling = canScroll = true;
                }
            }
        }
        if (held && canScroll)
        {
            direction = touchStart - World(new Vector2(pointer.X, pointer.Y * 3f));
            if (rb != null)
            {
                rb.Velocity = direction * smoothSpeed;
            }
        }
        if (released)
        {
            canScroll = isScrolling = false;
        }
        if (!held && !released)
        {
            checkBeforeStart = true;
        }
    }

    /// <summary>One frame of the pinch, from the two fingers' positions and their movements this frame.</summary>
    public void Zoom(bool pinching, Vector2 touch0, Vector2 delta0, Vector2 touch1, Vector2 delta1)
    {
        if (pinching)
        {
            isZooming = twoTouches = true;
            canScroll = checkBeforeStart = false;
            touch0PrevPos = touch0 - delta0;
            touch1PrevPos = touch1 - delta1;
            prevMagnitude = (touch0PrevPos - touch1PrevPos).Length();
            currentMagnitude = (touch0 - touch1).Length();
            difference = currentMagnitude - prevMagnitude;
            zoomTarget = Math.Clamp(zoomTarget - difference * zoomStrenght, zoomMax, zoomMin);
            return;
        }
        if (zoomTarget >= zoomMin - zoomLimitsSmoothSize)
        {
            zoomTarget = zoomMin - zoomLimitsSmoothSize;
        }
        else if (zoomTarget <= zoomMax + zoomLimitsSmoothSize)
        {
            zoomTarget = zoomMax + zoomLimitsSmoothSize;
        }
        twoTouches = isZooming = false;
    }

    private Vector3 World(Vector2 screen) => camComponent?.ScreenToWorldPoint(new Vector3(screen, 0f)) ?? new Vector3(screen, 0f);

    public void GoToSnap(Vector3 targetPos, float timeToSnap) => StartSequence(Snap(targetPos, timeToSnap));

    private IEnumerator Snap(Vector3 targetPos, float timeToSnap)
    {
        var start = Transform.Position;
        for (float s = 0f; s < timeToSnap;)
        {
            s += Time.DeltaTime;
            float e = MathUtil.Clamp01(s / timeToSnap);
            var to = new Vector3(targetPos.X, Transform.Position.Y, targetPos.Z);
            Transform.Position = Vector3.Lerp(start, to, e * e * (3f - 2f * e));
            yield return null;
        }
    }

    /// <summary>Sets the zoom to reach; the time is not used.</summary>
    public void GoToZoom(float target, float timeToZoom) => zoomTarget = target;

    public void StartLevel()
    {
        if (camComponent != null)
        {
            camComponent.OrthographicSize = zoomMin;
        }
    }

    public void EndLevel() => animation?.Play();
}
