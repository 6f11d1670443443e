using System.Globalization;
using System.Numerics;
using Inkfront.Engine;
using Inkfront.Game.Core;
using Inkfront.Game.Economy;
using Inkfront.Game.Templates;

namespace Inkfront.Game.Ui.Screens;

/// <summary>
/// Stand-in for the end-of-stage screen: the result, the coins the stage booked, and a continue button that
/// pays them out and goes back to the menu. The video multiplier, experience and unlock screens come later.
/// </summary>
public sealed class EndLevelScreen : Component
{
    public Canvas? canvas;
    public Text? titleText;
    public Text? coinsText;
    public Button? continueButton;

    public static EndLevelScreen? I { get; private set; }

    public bool IsOpen => canvas != null && canvas.Enabled;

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
        if (canvas != null)
        {
            canvas.Enabled = false;
        }
    }

    /// <summary>Opens on the result of the stage.</summary>
    public void EndLevel(bool victory, bool withCoins)
    {
        if (titleText != null)
        {
            titleText.Value = victory ? "VICTORY" : "DEFEAT";
            titleText.Color = victory ? ScreenParts.Accent : ScreenParts.Paper;
        }
        float coins = withCoins ? BankManager.I?.moneyEarnedDuringLevel ?? 0f : 0f;
        if (coinsText != null)
        {
            coinsText.Value = "+" + ((int)coins).ToString(CultureInfo.InvariantCulture);
        }
        if (canvas != null)
        {
            canvas.Enabled = true;
        }
    }

    /// <summary>Pays the stage's coins out and goes back to the menu.</summary>
    public void CONTINUE()
    {
        if (!IsOpen)
        {
            return;
        }
        var bank = BankManager.I;
        if (bank != null && bank.moneyEarnedDuringLevel > 0f)
        {
            bank.AddMoney(bank.moneyEarnedDuringLevel, true);
        }
        Init();
        StageManager.I?.GoToMenu();
    }

    public static EndLevelScreen Build()
    {
        var canvas = UiFactory.Canvas("EndLevelCanvas", 20);
        var screen = canvas.GameObject.AddComponent<EndLevelScreen>();
        screen.canvas = canvas;
        var root = canvas.Transform;
        UiFactory.Image(UiFactory.Stretched("Backdrop", root), ScreenParts.Ink.WithAlpha(0.6f));
        screen.titleText = ScreenParts.Label(root, "Title", "", new Vector2(0.5f, 0.3f), new Vector2(480, 110), 80, ScreenParts.Paper);
        screen.coinsText = ScreenParts.Label(root, "Coins", "", new Vector2(0.5f, 0.45f), new Vector2(400, 70), 50, ScreenParts.Accent);
        screen.continueButton = ScreenParts.Button(root, "ContinueButton", "CONTINUE", new Vector2(0.5f, 0.75f), new Vector2(320, 96), screen.CONTINUE);
        screen.Init();
        return screen;
    }
}
