using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;
using Inkfront.Engine.Ui;

namespace Inkfront.Game.Shop;

/// <summary>
/// A reward that comes back after <see cref="loadingTime"/> seconds. The countdown runs on game time while the
/// game runs and on the wall clock while it is paused or closed: both keys are written at a pause, at quitting
/// and whenever the countdown restarts, and read back at creation and on resuming.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public class TimedReward : Component
{
    public const string BonusTimeRemainingSuffix = "_BonusTimeRemaining";
    public const string TimeSystemSuffix = "_TimeSystem";

    /// <summary>Prefix of the stored keys.</summary>
    public string timedRewardName = "Default";

    /// <summary>The countdown's text; null for a reward without one.</summary>
    public Text? timerText;

    /// <summary>Seconds from one reward to the next.</summary>
    public float loadingTime = 14400f;

    /// <summary>The countdown continues while the game is closed.</summary>
    public bool interSessionTimed = true;

    /// <summary>Seconds left.</summary>
    public float bonusTimeRemaining;
    public bool readyToGet;
    public bool isPaused;
    public float hours;
    public float minutes;
    public float seconds;
    public DateTime currentDate;
    public DateTime oldDate;

    public string RemainingKey => timedRewardName + BonusTimeRemainingSuffix;

    public string StampKey => timedRewardName + TimeSystemSuffix;

    protected override void Awake()
    {
        if (!interSessionTimed || !Prefs.HasKey(RemainingKey))
        {
            bonusTimeRemaining = loadingTime;
            return;
        }
        CatchUp();
    }

    protected override void Update()
    {
        if (readyToGet || isPaused)
        {
            return;
        }
        bonusTimeRemaining -= Time.DeltaTime;
        ShowTime(bonusTimeRemaining);
        if (bonusTimeRemaining <= 0f)
        {
            Ready();
        }
    }

    /// <summary>Writes the countdown into <see cref="timerText"/> without allocating.</summary>
    protected void ShowTime(float t)
    {
        var span = TimeSpan.FromSeconds(Math.Max(0f, t) + 1f);
        hours = span.Hours;
        minutes = span.Minutes;
        seconds = span.Seconds;
        if (timerText == null)
        {
            return;
        }
        Span<char> buffer = stackalloc char[16];
        timerText.SetText(buffer[..TimedRewardTime.Format(t, buffer)]);
    }

    public virtual void Ready() => readyToGet = true;

    public virtual void ResetTimer()
    {
        readyToGet = false;
        bonusTimeRemaining = loadingTime;
        // Written now, not only at the next pause: a game killed after a collection must not find the old,
        // finished countdown in the store and pay again.
        if (interSessionTimed)
        {
            Store();
        }
    }

    /// <summary>Nothing to show in the base.</summary>
    public virtual void ResetVisu() { }

    /// <summary>Takes the reward when it is ready, and starts the countdown again.</summary>
    public virtual void GetReward()
    {
        if (readyToGet)
        {
            ResetTimer();
        }
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus)
        {
            isPaused = true;
            Store();
        }
        else
        {
            isPaused = false;
            CatchUp();
        }
    }

    protected override void OnApplicationQuit()
    {
        if (!isPaused)
        {
            Store();
        }
    }

    /// <summary>Stores the seconds left and the moment they were left.</summary>
    protected void Store()
    {
        Prefs.SetFloat(RemainingKey, bonusTimeRemaining);
        Prefs.SetString(StampKey, TimedRewardTime.WriteStamp(Clock.UtcNow));
    }

    /// <summary>The stored seconds left, less the wall-clock time since they were stored.</summary>
    private void CatchUp()
    {
        float stored = Prefs.GetFloat(RemainingKey);
        var nowUtc = Clock.UtcNow;
        currentDate = nowUtc.ToLocalTime();
        if (!Prefs.HasKey(StampKey))
        {
            Prefs.SetString(StampKey, TimedRewardTime.WriteStamp(nowUtc));
        }
        if (!TimedRewardTime.TryReadStamp(Prefs.GetString(StampKey), out var stampUtc))
        {
            // Only a damaged store holds another text; counting from now loses no coin and pays none twice.
            Log.Warn("Timed reward " + timedRewardName + ": the stored time stamp is not a date; counting from now.");
            stampUtc = nowUtc;
        }
        oldDate = stampUtc.ToLocalTime();
        bonusTimeRemaining = TimedRewardTime.Remaining(stored, stampUtc, nowUtc, loadingTime);
    }
}
