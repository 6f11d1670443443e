using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Core;

namespace Inkfront.Game.Render.Effects;

/// <summary>
/// Heavy blows ripple the image: each pulse is a point of the displacement ring that grows from nothing to its
/// size and fades as it grows (how far each slot has faded is published as "GLOBAL_PointsFade", x from 0 fresh
/// to 1 gone, so that a ring at its full size ebbs away instead of vanishing at full strength), then rests at the
/// origin, which the ring reads as empty. Ten pulses at most at once, the oldest taken first, like the ring's own
/// slots; nothing is made after creation.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its field is the reference a scene editor would set.")]
public sealed class ShockRings : Component
{
    /// <summary>Seconds a pulse takes to grow to its size.</summary>
    public const float GrowSeconds = 0.6f;

    public const string FadeName = "GLOBAL_PointsFade";

    private readonly Transform[] pulses = new Transform[SendDatas_MultiDisplacementShader.Slots];
    private readonly float[] age = new float[SendDatas_MultiDisplacementShader.Slots];
    private readonly float[] size = new float[SendDatas_MultiDisplacementShader.Slots];
    // The pulse that last took each slot of the ring (−1: none), and the fade of every slot for the shader.
    private readonly int[] owner = new int[SendDatas_MultiDisplacementShader.Slots];
    private readonly Vector4[] fade = new Vector4[SendDatas_MultiDisplacementShader.Slots];
    private int next;

    public SendDatas_MultiDisplacementShader? ring;

    public static ShockRings? I { get; private set; }

    protected override void Awake()
    {
        I = this;
        for (int i = 0; i < pulses.Length; i++)
        {
            pulses[i] = new GameObject("Pulse" + i, Transform).Transform;
            age[i] = GrowSeconds;
            owner[i] = -1;
        }
    }

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
        }
    }

    /// <summary>A ripple at <paramref name="at"/> that spreads to <paramref name="radius"/> metres.</summary>
    public void Pulse(Vector3 at, float radius)
    {
        if (ring == null || radius <= 0f)
        {
            return;
        }
        var t = pulses[next];
        t.Position = at;
        age[next] = 0f;
        size[next] = radius;
        owner[ring.currentPointTransformIndex] = next;
        // A scale of zero would read as an empty slot's size; the pulse starts just above it.
        ring.NewGarbage(t, 0.01f);
        next = (next + 1) % pulses.Length;
    }

    /// <summary>Whether a pulse has been growing for between <paramref name="fromSeconds"/> and <paramref name="toSeconds"/>.</summary>
    public bool PulseAged(float fromSeconds, float toSeconds)
    {
        foreach (float a in age)
        {
            if (a >= fromSeconds && a <= toSeconds && a < GrowSeconds)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>How far a pulse has faded after <paramref name="seconds"/>: 0 as it starts, 1 when it is gone.</summary>
    public static float FadeAt(float seconds) => Math.Clamp(seconds / GrowSeconds, 0f, 1f);

    /// <summary>The pulse's radius after <paramref name="seconds"/>: eased out to its size, then gone.</summary>
    public static float RadiusAt(float seconds, float radius)
    {
        if (seconds >= GrowSeconds)
        {
            return 0f;
        }
        float k = seconds / GrowSeconds;
        return radius * (1f - (1f - k) * (1f - k));
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < pulses.Length; i++)
        {
            if (age[i] >= GrowSeconds)
            {
                continue;
            }
            age[i] += dt;
            float r = RadiusAt(age[i], size[i]);
            if (r <= 0f)
            {
                pulses[i].Position = Vector3.Zero;
                continue;
            }
            pulses[i].LocalScale = new Vector3(r);
        }
        for (int s = 0; s < fade.Length; s++)
        {
            fade[s] = new Vector4(owner[s] >= 0 ? FadeAt(age[owner[s]]) : 0f, 0f, 0f, 0f);
        }
        GameObject.Scene?.RenderSettings.Globals.SetGlobalVectorArray(FadeName, fade);
    }
}
