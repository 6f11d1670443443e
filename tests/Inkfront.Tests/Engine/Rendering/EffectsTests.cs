/*
 * Checks how particles and trail points are created, age and disappear. ParticleEmitterTests
 * drives an emitter through its rate and through Emit, and TrailRendererTests moves an object or
 * adds points directly. Both advance a TestWorld frame by frame with Step or RunFor, since ageing
 * depends on elapsed time. Each class has a helper that fixes the settings its expected values
 * rest on.
 */
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Effects;
using Inkfront.Engine.Mathx;
using Xunit;

namespace Inkfront.Tests.Engine.Rendering;

[Collection(EngineGlobals.Name)]
public class ParticleEmitterTests
{
    private static ParticleEmitter Emitter(int capacity, float rate, float lifetime)
    {
        var go = new GameObject("fx");
        return go.AddComponent<ParticleEmitter>(p =>
        {
            p.MaxParticles = capacity;
            p.RateOverTime = rate;
            p.Lifetime = lifetime;
        });
    }

    /// <summary>
    /// Fills the pool by bursts alone, by rate alone and by both together. In the last row the
    /// first burst of 40 fits into 50 and later ones do not, so a burst must be cut to the room
    /// that is left.
    /// </summary>
    [Theory]
    [InlineData(10, 0f, 25)]
    [InlineData(10, 1000f, 0)]
    [InlineData(50, 600f, 40)]
    public void Pool_NeverHoldsMoreThanItsCapacity(int capacity, float rate, int burst)
    {
        using var w = new TestWorld();
        var fx = Emitter(capacity, rate, lifetime: 5f);

        fx.Emit(burst);
        int most = fx.ParticleCount;
        for (int f = 0; f < 120; f++)
        {
            w.Step();
            fx.Emit(burst);
            // Sampled after the burst, when the pool is fullest. Comparing the peak for equality
            // shows that the capacity is reached as well as not exceeded.
            most = Math.Max(most, fx.ParticleCount);
        }

        Assert.Equal(capacity, most);
    }

    [Fact]
    public void Burst_LivesItsLifetime_ThenDies()
    {
        using var w = new TestWorld();
        var fx = Emitter(100, rate: 0f, lifetime: 0.5f);
        // A stopped emitter must still accept Emit. Being stopped also lets IsEffectAlive become
        // false once the last particle has died.
        fx.Stop();
        w.Step();

        fx.Emit(30);
        // The checks fall on either side of the 0.5 second lifetime, at 0.45 and 0.55, which
        // leaves room for frame rounding.
        w.RunFor(0.45f);
        Assert.Equal(30, fx.ParticleCount);
        Assert.True(fx.IsEffectAlive);
        w.RunFor(0.1f);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsEffectAlive);
    }

    [Fact]
    public void Rate_EmitsSteadily_AndStopLetsTheLivingFinish()
    {
        using var w = new TestWorld();
        var fx = Emitter(1000, rate: 30f, lifetime: 10f);

        w.RunFor(1f);
        // 30 a second for one second, give or take one for where the frame boundaries fall. The
        // lifetime of 10 keeps deaths out of the count.
        Assert.InRange(fx.ParticleCount, 29, 31);
        fx.Stop();
        w.RunFor(1f);
        Assert.InRange(fx.ParticleCount, 29, 31);
        Assert.True(fx.IsEffectAlive);
        // Unlike the plain Stop above, clear removes the living particles at once, without a step.
        fx.Stop(clear: true);
        Assert.False(fx.IsEffectAlive);
    }

    [Fact]
    public void ColourAndSize_GoFromStartToEndOverTheLifetime()
    {
        using var w = new TestWorld();
        var fx = Emitter(10, rate: 0f, lifetime: 1f);
        fx.StartColor = new Color(1f, 0f, 0f, 1f);
        fx.EndColor = new Color(0f, 0f, 1f, 0f);
        fx.StartSize = 1f;
        fx.EndSize = 3f;
        fx.Emit(1);

        w.RunFor(0.5f);

        // At half the lifetime red and alpha have gone from 1 to 0.5, and size from 1 to 2. Size
        // covers twice the range, so the same error in age needs twice the tolerance.
        Assert.Equal(0.5f, fx.ColorAt(0).R, 0.02f);
        Assert.Equal(0.5f, fx.ColorAt(0).A, 0.02f);
        Assert.Equal(2f, fx.SizeAt(0), 0.04f);
    }

    [Theory]
    [InlineData(SimulationSpace.World, 0f)]
    [InlineData(SimulationSpace.Local, 10f)]
    public void MovingEmitter_CarriesOnlyLocalParticles(SimulationSpace space, float expectedShift)
    {
        using var w = new TestWorld();
        var fx = Emitter(10, rate: 0f, lifetime: 5f);
        fx.SimulationSpace = space;
        // With no speed and no spread, the particle does not move by itself, so a shift can come
        // only from the emitter.
        fx.StartSpeedMin = fx.StartSpeedMax = 0f;
        fx.ShapeRadius = 0f;
        fx.Emit(1);
        var before = fx.WorldPosition(0, fx.Transform.LocalToWorldMatrix);

        fx.Transform.Position += new Vector3(10f, 0f, 0f);
        w.Step();

        // The matrix is read again after the move: a local particle follows it by 10, while a
        // world particle must stay where it was emitted.
        var after = fx.WorldPosition(0, fx.Transform.LocalToWorldMatrix);
        Assert.Equal(expectedShift, after.X - before.X, 0.001f);
    }
}

