using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Inkfront.Engine.Core;
using Inkfront.Engine.Ui;
using Inkfront.Game.Core;
using Inkfront.Game.Drawing;
using Inkfront.Game.Economy;
using Inkfront.Game.Services;
using Inkfront.Game.Ui.Screens;

namespace Inkfront.Game.Ui.Reminders;

/// <summary>
/// Offers a special boss stage in the menu for a rewarded video, at most once per cool-down. Entering the menu
/// shows it half a second later when it is ready; starting any stage closes it.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class SpecialBossLevelReminder : ReminderPopup
{
    /// <summary>Names the offer in its ad placement and analytics event.</summary>
    public string specialBossName = "";

    public SpecialBossStagesData? specialBossStagesData;

    public DefenseData? defenseData;

    public AttackData? attackData;

    public InkData? inkData;

    /// <summary>Shows the advertised reward.</summary>
    public Text? rewardCountText;


    /// <summary>The pop-up closes itself when the special stage starts.</summary>
    public bool rvSeen;

    /// <summary>A delayed showing is pending.</summary>
    public bool differShowActivated;

    private const float ShowDelay = 0.5f;
    private float showIn = -1f;
    private Action? startSpecialLevel;

    public static SpecialBossLevelReminder? I { get; private set; }

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
        }
    }

    protected override void Awake()
    {
        I = this;
        BaseCreation();
        SetCanvas(false);
        if (anim != null)
        {
            anim.Enabled = false;
        }
        startSpecialLevel = StartSpecialLevel;
        StageManager.onEnterMenu += ShowOnStartMenu;
        StageManager.StartLevelEvent += StartLevel;
    }

    protected override void OnDisable() => StageManager.onEnterMenu -= ShowOnStartMenu;

    /// <summary>The advertised reward: 2.5 times the three upgrade prices summed as whole coins, rounded up to a thousand.</summary>
    public static int Reward(int defensePrice, int attackPrice, int inkPrice)
        => (int)EndOfStageRules.SpecialBossReward(defensePrice, attackPrice, inkPrice);

    public void ShowOnStartMenu()
    {
        showIn = ShowDelay;
        differShowActivated = true;
    }

    protected override void Update()
    {
        base.Update();
        if (showIn < 0f)
        {
            return;
        }
        showIn -= Time.DeltaTime;
        if (showIn < 0f)
        {
            if (AnotherScreenOpen?.Invoke() == true)
            {
                showIn = 0f;
                return;
            }
            Show();
        }
    }

    public override void Show()
    {
        differShowActivated = false;
        showIn = -1f;
        base.Show();
        if (!readyToShow)
        {
            return;
        }
        int reward = Reward((int)(defenseData?.Price ?? 0f), (int)(attackData?.Price ?? 0f), inkData?.price ?? 0);
        rewardCountText?.Value = reward.ToString(CultureInfo.InvariantCulture);
        PlayClip(openHash);
        SetCanvas(true);
        Analytics.NewDesignEvent("RV_ButtonImp_SpecialBoss_" + specialBossName);
    }

    /// <summary>The play button: a rewarded video whose reward starts the special stage.</summary>
    public void SHOW_RV() => AdsManager.I?.ShowRewardVideo(startSpecialLevel, AdPlacements.SpecialBossPrefix + specialBossName, true);

    /// <summary>The video's reward: the first special stage not yet done is played, outside the stage sequence.</summary>
    public void StartSpecialLevel()
    {
        if (rvSeen)
        {
            Close();
        }
        if (specialBossStagesData != null)
        {
            specialBossStagesData.currentSpecialStageID = specialBossStagesData.GetAvailableSpecialStageID();
            specialBossStagesData.specialStageActive = true;
        }
        var stage = StageManager.I;
        if (stage == null)
        {
            return;
        }
        stage.StartStage(false);
        var transitions = AnimationTransitionManager.I;
        if (transitions != null)
        {
            transitions.EnterLevelAnim(true, true, 2f, 0f, stage.InitStage);
        }
        else
        {
            stage.InitStage();
        }
    }

    /// <summary>Any stage start closes the pop-up that is showing and restarts its cool-down.</summary>
    public void StartLevel()
    {
        if (!showed)
        {
            return;
        }
        base.Close();
        SetCanvas(false);
        if (anim != null)
        {
            anim.Enabled = false;
        }
    }

    public override void Close()
    {
        base.Close();
        PlayClip(closeHash);
        SetCanvas(false);
    }
}
