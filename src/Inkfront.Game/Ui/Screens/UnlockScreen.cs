using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Ui;
using Inkfront.Game.Combat;
using Inkfront.Game.Core;
using Inkfront.Game.Economy;
using Inkfront.Game.Render;
using Inkfront.Game.Services;

namespace Inkfront.Game.Ui.Screens;

/// <summary>
/// The unit-unlock screen: the model of the next type, its silhouette filling with colour as the unlock
/// percentage rises over a second, a video button that adds a further share once per opening, and a continue
/// button back to the menu. When the type unlocks, the screen celebrates it instead of offering the video.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class UnitUnlockerCanvas : Component
{
    /// <summary>Seconds, real time, the percentage takes to rise.</summary>
    public const float RiseDuration = 1f;

    /// <summary>Trigger of the screen's animator that plays the celebration.</summary>
    public const string RewardTrigger = "Reward";

    public LegacyAnimation? anim;
    public string openHash = "";
    public string closeHash = "";

    public Text? percentageText;
    public Text? newUnitText;
    public Text? rvPercentageText;

    /// <summary>The coloured model, filled from the bottom by the progress.</summary>
    public Image? mask;

    /// <summary>The model's render target and the image that displays it (the dark silhouette below the fill).</summary>
    public RenderTexture? renderTexImage;
    public Image? unitRenderTexture;

    public EndOfStageConfetti[] unlockFXs = [];

    /// <summary>The screen's celebration: a legacy player standing in for an animator with the "Reward" trigger.</summary>
    public LegacyAnimation? animator;

    public GameObject? RVButton;
    public GameObject? continueButton;

    /// <summary>The video's extra share, in percent of the threshold.</summary>
    public int rewardPercentageCount = 15;

    /// <summary>The factor the video button passes to <see cref="UNLOCK_FASTER(float)"/>.</summary>
    public float videoFactor = 1f;

    public Canvas? canvas;
    public Unit? currentUnit;
    public float percentageEarned;
    public bool rvSeen;
    public float factor;

    private readonly StringBuilder builder = new(32);
    private Sequence? rising;
    private float riseFrom;
    private int lastShownPercent;
    private Action unlockingFasterCallback = null!;

    public static UnitUnlockerCanvas? I { get; private set; }

    public bool IsOpen => canvas != null && canvas.Enabled;

    /// <summary>Light haptic ticks played since start-up: one each frame the shown percent passes the last one reached.</summary>
    public int TicksPlayed { get; private set; }

    protected override void Awake()
    {
        I = this;
        unlockingFasterCallback = UnlockingFaster;
        canvas ??= GameObject.GetComponent<Canvas>();
        if (canvas != null)
        {
            canvas.Enabled = false;
        }
        continueButton?.SetActive(false);
        RVButton?.SetActive(false);
        if (rvPercentageText != null)
        {
            rvPercentageText.Value = "+" + rewardPercentageCount.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    protected override void Start() => StageManager.onEnterMenu += Init;

    protected override void OnDestroy()
    {
        StageManager.onEnterMenu -= Init;
        if (I == this)
        {
            I = null;
        }
    }

    /// <summary>The shown share of the threshold, <paramref name="elapsed"/> seconds into a rise from <paramref name="last"/> to <paramref name="progress"/>.</summary>
    public static float ShownFraction(float last, float progress, float threshold, float elapsed)
    {
        float from = Math.Clamp(last, 0f, threshold) / threshold;
        return from + (progress / threshold - from) * MathF.Min(1f, elapsed / RiseDuration);
    }

    /// <summary>The percent the screen writes for a shown fraction (halves to even).</summary>
    public static int PercentOf(float fraction) => (int)MathF.Round(100f * fraction);

    /// <summary>The progress after the video: its share, <paramref name="rewardPercentageCount"/> percent of the threshold, times the factor.</summary>
    public static float VideoProgress(float current, float factor, float threshold, int rewardPercentageCount)
        => current + factor * (threshold / 100f * rewardPercentageCount);

    /// <summary>Shows the type's progress before the gain, then opens the panel.</summary>
    public void Init(float lastPercentage, Unit unit)
    {
        currentUnit = unit;
        if (animator != null)
        {
            animator.Stop();
        }
        if (unitRenderTexture != null)
        {
            unitRenderTexture.GameObject.SetActive(true);
        }
        float threshold = unit.unlockPercentage;
        float last = Math.Clamp(lastPercentage, 0f, threshold);
        ShowFraction(last / threshold);
        newUnitText?.GameObject.SetActive(false);
        OpenPanel();
    }

    private void OpenPanel()
    {
        var manager = UnlockManager.I;
        if (manager != null)
        {
            int index = UnlockManager.FirstLockedIndex(manager.unitsToUnlock);
            if (index >= 0)
            {
                Analytics.NewDesignEvent("RV_ButtonImp_UnitUnlockFaster_" + manager.unitsToUnlock[index].name);
            }
        }
        rvSeen = false;
        percentageText?.GameObject.SetActive(true);
        newUnitText?.GameObject.SetActive(false);
        continueButton?.SetActive(false);
        RVButton?.SetActive(false);
        if (canvas != null)
        {
            canvas.Enabled = true;
        }
        if (anim != null && openHash.Length > 0)
        {
            anim.Play(openHash);
        }
    }

    /// <summary>Rises from <paramref name="lastPercentage"/> to the type's stored progress.</summary>
    public void GoToPercentage(float lastPercentage, Unit unit)
    {
        currentUnit = unit;
        StartRising(lastPercentage);
    }

    private void StartRising(float last)
    {
        StopSequence(rising);
        riseFrom = last;
        rising = StartSequence(Rising());
    }

    private IEnumerator Rising()
    {
        var unit = currentUnit!;
        float threshold = unit.unlockPercentage;
        float progress = unit.CurrentPercentage;
        lastShownPercent = PercentOf(Math.Clamp(riseFrom, 0f, threshold) / threshold);
        float elapsed = 0f;
        while (true)
        {
            elapsed += Time.UnscaledDeltaTime;
            float fraction = ShownFraction(riseFrom, progress, threshold, elapsed);
            int percent = ShowFraction(fraction);
            if (percent > lastShownPercent)
            {
                lastShownPercent = percent;
                TicksPlayed++;
                Haptics.LightTick();
            }
            if (elapsed >= RiseDuration)
            {
                break;
            }
            yield return null;
        }
        if (unit.Unlocked)
        {
            Celebrate(unit);
        }
        else if (!rvSeen)
        {
            RVButton?.SetActive(true);
        }
        continueButton?.SetActive(true);
    }

    private void Celebrate(Unit unit)
    {
        // The portrait's Play trigger: it dances its victory clip.
        UnlockManager.I?.currentUiUnitAnimator?.SetTrigger(UnitAnimations.Play);
        animator?.Play(RewardTrigger);
        foreach (var fx in unlockFXs)
        {
            fx.Play();
        }
        if (newUnitText != null)
        {
            // In capitals, as the type's name reads everywhere else on screen.
            newUnitText.Value = Selection.UnitSelectionButton.DisplayName(unit.name) + " !";
            newUnitText.GameObject.SetActive(true);
        }
        RVButton?.SetActive(false);
        Haptics.Success();
    }

    /// <summary>The video button: a rewarded video adds <see cref="rewardPercentageCount"/> percent of the threshold, times <paramref name="factor"/>.</summary>
    public void UNLOCK_FASTER(float factor)
    {
        if (!IsOpen || currentUnit == null || RVButton is { ActiveSelf: false })
        {
            return;
        }
        this.factor = factor;
        AdsManager.I?.ShowRewardVideo(unlockingFasterCallback, AdPlacements.UnitUnlockFasterPrefix + currentUnit.name, false);
    }

    /// <summary>The video button as the screen wires it, with the designer's factor.</summary>
    public void UNLOCK_FASTER() => UNLOCK_FASTER(videoFactor);

    /// <summary>The video's reward.</summary>
    public void UnlockingFaster()
    {
        if (currentUnit == null)
        {
            return;
        }
        float last = currentUnit.CurrentPercentage;
        currentUnit.CurrentPercentage = VideoProgress(last, factor, currentUnit.unlockPercentage, rewardPercentageCount);
        StartRising(last);
        continueButton?.SetActive(false);
        RVButton?.SetActive(false);
        rvSeen = true;
    }

    /// <summary>The continue button: back to the menu.</summary>
    public void CONTINUE()
    {
        if (!IsOpen || continueButton is { ActiveSelf: false })
        {
            return;
        }
        StageManager.I?.GoToMenu();
        continueButton?.SetActive(false);
        RVButton?.SetActive(false);
        if (anim != null && closeHash.Length > 0)
        {
            anim.Play(closeHash);
        }
    }

    /// <summary>Menu entry: hidden, and the portrait camera stops.</summary>
    public void Init()
    {
        StopSequence(rising);
        if (canvas != null)
        {
            canvas.Enabled = false;
        }
        UnlockManager.I?.StopFilming();
    }

    /// <summary>Writes a fraction to the percentage and the fill; returns the percent written.</summary>
    private int ShowFraction(float fraction)
    {
        int percent = PercentOf(fraction);
        if (mask != null)
        {
            mask.FillAmount = fraction;
        }
        if (percentageText != null)
        {
            builder.Clear();
            builder.Append(percent).Append('%');
            percentageText.SetText(builder);
        }
        return percent;
    }
}
