using System.Collections;
using System.Numerics;
using Inkfront.Engine;
using Inkfront.Game.Combat;
using Inkfront.Game.Core;
using Inkfront.Game.Services;
using Inkfront.Game.Templates;

namespace Inkfront.Game.Ui.Screens;

/// <summary>
/// Stand-in for the in-game screen: a small replay button and the zone tutorial's hint. The unit-selection
/// buttons, bonus buttons and their tutorial come later; the unit tutorial here selects the presented unit at once.
/// </summary>
public sealed class InGameScreen : Component
{
    public Canvas? canvas;
    public Button? replayButton;
    public Text? hintText;

    private readonly WaitRealSeconds tutorialPause = new(1f);

    public static InGameScreen? I { get; private set; }

    protected override void Awake() => I = this;

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
        }
    }

    /// <summary>Menu reset: hidden.</summary>
    public void Init()
    {
        StopAllSequences();
        SetHint(false);
        if (canvas != null)
        {
            canvas.Enabled = false;
        }
    }

    /// <summary>Battle start: shown.</summary>
    public void Open()
    {
        if (canvas != null)
        {
            canvas.Enabled = true;
            canvas.Interactive = true;
        }
    }

    /// <summary>Input on the screen on or off.</summary>
    public void SetRaycast(bool state)
    {
        if (canvas != null)
        {
            canvas.Interactive = state;
        }
    }

    /// <summary>The player's ink is gone: the buttons step back.</summary>
    public void FadeInGamePanel() => SetRaycast(false);

    /// <summary>The zone tutorial's "draw here" hint.</summary>
    public void SetHint(bool state)
    {
        if (hintText != null)
        {
            hintText.Enabled = state;
        }
    }

    /// <summary>Presents a newly unlocked unit: the stand-in selects it after a moment and ends the tutorial.</summary>
    public void StartTutorial(Unit unit) => StartSequence(SelectPresentedUnit(unit));

    private IEnumerator SelectPresentedUnit(Unit unit)
    {
        yield return tutorialPause;
        var stage = StageManager.I;
        if (stage == null)
        {
            yield break;
        }
        foreach (var u in stage.units)
        {
            u.Selected = u == unit;
        }
        SetRaycast(true);
        stage.UnitSelectTutoEnd();
    }

    public void REPLAY()
    {
        Analytics.NewDesignEvent("Level_Replay");
        StageManager.I?.Restart();
    }

    public static InGameScreen Build()
    {
        var canvas = UiFactory.Canvas("InGameCanvas", 5);
        var screen = canvas.GameObject.AddComponent<InGameScreen>();
        screen.canvas = canvas;
        var root = canvas.Transform;
        screen.replayButton = ScreenParts.Button(root, "ReplayButton", "R", new Vector2(0.92f, 0.05f), new Vector2(64, 64), screen.REPLAY);
        screen.hintText = ScreenParts.Label(root, "ZoneHint", "DRAW HERE", new Vector2(0.5f, 0.62f), new Vector2(400, 60), 40, ScreenParts.Paper);
        screen.Init();
        return screen;
    }
}
