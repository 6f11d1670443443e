/*
 * Checks who sees a change to a renderer's material, and which materials can be drawn with the
 * same variant. Reading Material gives a renderer its own copy, while SharedMaterial hands out the
 * common object. The tests that create game objects do so within a TestWorld.
 */
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;
using Xunit;

namespace Inkfront.Tests.Engine.Rendering;

[Collection(EngineGlobals.Name)]
public class MeshRendererTests
{
    [Fact]
    public void Material_ClonesTheSharedOneOnFirstRead_SoOtherRenderersKeepTheirs()
    {
        using var w = new TestWorld();
        var shared = new Material(Color.Red);
        var a = new GameObject("a").AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);
        var b = new GameObject("b").AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);

        // The first read also puts the clone in place as this renderer's SharedMaterial; later
        // reads return that same clone, so changes made to it are not lost.
        var own = a.Material;
        own.Color = Color.Blue;

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
    }

    [Fact]
    public void SharedMaterial_ChangesEveryRendererUsingIt()
    {
        using var w = new TestWorld();
        var shared = new Material(Color.Red);
        var a = new GameObject("a").AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);
        var b = new GameObject("b").AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);

        // Going through SharedMaterial makes no clone, so the other renderer sees the new colour.
        a.SharedMaterial!.Color = Color.Green;

        Assert.Equal(Color.Green, b.SharedMaterial!.Color);
    }

    [Fact]
    public void MaterialsDifferingOnlyInColour_ShareADrawVariant_ButNotAcrossTexturesOrLighting()
    {
        var red = new Material(Color.Red);
        var blue = new Material(Color.Blue);
        var unlit = new Material(Color.Red) { Unlit = true };
        var textured = new Material(Color.Red) { Texture = new RenderTexture(4, 4) };

        Assert.Same(red.Variant, blue.Variant);
        Assert.NotSame(red.Variant, unlit.Variant);
        Assert.NotSame(red.Variant, textured.Variant);
        // The variant follows the material's present settings: switching Unlit on an existing
        // material moves it to the variant that other unlit, untextured materials have.
        red.Unlit = true;
        Assert.Same(unlit.Variant, red.Variant);
    }
}
