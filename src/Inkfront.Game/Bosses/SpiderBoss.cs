using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Effects;
using Inkfront.Game.Util;

namespace Inkfront.Game.Bosses;

/// <summary>
/// A spider that splits into small spiders when it dies; the stage is won only when they are dead too. The
/// small spiders are made once, at the big one's first rest, and reused by every later attempt.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class SpiderBoss : Boss, IBossAttacks
{
    /// <summary>The small spider made on death (its own count is 0).</summary>
    public Template? miniSpiderTemplate;

    /// <summary>How many small spiders one death makes; 0 on a small spider. A fraction rounds up (2.5 makes 3).</summary>
    public float miniSpidersCount = 3f;

    /// <summary>Half-angle of the forward cone, in degrees.</summary>
    public float forwardAttackAngle = 70f;

    /// <summary>The burst of the split.</summary>
    public ParticleEmitter? deathExplosionFX;

    public readonly List<SpiderBoss> miniSpiders = [];

    // The list the small spiders joined at the last split, so that the next rest takes them out of it.
    private List<Boss>? joinedGroup;

    private float deadDelayLeft = -1f;

    public override void Init()
    {
        base.Init();
        deadDelayLeft = -1f;
        if (miniSpiders.Count > 0)
        {
            foreach (var mini in miniSpiders)
            {
                joinedGroup?.Remove(mini);
                mini.Init();
            }
            joinedGroup = null;
            return;
        }
        for (int i = 0; i < miniSpidersCount && miniSpiderTemplate != null; i++)
        {
            var mini = miniSpiderTemplate.Instantiate(null).GetComponent<SpiderBoss>();
            if (mini == null)
            {
                break;
            }
            miniSpiders.Add(mini);
            mini.Init();
        }
    }

    public void ForwardAttack() => ForwardHit(forwardAttackAngle);

    public void ZoneAttack() => ZoneHit();

    public override void Dead()
    {
        if (!alive)
        {
            return;
        }
        var pos = t.Position;
        // The small spiders join before the base death looks for a living boss: the stage goes on.
        foreach (var mini in miniSpiders)
        {
            if (spawningSystem == null)
            {
                break;
            }
            mini.Spawn(spawningSystem, enemySpawner, isMe, pos + Rand.InsideUnitSphere.OverrideY(0f), 1f);
            spawningSystem.AddBoss(mini);
            joinedGroup = spawningSystem.bosses;
        }
        base.Dead();
        if (miniSpidersCount > 0)
        {
            SetRenderers(false);
            Play(deathExplosionFX);
            deadDelayLeft = 2f;
        }
        else
        {
            SetTrigger(dieProperty);
        }
    }

    /// <summary>The split's two seconds: the invisible big spider is switched off once its burst has played.</summary>
    protected override void Update()
    {
        base.Update();
        if (deadDelayLeft < 0f)
        {
            return;
        }
        deadDelayLeft -= Time.DeltaTime;
        if (deadDelayLeft < 0f)
        {
            DeadDelay();
        }
    }

    public void DeadDelay() => GameObject.SetActive(false);
}
