/*
 * Drives a ScrollView with a simulated finger and checks where its content ends up. MakeList
 * builds a masked viewport with a taller content box, and the tests press, move and release
 * through UiWorld, which runs a frame after each action. ContentY is the measure throughout: 0 at
 * the start of the list and negative as the content moves up. Covered are the clamped and elastic
 * limits, the glide after a fling, a drag that begins on a button, and the normalized position.
 */
using System.Numerics;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Ui;
using Xunit;

namespace Inkfront.Tests.Engine.Ui;

[Collection(EngineGlobals.Name)]
public class ScrollViewTests
{
    // A 300 × 400 viewport at (100, 100) and a vertical list 1200 units tall: the content may move up 800 units.
    private static ScrollView MakeList(UiWorld ui, ScrollMovement movement, float contentHeight = 1200f)
    {
        var viewport = UiWorld.ImageBox("Viewport", ui.Canvas.Transform, 100f, 100f, 300f, 400f);
        viewport.Color = Color.Clear;
        viewport.GameObject.AddComponent<Mask>();
        var content = RectTransform.Create("Content", viewport.Transform);
        // Anchors along the viewport's top edge with a pivot at the top make the content as wide
        // as the viewport, and let AnchoredPosition.Y read directly as the distance scrolled, with
        // 0 at the start.
        content.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        content.Pivot = new Vector2(0.5f, 0f);
        content.SizeDelta = new Vector2(0f, contentHeight);
        var view = viewport.GameObject.AddComponent<ScrollView>();
        view.Content = content;
        view.MovementType = movement;
        return view;
    }

    /// <summary>
    /// Reads the position afresh at each call, so it must be called again after a step.
    /// </summary>
    private static float ContentY(ScrollView view) => view.Content!.AnchoredPosition.Y;

    [Fact]
    public void Clamped_StopsTheContentAtItsEnd_HoweverFarTheFingerGoes()
    {
        using var ui = new UiWorld();
        var view = MakeList(ui, ScrollMovement.Clamped);

        ui.Press(250f, 300f);
        // The finger travels 2000 units in total, far past the 800 available, and the range is
        // checked on each move so that a brief overshoot is caught too.
        for (float y = 280f; y >= -1700f; y -= 90f)
        {
            ui.MoveTo(250f, y);
            Assert.InRange(ContentY(view), -800f, 0f);
        }
        ui.Release();
        ui.World.RunFor(1f);

        Assert.Equal(-800f, ContentY(view), 3);
        // One means the end of the list: 800 of 800 units scrolled.
        Assert.Equal(1f, view.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Elastic_PulledPastTheStart_GivesLessThanTheFinger_AndSpringsBack()
    {
        using var ui = new UiWorld();
        var view = MakeList(ui, ScrollMovement.Elastic);

        ui.Press(250f, 300f);
        // A short first move starts the drag, so that the long pull after it is measured as
        // dragging.
        ui.MoveTo(250f, 310f);
        ui.MoveTo(250f, 610f);
        float pulled = ContentY(view);
        // The finger moved 300 more units downwards, and the elastic limit must pass on a part of
        // that but not the whole.
        Assert.InRange(pulled, 50f, 200f);

        ui.Release();
        ui.World.RunFor(2f);

        Assert.Equal(0f, ContentY(view), 1);
        Assert.Equal(Vector2.Zero, view.Velocity);
    }

    [Fact]
    public void Fling_GlidesOnAfterRelease_StaysWithinAnElasticMargin_AndComesToRestInBounds()
    {
        using var ui = new UiWorld();
        var view = MakeList(ui, ScrollMovement.Elastic);

        ui.Press(250f, 480f);
        for (int i = 1; i <= 4; i++)
        {
            ui.MoveTo(250f, 480f - 60f * i);
        }
        ui.Release();
        float atRelease = ContentY(view);
        // The finger went up 240 units in four frames, so the velocity must be negative, like the
        // direction of the content.
        Assert.True(view.Velocity.Y < 0f, $"velocity {view.Velocity} at {atRelease}");

        float lowest = atRelease;
        for (int frame = 0; frame < 300; frame++)
        {
            ui.World.Step();
            // The content may spring back up from the end, so the lowest point is tracked instead
            // of judging the glide by the final position.
            lowest = MathF.Min(lowest, ContentY(view));
            // The allowed overshoot is one viewport height, 400 units beyond the end at -800.
            Assert.InRange(ContentY(view), -800f - 400f, 0f);
        }

        Assert.True(lowest < atRelease - 50f, $"no glide: released at {atRelease}, lowest {lowest}");
        Assert.InRange(ContentY(view), -800.5f, 0f);
        Assert.Equal(Vector2.Zero, view.Velocity);
    }

    [Fact]
    public void DraggingAcrossAButtonInTheList_MovesTheList_AndReleasesTheButtonWithoutClick()
    {
        using var ui = new UiWorld();
        var view = MakeList(ui, ScrollMovement.Elastic);
        var item = UiWorld.ImageBox("Item", view.Content!.Transform, 0f, 0f, 300f, 100f);
        var button = item.GameObject.AddComponent<Button>();
        var log = new List<string>();
        button.OnUp.AddListener(() => log.Add("up"));
        button.OnClick.AddListener(() => log.Add("click"));

        // The item covers y from 100 to 200 on screen, so the press lands on the button.
        ui.Press(250f, 150f);
        ui.MoveTo(250f, 130f);
        // The 20-unit move turns the press into a drag, and the button is let go at that moment,
        // while the finger is still down.
        Assert.Equal(["up"], log);
        ui.MoveTo(250f, 30f);
        // The content follows from the point where the drag began, 130, so it moves 30 - 130 =
        // -100 and not the 120 units since the press.
        Assert.Equal(-100f, ContentY(view), 3);
        ui.Release();

        // Lifting the finger must add neither a second "up" nor a click.
        Assert.Equal(["up"], log);
    }

    [Fact]
    public void NormalizedPosition_MapsToTheContentOffset_AndShortContentRestsAtTheStart()
    {
        using var ui = new UiWorld();
        var view = MakeList(ui, ScrollMovement.Clamped);

        // A quarter of the 800-unit range is 200, and the sign is negative because the content
        // moves up.
        view.VerticalNormalizedPosition = 0.25f;
        Assert.Equal(-200f, ContentY(view), 3);
        Assert.Equal(0.25f, view.VerticalNormalizedPosition, 3);

        // The content is now shorter than the 400-unit viewport, so there is no range to scroll.
        // It still stands at -200, and the drag upwards must not keep it there.
        view.Content!.SizeDelta = new Vector2(0f, 150f);
        ui.Press(250f, 300f);
        ui.MoveTo(250f, 200f);
        ui.MoveTo(250f, 100f);
        ui.Release();
        ui.World.RunFor(1f);
        Assert.Equal(0f, ContentY(view), 3);
        // With no range to divide by, the position must read exactly 0 and not NaN.
        Assert.Equal(0f, view.VerticalNormalizedPosition);
    }
}
