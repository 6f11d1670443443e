using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Settings;
using Inkfront.Engine.Ui;
using Inkfront.Game.Ui.Widgets;

namespace Inkfront.Game.Economy;

/// <summary>The look of one medal: its sprite stands in as a colour.</summary>
public sealed record MedalSprite(string name, Color color);

/// <summary>
/// Shows the player's experience on the bars and level texts, animates it point by point when the medal screen
/// asks, and announces a newly reached medal. Experience itself changes in the bank during battle; the bars only
/// catch up here.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class ExperienceManager : Component
{
    public const string CurrentMedalIndexKey = "CurrentMedalIndex";

    /// <summary>Real seconds between two points of the bar filling.</summary>
    public const float PointStep = 0.02f;

    public BankData? bankData;
    public ProgressBar[] experienceProgressBars = [];
    public Image[] medalsImages = [];
    public Text[] levelTexts = [];

    /// <summary>Ascending: the player level at which medal i is reached.</summary>
    public int[] levelsToReachMedals = [];
    public MedalSprite[] medals = [];
    public string[] medalsNames = [];
    public Color[] medalsColors = [];

    /// <summary>Not used.</summary>
    public bool waitingForGet;

    /// <summary>Experience points animated on the bars since start-up; never reset.</summary>
    public int xpDuringFight;

    /// <summary>Not used.</summary>
    public float rewardCount;

    /// <summary>Experience and level the bars showed last.</summary>
    public int xpBeforeFight;
    public int levelBeforeFight;
    public int currentMedalIndex;

    private int shownLevel = -1;
    private readonly WaitRealSeconds pointStep = new(PointStep);
    private readonly WaitRealSeconds fillDelay = new(0f);

    /// <summary>Raised when a medal is reached after start-up, with the old and the new medal's index; the medal screen plays it.</summary>
    public static event Action<int, int>? NewMedal;

    /// <summary>Raised with the level the bars show, whenever it changes while they fill.</summary>
    public static event Action<int>? LevelShown;

    /// <summary>Raised when a filling ends, with its double-bonus flag: the medal screen shows its exit buttons.</summary>
    public static event Action<bool>? FillingEnded;

    public static ExperienceManager? I { get; private set; }

    private BankData Bank => bankData ??= GameServices.Of(GameObject.Scene).Progress.bankData;

    protected override void Awake()
    {
        I = this;
        xpBeforeFight = Bank.XP;
        levelBeforeFight = Bank.Level;
        foreach (var bar in experienceProgressBars)
        {
            bar.SetXpNeeded(Bank.XpNeeded);
            bar.SetCurrentValue(Bank.XP);
        }
        MedalCheck(Bank.Level, true);
        ShowLevel(Bank.Level);
        currentMedalIndex = Prefs.GetInt(CurrentMedalIndexKey);
    }

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
            NewMedal = null;
            LevelShown = null;
            FillingEnded = null;
        }
    }

    /// <summary>The largest medal index whose level <paramref name="level"/> reaches, or −1.</summary>
    public static int MedalIndexFor(int[] levelsToReachMedals, int level)
    {
        for (int i = levelsToReachMedals.Length - 1; i >= 0; i--)
        {
            if (level >= levelsToReachMedals[i])
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Shows the medal of <paramref name="level"/>; a new one is stored and, after start-up, announced.</summary>
    public void MedalCheck(int level, bool onInit)
    {
        int i = MedalIndexFor(levelsToReachMedals, level);
        if (i < 0)
        {
            return;
        }
        ShowMedal(i);
        if (i == currentMedalIndex)
        {
            return;
        }
        currentMedalIndex = i;
        Prefs.SetInt(CurrentMedalIndexKey, i);
        if (!onInit)
        {
            NewMedal?.Invoke(Math.Max(0, i - 1), i);
        }
    }

    /// <summary>
    /// Shows the bank's experience, level and medal at once, as a menu entry needs them between two fillings.
    /// What the next filling starts from is left alone, and a medal reached here is neither stored nor announced:
    /// the medal screen does both when it fills the bars.
    /// </summary>
    public void ShowBankState()
    {
        int level = Bank.Level;
        int need = Bank.XpNeeded;
        int xp = Bank.XP;
        foreach (var bar in experienceProgressBars)
        {
            bar.SetXpNeeded(need);
            bar.SetCurrentValue(xp);
        }
        ShowLevel(level);
        ShowMedal(MedalIndexFor(levelsToReachMedals, level));
    }

    /// <summary>The level of the next medal, or 0 once the last is reached.</summary>
    public int GetNextMedalLevel()
        => currentMedalIndex + 1 < levelsToReachMedals.Length ? levelsToReachMedals[currentMedalIndex + 1] : 0;

    public string GetMedalName() => currentMedalIndex >= 0 && currentMedalIndex < medalsNames.Length ? medalsNames[currentMedalIndex] : "";

    public Color GetMedalColor() => currentMedalIndex >= 0 && currentMedalIndex < medalsColors.Length ? medalsColors[currentMedalIndex] : Color.White;

    public MedalSprite? GetCurrentMedalSprite() => currentMedalIndex >= 0 && currentMedalIndex < medals.Length ? medals[currentMedalIndex] : null;

    /// <summary>Animates the bars from the state they showed last to the bank's, one point every 0.02 s.</summary>
    public void StartFillingBars(bool doubleBonus, float delay)
    {
        foreach (var bar in experienceProgressBars)
        {
            bar.SetXpNeeded(Bank.XpNeeded);
        }
        LevelShown?.Invoke(levelBeforeFight);
        fillDelay.Seconds = delay;
        StartSequence(Filling(doubleBonus));
    }

    private IEnumerator Filling(bool doubleBonus)
    {
        yield return fillDelay;
        int b = xpBeforeFight;
        int l = levelBeforeFight;
        bool full = false;
        while (true)
        {
            // At or past the bank's experience, not only equal: a replay can take experience back below what
            // the bars showed, and the filling must still end.
            if (b >= Bank.XP && l >= Bank.Level)
            {
                xpBeforeFight = Bank.XP;
                levelBeforeFight = Bank.Level;
                FillingEnded?.Invoke(doubleBonus);
                yield break;
            }
            xpDuringFight += 1;
            b += 1;
            ShowBars(b);
            if (full)
            {
                b = 0;
                foreach (var bar in experienceProgressBars)
                {
                    bar.SetCurrentValue(0);
                    bar.SetXpNeeded(Bank.XpNeeded);
                }
                l += 1;
                ShowLevel(l);
                if (l == Bank.Level)
                {
                    MedalCheck(l, false);
                }
                LevelShown?.Invoke(l);
                full = false;
            }
            // Without a bar on screen the level still turns over when the need is reached.
            if (experienceProgressBars.Length > 0 ? experienceProgressBars[0].full : b >= Bank.XpNeeded)
            {
                full = true;
            }
            yield return pointStep;
        }
    }

    private void ShowBars(int value)
    {
        foreach (var bar in experienceProgressBars)
        {
            bar.SetCurrentValue(value);
        }
    }

    private void ShowMedal(int i)
    {
        if (i < 0 || i >= medals.Length)
        {
            return;
        }
        foreach (var image in medalsImages)
        {
            image.Color = medals[i].color;
        }
    }

    private void ShowLevel(int level)
    {
        // Menu entries repeat the same level; the text is only rebuilt when it changes.
        if (levelTexts.Length == 0 || level == shownLevel)
        {
            return;
        }
        shownLevel = level;
        string text = level.ToString(CultureInfo.InvariantCulture);
        foreach (var t in levelTexts)
        {
            t.Value = text;
        }
    }
}
