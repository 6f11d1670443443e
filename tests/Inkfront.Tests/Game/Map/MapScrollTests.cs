/*
 * Checks how touch and wheel input scroll the map along z. Most tests step a MapScroll directly,
 * feeding each returned z into the next step, while velocity and the touch state live in the
 * MapScroll itself. The last test sends synthetic touches through the whole menu, where the fight
 * button and the map compete for the same drag.
 */
using System.Numerics;
using Inkfront.Engine.Input;
using Inkfront.Game.Map;
using Inkfront.Game.Ui.Screens;
using Inkfront.Tests.Game.Core;
using Xunit;

namespace Inkfront.Tests.Game.Map;

[Collection(EngineGlobals.Name)]
public sealed class MapScrollTests
{
    private const float Height = 960f;
    private const float Dt = 1f / 60f;

    /// <summary>Presses at <paramref name="fromY"/>, drags to <paramref name="toY"/> over ten frames, releases, glides a second.</summary>
    private static float Drag(MapScroll scroll, float z, float fromY, float toY, bool onButton)
    {
        // The button flag is set only on the press frame; the drag frames pass false. The scroll
        // therefore has to remember where the touch began until release.
        z = scroll.Step(z, new ScrollInput(true, true, false, fromY, Height, onButton, 0f), Dt);
        for (int i = 1; i <= 10; i++)
        {
            z = scroll.Step(z, new ScrollInput(false, true, false, fromY + (toY - fromY) * i / 10f, Height, false, 0f), Dt);
        }
        z = scroll.Step(z, new ScrollInput(false, false, true, toY, Height, false, 0f), Dt);
        for (int i = 0; i < 60; i++)
        {
            z = scroll.Step(z, default, Dt);
        }
        return z;
    }

    [Theory]
    [InlineData(600f, 300f, false, -1)]
    [InlineData(300f, 600f, false, 1)]
    [InlineData(600f, 300f, true, 0)]
    [InlineData(300f, 600f, true, 0)]
    public void Drag_PullsTheMapAlongWithTheFinger_UnlessItBeganOnAButton(float fromY, float toY, bool onButton, int direction)
    {
        var scroll = new MapScroll();

        float z = Drag(scroll, 150f, fromY, toY, onButton);

        // Rounding to three decimals keeps float noise from counting as a direction, so 0 means
        // the map did not move.
        Assert.Equal(direction, Math.Sign(MathF.Round(z - 150f, 3)));
        Assert.Equal(0f, scroll.velocity, 0.5f);
        Assert.False(scroll.touchedOnUI);
    }

    /// <summary>
    /// The lower bound is 100, so 90 is put back to 100; the upper bound is currentZLimit, so 150
    /// is put back to 140. The starting velocity of 30 must be cleared too, or the glide would push
    /// against the bound.
    /// </summary>
    [Theory]
    [InlineData(90f, 140f, 100f)]
    [InlineData(150f, 140f, 140f)]
    public void OutsideTheBounds_TheRigIsPutBackAndStopped(float z, float limit, float expected)
    {
        var scroll = new MapScroll { currentZLimit = limit, velocity = 30f };

        float after = scroll.Step(z, default, Dt);

        Assert.Equal(expected, after);
        Assert.Equal(0f, scroll.velocity);
    }

    [Fact]
    public void Wheel_ScrollsAlongTheMap_AndTheGlideSettles()
    {
        var scroll = new MapScroll();
        float z = scroll.Step(150f, new ScrollInput(false, false, false, 0f, Height, false, 2f), Dt);
        for (int i = 0; i < 240; i++)
        {
            z = scroll.Step(z, default, Dt);
        }

        Assert.True(z > 152f);
        Assert.Equal(0f, scroll.velocity, 0.01f);
    }

    [Fact]
    public void InTheMenu_ADragStartingOnTheFightButton_NeitherScrollsNorFights_AndADragOnTheMapScrolls()
    {
        using var s = new StageWorld(stagesDone: 14);
        s.World.Step();
        // The menu opens over several frames, and touches sent before the camera is activated
        // would not test scrolling.
        s.RunUntil(() => HomePanel.I!.IsOpen && MapCam.I!.activated, 3f);
        var input = s.World.SyntheticInput;
        var cam = MapCam.I!.Transform;
        float z0 = cam.Position.Z;
        var fight = ScreenParts.ScreenCenter(HomePanel.I!.fightButton!);

        // The drag starts on the button but is released 400 units away, so it must count neither
        // as a click nor as a scroll. The z comparison is exact because no movement at all is
        // allowed.
        SlowDrag(s, input, fight, fight - new Vector2(0f, 400f));
        Assert.Equal(z0, cam.Position.Z);
        Assert.True(HomePanel.I.IsOpen);

        // Between the stage label and the upgrade row the map itself shows.
        SlowDrag(s, input, new Vector2(270f, 300f), new Vector2(270f, 500f));
        Assert.True(cam.Position.Z > z0 + 1f);
    }

    /// <summary>
    /// Spreads the move over 20 frames so that the scroll sees a drag rather than a jump, then runs
    /// 60 more frames to let the glide play out before the caller reads the position.
    /// </summary>
    private static void SlowDrag(StageWorld s, SyntheticInput input, Vector2 from, Vector2 to)
    {
        input.Press(from);
        s.World.Step();
        for (int i = 1; i <= 20; i++)
        {
            input.MoveTo(Vector2.Lerp(from, to, i / 20f));
            s.World.Step();
        }
        input.Release();
        s.World.Step(60);
    }
}
