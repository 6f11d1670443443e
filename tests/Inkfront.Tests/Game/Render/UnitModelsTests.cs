/*
 * Checks the unit figures built in code: their near and far meshes, the ghost meshes that mirror
 * them, and the animations that drive them. The mesh tests compare triangle counts, bounds and
 * vertex positions. The animation tests build a figure in a TestWorld, set animator triggers or
 * call UnitVisu, and sample the state name while time advances in steps of 1/60 s. Several tests
 * run for each kind on both sides through KindsAndSides.
 */
using System.Numerics;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;
using Inkfront.Game.Render;
using Xunit;

namespace Inkfront.Tests.Game.Render;

[Collection(EngineGlobals.Name)]
public class UnitModelsTests
{
    /// <summary>
    /// Reads the kinds from the enum, so a newly added kind is tested for both sides without a
    /// change here.
    /// </summary>
    public static TheoryData<UnitModelKind, bool> KindsAndSides()
    {
        var data = new TheoryData<UnitModelKind, bool>();
        foreach (var kind in Enum.GetValues<UnitModelKind>())
        {
            data.Add(kind, true);
            data.Add(kind, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(KindsAndSides))]
    public void FarFigure_IsTheSameFigureInFewerTriangles_AndAllItsPartsSwitchAtOneDistance(UnitModelKind kind, bool isMe)
    {
        using var w = new TestWorld();
        var visual = UnitModels.Build(kind, new GameObject("Fighter").Transform, isMe);
        visual.SetSide(isMe);
        int near = 0, far = 0;
        // A figure consists of several parts, each with its own far mesh. The per-part checks
        // guard the outline, and the sums guard the saving for the whole figure.
        foreach (var r in visual.Renderers)
        {
            var mesh = r.Mesh!;
            var lod = Assert.IsType<Mesh>(mesh.Far);
            near += mesh.TriangleCount;
            far += lod.TriangleCount;
            // Equality is allowed, since a small part may have no face to spare; the saving is
            // demanded of the totals below.
            Assert.InRange(lod.TriangleCount, 1, mesh.TriangleCount);
            // Only hidden or sub-pixel faces go: the part keeps its extent, so it culls and reads the same.
            Assert.True(Vector3.Distance(mesh.Bounds.Center, lod.Bounds.Center) < 0.05f, $"{mesh.Name} moved");
            Assert.InRange(lod.BoundingRadius, mesh.BoundingRadius * 0.9f, mesh.BoundingRadius * 1.001f);
            // The switch size in pixels grows with a part's radius. Dividing by the radius must
            // give the same constant for each part, or a figure would change piece by piece as it
            // moves away.
            Assert.Equal(UnitModels.FarBelowPixelsPerMetre, mesh.FarBelowPixels / mesh.BoundingRadius, 3);
            // There is one far level only; a far mesh must not lead on to another.
            Assert.Null(lod.Far);
        }
        // The far figure has to save at least 15% of the triangles but may not lose more than
        // half.
        Assert.InRange(far, near * 0.5f, near * 0.85f);
    }

    [Theory]
    [MemberData(nameof(KindsAndSides))]
    public void UnitFigure_IsALowPolyCharacterOfAFewHundredTriangles_AndItsGhostIsTheSameFigure(UnitModelKind kind, bool isMe)
    {
        int triangles = UnitModels.TriangleCount(kind, isMe);
        Assert.InRange(triangles, 100, 300);
        // The ghost mesh is made through GhostModels, so an equal triangle count shows that it
        // follows the figure when that changes.
        Assert.Equal(triangles, GhostModels.Mesh(kind, isMe).TriangleCount);
    }

    [Theory]
    [InlineData(UnitModelKind.SwordsMan)]
    [InlineData(UnitModelKind.Archer)]
    [InlineData(UnitModelKind.Defender)]
    [InlineData(UnitModelKind.Giant)]
    public void TheTwoSides_DifferInShape_NotOnlyInColour(UnitModelKind kind)
    {
        var mine = GhostModels.Mesh(kind, isMe: true);
        var theirs = GhostModels.Mesh(kind, isMe: false);
        // Compares vertex positions in order and leaves colours out, so a mere recolouring of one
        // side would fail.
        Assert.False(mine.Positions.AsSpan().SequenceEqual(theirs.Positions), "both sides have the same silhouette");
    }

    /// <summary>
    /// The event name differs by kind, and a listener matches it by text, so the clip and
    /// AttackEvent must agree on it.
    /// </summary>
    [Theory]
    [InlineData(UnitModelKind.SwordsMan, "ATTACK")]
    [InlineData(UnitModelKind.Defender, "Hit")]
    [InlineData(UnitModelKind.Giant, "Hit")]
    [InlineData(UnitModelKind.Archer, "THROW_ARROW")]
    public void AttackClip_HasItsBlowEventStrictlyInsideTheClip(UnitModelKind kind, string eventName)
    {
        var clip = UnitAnimations.AttackClip(kind);
        Assert.Equal(eventName, UnitAnimations.AttackEvent(kind));
        var ev = Assert.Single(clip.Events);
        Assert.Equal(eventName, ev.Name);
        // Keeping the event 10% away from both ends means that a frame step across the loop point
        // cannot skip or double the blow.
        Assert.InRange(ev.Time, clip.Length * 0.1f, clip.Length * 0.9f);
    }

    /// <summary>
    /// Sits on the figure's root and records the names of the animation events it receives, so that
    /// blows can be counted.
    /// </summary>
    private sealed class Relay : Component, IAnimationEventReceiver
    {
        public readonly List<string> Events = [];

        public void OnAnimationEvent(string name) => Events.Add(name);
    }

    [Theory]
    [InlineData(UnitModelKind.SwordsMan)]
    [InlineData(UnitModelKind.Defender)]
    [InlineData(UnitModelKind.Giant)]
    [InlineData(UnitModelKind.Archer)]
    public void BuiltUnit_LandsRunsAndStrikesOncePerAttackPass_WithEveryPartFound(UnitModelKind kind)
    {
        using var w = new TestWorld();
        var parent = new GameObject("Fighter");
        var visual = UnitModels.Build(kind, parent.Transform, isMe: true, new Material(Color.Red));
        var relay = visual.Root.AddComponent<Relay>();
        var animator = visual.Animator;
        w.Step(5);
        // A freshly built figure starts out falling and leaves that state when the Run trigger is
        // set.
        Assert.Equal(UnitAnimations.FallState, animator.CurrentStateInfo.Name);

        animator.SetTrigger(UnitAnimations.Run);
        w.RunFor(0.5f);
        Assert.Equal(UnitAnimations.RunState, animator.CurrentStateInfo.Name);

        var attack = UnitAnimations.AttackClip(kind);
        int passes = 3;
        // The loop spans three clip lengths. If a trigger set again each frame restarted the clip,
        // the blow's moment might never come; if it were ignored at the wrong time, passes would
        // be missing. Exactly three events are expected.
        for (float t = 0f; t < attack.Length * passes; t += 1f / 60f)
        {
            // The fighter fires the attack trigger every frame while it can hit.
            animator.SetTrigger(UnitAnimations.Attack);
            w.Step();
        }
        Assert.Equal(UnitAnimations.AttackState, animator.CurrentStateInfo.Name);
        Assert.Equal(passes, relay.Events.Count(e => e == UnitAnimations.AttackEvent(kind)));

        // The last frame of the loop may have left Attack set, and it could compete with Run, so
        // it is cleared first.
        animator.ResetTrigger(UnitAnimations.Attack);
        animator.SetTrigger(UnitAnimations.Run);
        w.Step(2);
        Assert.Equal(UnitAnimations.RunState, animator.CurrentStateInfo.Name);
        // The engine's warning count must still be zero after the fall, run and attack clips have
        // played.
        Assert.Equal(0, Log.WarningCount);
        // One shared material across the parts, compared by reference; a copy per part would fail.
        Assert.All(visual.Renderers, r => Assert.Same(visual.Renderers[0].SharedMaterial, r.SharedMaterial));
    }

    [Theory]
    [InlineData(UnitModelKind.SwordsMan)]
    [InlineData(UnitModelKind.Defender)]
    [InlineData(UnitModelKind.Giant)]
    [InlineData(UnitModelKind.Archer)]
    public void MenuFigure_LeftIdle_GesturesNowAndThen_AndNeverWhileMarching(UnitModelKind kind)
    {
        using var w = new TestWorld();
        var root = new GameObject("Menu");
        var visual = UnitModels.Build(kind, root.Transform, isMe: true, new Material(Color.Red));
        var figure = root.AddComponent<Inkfront.Game.Drawing.UnitVisu>(v =>
        {
            v.meshGO = visual.Root;
            v.animator = visual.Animator;
        });
        figure.Spawn();
        var seen = new HashSet<string>();
        // Gestures come at intervals, so 20 seconds are sampled frame by frame to be sure of
        // catching one.
        for (float t = 0f; t < 20f; t += 1f / 60f)
        {
            w.Step();
            seen.Add(visual.Animator.CurrentStateInfo.Name);
        }
        Assert.Contains(UnitAnimations.FidgetState, seen);
        // Subset takes the allowed states first: whatever was seen must be idle or fidget.
        Assert.Subset(new HashSet<string> { UnitAnimations.IdleState, UnitAnimations.FidgetState }, seen);

        figure.GoToBattle(3f);
        // Half a second lets the change to running finish, and the set is cleared afterwards so
        // that idle frames from before do not count.
        w.RunFor(0.5f);
        seen.Clear();
        for (float t = 0f; t < 12f; t += 1f / 60f)
        {
            w.Step();
            seen.Add(visual.Animator.CurrentStateInfo.Name);
        }
        Assert.Equal([UnitAnimations.RunState], seen);
    }
}
