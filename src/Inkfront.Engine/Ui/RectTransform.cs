using System.Numerics;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;

namespace Inkfront.Engine.Ui;

/// <summary>
/// The rectangle of an interface element, laid out inside the rectangle of its parent object's
/// RectTransform (the scene hierarchy is the interface hierarchy; siblings draw in order, the last on top).
/// </summary>
/// <remarks>
/// <para>Every interface coordinate runs like the game screen: <b>origin top left, y down</b>. Anchors and pivot
/// are fractions of the parent's and the own rectangle, (0, 0) the top-left corner and (1, 1) the bottom-right;
/// a positive anchored y moves the element down. <see cref="OffsetMin"/> is the top-left corner's offset from
/// the anchor-min point, <see cref="OffsetMax"/> the bottom-right corner's from the anchor-max point.</para>
/// <para>Sizes and positions are in canvas units (the canvas's reference resolution); the canvas scale turns
/// them into pixels. Transform.LocalScale scales the element and its children around the pivot, which is how
/// a button swells; local position and rotation are not used.</para>
/// <para>The root of a layout is the object holding a <see cref="Canvas"/> without a RectTransform parent: it
/// covers the screen and ignores its own fields. An element with no RectTransform parent and no canvas is laid
/// out inside the screen at scale 1.</para>
/// </remarks>
public sealed class RectTransform : Component, IAnimatable
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Half;

    public Vector2 AnchorMax { get; set; } = Half;

    /// <summary>The point of the rectangle that <see cref="AnchoredPosition"/> places and scaling keeps still.</summary>
    public Vector2 Pivot { get; set; } = Half;

    /// <summary>The pivot's offset from the anchor reference point (the anchors' rectangle at the pivot's fractions).</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>How much larger the rectangle is than the distance between its anchors.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var change = value - OffsetMin;
            SizeDelta -= change;
            AnchoredPosition += change * (Vector2.One - Pivot);
        }
    }

    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var change = value - OffsetMax;
            SizeDelta += change;
            AnchoredPosition += change * Pivot;
        }
    }

    /// <summary>The rectangle in its own units (canvas units, before this element's scale).</summary>
    public RectF LocalRect => ComputeFrame().Local;

    /// <summary>The rectangle's size in canvas units.</summary>
    public Vector2 Size => ComputeFrame().Local.Size;

    /// <summary>The rectangle on the game screen, in pixels, scales of the element and its parents applied.</summary>
    public RectF ScreenRect => ComputeFrame().ScreenRect;

    /// <summary>The root canvas this element is drawn with, or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null)
                {
                    found = c;
                }
            }
            return found;
        }
    }

    /// <summary>A new active object under <paramref name="parent"/> with a RectTransform.</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>();
    }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Anchors at the parent's corners, edges inset by the given canvas units (all 0: fill the parent).</summary>
    public void Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2(left - (left + right) * Pivot.X, top - (top + bottom) * Pivot.Y);
    }

    /// <summary>Sets the size with the current anchors and parent, keeping the pivot where it is.</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = ParentFrame().Local.Size;
        SizeDelta = size - (AnchorMax - AnchorMin) * parentSize;
    }

    /// <summary>Converts a game-screen point into this element's own units (those of <see cref="LocalRect"/>).</summary>
    public Vector2 ScreenToLocalPoint(Vector2 screenPoint) => ComputeFrame().ToLocal(screenPoint);

    public Vector2 LocalToScreenPoint(Vector2 localPoint) => ComputeFrame().ToScreen(localPoint);

    public bool ContainsScreenPoint(Vector2 screenPoint) => ComputeFrame().ScreenRect.Contains(screenPoint);

    /// <summary>The layout of this element, computed from its root down.</summary>
    internal UiFrame ComputeFrame()
    {
        if (TryRootFrame(out var root))
        {
            return root;
        }
        return ComputeFrame(ParentFrame());
    }

    /// <summary>The layout of this element inside an already computed parent frame.</summary>
    internal UiFrame ComputeFrame(in UiFrame parent)
    {
        var p = parent.Local;
        var anchorMinPoint = new Vector2(p.X + AnchorMin.X * p.Width, p.Y + AnchorMin.Y * p.Height);
        var anchorSpan = (AnchorMax - AnchorMin) * p.Size;
        var size = anchorSpan + SizeDelta;
        var pivotPoint = anchorMinPoint + anchorSpan * Pivot + AnchoredPosition;
        var min = pivotPoint - size * Pivot;
        var scale = Transform.LocalScale;
        var ls = new Vector2(scale.X, scale.Y);
        // Own units equal the parent's when unscaled; scaling holds the pivot still.
        var offset = parent.Offset + parent.Scale * pivotPoint * (Vector2.One - ls);
        return new UiFrame(new RectF(min.X, min.Y, size.X, size.Y), offset, parent.Scale * ls);
    }

    /// <summary>The frame of a root canvas, when this element is one.</summary>
    internal bool TryRootFrame(out UiFrame frame)
    {
        var parent = Transform.Parent;
        var parentRect = parent?.GameObject.GetComponent<RectTransform>();
        if (parentRect == null)
        {
            var canvas = GameObject.GetComponent<Canvas>();
            if (canvas != null)
            {
                frame = canvas.RootFrame();
                return true;
            }
        }
        frame = default;
        return false;
    }

    private UiFrame ParentFrame()
    {
        var parentRect = Transform.Parent?.GameObject.GetComponent<RectTransform>();
        return parentRect != null ? parentRect.ComputeFrame() : UiFrame.Screen(1f);
    }

    // Interface animations slide and stretch elements through these four floats, in canvas units.
    private static readonly string[] AnimatedNames = ["anchoredPosition.x", "anchoredPosition.y", "sizeDelta.x", "sizeDelta.y"];

    int IAnimatable.FindAnimatedProperty(string name) => Array.IndexOf(AnimatedNames, name);

    float IAnimatable.GetAnimatedProperty(int id) => id switch
    {
        0 => AnchoredPosition.X,
        1 => AnchoredPosition.Y,
        2 => SizeDelta.X,
        _ => SizeDelta.Y,
    };

    void IAnimatable.SetAnimatedProperty(int id, float value)
    {
        switch (id)
        {
            case 0:
                AnchoredPosition = AnchoredPosition with { X = value };
                break;
            case 1:
                AnchoredPosition = AnchoredPosition with { Y = value };
                break;
            case 2:
                SizeDelta = SizeDelta with { X = value };
                break;
            default:
                SizeDelta = SizeDelta with { Y = value };
                break;
        }
    }

}

