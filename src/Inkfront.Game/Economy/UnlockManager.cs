using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Rendering;
using Inkfront.Game.Combat;
using Inkfront.Game.Core;
using Inkfront.Game.Render;
using Inkfront.Game.Ui.Screens;

namespace Inkfront.Game.Economy;

/// <summary>
/// Unlocks the unit types not yet owned, in a fixed order: after a won stage the first locked type gains a share
/// of unlock progress and the unlock screen shows it rising. This is the last step after the end-of-stage screen
/// and it always ends in the menu.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class UnlockManager : Component
{
    public SpecialBossStagesData? specialBossStagesData;

    /// <summary>Films the model of the type being unlocked into the unlock screen's texture.</summary>
    public Camera? unitUnlockCam;

    /// <summary>Unlock progress gained per won stage, unless the scene sets another.</summary>
    public const float DefaultPercentageGainVictory = 10f;

    /// <summary>Unlock progress gained per won stage.</summary>
    public float percentageGainVictory = DefaultPercentageGainVictory;

    /// <summary>Progress per lost stage; never applied, as the unlock flow does not run after a defeat.</summary>
    public float percentageGainDefeat = 5f;

    /// <summary>The types to unlock, in unlock order (every type that is not unlocked from the start).</summary>
    public Unit[] unitsToUnlock = [];

    /// <summary>One model per entry of <see cref="unitsToUnlock"/>, same order.</summary>
    public Animator[] UI_units3D = [];

    /// <summary>The model of the type being unlocked.</summary>
    public Animator? currentUiUnitAnimator;

    private readonly WaitRealSeconds openingPause = new(1f);

    public static UnlockManager? I { get; private set; }

    protected override void Awake() => I = this;

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
        }
    }

    /// <summary>Index of the first type not unlocked, or −1 when every type is owned.</summary>
    public static int FirstLockedIndex(Unit[] units)
    {
        for (int i = 0; i < units.Length; i++)
        {
            if (!units[i].Unlocked)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The types to unlock, in unlock order: every type of <paramref name="units"/> not owned from the start.</summary>
    public static Unit[] ToUnlock(Unit[] units)
    {
        var list = new List<Unit>();
        foreach (var u in units)
        {
            if (!u.defaultUnlocked)
            {
                list.Add(u);
            }
        }
        return [.. list];
    }

    /// <summary>
    /// The stage, counted from 1, on which each of <paramref name="unitsToUnlock"/> is first fought when no video
    /// helps: the first win adds nothing, every later one <paramref name="gainPerVictory"/>, and a type starts from
    /// nothing once the one before it is unlocked (the progress is capped at its threshold).
    /// </summary>
    public static int[] FirstStagesWithUnit(Unit[] unitsToUnlock, float gainPerVictory)
    {
        var stages = new int[unitsToUnlock.Length];
        int wins = 1;
        for (int i = 0; i < unitsToUnlock.Length; i++)
        {
            wins += (int)MathF.Ceiling(unitsToUnlock[i].unlockPercentage / gainPerVictory);
            stages[i] = wins + 1;
        }
        return stages;
    }

    /// <summary>
    /// Whether a stage end advances unlocking: only a won normal stage, and never the very first win (the
    /// onboarding stage must not already hand out a new type).
    /// </summary>
    public static bool Advances(bool anyLocked, int totalStageDone, bool specialStagePlayed, bool victory)
        => anyLocked && totalStageDone != 1 && !specialStagePlayed && victory;

    /// <summary>Called by the end-of-stage screen; <paramref name="eventTrack"/> is not used.</summary>
    public void StartUnlocking(bool victory, bool eventTrack)
    {
        if (unitUnlockCam != null)
        {
            unitUnlockCam.Enabled = true;
        }
        int index = FirstLockedIndex(unitsToUnlock);
        UnitPortrait.ShowOnly(UI_units3D, index);
        currentUiUnitAnimator = index >= 0 && index < UI_units3D.Length ? UI_units3D[index] : null;

        int stagesDone = StageManager.I?.totalStageDone ?? 0;
        bool special = specialBossStagesData is { specialStageActive: true };
        if (!Advances(index >= 0, stagesDone, special, victory))
        {
            StopFilming();
            StageManager.I?.GoToMenu();
            return;
        }
        StartSequence(Unlocking(unitsToUnlock[index]));
    }

    /// <summary>The unlock screen was left: the camera stops drawing into its texture.</summary>
    public void StopFilming()
    {
        if (unitUnlockCam != null)
        {
            unitUnlockCam.Enabled = false;
        }
    }

    private IEnumerator Unlocking(Unit unit)
    {
        float p0 = unit.CurrentPercentage;
        UnitUnlockerCanvas.I?.Init(p0, unit);
        yield return openingPause;
        unit.CurrentPercentage = p0 + percentageGainVictory;
        UnitUnlockerCanvas.I?.GoToPercentage(p0, unit);
    }
}
