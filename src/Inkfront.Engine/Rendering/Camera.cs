using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;

namespace Inkfront.Engine.Rendering;

/// <summary>What a camera does to its target before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Fill with <see cref="Camera.BackgroundColor"/> and clear the depth.</summary>
    SolidColor,

    /// <summary>Keep the colour (what earlier cameras drew), clear only the depth.</summary>
    DepthOnly,

    /// <summary>Clear nothing: draw over the image and its depth.</summary>
    Nothing,
}

/// <summary>What a camera keeps of its image besides the colour, for post-processing to read.</summary>
public enum DepthTextureMode
{
    None,

    /// <summary>The depth of every pixel, as the post passes' <c>depthTexture</c> (see <see cref="PostEffect"/>).</summary>
    Depth,
}

/// <summary>
/// Looks along its transform's forward (+z) with +y up, so +x is on the right of its image.
/// Screen points are game screen pixels of its target (origin top left, y down); viewport points are 0..1 with
/// the origin at the bottom left, as in common engines; depths are metres along the camera's forward.
/// Cameras draw in ascending <see cref="Depth"/>; those with a <see cref="TargetTexture"/> draw before the rest.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private static readonly List<Camera> LiveCameras = [];

    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the height of the view in metres (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>The clear colour; its alpha is kept only when the camera draws into a <see cref="TargetTexture"/>.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Draw order: lower first.</summary>
    public float Depth { get; set; }

    /// <summary>Layers drawn, one bit a layer (all by default).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Asks for the depth of the game screen's image as a texture the post passes can sample.</summary>
    public DepthTextureMode DepthTextureMode { get; set; }

    /// <summary>When set, the camera draws into this texture instead of the game screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Live cameras, in the order they became live.</summary>
    public static IReadOnlyList<Camera> AllCameras => LiveCameras;

    /// <summary>The first live camera tagged "MainCamera", else the first live camera, else null.</summary>
    public static Camera? Main
    {
        get
        {
            for (int i = 0; i < LiveCameras.Count; i++)
            {
                if (LiveCameras[i].GameObject.CompareTag(MainCameraTag))
                {
                    return LiveCameras[i];
                }
            }
            return LiveCameras.Count > 0 ? LiveCameras[0] : null;
        }
    }

    public int PixelWidth => TargetTexture?.Width ?? Application.Renderer.ScreenWidth;

    public int PixelHeight => TargetTexture?.Height ?? Application.Renderer.ScreenHeight;

    public float Aspect => PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f;

    /// <summary>The camera's projection for its current pose and target size.</summary>
    public ViewProjection GetViewProjection() => GetViewProjection(PixelWidth, PixelHeight);

    internal ViewProjection GetViewProjection(int width, int height)
        => new(Transform.Position, Transform.Rotation, Orthographic, FieldOfView, OrthographicSize, NearClipPlane, FarClipPlane, width, height);

    /// <summary>The ray from the camera through a game screen pixel: from the near plane, along the view.</summary>
    public Ray ScreenPointToRay(Vector2 screenPixel) => GetViewProjection().ScreenPointToRay(screenPixel);

    /// <summary>Screen pixel (x, y) of a world point, and its depth in metres in front of the camera as z.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => GetViewProjection().WorldToScreenPoint(world);

    /// <summary>The world point at screen pixel (x, y) and depth z metres in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => GetViewProjection().ScreenToWorldPoint(screen);

    /// <summary>The world point at viewport (x, y) in 0..1 (origin bottom left) and depth z metres.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport) => GetViewProjection().ViewportToWorldPoint(viewport);

    public Vector3 WorldToViewportPoint(Vector3 world) => GetViewProjection().WorldToViewportPoint(world);

    public Ray ViewportPointToRay(Vector2 viewport) => GetViewProjection().ViewportPointToRay(viewport);

    protected internal override void OnEnable() => LiveCameras.Add(this);

    protected internal override void OnDisable() => LiveCameras.Remove(this);
}