/// <summary>
/// An element's layout: its rectangle in its own units and the mapping from those units to screen pixels
/// (screen = offset + scale × local, per axis).
/// </summary>
internal readonly struct UiFrame(RectF local, Vector2 offset, Vector2 scale)
{
    public readonly RectF Local = local;
    public readonly Vector2 Offset = offset;
    public readonly Vector2 Scale = scale;

    public RectF ScreenRect
    {
        get
        {
            var a = ToScreen(new Vector2(Local.X, Local.Y));
            var b = ToScreen(new Vector2(Local.XMax, Local.YMax));
            // A negative scale mirrors the element; the screen rectangle stays well formed.
            return RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    public Vector2 ToScreen(Vector2 local) => Offset + Scale * local;

    public Vector2 ToLocal(Vector2 screen) => new(
        Scale.X != 0f ? (screen.X - Offset.X) / Scale.X : 0f,
        Scale.Y != 0f ? (screen.Y - Offset.Y) / Scale.Y : 0f);

    /// <summary>The whole screen in units of 1/<paramref name="pixelsPerUnit"/> pixel.</summary>
    public static UiFrame Screen(float pixelsPerUnit)
    {
        float w = Application.ScreenWidth / pixelsPerUnit;
        float h = Application.ScreenHeight / pixelsPerUnit;
        return new UiFrame(new RectF(0f, 0f, w, h), Vector2.Zero, new Vector2(pixelsPerUnit, pixelsPerUnit));
    }
}
