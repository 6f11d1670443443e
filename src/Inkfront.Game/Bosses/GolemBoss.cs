using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Physics;
using Inkfront.Game.Util;

namespace Inkfront.Game.Bosses;

/// <summary>A boss of stacked rocks: its loose parts stay still until it dies; its slam shakes the camera.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class GolemBoss : Boss, IBossAttacks
{
    /// <summary>Half-angle of the forward cone, in degrees.</summary>
    public float forwardAttackAngle = 70f;

    /// <summary>Every rigid body of the golem's hierarchy, its own included.</summary>
    public Rigidbody[] rbs = [];

    private readonly List<Rigidbody> scratch = [];

    protected override void Awake()
    {
        base.Awake();
        GameObject.GetComponentsInChildren(scratch, true);
        rbs = [.. scratch];
        scratch.Clear();
    }

    /// <summary>Back to rest; every body of the golem kinematic and without collisions (spawning wakes its own).</summary>
    public override void Init()
    {
        base.Init();
        rbs.SetKinematic(true);
        rbs.SetCollisionDetection(false);
    }

    public void ForwardAttack() => ForwardHit(forwardAttackAngle);

    public void ZoneAttack()
    {
        HeavyShake();
        ZoneHit();
    }

    public override void Dead()
    {
        base.Dead();
        SetTrigger(dieProperty);
    }
}
