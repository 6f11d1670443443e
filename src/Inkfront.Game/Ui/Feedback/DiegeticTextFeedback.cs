using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Effects;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Ui;
using Inkfront.Game.Economy;

namespace Inkfront.Game.Ui.Feedback;

/// <summary>
/// Short texts that pop up in the world (a boss's damage, a gain of coins) from a ring of copies made at creation,
/// so that showing one creates nothing. Detached copies stay where they appeared and hide after a second.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class DiegeticTextFeedback : Component
{
    /// <summary>One floating text: an object with an animation player and a text label among its children.</summary>
    public Template? cashGain;

    public ParticleEmitter? additionalFX;
    public int poolCount = 1;
    public bool worldSpace;
    public readonly List<GameObject> cashGainGOs = [];
    public readonly List<LegacyAnimation?> cashGainAnimations = [];
    public readonly List<Transform> cashGainTransforms = [];
    public readonly List<WorldText?> cashGainTexts = [];
    public int cashGainsIndex;
    public readonly WaitSeconds delay = new(1f);
    public Vector3 initialScale = Vector3.One;

    // Every showing of a detached copy schedules its own hide, as a sequence per showing would; kept in a fixed
    // array of deadlines so that a text allocates nothing. An older hide may end a reused copy early.
    private double[] hideAt = [];
    private int[] hideIndex = [];
    private int pendingHides;

    protected override void Awake()
    {
        if (cashGain == null)
        {
            return;
        }
        for (int i = 0; i < poolCount; i++)
        {
            var go = cashGain.Instantiate(Transform);
            go.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
            go.SetActive(false);
            cashGainGOs.Add(go);
            cashGainAnimations.Add(go.GetComponentInChildren<LegacyAnimation>(true));
            cashGainTransforms.Add(go.Transform);
            cashGainTexts.Add(go.GetComponentInChildren<WorldText>(true));
        }
        hideAt = new double[Math.Max(4, poolCount * 4)];
        hideIndex = new int[hideAt.Length];
        if (cashGainTransforms.Count > 0)
        {
            initialScale = cashGainTransforms[0].LocalScale;
        }
        additionalFX?.SimulationSpace = worldSpace ? SimulationSpace.World : SimulationSpace.Local;
    }

    /// <summary>Shows a number written as money; with <paramref name="dynamicSize"/> it grows up to twice its size at <paramref name="dynamicSizeFactor"/>.</summary>
    public void ShowFeedback(float number, bool dynamicSize, float dynamicSizeFactor)
    {
        if (cashGainGOs.Count == 0)
        {
            return;
        }
        int i = cashGainsIndex;
        cashGainGOs[i].SetActive(true);
        WriteMoney(number, cashGainTexts[i]);
        if (worldSpace && dynamicSize)
        {
            cashGainTransforms[i].LocalScale = DynamicScale(initialScale, number, dynamicSizeFactor);
        }
        Show(i);
    }

    /// <summary>Shows a text as given, at half of <paramref name="size"/>.</summary>
    public void ShowFeedback(string text, float size)
    {
        if (cashGainGOs.Count == 0)
        {
            return;
        }
        int i = cashGainsIndex;
        cashGainGOs[i].SetActive(true);
        cashGainTexts[i]?.SetText(text);
        cashGainTransforms[i].LocalScale = new Vector3(0.5f) * size;
        Show(i);
    }

    // Through a span on the stack, so that a shown number allocates nothing.
    private static void WriteMoney(float number, WorldText? label)
    {
        if (label == null)
        {
            return;
        }
        Span<char> chars = stackalloc char[UnitConversion.MaxLength];
        label.SetText(chars[..UnitConversion.WriteCashUnit(number, chars)]);
    }

    /// <summary>The scale of a number's text: from the initial scale at 0 to twice it at the factor and above.</summary>
    public static Vector3 DynamicScale(Vector3 initial, float number, float factor)
        => Vector3.Lerp(initial, initial * 2f, MathUtil.Clamp01(factor != 0f ? number / factor : 1f));

    private void Show(int i)
    {
        var t = cashGainTransforms[i];
        if (worldSpace)
        {
            t.Position = Transform.Position;
            t.SetParent(null, true);
            ScheduleHide(i);
        }
        var anim = cashGainAnimations[i];
        if (anim != null)
        {
            anim.Stop();
            anim.Play();
        }
        if (additionalFX != null)
        {
            additionalFX.GameObject.SetActive(true);
            additionalFX.Play();
        }
        cashGainsIndex = (cashGainsIndex + 1) % cashGainGOs.Count;
    }

    private void Hide(int i)
    {
        cashGainGOs[i].SetActive(false);
        if (additionalFX != null && !additionalFX.IsEffectAlive)
        {
            additionalFX.GameObject.SetActive(false);
        }
    }

    private void ScheduleHide(int i)
    {
        if (pendingHides == hideAt.Length)
        {
            // Full: the oldest hide is the one due first, so it goes now.
            Hide(hideIndex[0]);
            RemoveHide(0);
        }
        hideAt[pendingHides] = Time.GameTime + delay.Seconds;
        hideIndex[pendingHides] = i;
        pendingHides++;
    }

    private void RemoveHide(int slot)
    {
        pendingHides--;
        for (int k = slot; k < pendingHides; k++)
        {
            hideAt[k] = hideAt[k + 1];
            hideIndex[k] = hideIndex[k + 1];
        }
    }

    protected override void Update()
    {
        while (pendingHides > 0 && Time.GameTime >= hideAt[0])
        {
            int i = hideIndex[0];
            RemoveHide(0);
            Hide(i);
        }
    }

    /// <summary>A floating text: a label that rises, swells and settles over a second.</summary>
    public static Template FloatingText(string name, Color color, float fontSize) => new(name, parent =>
    {
        var root = new GameObject(name, parent);
        var label = new GameObject("Label", root.Transform);
        label.AddComponent<WorldText>(t =>
        {
            t.Color = color;
            t.FontSize = fontSize;
        });
        var anim = root.AddComponent<LegacyAnimation>();
        anim.UseUnscaledTime = true;
        var clip = new AnimationClip("rise", 1f)
            .AddPosition("Label", Interpolation.Smooth, (0f, Vector3.Zero), (1f, new Vector3(0f, 2.2f, 0f)))
            .AddScale("Label", Interpolation.Smooth, (0f, new Vector3(0.4f)), (0.15f, new Vector3(1.25f)), (0.3f, Vector3.One), (0.85f, Vector3.One), (1f, Vector3.Zero));
        anim.AddClip(clip);
        anim.Clip = clip;
        return root;
    });
}
