using System.Numerics;
using System.Runtime.CompilerServices;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;

namespace Inkfront.Engine.Effects;

public enum ParticleShape
{
    /// <summary>From a ball of <see cref="ParticleEmitter.ShapeRadius"/>, outward in every direction.</summary>
    Sphere,

    /// <summary>From a disc of <see cref="ParticleEmitter.ShapeRadius"/>, along the emitter's forward within <see cref="ParticleEmitter.ConeAngle"/>.</summary>
    Cone,
}

public enum SimulationSpace
{
    /// <summary>Particles move with the emitter.</summary>
    Local,

    /// <summary>Particles stay where they were emitted when the emitter moves.</summary>
    World,
}

public enum ParticleRenderMode
{
    /// <summary>Small spinning cubes.</summary>
    Cubes,

    /// <summary>Squares that always face the camera.</summary>
    Billboards,
}

/// <summary>
/// CPU particles in a fixed pool of <see cref="MaxParticles"/>: bursts (<see cref="Emit"/>) and a steady rate
/// while playing, each particle living <see cref="Lifetime"/> game seconds while its colour and size move from
/// start to end. When the pool is full, new particles are not emitted. Nothing is allocated per frame.
/// </summary>
public sealed class ParticleEmitter : Component, IRegistered
{
    private Particle[] particles = new Particle[100];
    private int count;
    private float emitDebt;
    private float playTime;
    private bool playing;
    private EffectRandom random = EffectRandom.Create();

    /// <summary>Capacity of the pool. Shrinking drops the particles beyond it.</summary>
    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            value = Math.Max(1, value);
            if (value == particles.Length)
            {
                return;
            }
            Array.Resize(ref particles, value);
            count = Math.Min(count, value);
        }
    }

    /// <summary>Start emitting at the rate as soon as the emitter wakes.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>When false, rate emission stops after <see cref="Duration"/> seconds of playing.</summary>
    public bool Looping { get; set; } = true;

    public float Duration { get; set; } = 1f;

    /// <summary>Particles per game second while playing (0 for bursts only).</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Game seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>Start speed in m/s, drawn uniformly between min and max.</summary>
    public float StartSpeedMin { get; set; } = 1f;

    public float StartSpeedMax { get; set; } = 2f;

    /// <summary>Edge length in metres at birth and at death.</summary>
    public float StartSize { get; set; } = 0.15f;

    public float EndSize { get; set; } = 0.15f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Acceleration in world space, m/s² (e.g. (0, −9.81, 0)).</summary>
    public Vector3 Gravity { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Sphere;

    public float ShapeRadius { get; set; } = 0.1f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.World;

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Cubes;

    /// <summary>Lit by the scene's light (cubes of debris) rather than flat colour (sparks).</summary>
    public bool Lit { get; set; }

    /// <summary>Largest spin of a cube in degrees per second; each particle draws its own up to this.</summary>
    public float MaxSpin { get; set; } = 360f;

    public int ParticleCount => count;

    public bool IsPlaying => playing;

    /// <summary>True while playing or while any particle lives (<see cref="Component.IsAlive"/> is about destruction).</summary>
    public bool IsEffectAlive => playing || count > 0;

    int IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>Starts (or restarts) emitting at the rate.</summary>
    public void Play()
    {
        playing = true;
        playTime = 0f;
        emitDebt = 0f;
    }

    /// <summary>Stops emitting; living particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => count = 0;

    /// <summary>Emits up to <paramref name="burst"/> particles now (fewer when the pool fills).</summary>
    public void Emit(int burst)
    {
        var space = SimulationSpace;
        var m = Transform.LocalToWorldMatrix;
        for (int i = 0; i < burst && count < particles.Length; i++)
        {
            SpawnLocal(out var pos, out var dir);
            if (space == SimulationSpace.World)
            {
                pos = Vector3.Transform(pos, m);
                dir = Vector3.Normalize(Vector3.TransformNormal(dir, m));
            }
            ref var p = ref particles[count++];
            p.Position = pos;
            p.Velocity = dir * random.Range(StartSpeedMin, StartSpeedMax);
            p.Age = 0f;
            p.Lifetime = MathF.Max(Lifetime, 1e-4f);
            p.SpinAxis = random.OnUnitSphere();
            p.Spin = random.Range(-MaxSpin, MaxSpin) * MathUtil.Deg2Rad;
        }
    }

    protected internal override void Awake()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnEnable() => RenderRegistry.ParticleEmitters.Add(this);

    protected internal override void OnDisable() => RenderRegistry.ParticleEmitters.Remove(this);

    protected internal override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Ages, moves and emits for <paramref name="dt"/> game seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        var g = SimulationSpace == SimulationSpace.Local ? Transform.InverseTransformDirection(Gravity) : Gravity;
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
        if (!playing)
        {
            return;
        }
        playTime += dt;
        emitDebt += RateOverTime * dt;
        int n = (int)emitDebt;
        if (n > 0)
        {
            emitDebt -= n;
            Emit(n);
        }
        if (!Looping && playTime >= Duration)
        {
            playing = false;
        }
    }

    private void SpawnLocal(out Vector3 position, out Vector3 direction)
    {
        if (Shape == ParticleShape.Sphere)
        {
            direction = random.OnUnitSphere();
            // Cube root spreads the start points evenly through the ball rather than bunching them at the centre.
            position = direction * (ShapeRadius * MathF.Cbrt(random.Value()));
            return;
        }
        float cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathUtil.Deg2Rad);
        float cosT = 1f - random.Value() * (1f - cosMax);
        float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
        float phi = random.Value() * MathF.Tau;
        direction = new Vector3(sinT * MathF.Cos(phi), sinT * MathF.Sin(phi), cosT);
        float r = ShapeRadius * MathF.Sqrt(random.Value());
        float psi = random.Value() * MathF.Tau;
        position = new Vector3(r * MathF.Cos(psi), r * MathF.Sin(psi), 0f);
    }

    internal ref readonly Particle this[int index] => ref particles[index];

    /// <summary>World position of a living particle.</summary>
    internal Vector3 WorldPosition(int index, in Matrix4x4 emitterToWorld)
        => SimulationSpace == SimulationSpace.World ? particles[index].Position : Vector3.Transform(particles[index].Position, emitterToWorld);

    internal Color ColorAt(int index)
    {
        ref readonly var p = ref particles[index];
        return Color.Lerp(StartColor, EndColor, p.Age / p.Lifetime);
    }

    internal float SizeAt(int index)
    {
        ref readonly var p = ref particles[index];
        return MathUtil.Lerp(StartSize, EndSize, p.Age / p.Lifetime);
    }

    internal struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public Vector3 SpinAxis;

        /// <summary>Radians per second about <see cref="SpinAxis"/>.</summary>
        public float Spin;
    }
}
