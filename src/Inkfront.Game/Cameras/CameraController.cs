using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;

namespace Inkfront.Game.Cameras;

/// <summary>An empty hook kept for scene animations that call it.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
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
