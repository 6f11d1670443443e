using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Rendering;

namespace Inkfront.Game.Cameras;

/// <summary>
/// Publishes the main camera's facing and size every frame for the shaders that want them
/// ("GLOBAL_CameraOrientation": the backward direction, w = 0; "GLOBAL_CamSize": orthographic size ÷ 10).
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class CamOrientation : Component
{
    public const string OrientationName = "GLOBAL_CameraOrientation";
    public const string SizeName = "GLOBAL_CamSize";

    public Transform? t;

    public Camera? cam;

    public static CamOrientation? Instance { get; private set; }

    /// <summary>The value last published under <see cref="OrientationName"/>.</summary>
    public static Vector4 GlobalCameraOrientation { get; private set; }

    /// <summary>The value last published under <see cref="SizeName"/>.</summary>
    public static float GlobalCamSize { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        t = Transform;
        cam = GetComponent<Camera>();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Update()
    {
        if (t == null || cam == null)
        {
            return;
        }
        var back = -t.Forward;
        GlobalCameraOrientation = new Vector4(back, 0f);
        GlobalCamSize = cam.OrthographicSize / 10f;
        var globals = GameObject.Scene?.RenderSettings.Globals;
        globals?.SetGlobalVector(OrientationName, GlobalCameraOrientation);
        globals?.SetGlobalFloat(SizeName, GlobalCamSize);
    }
}
