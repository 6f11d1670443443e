using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Ui;
using Inkfront.Game.Core;

namespace Inkfront.Game.Shop;

/// <summary>
/// A power-up's overlay: game time slows to a stop, the overlay fades in and counts <see cref="duration"/>
/// seconds down in real time, then it fades out and game time comes back. Nothing in the game starts one.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public class PowerUpBase : Component
{
    /// <summary>Real seconds of the overlay's fade, in and out.</summary>
    public const float FadeSeconds = 0.5f;

    public CanvasGroup? canvasGroup;

    /// <summary>The seconds left, written as they pass.</summary>
    public Text? countdownText;

    /// <summary>Seconds counted down, in real time.</summary>
    public int duration = 3;

    private readonly WaitRealSeconds second = new(1f);

    /// <summary>The overlay is showing.</summary>
    public bool Active { get; private set; }

    protected override void Awake()
    {
        if (canvasGroup != null)
        {
            canvasGroup.Alpha = 0f;
        }
    }

    public void Activate()
    {
        TimeManager.I?.SlowMotionIn(0f, 1f);
        StopAllSequences();
        StartSequence(Running());
    }

    private IEnumerator Running()
    {
        Active = true;
        // While it shows, a tap meant for the menu under it must not land there unseen.
        SetBlocking(true);
        for (float t = 0f; t < FadeSeconds; t += Time.UnscaledDeltaTime)
        {
            SetAlpha(t / FadeSeconds);
            yield return null;
        }
        SetAlpha(1f);
        for (int left = duration; left > 0; left--)
        {
            countdownText?.SetText(CountdownDigits(left));
            yield return second;
        }
        TimeManager.I?.SlowMotionOut(FadeSeconds);
        for (float t = 0f; t < FadeSeconds; t += Time.UnscaledDeltaTime)
        {
            SetAlpha(1f - t / FadeSeconds);
            yield return null;
        }
        SetAlpha(0f);
        SetBlocking(false);
        Active = false;
    }

    private void SetBlocking(bool on)
    {
        if (canvasGroup != null)
        {
            canvasGroup.BlocksRaycasts = on;
        }
    }

    private static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    private static string CountdownDigits(int left) => left is >= 0 and < 10 ? Digits[left] : left.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void SetAlpha(float a)
    {
        if (canvasGroup != null)
        {
            canvasGroup.Alpha = Math.Clamp(a, 0f, 1f);
        }
    }
}
