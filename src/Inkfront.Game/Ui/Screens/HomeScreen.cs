using System.Numerics;
using Inkfront.Engine;
using Inkfront.Game.Cameras;
using Inkfront.Game.Core;
using Inkfront.Game.Templates;

namespace Inkfront.Game.Ui.Screens;

/// <summary>
/// Stand-in for the home screen: the stage label and a working fight button. The King's walk, the map, the
/// upgrade and shop buttons come later; the fight button goes straight to the stage.
/// </summary>
public sealed class HomeScreen : Component
{
    public Canvas? canvas;
    public Text? levelCountText;
    public Button? fightButton;

    public static HomeScreen? I { get; private set; }

    /// <summary>True while the screen is shown.</summary>
    public bool IsOpen => canvas != null && canvas.Enabled;

    protected override void Awake() => I = this;

    protected override void Start() => StageManager.onEnterMenu += Init;

    protected override void OnDestroy()
    {
        StageManager.onEnterMenu -= Init;
        if (I == this)
        {
            I = null;
        }
    }

    /// <summary>Shows the screen, over the whole field.</summary>
    public void Init()
    {
        if (canvas != null)
        {
            canvas.Enabled = true;
        }
        // The world map and the King's walk will frame the menu; until they exist the battle camera goes back
        // to its overview of the field, wherever the last battle left it.
        var follower = CameraFollower.I;
        if (follower != null)
        {
            follower.SetPoint(BattleCameraRig.OverviewPoint, true, 0f);
            if (follower.cam != null)
            {
                var camT = follower.cam.Transform;
                camT.LocalPosition = -camT.Forward * BattleCameraRig.OverviewDistance;
            }
        }
    }

    /// <summary>Hides the screen as the stage is entered.</summary>
    public void Close()
    {
        if (canvas != null)
        {
            canvas.Enabled = false;
        }
    }

    /// <summary>The fight button.</summary>
    public void FIGHT()
    {
        if (!IsOpen)
        {
            return;
        }
        StageManager.I?.StartStage(true);
    }

    /// <summary>Builds the screen and returns it; the stage manager writes its label.</summary>
    public static HomeScreen Build()
    {
        var canvas = UiFactory.Canvas("HomeCanvas", 10);
        var screen = canvas.GameObject.AddComponent<HomeScreen>();
        screen.canvas = canvas;
        var root = canvas.Transform;
        screen.levelCountText = ScreenParts.Label(root, "LevelCount", "", new Vector2(0.5f, 0.05f), new Vector2(460, 70), 52, ScreenParts.Paper);
        screen.fightButton = ScreenParts.Button(root, "FightButton", "FIGHT", new Vector2(0.5f, 0.84f), new Vector2(300, 96), screen.FIGHT);
        return screen;
    }
}
