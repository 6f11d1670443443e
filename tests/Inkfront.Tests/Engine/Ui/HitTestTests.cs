/*
 * Checks which object the interface finds under a point, given sibling order, canvas order, masks,
 * scale and the switches that let a pointer through. Most tests lay overlapping boxes on a UiWorld
 * canvas and ask UiSystem.Raycast for the topmost hit; the last moves the pointer and asks whether
 * it is over the interface.
 */
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Ui;
using Xunit;

namespace Inkfront.Tests.Engine.Ui;

[Collection(EngineGlobals.Name)]
public class HitTestTests
{
    /// <summary>
    /// Inside both boxes where tests use it: the back one spans 100 to 200 on each axis, the front
    /// one 120 to 220.
    /// </summary>
    private static readonly Vector2 Overlap = new(150f, 150f);

    [Fact]
    public void Raycast_PicksTheLastSibling_AndFollowsSiblingOrderChanges()
    {
        using var ui = new UiWorld();
        var back = UiWorld.ImageBox("Back", ui.Canvas.Transform, 100f, 100f, 100f, 100f);
        var front = UiWorld.ImageBox("Front", ui.Canvas.Transform, 120f, 120f, 100f, 100f);

        Assert.Same(front.GameObject, UiSystem.Raycast(ui.World.Scene, Overlap));
        Assert.Same(back.GameObject, UiSystem.Raycast(ui.World.Scene, new Vector2(110f, 110f)));

        // First in order means drawn first, so the former front box now lies behind.
        front.Transform.SetAsFirstSibling();
        Assert.Same(back.GameObject, UiSystem.Raycast(ui.World.Scene, Overlap));
    }

    [Theory]
    [InlineData("raycast target off")]
    [InlineData("object inactive")]
    [InlineData("parent inactive")]
    [InlineData("graphic disabled")]
    [InlineData("group blocks no raycasts")]
    public void Raycast_PassesThroughFrontGraphic_ThatCannotCatchThePointer(string why)
    {
        using var ui = new UiWorld();
        var back = UiWorld.ImageBox("Back", ui.Canvas.Transform, 100f, 100f, 100f, 100f);
        // Placed at the canvas origin, so the front box keeps its coordinates while the parent and
        // group cases have something above it to switch.
        var holder = UiWorld.Box("Holder", ui.Canvas.Transform, 0f, 0f, 540f, 960f);
        var front = UiWorld.ImageBox("Front", holder.Transform, 120f, 120f, 100f, 100f);

        switch (why)
        {
            case "raycast target off":
                front.RaycastTarget = false;
                break;
            case "object inactive":
                front.GameObject.SetActive(false);
                break;
            case "parent inactive":
                holder.GameObject.SetActive(false);
                break;
            case "graphic disabled":
                front.Enabled = false;
                break;
            case "group blocks no raycasts":
                holder.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
        }

        // Finding the back box, not null, shows that the pointer went through the front one
        // instead of being stopped by it.
        Assert.Same(back.GameObject, UiSystem.Raycast(ui.World.Scene, Overlap));
    }

    [Fact]
    public void Raycast_PrefersTheHigherSortOrder_AndSkipsNonInteractiveCanvases()
    {
        using var ui = new UiWorld();
        var top = new GameObject("Top").AddComponent<Canvas>();
        top.SortOrder = 5;
        var onTop = UiWorld.ImageBox("OnTop", top.Transform, 100f, 100f, 100f, 100f);
        // Created later but sorted lower: the default canvas is at order 0.
        var low = UiWorld.ImageBox("Low", ui.Canvas.Transform, 100f, 100f, 100f, 100f);

        Assert.Same(onTop.GameObject, UiSystem.Raycast(ui.World.Scene, Overlap));

        // The canvas still sorts on top, but its graphics no longer take the pointer, so the hit
        // falls to the lower canvas.
        top.Interactive = false;
        Assert.Same(low.GameObject, UiSystem.Raycast(ui.World.Scene, Overlap));
    }

    [Fact]
    public void Raycast_IgnoresChildrenOutsideTheirMask_AndHitsScaledElementsWhereTheyAreDrawn()
    {
        using var ui = new UiWorld();
        var viewport = UiWorld.Box("Viewport", ui.Canvas.Transform, 100f, 100f, 100f, 100f);
        viewport.GameObject.AddComponent<Mask>();
        UiWorld.ImageBox("Spill", viewport.Transform, 0f, 0f, 300f, 300f);

        Assert.NotNull(UiSystem.Raycast(ui.World.Scene, new Vector2(150f, 150f)));
        // The child reaches to 400, but its masked parent ends at 200, so x = 250 lies on the
        // child yet outside the mask.
        Assert.Null(UiSystem.Raycast(ui.World.Scene, new Vector2(250f, 150f)));

        var swollen = UiWorld.ImageBox("Swollen", ui.Canvas.Transform, 300f, 300f, 100f, 100f);
        swollen.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // Unscaled, the box would end at 400; doubled from its corner at 300 it reaches 500, so
        // 480 hits only if scale counts.
        Assert.Same(swollen.GameObject, UiSystem.Raycast(ui.World.Scene, new Vector2(480f, 480f)));
    }

    [Fact]
    public void IsPointerOverUi_ReflectsThisFramesPointer()
    {
        using var ui = new UiWorld();
        UiWorld.ImageBox("Panel", ui.Canvas.Transform, 100f, 100f, 100f, 100f);

        ui.MoveTo(150f, 150f);
        Assert.True(UiSystem.IsPointerOverUi());

        // The answer must follow the move at once, not repeat the hit found before it.
        ui.MoveTo(400f, 400f);
        Assert.False(UiSystem.IsPointerOverUi());
    }
}
