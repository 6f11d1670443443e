/*
 * Checks the screen effects by what they leave in the scene's RenderSettings: the enabled post
 * passes, the Look values and the shader globals. Most tests add components to a TestWorld, step
 * it so that they publish, and then read those settings back. The displacement ring and ShockRings
 * share point slots, so their tests follow single slots through the published arrays. The static
 * helpers StepPower, DynamicResolution.Step and DynamicResolution.Scaled are called directly with
 * numbers.
 */
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Rendering;
using Inkfront.Game.Cameras;
using Inkfront.Game.Render.Effects;
using Xunit;

namespace Inkfront.Tests.Game.Render;

[Collection(EngineGlobals.Name)]
public class PostProcessorTests
{
    /// <summary>
    /// Counts enabled entries rather than list entries, because an effect may stay in the list
    /// while switched off.
    /// </summary>
    private static int EnabledPasses(TestWorld w) => w.Scene.RenderSettings.PostEffects.Count(e => e.Enabled);

    /// <summary>
    /// The expected count adds one pass for live ripples under the vignette and two for a blur with
    /// a radius above zero, so the last row gives 1 + 2 = 3. The final flag follows the vignette
    /// switch alone.
    /// </summary>
    [Theory]
    [InlineData(false, false, 2f, 0, 0, false)]
    [InlineData(true, false, 2f, 0, 0, true)]    // the look alone: drawn with the 3D image, no pass
    [InlineData(true, false, 2f, 3, 1, true)]    // a live ripple brings the ripple pass
    [InlineData(false, false, 2f, 3, 0, false)]  // but not with the vignette switched off
    [InlineData(false, true, 2f, 0, 2, false)]
    [InlineData(false, true, 0f, 0, 0, false)]
    [InlineData(true, true, 3f, 1, 3, true)]
    public void Passes_FollowTheirSwitches_AndABlurOfRadiusZeroIsSkipped(bool vignette, bool blur, float radius, int ripples, int expected, bool look)
    {
        using var w = new TestWorld();
        // The ripple count is written straight to the global that the displacement ring otherwise
        // publishes, so no ring is needed here.
        w.Scene.RenderSettings.Globals.SetGlobalInt(SendDatas_MultiDisplacementShader.PointsActiveName, ripples);
        new GameObject("cam").AddComponent<PostProcessor>(p =>
        {
            p.VignetteEnabled = vignette;
            p.BlurEnabled = blur;
            p.BlurRadius = radius;
        });
        w.Step();

        Assert.Equal(expected, EnabledPasses(w));
        Assert.Equal(look, w.Scene.RenderSettings.Look.Enabled);
    }

    [Fact]
    public void Look_TakesTheGradientHazeAndVignette_AndGoesOffWithTheProcessor()
    {
        using var w = new TestWorld();
        new GameObject("bg").AddComponent<BGGradient>(g =>
        {
            g.color1 = Inkfront.Engine.Mathx.Color.Red;
            g.color2 = Inkfront.Engine.Mathx.Color.Blue;
        });
        var p = new GameObject("cam").AddComponent<PostProcessor>(p =>
        {
            p.HazeRange = new Vector2(10f, 20f);
            p.HazeStrength = 0.5f;
            p.VignetteCenter = new Vector2(0.1f, -0.2f);
            p.VignetteColor = Inkfront.Engine.Mathx.Color.Blue;
        });
        w.Step();

        var look = w.Scene.RenderSettings.Look;
        Assert.True(look.Enabled);
        Assert.Equal(Inkfront.Engine.Mathx.Color.Red, look.GradientTop);
        Assert.Equal(Inkfront.Engine.Mathx.Color.Blue, look.GradientBottom);
        Assert.Equal(new Vector2(10f, 20f), look.Haze);
        Assert.Equal(0.5f, look.HazeStrength);
        Assert.Equal(p.VignettePower, look.VignettePower);
        Assert.Equal(new Vector2(0.1f, -0.2f), look.VignetteCenter);
        Assert.Equal(Inkfront.Engine.Mathx.Color.Blue, look.VignetteColor);

        // No step follows: switching the processor off must clear the look at once, on the same
        // Look object read earlier.
        p.Enabled = false;

        Assert.False(look.Enabled);
    }

