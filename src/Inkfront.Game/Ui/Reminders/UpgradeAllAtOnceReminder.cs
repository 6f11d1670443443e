using System.Collections;
using Inkfront.Game.Combat;
using Inkfront.Game.Core;

namespace Inkfront.Game.Ui.Reminders;

/// <summary>Greets the player in the menu at the first stage of each new world (not the very first).</summary>
public sealed class UpgradeAllAtOnceReminder : ReminderPopup
{
    /// <summary>Standing at the first stage of a world other than the first of the first pass.</summary>
    private static bool AtNewWorld => StageManager.I is { currentStage: 0, totalStageDone: not 0 };

    public static UpgradeAllAtOnceReminder? I { get; private set; }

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
        // No base creation: the cool-down stays 300 s and the count-down starts at 0.
        StageManager.onEnterMenu += Show;
        SetCanvas(false);
        readyToShow = AtNewWorld;
    }

    // A start in a new world greets as its menu entry does, once the component runs.
    protected override void Start() => Show();

    protected override void OnDisable() => StageManager.onEnterMenu -= Show;

    public override void Show()
    {
        if (!AtNewWorld || !readyToShow)
        {
            return;
        }
        StopAllSequences();
        StartSequence(ShowOnceTheMapIsStill());
    }

    /// <summary>
    /// A new world begins right after its boss falls: the greeting waits a frame (the menu entry that asked for it
    /// also starts the King's walk), then for the fall and the walk, so that it never hides them.
    /// </summary>
    private IEnumerator ShowOnceTheMapIsStill()
    {
        yield return null;
        while (King.I is { DefeatingBoss: true } || AnotherScreenOpen?.Invoke() == true)
        {
            yield return null;
        }
        base.Show();
        SetCanvas(true);
        PlayClip(openHash);
    }

    public override void Close()
    {
        base.Close();
        PlayClip(closeHash);
        SetCanvas(false);
    }
}
