using System.Numerics;
using Inkfront.Engine.Input;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Ui;
using Xunit;

namespace Inkfront.Tests.Engine.Ui;

[Collection(EngineGlobals.Name)]
public class ButtonTests
{
    private static (Button button, List<string> log) MakeButton(UiWorld ui)
    {
        // Covers x 100–300 and y 100–180, so (150, 130) is over the button and (450, 600) is not.
        var image = UiWorld.ImageBox("Button", ui.Canvas.Transform, 100f, 100f, 200f, 80f);
        var button = image.GameObject.AddComponent<Button>();
        var log = new List<string>();
        button.OnDown.AddListener(() => log.Add("down"));
        button.OnUp.AddListener(() => log.Add("up"));
        button.OnExit.AddListener(() => log.Add("exit"));
        button.OnClick.AddListener(() => log.Add("click"));
        return (button, log);
    }

    [Fact]
    public void Click_FiresOnce_WhenPressAndReleaseHappenOverTheButton()
    {
        using var ui = new UiWorld();
        var (button, log) = MakeButton(ui);

        ui.Press(150f, 130f);
        Assert.True(button.IsPressed);
        ui.MoveTo(160f, 140f);
        ui.Release();
        ui.World.Step(3);

        // The release raises up before click and then exit, although the pointer never left the
        // box. The three extra frames show that nothing is raised twice.
        Assert.Equal(["down", "up", "click", "exit"], log);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void ReleaseOutside_ExitsAndReleases_WithoutClick()
    {
        using var ui = new UiWorld();
        var (button, log) = MakeButton(ui);

        ui.Press(150f, 130f);
        ui.MoveTo(450f, 600f);
        // Leaving ends the pressed look at once, but up waits for the actual release.
        Assert.Equal(["down", "exit"], log);
        Assert.False(button.IsPressed);
        Assert.Equal(button.NormalColor, button.CurrentTint);

        ui.Release();
        Assert.Equal(["down", "exit", "up"], log);
    }

    [Fact]
    public void PressOutside_ThenReleaseOverTheButton_RaisesNoPressNorClick()
    {
        using var ui = new UiWorld();
        var (_, log) = MakeButton(ui);

        ui.Press(450f, 600f);
        ui.MoveTo(150f, 130f);
        ui.Release();

        Assert.DoesNotContain("down", log);
        Assert.DoesNotContain("click", log);
    }

    [Fact]
    public void PressOnAChildGraphic_ReachesTheButton_AndTintsItsTarget()
    {
        using var ui = new UiWorld();
        var (button, log) = MakeButton(ui);
        // Child positions are relative to the parent, so the icon covers 110–150 on both axes and
        // takes the hit at (120, 120). The button has to receive the press through its child.
        UiWorld.ImageBox("Icon", button.Transform, 10f, 10f, 40f, 40f);

        ui.Press(120f, 120f);
        Assert.Equal(button.PressedColor, button.CurrentTint);
        ui.Release();

        Assert.Equal(["down", "up", "click", "exit"], log);
    }

    [Fact]
    public void ListenerRemovedWhileTheEventIsRaised_StillRunsThisTime_ButNotTheNext()
    {
        var uiEvent = new UiEvent();
        int second = 0;
        void Second() => second++;
        // Removes the other listener while the event is being raised. The first Invoke still runs
        // it and the second does not, hence a count of 1; this lambda is the one listener left.
        uiEvent.AddListener(() => uiEvent.RemoveListener(Second));
        uiEvent.AddListener(Second);

        uiEvent.Invoke();
        uiEvent.Invoke();

        Assert.Equal(1, second);
        Assert.Equal(1, uiEvent.ListenerCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NonInteractableButton_RaisesNothing_YetStillHidesWhatIsBehind(bool throughGroup)
    {
        using var ui = new UiWorld();
        var (button, log) = MakeButton(ui);
        if (throughGroup)
        {
            ui.Canvas.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        }
        else
        {
            button.Interactable = false;
        }

        ui.Press(150f, 130f);
        // The button must go on blocking the pointer when it is disabled, or a press would fall
        // through to what lies behind it.
        Assert.True(UiSystem.IsPointerOverUi());
        ui.Release();

        Assert.Empty(log);
        Assert.Equal(button.DisabledColor, button.CurrentTint);
    }

    // Plates as the screens draw them, over what shows behind them: the hover must change what the eye sees.
    [Theory]
    [InlineData(0.94f, 0.66f, 0.25f, 1f, 0.9f, 0.8f, 0.6f)]     // orange button over sand
    [InlineData(0.12f, 0.15f, 0.25f, 1f, 0.9f, 0.8f, 0.6f)]     // night plate
    [InlineData(0.98f, 0.96f, 0.92f, 1f, 0.2f, 0.2f, 0.25f)]    // paper card
    [InlineData(0.98f, 0.96f, 0.92f, 0.12f, 0.2f, 0.2f, 0.25f)] // glassy "no thanks" over a dimmed screen
    [InlineData(0.98f, 0.96f, 0.92f, 0.12f, 0.9f, 0.8f, 0.6f)]  // the same over sand
    [InlineData(0.12f, 0.15f, 0.25f, 0.2f, 0.9f, 0.8f, 0.6f)]   // faint dark plate over sand
    public void HoverShade_ChangesTheSeenColourOfEveryPlate(float r, float g, float b, float a, float br, float bg, float bb)
    {
        var plate = new Color(r, g, b, a);
        var behind = new Color(br, bg, bb);

        float before = Luma(Over(plate, behind));
        float after = Luma(Over(Button.HoverShade(plate), behind));

        Assert.True(MathF.Abs(after - before) >= 0.03f, $"hover moved the seen luma by {after - before:0.000} only");
    }

    // A solid coloured button brightens in its own colour: hovered, it must not read as a paler, disabled one.
    [Theory]
    [InlineData(0.94f, 0.66f, 0.25f)] // the orange of FIGHT
    [InlineData(0.40f, 0.75f, 0.55f)] // a green video button
    [InlineData(1f, 0.2f, 0.2f)]      // a red already at full brightness
    public void HoverShade_BrightensASolidButtonWithoutWashingItOut(float r, float g, float b)
    {
        var plate = new Color(r, g, b);
        var hovered = Button.HoverShade(plate);

        Assert.True(Luma(hovered) > Luma(plate));
        Assert.True(Saturation(hovered) >= Saturation(plate) - 0.13f, $"saturation fell from {Saturation(plate):0.00} to {Saturation(hovered):0.00}");
        Assert.Equal(1f, hovered.A);
    }

    private static float Saturation(Color c)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B)), min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        return max > 0f ? (max - min) / max : 0f;
    }

