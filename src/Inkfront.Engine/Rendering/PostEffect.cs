using System.Numerics;
using Inkfront.Engine.Mathx;

namespace Inkfront.Engine.Rendering;

/// <summary>Sets a post-processing shader's uniforms by name (the backend caches the locations).</summary>
public interface IPostEffectParameters
{
    void SetFloat(string name, float value);

    void SetVector2(string name, Vector2 value);

    void SetColor(string name, Color value);

    void SetVector4(string name, Vector4 value);

    void SetInt(string name, int value);

    void SetVector4Array(string name, Vector4[] values);
}

/// <summary>
/// One full-screen pass over the 3D image: a fragment shader in content/shaders/<see cref="ShaderName"/>.fs,
/// which reads the image as <c>texture0</c> at <c>fragTexCoord</c> and gets <c>resolution</c> (pixels of the
/// texture it draws into). Shaders that declare them also get the game screen's last camera:
/// <c>cameraViewProjection</c> (vec4[4], the rows of its view × projection: a world point p lands at clip
/// p.x·row0 + p.y·row1 + p.z·row2 + row3), <c>cameraNearFar</c> (vec2, metres) and, when a live camera asks
/// for it (<see cref="Camera.DepthTextureMode"/>), <c>depthTexture</c> (the depth of the 3D image, 0..1 as GL
/// writes it) with <c>depthAvailable</c> = 1; without it <c>depthAvailable</c> is 0. Only the first enabled
/// pass reads the 3D image itself; the depth stays that of the 3D image for every pass.
/// </summary>
public abstract class PostEffect
{
    public bool Enabled { get; set; } = true;

    /// <summary>
    /// The pass draws into a texture this many times smaller than the game screen (at least 1); a following
    /// pass, or the screen, scales it back up. A blur loses nothing to it and costs a fraction of the fill.
    /// </summary>
    public float ResolutionDivider { get; set; } = 1f;

    public abstract string ShaderName { get; }

    /// <summary>
    /// True when the shader reads its input between pixel centres (a blur's fractional taps) and needs it filtered;
    /// a pass that reads each pixel at its own centre says false and gets the cheaper nearest sampling, which on a
    /// software GL costs about half as much at full resolution, for the same picture.
    /// </summary>
    public virtual bool ReadsBetweenPixels => true;

    /// <summary>Called once a frame before the pass draws.</summary>
    public virtual void SetParameters(IPostEffectParameters parameters) { }
}

/// <summary>Darkens the corners of the image toward <see cref="Color"/>.</summary>
public sealed class VignetteEffect : PostEffect
{
    public override string ShaderName => "vignette";

    public override bool ReadsBetweenPixels => false;

    /// <summary>How dark the corners get, 0..1.</summary>
    public float Intensity { get; set; } = 0.45f;

    /// <summary>Width of the fade from the clear centre to the dark edge, 0..1 of the half diagonal.</summary>
    public float Smoothness { get; set; } = 0.5f;

    /// <summary>Radius of the clear centre, 0..1 of the half diagonal.</summary>
    public float Radius { get; set; } = 0.55f;

    public Color Color { get; set; } = Color.Black;

    public override void SetParameters(IPostEffectParameters parameters)
    {
        parameters.SetFloat("intensity", Intensity);
        parameters.SetFloat("smoothness", Smoothness);
        parameters.SetFloat("radius", Radius);
        parameters.SetColor("tint", Color);
    }
}
