using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Effects;
using Inkfront.Engine.Mathx;

namespace Inkfront.Game.Render;

/// <summary>The effects of one fighter, each a short burst started by <see cref="ParticleEmitter.Play"/>.</summary>
public sealed record UnitEffectSet(ParticleEmitter Hurted, ParticleEmitter Hit, ParticleEmitter Dead, ParticleEmitter SplashDead)
{
    /// <summary>The effects that take the side's colour when the fighter gets its material.</summary>
    public ParticleEmitter[] Tinted => [Hurted, Dead, SplashDead];
}

/// <summary>
/// A fighter's effects: chips of its colour when hurt, a white spark at the blow, a burst of its colour and a
/// flat splash on the ground when it dies. Each emitter stays off until played.
/// <code>
/// UnitEffectSet UnitEffects.Build(Transform fighterRoot, float height)   // height: the figure's, in metres
/// ParticleEmitter UnitEffects.Burst(Transform parent, string name, Vector3 localPosition, int count, ...)
/// </code>
/// </summary>
public static class UnitEffects
{
    public static UnitEffectSet Build(Transform fighterRoot, float height)
    {
        var hurted = Burst(fighterRoot, "HurtedFX", new Vector3(0f, height * 0.6f, 0f), 8, 0.35f, 1.5f, 3f, 0.09f, Color.White, new Vector3(0f, -9f, 0f));
        var hit = Burst(fighterRoot, "HitFX", new Vector3(0f, height * 0.6f, height * 0.45f), 6, 0.2f, 2f, 4f, 0.07f, Color.FromHex("#FFF4C0"), Vector3.Zero);
        hit.RenderMode = ParticleRenderMode.Billboards;
        var dead = Burst(fighterRoot, "DeadFX", new Vector3(0f, height * 0.5f, 0f), 18, 0.7f, 2f, 5f, 0.16f, Color.White, new Vector3(0f, -12f, 0f));
        var splash = Burst(fighterRoot, "SplashDeadFX", new Vector3(0f, 0.05f, 0f), 14, 0.9f, 1.5f, 3f, 0.14f, Color.White, Vector3.Zero);
        splash.Shape = ParticleShape.Cone;
        splash.ConeAngle = 85f;
        splash.Transform.LocalRotation = MathUtil.Euler(-90f, 0f, 0f);
        splash.EndSize = 0.22f;
        return new UnitEffectSet(hurted, hit, dead, splash);
    }

    /// <summary>Particles of one spawn puff: <see cref="SpawnPuff"/> emits this many at each landing point.</summary>
    public const int SpawnPuffCount = 8;

    /// <summary>
    /// A side's landing dust: pale puffs that spread low and fade. One emitter serves the whole side; the spawning
    /// system moves it to each landing point and emits <see cref="SpawnPuffCount"/> there, so that several units
    /// dropped in one frame each get theirs.
    /// </summary>
    public static ParticleEmitter SpawnPuff(Transform parent)
    {
        var puff = Burst(parent, "SpawnFX", Vector3.Zero, SpawnPuffCount * 24, 0.45f, 1.2f, 2.4f, 0.22f, Color.FromHex("#F4EBD9"), new Vector3(0f, 1.5f, 0f));
        puff.Shape = ParticleShape.Cone;
        puff.ConeAngle = 80f;
        puff.Transform.LocalRotation = MathUtil.Euler(-90f, 0f, 0f);
        puff.EndSize = 0.4f;
        puff.Lit = false;
        return puff;
    }

    /// <summary>The giant's ground blow: a ring of dust and stone chips thrown out from where the club lands.</summary>
    public static ParticleEmitter GroundBlow(Transform parent)
    {
        var blow = Burst(parent, "AttackFX", new Vector3(0f, 0.1f, 0f), 26, 0.6f, 3f, 5.5f, 0.2f, Color.FromHex("#D9C7A6"), new Vector3(0f, -6f, 0f));
        blow.Shape = ParticleShape.Cone;
        blow.ConeAngle = 88f;
        blow.Transform.LocalRotation = MathUtil.Euler(-90f, 0f, 0f);
        blow.EndSize = 0.35f;
        return blow;
    }

    /// <summary>A burst of about <paramref name="count"/> particles over a tenth of a second, in world space.</summary>
    public static ParticleEmitter Burst(Transform parent, string name, Vector3 localPosition, int count, float lifetime,
        float speedMin, float speedMax, float size, Color color, Vector3 gravity)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        return go.AddComponent<ParticleEmitter>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = false;
            p.Duration = 0.1f;
            p.RateOverTime = count / 0.1f;
            p.MaxParticles = count + 2;
            p.Lifetime = lifetime;
            p.StartSpeedMin = speedMin;
            p.StartSpeedMax = speedMax;
            p.StartSize = size;
            p.EndSize = size * 0.3f;
            p.StartColor = color;
            p.EndColor = color.WithAlpha(0f);
            p.Gravity = gravity;
            p.ShapeRadius = 0.15f;
            p.Lit = true;
        });
    }
}
