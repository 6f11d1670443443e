/*
 * Checks that WorldText appears on the game screen where the main camera sees its object, and not
 * at all when the object is behind the camera. One label stands in front and one behind, and the
 * recorded DrawText calls must hold the front one alone, centred on its point.
 */
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Text;
using Inkfront.Engine.Ui;
using Xunit;

namespace Inkfront.Tests.Engine.Ui;

[Collection(EngineGlobals.Name)]
public sealed class WorldTextTests
{
    [Fact]
    public void Label_IsDrawnCentredWhereTheCameraSeesIt_AndNotWhenBehindTheCamera()
    {
        using var ui = new UiWorld();
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // The camera looks along positive z, so the label at the origin is 10 units ahead and the
        // one at z = -20 is 10 units behind.
        cam.Transform.Position = new Vector3(0f, 0f, -10f);

        // A clear shadow keeps this label to a single DrawText call, which the count below depends
        // on.
        var ahead = new GameObject("ahead").AddComponent<WorldText>(t => t.ShadowColor = Color.Clear);
        ahead.SetNumber(42);
        var behind = new GameObject("behind").AddComponent<WorldText>();
        behind.Transform.Position = new Vector3(0f, 0f, -20f);
        behind.SetText("x");

        var painter = ui.Draw();

        var text = Assert.Single(painter.OfKind("DrawText"));
        Assert.Equal("42", text.Text);
        // Uses the size from the recorded call, so the check holds whatever size the label gets at
        // this distance.
        float width = FontLibrary.Default.MeasureWidth("42", text.Size, 0f);
        Assert.Equal(270f, text.Position.X + width / 2f, 1); // centred on the screen's middle column
        // Position is the top left of the line, so half the size leads to its middle, which must
        // be at 960 / 2 = 480.
        Assert.Equal(480f, text.Position.Y + text.Size / 2f, 1);
    }
}