    /// <summary>The window's mouse, resting where it was left: a window keeps the last position after the pointer leaves it.</summary>
    private sealed class WindowMouse(Vector2 at) : IInputSource
    {
        public bool Inside { get; set; } = true;

        public void Poll(InputFrame frame)
        {
            frame.PointerPosition = at;
            frame.PointerInWindow = Inside;
        }
    }

    [Fact]
    public void Hover_LightsTheButtonUnderTheMouse_AndGoesOutWhenTheMouseLeavesTheWindow()
    {
        using var ui = new UiWorld(window: true);
        var (button, _) = MakeButton(ui);
        var mouse = new WindowMouse(new Vector2(150f, 130f));
        ui.World.SyntheticInput.Fallback = mouse;

        ui.World.Step();
        Assert.True(button.IsHovered);

        mouse.Inside = false;
        ui.World.Step();
        Assert.False(button.IsHovered);
    }

    /// <summary>
    /// Without a window nothing shows a hover: an idle pointer over a button hovers nothing, and whether it is over
    /// the interface is still answered right when asked; a press and a click work as in a window.
    /// </summary>
    [Fact]
    public void WithoutAWindow_AnIdlePointerHoversNothing_ButKnowsWhetherItIsOverTheInterface()
    {
        using var ui = new UiWorld();
        var (button, log) = MakeButton(ui);

        ui.MoveTo(150f, 130f);
        Assert.False(button.IsHovered);
        Assert.True(UiSystem.IsPointerOverUi());
        ui.MoveTo(450f, 700f);
        Assert.False(UiSystem.IsPointerOverUi());

        ui.Press(150f, 130f);
        Assert.True(UiSystem.IsPointerOverUi());
        // Asked before the dispatch looked again, an idle pointer's answer is the interface as it stands now.
        ui.Release();
        ui.World.Step();
        button.GameObject.SetActive(false);
        Assert.False(UiSystem.IsPointerOverUi());
        Assert.Equal(["down", "up", "click", "exit"], log);
    }

    [Fact]
    public void HoverShade_LeavesAClearHitAreaClear()
    {
        Assert.Equal(0f, Button.HoverShade(new Color(1f, 1f, 1f, 0f)).A);
    }

    private static Color Over(Color top, Color under) => Color.Lerp(under, top with { A = 1f }, top.A);

    private static float Luma(Color c) => (0.299f * c.R) + (0.587f * c.G) + (0.114f * c.B);
}