[Collection(EngineGlobals.Name)]
public class TrailRendererTests
{
    private static TrailRenderer Trail(float time)
    {
        var go = new GameObject("trail");
        return go.AddComponent<TrailRenderer>(t =>
        {
            t.Time = time;
            t.MinVertexDistance = 0.1f;
            t.StartColor = new Color(1f, 1f, 1f, 1f);
            t.EndColor = new Color(1f, 1f, 1f, 0f);
            t.StartWidth = 1f;
            t.EndWidth = 0f;
        });
    }

    [Fact]
    public void Points_FadeWithAge_AndExpireAfterTime()
    {
        using var w = new TestWorld();
        var trail = Trail(0.5f);
        for (int f = 0; f < 20; f++)
        {
            // Moves 0.2 a frame, twice the minimum distance, so spacing does not keep points from
            // being recorded.
            trail.Transform.Position = new Vector3(f * 0.2f, 0f, 0f);
            w.Step();
        }
        int recorded = trail.PointCount;
        // Stops new points, so the later wait can empty the trail.
        trail.Emitting = false;

        Assert.InRange(recorded, 2, 31);
        // Index 0 is the oldest point. Alpha and width both fall to zero with age, so they must
        // rise strictly from one index to the next.
        for (int i = 1; i < trail.PointCount; i++)
        {
            Assert.True(trail.GetColor(i).A > trail.GetColor(i - 1).A, "newer points must be less faded");
            Assert.True(trail.GetWidth(i) > trail.GetWidth(i - 1));
        }
        w.RunFor(0.51f);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void Points_AreRecordedOnlyAfterMovingTheMinimumDistance()
    {
        using var w = new TestWorld();
        var trail = Trail(10f);

        for (int f = 0; f < 10; f++)
        {
            trail.Transform.Position = new Vector3(f * 0.01f, 0f, 0f);
            w.Step();
        }
        // The first point needs no distance. The object then moves only 0.09 in total, below the
        // minimum of 0.1, so no second one follows.
        Assert.Equal(1, trail.PointCount);
        trail.Transform.Position = new Vector3(0.5f, 0f, 0f);
        w.Step();
        Assert.Equal(2, trail.PointCount);
        trail.Clear();
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void FullRing_DropsTheOldestPoint()
    {
        using var w = new TestWorld();
        var trail = Trail(100f);
        trail.Capacity = 4;

        for (int i = 0; i < 6; i++)
        {
            // Points are added directly, without frames, and the long Time rules out expiry, so
            // only the capacity can remove any. Of x = 0 to 5, the ring keeps 2 to 5, with index 0
            // now at the oldest survivor.
            trail.AddPosition(new Vector3(i, 0f, 0f));
        }

        Assert.Equal(4, trail.PointCount);
        Assert.Equal(2f, trail.GetPosition(0).X);
        Assert.Equal(5f, trail.GetPosition(3).X);
    }
}
