using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Rendering;

namespace Inkfront.Game.Cameras;

/// <summary>Asks its camera for the depth of the image, which the look pass reads for the distance haze.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references a scene editor would set, under the game's own names.")]
public sealed class DepthTexture : Component
{
    public Camera? cam;

    protected override void Start()
    {
        cam = GetComponent<Camera>();
        if (cam != null)
        {
            cam.DepthTextureMode = DepthTextureMode.Depth;
        }
    }
}
