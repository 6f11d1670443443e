using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Ui;
using Inkfront.Game.Core;

namespace Inkfront.Game.Shop;

/// <summary>
/// A power-up's overlay: game time slows to a stop, the overlay fades in and a countdown runs in real time.
/// Nothing starts one yet, and its end does nothing more.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public class PowerUpBase : Component
{
    /// <summary>Real seconds of the overlay's fade.</summary>
    public const float FadeSeconds = 0.5f;

    public CanvasGroup? canvasGroup;

    /// <summary>Not written.</summary>
    public Text? countdownText;

    /// <summary>Seconds counted down, in real time.</summary>
    public int duration = 3;

    private readonly WaitRealSeconds countdown = new(3f);

    /// <summary>The countdown is running.</summary>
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
        float t = 0f;
        while (t < FadeSeconds)
        {
            t += Time.UnscaledDeltaTime;
            if (canvasGroup != null)
            {
                canvasGroup.Alpha = Math.Min(1f, t / FadeSeconds);
            }
            yield return null;
        }
        countdown.Seconds = duration;
        yield return countdown;
        Active = false;
    }
}