/// <summary>
/// A camera's matrices for one pose and target size, with the conversions between world, screen and viewport.
/// Matrices follow System.Numerics (row vectors: p' = p × M). The view is left-handed (camera looks along +z);
/// the projection maps it to GL clip space (depth −1 at the near plane, +1 at the far plane).
/// </summary>
public readonly struct ViewProjection
{
    private readonly Matrix4x4 inverseViewProjection;
    private readonly float halfHeightPerDepth;
    private readonly float orthoHalfHeight;

    public ViewProjection(Vector3 position, Quaternion rotation, bool orthographic, float fieldOfView, float orthographicSize,
        float near, float far, int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Orthographic = orthographic;
        Position = position;
        Rotation = Quaternion.Normalize(rotation);
        Near = MathF.Max(near, 1e-4f);
        Far = MathF.Max(far, Near + 1e-3f);
        float aspect = (float)Width / Height;
        View = Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Rotation));
        halfHeightPerDepth = MathF.Tan(Math.Clamp(fieldOfView, 0.01f, 179f) * 0.5f * MathUtil.Deg2Rad);
        orthoHalfHeight = MathF.Max(orthographicSize, 1e-4f);
        float n = Near, f = Far;
        if (orthographic)
        {
            Projection = new Matrix4x4(
                1f / (orthoHalfHeight * aspect), 0, 0, 0,
                0, 1f / orthoHalfHeight, 0, 0,
                0, 0, 2f / (f - n), 0,
                0, 0, -(f + n) / (f - n), 1);
        }
        else
        {
            float cot = 1f / halfHeightPerDepth;
            Projection = new Matrix4x4(
                cot / aspect, 0, 0, 0,
                0, cot, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2f * f * n / (f - n), 0);
        }
        Combined = View * Projection;
        Matrix4x4.Invert(Combined, out inverseViewProjection);
    }

    public int Width { get; }

    public int Height { get; }

    public bool Orthographic { get; }

    public Vector3 Position { get; }

    public Quaternion Rotation { get; }

    public float Near { get; }

    public float Far { get; }

    /// <summary>World to camera space (left-handed: x right, y up, z forward).</summary>
    public Matrix4x4 View { get; }

    /// <summary>Camera space to GL clip space.</summary>
    public Matrix4x4 Projection { get; }

    /// <summary>World to GL clip space.</summary>
    public Matrix4x4 Combined { get; }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>
    /// The on-screen radius, in pixels, of a sphere of <paramref name="radius"/> at <paramref name="center"/>
    /// (its depth along the view; a sphere at or behind the camera counts as huge).
    /// </summary>
    public float ScreenRadius(Vector3 center, float radius)
    {
        if (Orthographic)
        {
            return radius * 0.5f * Height / orthoHalfHeight;
        }
        float depth = Vector3.Dot(center - Position, Forward);
        return depth <= Near ? float.MaxValue : radius * 0.5f * Height / (halfHeightPerDepth * depth);
    }

    public Ray ScreenPointToRay(Vector2 pixel) => RayThroughNdc(2f * pixel.X / Width - 1f, 1f - 2f * pixel.Y / Height);

    public Ray ViewportPointToRay(Vector2 viewport) => RayThroughNdc(2f * viewport.X - 1f, 2f * viewport.Y - 1f);

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var ndc = ToNdc(world, out float depth);
        return new Vector3((ndc.X + 1f) * 0.5f * Width, (1f - ndc.Y) * 0.5f * Height, depth);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var ndc = ToNdc(world, out float depth);
        return new Vector3((ndc.X + 1f) * 0.5f, (ndc.Y + 1f) * 0.5f, depth);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
        => NdcToWorld(2f * screen.X / Width - 1f, 1f - 2f * screen.Y / Height, screen.Z);

    public Vector3 ViewportToWorldPoint(Vector3 viewport) => NdcToWorld(2f * viewport.X - 1f, 2f * viewport.Y - 1f, viewport.Z);

    private Vector2 ToNdc(Vector3 world, out float depth)
    {
        depth = Vector3.Transform(world, View).Z;
        var clip = Vector4.Transform(new Vector4(world, 1f), Combined);
        // A point on the camera plane has no screen position; keep it finite rather than infinite.
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector2(clip.X / w, clip.Y / w);
    }

    private Vector3 NdcToWorld(float x, float y, float depth)
    {
        float halfH = Orthographic ? orthoHalfHeight : halfHeightPerDepth * depth;
        float halfW = halfH * Width / Height;
        var local = new Vector3(x * halfW, y * halfH, depth);
        return Position + Vector3.Transform(local, Rotation);
    }

    private Ray RayThroughNdc(float x, float y)
    {
        var near = Unproject(x, y, -1f);
        var far = Unproject(x, y, 1f);
        return new Ray(near, far - near);
    }

    private Vector3 Unproject(float x, float y, float z)
    {
        var p = Vector4.Transform(new Vector4(x, y, z, 1f), inverseViewProjection);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }
}
