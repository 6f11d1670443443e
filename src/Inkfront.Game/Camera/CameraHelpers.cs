using System.Collections;
using System.Numerics;
using Inkfront.Engine;

namespace Inkfront.Game.Cameras;

/// <summary>
/// Publishes the main camera's facing and size every frame for the shaders that want them
/// ("GLOBAL_CameraOrientation": the backward direction, w = 0; "GLOBAL_CamSize": orthographic size ÷ 10).
/// </summary>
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
    }
}

/// <summary>Turns its object to show its face to the main camera, parallel to the view plane; once, or every frame while started.</summary>
public sealed class BillBoard : Component
{
    /// <summary>The running turn sequence, or null.</summary>
    public Sequence? billboardSequence;

    protected override void Awake() => SetBillboard();

    public void SetBillboard()
    {
        var cam = Camera.Main;
        if (cam != null)
        {
            Transform.Rotation = MathUtil.LookRotation(cam.Transform.Forward);
        }
    }

    /// <summary>Starts turning every frame (from the next frame on); a second start while running does nothing.</summary>
    public void StartBillboardUpdate()
    {
        if (billboardSequence == null || billboardSequence.IsDone)
        {
            billboardSequence = StartSequence(Turning());
        }
    }

    public void StopBillboardUpdate()
    {
        StopAllSequences();
        billboardSequence = null;
    }

    private IEnumerator Turning()
    {
        while (true)
        {
            yield return null;
            SetBillboard();
        }
    }
}

/// <summary>Shows the images of extra render cameras in an animated panel ("Open" to show, "Close" to hide).</summary>
public sealed class AdditionalCam : Component
{
    public const string OpenClip = "Open";
    public const string CloseClip = "Close";

    public LegacyAnimation? canvasAnim;

    public Image[] supportImages = [];

    /// <summary>Same length and order as <see cref="supportImages"/>.</summary>
    public RenderTexture[] additionalCamRDs = [];

    public static AdditionalCam? I { get; private set; }

    protected override void Awake()
    {
        I = this;
        int n = Math.Min(supportImages.Length, additionalCamRDs.Length);
        for (int i = 0; i < n; i++)
        {
            supportImages[i].Texture = additionalCamRDs[i];
        }
        canvasAnim?.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
        }
    }

    public void ShowVisu()
    {
        if (canvasAnim == null)
        {
            return;
        }
        canvasAnim.GameObject.SetActive(true);
        canvasAnim.Play(OpenClip);
    }

    /// <summary>The "Close" clip is expected to hide the panel at its end.</summary>
    public void HideVisu() => canvasAnim?.Play(CloseClip);
}

/// <summary>An empty hook kept for scene animations that call it.</summary>
public sealed class CameraController : Component
{
    /// <summary>A blend camera of the scene; not read.</summary>
    public GameObject? cineBlendCam;

    public static CameraController? I { get; private set; }

    protected override void Awake() => I = this;

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
        }
    }

    public void StartGame()
    {
    }
}
