using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;

namespace Inkfront.Game.Cameras;

/// <summary>Accepted by <see cref="CameraShake.Shake"/>; the shake's strength does not follow it.</summary>
public enum Shaking_Easing
{
    NONE = 0,
    IN = 1,
    OUT = 2,
    IN_OUT = 3,
}

/// <summary>
/// Shakes one transform of the camera rig (a throne falling, a boss's zone attack):
/// <c>CameraShake.I.Shake(duration, amplitude, frequency, smoothSpeed, Shaking_Easing)</c>. The shaken transform
/// rests at local zero: it sits between the rig and the zooming camera, and drifts back to zero after each shake.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class CameraShake : Component
{
    /// <summary>The transform shaken (its local position); this object's own when unset.</summary>
    public Transform? camTransform;

    public Quaternion initialRot;

    /// <summary>Local position the shaken transform moves toward.</summary>
    public Vector3 targetPos;

    /// <summary>Rate of that movement, per second; 0 until the first shake, so nothing moves before it.</summary>
    public float smoothSpeed;

    public float shakeDuration;

    public float shakeAmount = 0.7f;

    /// <summary>How fast the shake's remaining time runs down (1: in game seconds).</summary>
    public float decreaseFactor = 1f;

    /// <summary>Where the transform returns after a shake.</summary>
    public Vector3 originalPos;

    /// <summary>
    /// The player's camera-shake setting. Off, a shake still runs and draws its random jolts, only at zero size, so
    /// that the setting never changes how a seeded battle plays.
    /// </summary>
    public bool allowedByPlayer = true;

    private Sequence? shaking;

    /// <summary>The one camera shake of the running scene.</summary>
    public static CameraShake? I { get; private set; }

    protected override void Awake()
    {
        I = this;
        camTransform ??= Transform;
        initialRot = camTransform.Rotation;
    }

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
        }
    }

    protected override void Update()
    {
        if (camTransform == null)
        {
            return;
        }
        camTransform.LocalPosition = MathUtil.Lerp(camTransform.LocalPosition, targetPos, Time.DeltaTime * smoothSpeed);
    }

    /// <summary>Replaces any running shake; <paramref name="frequency"/> and <paramref name="easingType"/> do not change it.</summary>
    public void Shake(float duration, float amplitude, float frequency, float smoothSpeed, Shaking_Easing easingType)
    {
        this.smoothSpeed = smoothSpeed;
        StopSequence(shaking);
        shaking = StartSequence(Shaking(duration, amplitude));
    }

    /// <summary>Does nothing.</summary>
    public void OneTimeShake(float duration, float amplitude, float frequency, float smoothSpeed, Shaking_Easing easingType)
    {
    }

    private IEnumerator Shaking(float duration, float amplitude)
    {
        float d = duration;
        var basePos = camTransform!.LocalPosition;
        targetPos = basePos;
        float size = allowedByPlayer ? amplitude : 0f;
        var jolt = Rand.InsideUnitSphere * size;
        while (d > 0f)
        {
            targetPos = basePos + jolt;
            d -= Time.DeltaTime * decreaseFactor;
            jolt = Rand.InsideUnitSphere * size;
            yield return null;
        }
        targetPos = originalPos;
        yield return null;
    }
}
