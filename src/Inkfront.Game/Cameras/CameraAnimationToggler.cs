using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Game.Core;
using Inkfront.Game.Debug;

namespace Inkfront.Game.Cameras;

/// <summary>
/// Keeps the camera's start-of-fight clip in step with the developer switch <see cref="DevSwitches.followCam"/>:
/// checked at every stage start, the clip is present while the switch is on and gone while it is off.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class CameraAnimationToggler : Component
{
    public AnimationClip? startFightClip;

    /// <summary>The camera's animation player.</summary>
    public LegacyAnimation? anim;

    protected override void Awake() => StageManager.StartLevelEvent += CheckDebugConsoleOption;

    protected override void OnDestroy() => StageManager.StartLevelEvent -= CheckDebugConsoleOption;

    public void CheckDebugConsoleOption()
    {
        if (anim == null || startFightClip == null)
        {
            return;
        }
        bool present = anim[startFightClip.Name] != null;
        if (GameServices.Of(GameObject.Scene).Dev.followCam && !present)
        {
            anim.AddClip(startFightClip, startFightClip.Name);
        }
        else if (!GameServices.Of(GameObject.Scene).Dev.followCam && present)
        {
            anim.RemoveClip(startFightClip.Name);
        }
    }
}
