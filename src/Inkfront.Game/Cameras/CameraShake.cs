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
    private Sequence? spareShaking;
    private ShakeRoutine? shakeRoutine;

    /// <summary>The one camera shake of the running scene.</summary>
    public static CameraShake? I { get; private set; }

    protected override void Awake()
    {
        I = this;
        camTransform ??= Transform;
        initialRot = camTransform.Rotation;
        shakeRoutine = new ShakeRoutine(this);
        shaking = NewIdleSequence();
        spareShaking = NewIdleSequence();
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
        // Battles shake often: the routine is this component's own object, and the sequence the one before last
        // (the last is still on the scheduler's list when a shake replaces it in the same frame).
        shakeRoutine ??= new ShakeRoutine(this);
        shakeRoutine.Begin(duration, amplitude);
        var started = StartSequence(shakeRoutine, spareShaking);
        spareShaking = shaking;
        shaking = started;
    }

    /// <summary>Does nothing.</summary>
    public void OneTimeShake(float duration, float amplitude, float frequency, float smoothSpeed, Shaking_Easing easingType)
    {
    }

    /// <summary>
    /// The shake, step by step: the camera jolts to a random offset each frame until the duration has run down,
    /// then settles back. Written out rather than as an iterator method so that one object serves every shake.
    /// </summary>
    private sealed class ShakeRoutine(CameraShake owner) : IEnumerator
    {
        private float remaining;
        private float amplitude;
        private float size;
        private Vector3 basePos;
        private Vector3 jolt;
        private int step;

        public object? Current => null;

        public void Begin(float duration, float amplitude)
        {
            remaining = duration;
            this.amplitude = amplitude;
            step = 0;
        }

        public bool MoveNext()
        {
            if (step == 0)
            {
                basePos = owner.camTransform!.LocalPosition;
                owner.targetPos = basePos;
                size = owner.allowedByPlayer ? amplitude : 0f;
                jolt = Rand.InsideUnitSphere * size;
                step = 1;
            }
            if (step == 1)
            {
                if (remaining > 0f)
                {
                    owner.targetPos = basePos + jolt;
                    remaining -= Time.DeltaTime * owner.decreaseFactor;
                    jolt = Rand.InsideUnitSphere * size;
                    return true;
                }
                owner.targetPos = owner.originalPos;
                step = 2;
                return true;
            }
            step = 3;
            return false;
        }

        public void Reset() => step = 0;
    }
}
