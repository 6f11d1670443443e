using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;

namespace Inkfront.Engine.Ui;

public enum ScrollMovement
{
    /// <summary>The content may be dragged anywhere.</summary>
    Unrestricted,
    /// <summary>The content may be pulled past its edges with growing resistance and springs back.</summary>
    Elastic,
    /// <summary>The content stops at its edges.</summary>
    Clamped,
}

/// <summary>
/// Moves <see cref="Content"/> inside <see cref="Viewport"/> with the finger: dragging, gliding on after
/// release and slowing down, held at the content's edges (elastic or hard), and the mouse wheel. Content must
/// be a child of the viewport; give the viewport a <see cref="Mask"/> to clip it and a raycast-target graphic
/// (a clear image will do) so that drags on empty space reach the view. Motion runs in real time, so lists
/// keep their feel in slow motion.
/// </summary>
/// <remarks>
/// Normalised positions are 0 with the content's start (left or top edge) at the viewport's start and 1 with its
/// end (right or bottom edge) at the viewport's end. Content smaller than the viewport rests at its start.
/// </remarks>
public sealed class ScrollView : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 previousPosition;
    private bool wheelScrolled;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this object's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the elastic spring takes, roughly, to bring overstretched content back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Whether released content glides on.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the glide velocity kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Glide velocity in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    private RectTransform ViewRect => Viewport ?? GetComponent<RectTransform>() ?? throw new InvalidOperationException($"Scroll view '{Name}' has no viewport rectangle.");

    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content == null || !IsActiveAndEnabled)
        {
            return;
        }
        pointerStart = ViewRect.ScreenToLocalPoint(eventData.Position);
        contentStart = Content.AnchoredPosition;
        previousPosition = contentStart;
        IsDragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || Content == null || !IsActiveAndEnabled)
        {
            return;
        }
        var pointer = ViewRect.ScreenToLocalPoint(eventData.Position);
        var position = contentStart + (pointer - pointerStart);
        position = Restrict(position);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            Bounds(out var viewMin, out var viewMax, out _, out _);
            var viewSize = viewMax - viewMin;
            if (offset.X != 0f)
            {
                position.X -= RubberDelta(offset.X, viewSize.X);
            }
            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, viewSize.Y);
            }
        }
        Content.AnchoredPosition = position;
    }

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content == null || !IsActiveAndEnabled)
        {
            return;
        }
        float notches = eventData.ScrollDelta.Y;
        // The wheel moves earlier content into view when turned away from the player.
        var delta = Vertical ? new Vector2(0f, notches) : new Vector2(notches, 0f);
        var position = Restrict(Content.AnchoredPosition + delta * ScrollSensitivity);
        if (MovementType == ScrollMovement.Clamped)
        {
            position += CalculateOffset(position - Content.AnchoredPosition);
        }
        Content.AnchoredPosition = position;
        wheelScrolled = true;
    }

    protected internal override void OnDisable()
    {
        IsDragging = false;
        Velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        var content = Content;
        float dt = Time.UnscaledDeltaTime;
        if (content == null || dt <= 0f)
        {
            return;
        }
        var offset = CalculateOffset(Vector2.Zero);
        var velocity = Velocity;
        if (!IsDragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var position = content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = Get(offset, axis);
                float speed = Get(velocity, axis);
                float p = Get(position, axis);
                if (MovementType == ScrollMovement.Elastic && off != 0f)
                {
                    float smoothTime = wheelScrolled ? Elasticity * 3f : Elasticity;
                    p = SmoothDamp(p, p + off, ref speed, smoothTime, dt);
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                    }
                }
                else if (Inertia)
                {
                    speed *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                    }
                    p += speed * dt;
                }
                else
                {
                    speed = 0f;
                }
                position = With(position, axis, p);
                velocity = With(velocity, axis, speed);
            }
            position = Restrict(position);
            if (MovementType == ScrollMovement.Clamped)
            {
                position += CalculateOffset(position - content.AnchoredPosition);
            }
            content.AnchoredPosition = position;
        }
        if (IsDragging && Inertia)
        {
            var dragVelocity = (content.AnchoredPosition - previousPosition) / dt;
            velocity = Vector2.Lerp(velocity, dragVelocity, MathUtil.Clamp01(dt * 10f));
        }
        if (!Horizontal)
        {
            velocity.X = 0f;
        }
        if (!Vertical)
        {
            velocity.Y = 0f;
        }
        Velocity = velocity;
        previousPosition = content.AnchoredPosition;
        wheelScrolled = false;
    }

    /// <summary>The move that brings the content, shifted by <paramref name="delta"/>, back inside its allowed range.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == ScrollMovement.Unrestricted || Content == null)
        {
            return Vector2.Zero;
        }
        Bounds(out var viewMin, out var viewMax, out var contentMin, out var contentMax);
        contentMin += delta;
        contentMax += delta;
        var offset = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !Horizontal : !Vertical)
            {
                continue;
            }
            float toStart = Get(viewMin, axis) - Get(contentMin, axis);
            float toEnd = Get(viewMax, axis) - Get(contentMax, axis);
            if (toStart < -0.001f)
            {
                offset = With(offset, axis, toStart);
            }
            else if (toEnd > 0.001f)
            {
                offset = With(offset, axis, toEnd);
            }
        }
        return offset;
    }

    /// <summary>
    /// The viewport's rectangle and the content's, in the viewport's units; content smaller than the
    /// viewport is widened around its pivot to the viewport's size.
    /// </summary>
    private void Bounds(out Vector2 viewMin, out Vector2 viewMax, out Vector2 contentMin, out Vector2 contentMax)
    {
        var view = ViewRect.ComputeFrame();
        var contentFrame = Content!.ComputeFrame(view);
        viewMin = new Vector2(view.Local.X, view.Local.Y);
        viewMax = new Vector2(view.Local.XMax, view.Local.YMax);
        var a = view.ToLocal(contentFrame.ToScreen(new Vector2(contentFrame.Local.X, contentFrame.Local.Y)));
        var b = view.ToLocal(contentFrame.ToScreen(new Vector2(contentFrame.Local.XMax, contentFrame.Local.YMax)));
        contentMin = Vector2.Min(a, b);
        contentMax = Vector2.Max(a, b);
        var excess = (viewMax - viewMin) - (contentMax - contentMin);
        var pivot = Content.Pivot;
        for (int axis = 0; axis < 2; axis++)
        {
            float e = Get(excess, axis);
            if (e > 0f)
            {
                contentMin = With(contentMin, axis, Get(contentMin, axis) - e * Get(pivot, axis));
                contentMax = With(contentMax, axis, Get(contentMax, axis) + e * (1f - Get(pivot, axis)));
            }
        }
    }

    private float GetNormalized(int axis)
    {
        if (Content == null)
        {
            return 0f;
        }
        Bounds(out var viewMin, out var viewMax, out var contentMin, out var contentMax);
        float hidden = Get(contentMax - contentMin, axis) - Get(viewMax - viewMin, axis);
        if (hidden <= 0.001f)
        {
            return Get(viewMin, axis) > Get(contentMin, axis) + 0.001f ? 1f : 0f;
        }
        return (Get(viewMin, axis) - Get(contentMin, axis)) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        var content = Content;
        if (content == null)
        {
            return;
        }
        Bounds(out var viewMin, out var viewMax, out var contentMin, out var contentMax);
        float hidden = Get(contentMax - contentMin, axis) - Get(viewMax - viewMin, axis);
        float targetMin = Get(viewMin, axis) - value * hidden;
        var position = content.AnchoredPosition;
        content.AnchoredPosition = With(position, axis, Get(position, axis) + targetMin - Get(contentMin, axis));
    }

    private Vector2 Restrict(Vector2 position)
    {
        var current = Content!.AnchoredPosition;
        return new Vector2(Horizontal ? position.X : current.X, Vertical ? position.Y : current.Y);
    }

    /// <summary>How far content pulled <paramref name="overStretching"/> past its edge actually moves: less and less.</summary>
    private static float RubberDelta(float overStretching, float viewSize)
    {
        if (viewSize <= 0f)
        {
            return overStretching;
        }
        return (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);
    }

    /// <summary>A critically damped spring toward <paramref name="target"/>, stable for any time step.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        float result = target + (change + temp) * decay;
        // Never overshoot the target.
        if (target - current > 0f == result > target)
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}