    /// <summary>
    /// Each step lasts 1/60 s. In the third row the factor is 30 / 60 = 0.5, so 0.2 + (1 - 0.2) ×
    /// 0.5 = 0.6. In the last, 0.9 + 0.4 = 1.3 is cut to 1 and the factor of 1 gets there in one
    /// step.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 0f, false, 0f, 0.5f)]   // no smoothing speed: the authored strength stays
    [InlineData(0.5f, 0f, 0f, false, 100f, 0f)]   // a factor above 1 is clamped: straight to the target
    [InlineData(0.2f, 1f, 0f, false, 30f, 0.6f)]  // half the way at dt × speed = 0.5
    [InlineData(0.2f, 0.9f, 0.4f, true, 60f, 1f)] // the flicker's target is clamped to 1
    public void StepPower_MovesTowardTheClampedTarget(float power, float target, float offset, bool variation, float speed, float expected)
        => Assert.Equal(expected, PostProcessor.StepPower(power, target, offset, variation, 1f / 60f, speed), 3);

    [Fact]
    public void DisplacementRing_TheEleventhPointReusesSlotZero_AndPublishesTenSlots()
    {
        using var w = new TestWorld();
        var ring = new GameObject("ring").AddComponent<SendDatas_MultiDisplacementShader>();
        var points = new Transform[11];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = new GameObject("p" + i).Transform;
            points[i].Position = new Vector3(i + 1, 0f, 0f);
            // Strengths run from 0.5 to 10.5 and x from 1 to 11, so each published vector tells
            // which point it came from.
            ring.NewGarbage(points[i], 0.5f + i);
        }
        w.Step();

        Assert.Same(points[10], ring.pointsTransform[0]);
        Assert.Equal(1, ring.currentPointTransformIndex);
        var published = w.Scene.RenderSettings.Globals.GetGlobalVectorArray(SendDatas_MultiDisplacementShader.PointsName);
        // A published vector holds the position in xyz and the strength in W. Slot 0 now carries
        // the eleventh point (x 11, strength 10.5), while slot 1 still has the second (x 2,
        // strength 1.5).
        Assert.Equal(new Vector4(11f, 0f, 0f, 10.5f), published[0]);
        Assert.Equal(new Vector4(2f, 0f, 0f, 1.5f), published[1]);
        Assert.Equal(10, w.Scene.RenderSettings.Globals.GetGlobalInt(SendDatas_MultiDisplacementShader.PointsNumberName));
        Assert.Equal(10, w.Scene.RenderSettings.Globals.GetGlobalInt(SendDatas_MultiDisplacementShader.PointsActiveName));

