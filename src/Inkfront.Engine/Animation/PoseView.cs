using System.Numerics;
using Inkfront.Engine.Rendering;

namespace Inkfront.Engine.Animation;

/// <summary>
/// What the main camera can see, for animators that leave the poses of unseen figures unwritten. In a shown frame,
/// worked out from the camera's pose and lens alone, never from the window's size; the view is widened to at least
/// a square: a portrait screen's sides, whose exact width hangs on the render size, never decide. Without a live
/// camera everything counts as seen. While no frame reaches a screen (<see cref="Shown"/> false: headless, or a
/// replay hurrying unseen) nothing is seen. Either way only the picture differs: no rule reads a culling figure's
/// parts (its clock, events and transitions run all the same), so a seed plays the same game headless and in the window.
/// </summary>
public static class PoseView
{
    /// <summary>Whether the frames drawn reach a screen; the frame loop sets it every frame.</summary>
    public static bool Shown { get; set; } = true;

    private static Camera? camera;
    private static Matrix4x4 cameraPose;
    private static (float Fov, float Size, float Near, float Far, bool Ortho, float Aspect) lens;
    private static Frustum frustum;

    /// <summary>True unless a sphere at <paramref name="center"/> of <paramref name="radius"/> metres lies
    /// wholly outside the main camera's view, or no frame is shown.</summary>
    public static bool Sees(Vector3 center, float radius)
    {
        if (!Shown)
        {
            return false;
        }
        var cam = Camera.Main;
        if (cam == null)
        {
            return true;
        }
        Refresh(cam);
        return frustum.Intersects(center, radius);
    }

    private static void Refresh(Camera cam)
    {
        var pose = cam.Transform.LocalToWorldMatrix;
        float aspect = cam.Aspect > 1f ? cam.Aspect : 1f;
        var now = (cam.FieldOfView, cam.OrthographicSize, cam.NearClipPlane, cam.FarClipPlane, cam.Orthographic, aspect);
        if (cam == camera && pose == cameraPose && now == lens)
        {
            return;
        }
        camera = cam;
        cameraPose = pose;
        lens = now;
        // Square pixels at the camera's height: the aspect alone shapes the volume.
        const int Height = 1024;
        int width = (int)MathF.Round(Height * aspect);
        frustum = new Frustum(cam.GetViewProjection(width, Height).Combined);
    }
}
