using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Ui;

namespace Inkfront.Game.Cameras;

/// <summary>Shows the images of extra render cameras in an animated panel ("Open" to show, "Close" to hide).</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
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