        // A point at the world origin counts as inactive: its strength is published as 0 and the
        // active count drops from 10 to 9, though it keeps its slot.
        points[3].Position = Vector3.Zero;
        w.Step();
        Assert.Equal(0f, w.Scene.RenderSettings.Globals.GetGlobalVectorArray(SendDatas_MultiDisplacementShader.PointsName)[3].W);
        Assert.Equal(9, w.Scene.RenderSettings.Globals.GetGlobalInt(SendDatas_MultiDisplacementShader.PointsActiveName));
    }

    [Fact]
    public void ShockRings_FadeEachPulseInItsOwnSlot_SoNoRingVanishesAtFullStrength()
    {
        using var w = new TestWorld();
        var ring = new GameObject("ring").AddComponent<SendDatas_MultiDisplacementShader>();
        // The ring's first slot is already taken by someone else's point.
        ring.NewGarbage(new GameObject("other").Transform, 1f);
        var rings = new GameObject("rings").AddComponent<ShockRings>(r => r.ring = ring);
        // Reads the published array afresh on each call and keeps X, which holds a slot's fade.
        float[] Fades() => [.. w.Scene.RenderSettings.Globals.GetGlobalVectorArray(ShockRings.FadeName).Select(v => v.X)];

        rings.Pulse(new Vector3(1f, 0f, 0f), 4f);
        w.RunFor(0.3f);
        rings.Pulse(new Vector3(2f, 0f, 0f), 4f);
        w.Step();

        // Slot 0 belongs to the foreign point and must stay at 0. The first pulse is about 0.32 s
        // old and roughly half faded, while the second has lived for one step. A fade shared by
        // the slots could not satisfy both ranges.
        float[] fades = Fades();
        Assert.Equal(0f, fades[0]);
        Assert.InRange(fades[1], 0.45f, 0.6f);
        Assert.InRange(fades[2], 0f, 0.1f);
        // True because the first pulse's age, about 0.32 s, lies between the two bounds.
        Assert.True(rings.PulseAged(0.25f, 0.35f));

        // Just before the first is gone it has all but faded; the second is half way.
        w.RunFor(0.25f);
        fades = Fades();
        Assert.InRange(fades[1], 0.9f, 1f);
        Assert.InRange(fades[2], 0.4f, 0.55f);
        // The strength in W stays close to the 4 passed to Pulse even near the end; the fade
        // travels in its own array.
        Assert.True(ring.points[1].W > 3.5f);
    }

    [Fact]
    public void GradientAndCamera_PublishTheirGlobalValues()
    {
        using var w = new TestWorld();
        var go = new GameObject("cam");
        var cam = go.AddComponent<Camera>(c => c.OrthographicSize = 20f);
        go.AddComponent<CamOrientation>();
        go.AddComponent<BGGradient>(g =>
        {
            g.color1 = Inkfront.Engine.Mathx.Color.Red;
            g.color2 = Inkfront.Engine.Mathx.Color.Blue;
        });
        w.Step();

        var globals = w.Scene.RenderSettings.Globals;
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), globals.GetGlobalVector(BGGradient.Color1Name));
        Assert.Equal(new Vector4(0f, 0f, 1f, 1f), globals.GetGlobalVector(BGGradient.Color2Name));
        // An orthographic size of 20 is published as 2, a tenth of it.
        Assert.Equal(2f, globals.GetGlobalFloat(CamOrientation.SizeName));
        Assert.Equal(new Vector4(-cam.Transform.Forward, 0f), globals.GetGlobalVector(CamOrientation.OrientationName));
    }

    /// <summary>
    /// One step is 0.1 and the bounds are 0.5 and 1. With neither flag set, the scale must come
    /// back unchanged.
    /// </summary>
    [Theory]
    [InlineData(1f, true, false, 0.9f)]
    [InlineData(0.5f, true, false, 0.5f)]   // not below the minimum
    [InlineData(1f, false, true, 1f)]       // not above the maximum
    [InlineData(0.7f, false, false, 0.7f)]
    public void DynamicResolution_StepsWithinItsBounds(float scale, bool lower, bool raise, float expected)
        => Assert.Equal(expected, DynamicResolution.Step(scale, 0.1f, 0.5f, 1f, lower, raise), 4);

    /// <summary>
    /// Half of 541 is 270.5 and becomes 271. As a float, 0.55 lies slightly above its decimal
    /// value, so 960 × 0.55 must still give 528 and not be pushed up to 529.
    /// </summary>
    [Theory]
    [InlineData(540, 0.9f, 486)]
    [InlineData(960, 0.55f, 528)]
    [InlineData(541, 0.5f, 271)]
    public void DynamicResolution_RoundsTheScaledSideUp(int pixels, float scale, int expected)
        => Assert.Equal(expected, DynamicResolution.Scaled(pixels, scale));
}
