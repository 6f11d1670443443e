using System.Numerics;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;

namespace Inkfront.Engine.Ui;

public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    /// <summary>The ellipse inscribed in the rectangle: a circle when it is square.</summary>
    Circle,
    /// <summary>A five-pointed star inscribed in the rectangle, one point up.</summary>
    Star,
    /// <summary>Twelve rays from the centre to the inscribed ellipse, like a sunburst; turned by <see cref="Image.ShapeAngle"/>.</summary>
    Rays,
}

public enum ImageFillMethod
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None,
    Horizontal,
    Vertical,
    /// <summary>A sweep around the centre, like a clock hand.</summary>
    Radial360,
}

/// <summary>Where a fill starts. Horizontal fills start left unless <see cref="Right"/>; vertical ones at the bottom unless <see cref="Top"/>.</summary>
public enum ImageFillOrigin
{
    Bottom,
    Right,
    Top,
    Left,
}

/// <summary>
/// A solid shape or a texture region in the element's rectangle, optionally filled only in part (a progress
/// bar, a cooldown sweep). With a texture the shape is ignored; a render texture shows this way too.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;
    private readonly Vector2[] rim = new Vector2[11];

    public ImageShape Shape { get; set; }

    /// <summary>Clockwise turn of <see cref="ImageShape.Star"/> and <see cref="ImageShape.Rays"/>, in degrees.</summary>
    public float ShapeAngle { get; set; }

    /// <summary>Corner radius of <see cref="ImageShape.RoundedRectangle"/>, in canvas units.</summary>
    public float CornerRadius { get; set; } = 12f;

    /// <summary>Drawn tinted by the colour instead of the shape, when set.</summary>
    public Texture? Texture { get; set; }

    /// <summary>The region of <see cref="Texture"/> to show, in texture pixels from its top-left corner; null for all of it.</summary>
    public RectF? SourceRect { get; set; }

    /// <summary>Shows the texture region undistorted, centred and as large as fits.</summary>
    public bool PreserveAspect { get; set; }

    public ImageFillMethod FillMethod { get; set; }

    /// <summary>0..1, the filled part when <see cref="FillMethod"/> is not None.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = MathUtil.Clamp01(value);
    }

    public ImageFillOrigin FillOrigin { get; set; }

    /// <summary>Direction of a radial fill as seen on screen.</summary>
    public bool FillClockwise { get; set; } = true;

    protected internal override void Paint(IUiPainter painter, RectF rect, Vector2 scale, float alpha)
    {
        var color = DrawColor(alpha);
        float amount = FillMethod == ImageFillMethod.None ? 1f : fillAmount;
        if (color.A <= 0f || amount <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }
        var texture = Texture;
        var source = texture == null ? default : SourceRect ?? new RectF(0f, 0f, texture.Width, texture.Height);
        if (texture != null && PreserveAspect)
        {
            rect = FitAspect(rect, source);
        }
        if (amount >= 1f)
        {
            DrawWhole(painter, texture, source, rect, scale, color);
            return;
        }
        switch (FillMethod)
        {
            case ImageFillMethod.Horizontal:
            case ImageFillMethod.Vertical:
                DrawLinearFill(painter, texture, source, rect, scale, color, amount);
                break;
            case ImageFillMethod.Radial360:
                DrawRadialFill(painter, texture, source, rect, color, amount);
                break;
        }
    }

    private void DrawWhole(IUiPainter painter, Texture? texture, RectF source, RectF rect, Vector2 scale, Color color)
    {
        if (texture != null)
        {
            painter.DrawTexture(texture, source, rect, color);
            return;
        }
        switch (Shape)
        {
            case ImageShape.Rectangle:
                painter.FillRect(rect, color);
                break;
            case ImageShape.RoundedRectangle:
                painter.FillRoundedRect(rect, CornerRadius * MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y)), color);
                break;
            case ImageShape.Circle:
                painter.FillEllipse(rect, color);
                break;
            case ImageShape.Star:
                FillStar(painter, rect, color);
                break;
            case ImageShape.Rays:
                FillRays(painter, rect, color);
                break;
        }
    }

    private const int RayCount = 12;

    /// <summary>Share of each ray's sector that the ray covers; the rest is the gap to the next.</summary>
    private const float RayWidth = 0.45f;

    private void FillRays(IUiPainter painter, RectF rect, Color color)
    {
        var center = rect.Center;
        var half = rect.Size * 0.5f;
        float sector = 360f / RayCount;
        for (int i = 0; i < RayCount; i++)
        {
            float mid = ShapeAngle - 90f + i * sector;
            float a = (mid - sector * RayWidth * 0.5f) * MathUtil.Deg2Rad;
            float b = (mid + sector * RayWidth * 0.5f) * MathUtil.Deg2Rad;
            rim[0] = center + half * new Vector2(MathF.Cos(a), MathF.Sin(a));
            rim[1] = center + half * new Vector2(MathF.Cos(b), MathF.Sin(b));
            painter.FillFan(center, new ReadOnlySpan<Vector2>(rim, 0, 2), color);
        }
    }

    /// <summary>Inner radius of the star's notches, as a share of its points' radius.</summary>
    private const float StarInnerRadius = 0.45f;

    private void FillStar(IUiPainter painter, RectF rect, Color color)
    {
        var center = rect.Center;
        var half = rect.Size * 0.5f;
        for (int i = 0; i < 10; i++)
        {
            // From the top point clockwise (y grows downwards), alternating points and notches.
            float angle = (ShapeAngle - 90f + i * 36f) * MathUtil.Deg2Rad;
            float radius = (i & 1) == 0 ? 1f : StarInnerRadius;
            rim[i] = center + half * radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        rim[10] = rim[0];
        painter.FillFan(center, new ReadOnlySpan<Vector2>(rim, 0, 11), color);
    }

    private void DrawLinearFill(IUiPainter painter, Texture? texture, RectF source, RectF rect, Vector2 scale, Color color, float amount)
    {
        RectF part;
        RectF sourcePart;
        if (FillMethod == ImageFillMethod.Horizontal)
        {
            bool fromRight = FillOrigin == ImageFillOrigin.Right;
            float w = rect.Width * amount;
            float sw = source.Width * amount;
            part = new RectF(fromRight ? rect.XMax - w : rect.X, rect.Y, w, rect.Height);
            sourcePart = new RectF(fromRight ? source.XMax - sw : source.X, source.Y, sw, source.Height);
        }
        else
        {
            bool fromTop = FillOrigin == ImageFillOrigin.Top;
            float h = rect.Height * amount;
            float sh = source.Height * amount;
            part = new RectF(rect.X, fromTop ? rect.Y : rect.YMax - h, rect.Width, h);
            sourcePart = new RectF(source.X, fromTop ? source.Y : source.YMax - sh, source.Width, sh);
        }
        if (texture != null)
        {
            painter.DrawTexture(texture, sourcePart, part, color);
        }
        else if (Shape == ImageShape.Rectangle)
        {
            painter.FillRect(part, color);
        }
        else
        {
            // A rounded or round shape keeps its outline: the filled part is a window onto the whole shape.
            painter.PushClip(part);
            DrawWhole(painter, null, source, rect, scale, color);
            painter.PopClip();
        }
    }

    private void DrawRadialFill(IUiPainter painter, Texture? texture, RectF source, RectF rect, Color color, float amount)
    {
        float origin = FillOrigin switch
        {
            ImageFillOrigin.Right => 0f,
            ImageFillOrigin.Bottom => 90f,
            ImageFillOrigin.Left => 180f,
            _ => 270f,
        };
        float sweep = amount * 360f;
        float start = FillClockwise ? origin : origin - sweep;
        var center = rect.Center;
        var half = rect.Size * 0.5f;
        if (texture == null && Shape == ImageShape.Circle)
        {
            painter.FillPie(center, half, start, sweep, color);
            return;
        }
        // Angles are taken in the rectangle's normalised square, so that 1/8 from the top reaches a corner
        // whatever the aspect; rounded corners are drawn square.
        int n = 0;
        rim[n++] = center + half * SquarePoint(start);
        float end = start + sweep;
        for (float corner = FirstCornerAfter(start); corner < end; corner += 90f)
        {
            rim[n++] = center + half * SquarePoint(corner);
        }
        rim[n++] = center + half * SquarePoint(end);
        var points = new ReadOnlySpan<Vector2>(rim, 0, n);
        if (texture != null)
        {
            painter.DrawTextureFan(texture, source, rect, center, points, color);
        }
        else
        {
            painter.FillFan(center, points, color);
        }
    }

    /// <summary>Where the ray at <paramref name="degrees"/> from the centre leaves the square [-1, 1]².</summary>
    private static Vector2 SquarePoint(float degrees)
    {
        float r = degrees * MathUtil.Deg2Rad;
        float c = MathF.Cos(r);
        float s = MathF.Sin(r);
        float k = 1f / MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(Snap(c * k), Snap(s * k));
    }

    // Keeps corner points exactly on the corners despite the cosine's rounding.
    private static float Snap(float v) => MathF.Abs(v - MathF.Round(v)) < 1e-5f ? MathF.Round(v) : v;

    /// <summary>The first corner direction (45° + k·90°) strictly after <paramref name="degrees"/>.</summary>
    private static float FirstCornerAfter(float degrees)
    {
        float k = MathF.Floor((degrees - 45f) / 90f) + 1f;
        return 45f + k * 90f;
    }

    private static RectF FitAspect(RectF rect, RectF source)
    {
        if (source.Width <= 0f || source.Height <= 0f)
        {
            return rect;
        }
        float aspect = source.Width / source.Height;
        float w = rect.Width;
        float h = w / aspect;
        if (h > rect.Height)
        {
            h = rect.Height;
            w = h * aspect;
        }
        return new RectF(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
    }
}
