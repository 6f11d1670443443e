/*
 * Checks two scene extensions: RemoveComponent, which takes one component off an object, and
 * ResetTransformation, which moves an object to the world origin. Marker records its OnDestroy
 * call, so the tests can tell the moment of destruction apart from the component merely no longer
 * being found. Other stands by as a component that must survive.
 */
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Game.Util;
using Xunit;

namespace Inkfront.Tests.Game.Util;

[Collection(EngineGlobals.Name)]
public class SceneHelpersTests
{
    private sealed class Marker : Component
    {
        public bool destroyedHookRan;

        protected internal override void OnDestroy() => destroyedHookRan = true;
    }

    private sealed class Other : Component;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RemoveComponent_DestroysTheFirstOfItsType_NowOrAtTheEndOfTheFrame(bool immediate)
    {
        using var w = new TestWorld();
        var go = new GameObject("unit");
        var first = go.AddComponent<Marker>();
        var second = go.AddComponent<Marker>();
        go.AddComponent<Other>();

        go.RemoveComponent<Marker>(immediate);

        Assert.Equal(immediate, first.destroyedHookRan);
        // A deferred removal leaves the first marker findable until the frame ends; an immediate
        // one exposes the second at once. After the step both cases must agree.
        Assert.Equal(immediate ? second : first, go.GetComponent<Marker>());
        w.Step();
        Assert.True(first.destroyedHookRan);
        Assert.False(second.destroyedHookRan);
        Assert.Same(second, go.GetComponent<Marker>());
        Assert.NotNull(go.GetComponent<Other>());
    }

    [Fact]
    public void RemoveComponent_OfAnAbsentType_LeavesTheObjectAsItWas()
    {
        using var w = new TestWorld();
        var go = new GameObject("unit");
        go.AddComponent<Other>();

        go.RemoveComponent<Marker>(immediate: true);
        w.Step();

        // Only Other is left in the list, so asking for an absent type neither removes nor adds
        // anything.
        Assert.Single(go.Components);
    }

    [Fact]
    public void ResetTransformation_PutsTheObjectAtTheWorldOriginUnderAMovedParent()
    {
        using var w = new TestWorld();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(5, 1, -2);
        var child = new GameObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 1, 1);
        child.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(1f, 0.5f, 0f);
        child.Transform.LocalScale = new Vector3(2, 3, 4);

        child.Transform.ResetTransformation();

        // The position is checked in world space: under a parent at (5, 1, -2) the child's local
        // position has to become (-5, -1, 2). Rotation and scale are checked as local values, and
        // the parent leaves both at their defaults. The small tolerance absorbs float rounding.
        Assert.True(Vector3.Distance(Vector3.Zero, child.Transform.Position) < 1e-5f);
        Assert.Equal(Quaternion.Identity, child.Transform.LocalRotation);
        Assert.Equal(Vector3.One, child.Transform.LocalScale);
    }
}
