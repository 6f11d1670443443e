/*
 * Plays one named clip through LegacyAnimation and checks that its three curves reach three
 * different components on the same object: the group's alpha, the panel's position and the image's
 * colour. Frames are stepped by hand, and the values are checked at the middle and again after the
 * end.
 */
using System.Numerics;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Ui;
using Xunit;

namespace Inkfront.Tests.Engine.Ui;

[Collection(EngineGlobals.Name)]
public sealed class UiAnimationTests
{
    [Fact]
    public void NamedClip_FadesTheGroupSlidesThePanelAndTintsTheGraphic()
    {
        using var w = new TestWorld();
        var panel = RectTransform.Create("panel");
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var image = panel.GameObject.AddComponent<Image>();
        // Each curve is given as (time, value) keys, and the empty path addresses the object that
        // holds the player.
        var open = new AnimationClip("open", 0.5f)
            .AddFloat("", "alpha", Interpolation.Linear, (0f, 0f), (0.5f, 1f))
            .AddFloat("", "anchoredPosition.y", Interpolation.Linear, (0f, 200f), (0.5f, 0f))
            .AddFloat("", "color.a", Interpolation.Linear, (0f, 0.2f), (0.5f, 0.8f));
        var player = panel.GameObject.AddComponent<LegacyAnimation>();
        player.AddClip(open);

        player.Play("open");
        w.Step(15); // a quarter of a second of real time: halfway
        // The range allows a frame of drift: one of the 30 frames in the clip changes alpha by
        // about 0.033.
        Assert.InRange(group.Alpha, 0.45f, 0.55f);
        Assert.InRange(panel.AnchoredPosition.Y, 90f, 110f);

        // That makes 45 steps, 0.75 s against a clip of 0.5 s, so the last keys must hold after
        // the clip has ended.
        w.Step(30);
        Assert.Equal(1f, group.Alpha, 3);
        Assert.Equal(new Vector2(0f, 0f), panel.AnchoredPosition);
        Assert.Equal(0.8f, image.Color.A, 3);
    }
}
