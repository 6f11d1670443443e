using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;

namespace Inkfront.Game.Cameras;

/// <summary>Turns its object to show its face to the main camera, parallel to the view plane; once, or every frame while started.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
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
