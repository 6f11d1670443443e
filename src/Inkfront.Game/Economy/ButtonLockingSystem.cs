using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Settings;
using Inkfront.Engine.Ui;
using Inkfront.Game.Core;
using Inkfront.Game.Services;
using Inkfront.Game.Ui.Screens;

namespace Inkfront.Game.Economy;

/// <summary>Which remote-tuned value gives a lock its unlock stage; other values keep the designer's.</summary>
public enum ButtonType
{
    Custom = 0,
    Box = 1,
    Other = 2,
}

/// <summary>
/// Keeps a menu feature closed until the player has won <see cref="battleNeededID"/> stages: grey and answering
/// presses with a locked feedback until then, and pointing itself out once on the stage it opens.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class ButtonLockingSystem : Component, IButtonLock
{
    public const string TutoDoneSuffix = "_TutoButtonDone";
    public static readonly Color LockedTint = new(0.55f, 0.55f, 0.55f);

    public ButtonType type = ButtonType.Other;

    /// <summary>Prefix of the stored tutorial flag.</summary>
    public string buttonName = "Default";
    public Graphic? buttonImage;
    public GameObject? lockedStateGO;
    public GameObject? unlockStateGO;

    /// <summary>The stage label of the unlock.</summary>
    public Text? battleNeededText;

    /// <summary>Won stages needed; the home screen reads it.</summary>
    public int battleNeededID = 2;

    /// <summary>Builds one locked feedback under the holder.</summary>
    public Func<RectTransform, GainFeedback>? lockedFeedbackTemplate;
    public RectTransform? lockedFbHolder;

    /// <summary>Pointer shown on the stage the feature unlocks.</summary>
    public GameObject? tutoGO;
    public Action? onClick;
    public Action? onUnlocked;
    public GainFeedback[] lockedFBs = [];
    public int currentFB;
    public bool unlocked;
    public bool tutoDone;

    public string TutoKey => buttonName + TutoDoneSuffix;

    public int BattleNeededID => battleNeededID;

    public bool TutorialDone => tutoDone;

    private static int TotalStageDone => StageManager.I?.totalStageDone ?? 0;

    protected override void Awake()
    {
        if (type == ButtonType.Box)
        {
            battleNeededID = DVR.COINBOX_UNLOCK_LEVEL_MIN.IntValue();
        }
        else if (type == ButtonType.Custom)
        {
            battleNeededID = DVR.CUSTOMCOLOR_LEVEL_MIN.IntValue();
        }
        StageManager.onEnterMenu += UpdateVisu;
        battleNeededText?.SetText(StageManager.LevelLabel(battleNeededID));
        if (lockedFeedbackTemplate != null && lockedFbHolder != null)
        {
            lockedFBs = new GainFeedback[5];
            for (int i = 0; i < lockedFBs.Length; i++)
            {
                lockedFBs[i] = lockedFeedbackTemplate(lockedFbHolder);
            }
        }
        tutoDone = Prefs.GetInt(TutoKey) == 1;
    }

    protected override void OnDestroy() => StageManager.onEnterMenu -= UpdateVisu;

    public void UpdateVisu()
    {
        tutoGO?.SetActive(false);
        if (TotalStageDone < battleNeededID)
        {
            lockedStateGO?.SetActive(true);
            unlockStateGO?.SetActive(false);
            if (buttonImage != null)
            {
                buttonImage.Color = LockedTint;
            }
            return;
        }
        unlocked = true;
        onUnlocked?.Invoke();
        lockedStateGO?.SetActive(false);
        unlockStateGO?.SetActive(true);
        if (buttonImage != null)
        {
            buttonImage.Color = Color.White;
        }
        if (battleNeededID == TotalStageDone && Prefs.GetInt(TutoKey) != 1)
        {
            tutoGO?.SetActive(true);
        }
    }

    public void CLICK()
    {
        if (tutoGO is { ActiveSelf: true })
        {
            Prefs.SetInt(TutoKey, 1);
            tutoGO.SetActive(false);
            tutoDone = true;
        }
        if (TotalStageDone >= battleNeededID)
        {
            onClick?.Invoke();
            return;
        }
        if (lockedFBs.Length > 0)
        {
            lockedFBs[currentFB].Play();
            currentFB = (currentFB + 1) % lockedFBs.Length;
        }
    }
}
