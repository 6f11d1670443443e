using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;
using Inkfront.Engine.Ui;

namespace Inkfront.Game.Shop;

/// <summary>
/// A boost offered after some play: once pressed it stays active for <see cref="bonusTime"/> seconds with a
/// countdown, then the button waits <see cref="delayBtwTwoSpawns"/> seconds before it is offered again. Both
/// timers run on game time and are stored every frame they run, so a restart resumes them where they were.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class BonusButton : Component
{
    public const string CurrentDelayKey = "Spawn_CurrentDelay";
    public const string RemainingTimeKey = "Spawn_RemainingTime";

    public BonusType bonusType;
    public GameObject? notActiveGO;

    /// <summary>Not used.</summary>
    public Text? priceText;
    public GameObject? activeGO;
    public Text? timeText;

    /// <summary>Play seconds before the first offer.</summary>
    public float spawnDelay = 10f;

    /// <summary>Seconds before the next offer once a boost ended.</summary>
    public float delayBtwTwoSpawns = 60f;

    /// <summary>Not used.</summary>
    public bool onTheTimeBonus;

    /// <summary>Seconds a boost lasts.</summary>
    public float bonusTime = 120f;

    public float spawnCurrentDelay;
    public float remainingTime;

    private float waitingFor = -1f;
    private bool countingDown;

    public static BonusButton? I { get; private set; }

    /// <summary>The button shows its offer.</summary>
    public bool Offered => notActiveGO is { ActiveSelf: true };

    /// <summary>A boost is running.</summary>
    public bool Running => countingDown;

    protected override void Awake()
    {
        I = this;
        notActiveGO?.SetActive(false);
        activeGO?.SetActive(false);
        remainingTime = Prefs.GetFloat(RemainingTimeKey);
        if (remainingTime > 0f)
        {
            // A boost was running when the game last stopped.
            ACTIVATION();
            return;
        }
        remainingTime = bonusTime;
        spawnCurrentDelay = Prefs.GetFloat(CurrentDelayKey);
        waitingFor = spawnDelay;
    }

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
        }
    }

    /// <summary>The offered button's press.</summary>
    public void ACTIVATION()
    {
        activeGO?.SetActive(true);
        notActiveGO?.SetActive(false);
        BonusManager.I?.ActivateBonus(bonusType);
        waitingFor = -1f;
        countingDown = true;
    }

    /// <summary>"m:ss" of the whole minutes and seconds left: 119.5 s reads 1:59.</summary>
    public static int FormatCountdown(float t, Span<char> into)
    {
        int whole = (int)MathF.Max(0f, t);
        int n = 0;
        (whole / 60).TryFormat(into, out int w, "0", CultureInfo.InvariantCulture);
        n += w;
        into[n++] = ':';
        (whole % 60).TryFormat(into[n..], out w, "00", CultureInfo.InvariantCulture);
        return n + w;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (countingDown)
        {
            CountDown(dt);
        }
        else if (waitingFor >= 0f)
        {
            Wait(dt);
        }
    }

    private void Wait(float dt)
    {
        if (spawnCurrentDelay < waitingFor)
        {
            spawnCurrentDelay += dt;
            Prefs.SetFloat(CurrentDelayKey, spawnCurrentDelay);
            return;
        }
        Prefs.SetFloat(CurrentDelayKey, 0f);
        spawnCurrentDelay = 0f;
        waitingFor = -1f;
        notActiveGO?.SetActive(true);
    }

    private void CountDown(float dt)
    {
        if (remainingTime > 0f)
        {
            remainingTime -= dt;
            Prefs.SetFloat(RemainingTimeKey, remainingTime);
            if (timeText != null)
            {
                Span<char> buffer = stackalloc char[12];
                timeText.SetText(buffer[..FormatCountdown(remainingTime, buffer)]);
            }
            return;
        }
        Prefs.SetFloat(RemainingTimeKey, 0f);
        BonusManager.I?.DeactivateBonus(bonusType);
        remainingTime = bonusTime;
        countingDown = false;
        activeGO?.SetActive(false);
        waitingFor = delayBtwTwoSpawns;
    }
}
