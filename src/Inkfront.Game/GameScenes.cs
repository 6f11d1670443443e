using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Text;
using Inkfront.Engine.Ui;
using Inkfront.Game.Core;
using Inkfront.Game.Templates;
using Inkfront.Game.Ui.Screens;

namespace Inkfront.Game;

/// <summary>The game's scenes by build index: the small loading scene, then the game scene.</summary>
public static class GameScenes
{
    public const int LoadingSceneIndex = 0;
    public const int GameSceneIndex = 1;

    private static readonly Color Ink = ScreenParts.Ink;
    private static readonly Color Paper = ScreenParts.Paper;
    private static readonly Color Accent = Color.FromHex("#E8A33D");

    /// <summary>The interface font: ASCII, some punctuation and the Chinese labels the game shows.</summary>
    public const string InterfaceFont = "Inkfront-UI.otf";

    /// <summary>Registers the scenes; every game scene of the run is built with <paramref name="launch"/> (a run of its own when null).</summary>
    public static void Register(GameLaunch? launch = null)
    {
        var run = launch ?? new GameLaunch();
        FontLibrary.DefaultFontFile = InterfaceFont;
        SceneManager.Register(new SceneDefinition(LoadingSceneIndex, "Loading", BuildLoading));
        SceneManager.Register(new SceneDefinition(GameSceneIndex, "Game", scene => GameScene.BuildSteps(scene, run), GameScene.Preparation, GameScene.Background));
    }

    /// <summary>The loading screen: the title and a bar that follows the game scene's preparation.</summary>
    private static void BuildLoading(Scene scene)
    {
        var canvas = UiFactory.Canvas("LoadingCanvas", 0);
        var root = canvas.Transform;
        UiFactory.Image(UiFactory.Stretched("Background", root), Ink);
        UiFactory.Text(UiFactory.Rect("Title", root, new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(480, 110)), "INKFRONT", 84, Paper)
            .Effect = TextEffect.Shadow;
        UiFactory.Text(UiFactory.Rect("Subtitle", root, new Vector2(0.5f, 0.47f), Vector2.Zero, new Vector2(480, 40)), "draw your army", 28, Accent);
        var frame = UiFactory.Rect("BarFrame", root, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(360, 26));
        UiFactory.Image(frame, Paper.WithAlpha(0.25f), ImageShape.RoundedRectangle, 13f);
        // Inset by 3 on each side, the fill is 354 by 20 inside the 360 by 26 frame; radii 10 and
        // 13 are half of those heights, so both have fully round ends.
        var fill = UiFactory.Image(UiFactory.Stretched("BarFill", frame.Transform, 3, 3, 3, 3), Accent, ImageShape.RoundedRectangle, 10f);
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillOrigin = ImageFillOrigin.Left;
        fill.FillAmount = 0f;
        new GameObject("SceneLoading").AddComponent<SceneLoading>(l => l.progressBar = fill);
    }
}
