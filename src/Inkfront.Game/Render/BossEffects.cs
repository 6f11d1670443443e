using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Effects;
using Inkfront.Engine.Mathx;

namespace Inkfront.Game.Render;

/// <summary>
/// The bosses' effects: the dust ring of a slam, the burst of a split or a death, the shadow's burning head,
/// and the unicorns' confetti. Each stays off until played.
/// <code>
/// ParticleEmitter BossEffects.Dust(Transform parent, float radius)
/// ParticleEmitter BossEffects.Explosion(Transform parent, string name, Color color, float height)
/// ParticleEmitter BossEffects.HeadFlame(Transform head)
/// ParticleEmitter BossEffects.Confetti(Transform parent, string name, float height)   // plays its colours together
/// </code>
/// </summary>
public static class BossEffects
{
    private static readonly Color DustColor = Color.FromHex("#C8B48A");

    private static readonly Color[] ConfettiColors =
    [
        Color.FromHex("#FF5E7E"), Color.FromHex("#FFD23F"), Color.FromHex("#3BCEAC"), Color.FromHex("#5EB8FF"), Color.FromHex("#B07EFF"),
    ];

    /// <summary>A flat ring of dust thrown out along the ground, as wide as the slam reaches.</summary>
    public static ParticleEmitter Dust(Transform parent, float radius)
    {
        var dust = UnitEffects.Burst(parent, "DustFX", new Vector3(0f, 0.2f, 0f), 40, 0.8f, radius * 2.5f, radius * 3.5f, 0.35f, DustColor, new Vector3(0f, -2f, 0f));
        dust.Shape = ParticleShape.Cone;
        dust.ConeAngle = 88f;
        dust.Transform.LocalRotation = MathUtil.Euler(-90f, 0f, 0f);
        dust.EndSize = 0.9f;
        return dust;
    }

    /// <summary>A big burst of chunks of <paramref name="color"/> from the middle of a figure of <paramref name="height"/>.</summary>
    public static ParticleEmitter Explosion(Transform parent, string name, Color color, float height)
        => UnitEffects.Burst(parent, name, new Vector3(0f, height * 0.5f, 0f), 60, 1.1f, 4f, 9f, 0.3f, color, new Vector3(0f, -14f, 0f));

    /// <summary>A flame that keeps burning on the head while it plays.</summary>
    public static ParticleEmitter HeadFlame(Transform head)
    {
        var go = new GameObject("HeadConstantFX", head);
        return go.AddComponent<ParticleEmitter>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = true;
            p.Duration = 1f;
            p.RateOverTime = 30f;
            p.MaxParticles = 40;
            p.Lifetime = 0.6f;
            p.StartSpeedMin = 0.5f;
            p.StartSpeedMax = 1.4f;
            p.StartSize = 0.28f;
            p.EndSize = 0.05f;
            p.StartColor = Color.FromHex("#C49BFF");
            p.EndColor = Color.FromHex("#5A2D91").WithAlpha(0f);
            p.Gravity = new Vector3(0f, 2.5f, 0f);
            p.ShapeRadius = 0.3f;
            p.SimulationSpace = SimulationSpace.World;
        });
    }

    /// <summary>Confetti of five colours shot upward; playing the returned emitter plays them all.</summary>
    public static ParticleEmitter Confetti(Transform parent, string name, float height)
    {
        var root = UnitEffects.Burst(parent, name, new Vector3(0f, height * 0.6f, 0f), 24, 1.6f, 5f, 10f, 0.22f, ConfettiColors[0], new Vector3(0f, -7f, 0f));
        root.Shape = ParticleShape.Cone;
        root.ConeAngle = 40f;
        root.Transform.LocalRotation = MathUtil.Euler(-90f, 0f, 0f);
        root.Lit = false;
        var others = new ParticleEmitter[ConfettiColors.Length - 1];
        for (int i = 1; i < ConfettiColors.Length; i++)
        {
            var e = UnitEffects.Burst(root.Transform, name + i, Vector3.Zero, 24, 1.6f, 5f, 10f, 0.22f, ConfettiColors[i], new Vector3(0f, -7f, 0f));
            e.Shape = ParticleShape.Cone;
            e.ConeAngle = 40f;
            e.Lit = false;
            others[i - 1] = e;
        }
        root.GameObject.AddComponent<PlayAlong>(a =>
        {
            a.leader = root;
            a.followers = others;
        });
        return root;
    }
}

