using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Effects;
using Inkfront.Game.Core;

namespace Inkfront.Game.Bosses;

/// <summary>
/// The boss of the special stages. Its behaviour alternates fights of a few seconds with special moves: a
/// frantic run across the battle area and an invocation that calls small unicorns from a pool made once.
/// Across attempts in one run the pool is not called again from its start, and after two invocations in all
/// the unicorn only runs.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class UnicornBoss : Boss, IBossAttacks
{
    public const string JumpingTrigger = "Jumping";
    public const string HornAttackTrigger = "HornAttack";
    public const string InvokationTrigger = "Invokation";

    public SpecialBossStagesData? specialBossStagesData;

    public Template? miniUnicornTemplate;

    /// <summary>Small unicorns made once, at the first rest.</summary>
    public float miniUnicornsPoolCount = 16f;

    /// <summary>Small unicorns called per invocation.</summary>
    public float miniUnicornsCountPerSpawn = 4f;

    /// <summary>Half-angle of the forward cone, in degrees.</summary>
    public float forwardAttackAngle = 70f;

    public ParticleEmitter? confettiExplosionFX;

    public ParticleEmitter? zoneAttackFX;

    public ParticleEmitter? invokationFX;

    /// <summary>Running speed during a run, metres per second.</summary>
    public float excitingSpeed = 10f;

    /// <summary>Half-extents, in whole metres, of the square the small unicorns are called into (x, z).</summary>
    public Vector2 invokationHalfSize = new(5f, 9f);

    public readonly List<MiniUnicornBoss> miniUnicorns = [];

    /// <summary>The next pooled small unicorn to call.</summary>
    public int currentMiniUnicornID;

    /// <summary>The next special move is an invocation.</summary>
    public bool needInvokation;

    public int invokationsDone;

    private readonly WaitSeconds invokationWait = new(1.5f);
    private float deadDelayLeft = -1f;

    // The list the called unicorns joined, so that the next rest takes them out of it.
    private List<Boss>? joinedGroup;

    public override void Init()
    {
        base.Init();
        deadDelayLeft = -1f;
        if (miniUnicorns.Count > 0)
        {
            foreach (var mini in miniUnicorns)
            {
                joinedGroup?.Remove(mini);
                mini.Init();
            }
            joinedGroup = null;
            return;
        }
        for (int i = 0; i < miniUnicornsPoolCount && miniUnicornTemplate != null; i++)
        {
            var mini = miniUnicornTemplate.Instantiate(null).GetComponent<MiniUnicornBoss>();
            if (mini == null)
            {
                break;
            }
            miniUnicorns.Add(mini);
            mini.Init();
        }
    }

    public override void TouchGround()
    {
        base.TouchGround();
        StartSequence(Behaviour());
    }

    /// <summary>The big unicorn's per-frame step is its behaviour sequence's.</summary>
    protected override void Update()
    {
        if (deadDelayLeft < 0f)
        {
            return;
        }
        deadDelayLeft -= Time.DeltaTime;
        if (deadDelayLeft < 0f)
        {
            GameObject.SetActive(false);
        }
    }

    protected override void SetAttackTrigger() => SetTrigger(HornAttackTrigger);

    private bool EnemiesAlive => enemySpawner != null && enemySpawner.fightersAlive.Count > 0;

    /// <summary>Fights for 5 to 9 s, then a special move; with no enemy fighter it waits, flipping the invocation flag every frame.</summary>
    public IEnumerator Behaviour()
    {
        float t = Rand.Range(5, 10);
        while (true)
        {
            while (t > 0f)
            {
                t = BehaviourFightFrame(t);
                yield return null;
            }
            if (!EnemiesAlive)
            {
                ApplyInvokationRule();
                yield return null;
                continue;
            }
            if (needInvokation)
            {
                Play(invokationFX);
                // A horn attack the fight left waiting would cut the invocation short before its clip calls anyone.
                ResetTrigger(HornAttackTrigger);
                SetTrigger(InvokationTrigger);
                yield return invokationWait;
                t = Rand.Range(2, 6);
                invokationsDone++;
            }
            else
            {
                // The run, inline: a nested sequence would be made anew for every run.
                float runLeft = Rand.Range(5, 10);
                ResetTrigger(runProperty);
                SetTrigger(JumpingTrigger);
                var goal = BattleArea.RandomPoint();
                while (runLeft > 0f)
                {
                    runLeft -= Time.DeltaTime;
                    RunToward(ref goal, excitingSpeed);
                    yield return null;
                }
                SetTrigger(runProperty);
                t = Rand.Range(2, 6);
            }
            ApplyInvokationRule();
            yield return null;
        }
    }

    private void ApplyInvokationRule() => needInvokation = BossRules.NextNeedInvokation(needInvokation, invokationsDone);

    public void ForwardAttack() => ForwardHit(forwardAttackAngle);

    public void ZoneAttack()
    {
        Play(zoneAttackFX);
        ZoneHit();
    }

    /// <summary>Calls up to <see cref="miniUnicornsCountPerSpawn"/> small unicorns from the pool; a spent pool calls nobody.</summary>
    public void Invokation()
    {
        if (miniUnicornsCountPerSpawn <= 0f || spawningSystem == null)
        {
            return;
        }
        for (int n = 0; n < miniUnicornsCountPerSpawn && currentMiniUnicornID < miniUnicorns.Count; n++)
        {
            var mini = miniUnicorns[currentMiniUnicornID];
            int hx = (int)invokationHalfSize.X;
            int hz = (int)invokationHalfSize.Y;
            var pos = new Vector3(Rand.Range(-hx, hx), 0f, Rand.Range(-hz, hz));
            mini.Spawn(spawningSystem, enemySpawner, isMe, pos, 1f);
            spawningSystem.AddBoss(mini);
            joinedGroup = spawningSystem.bosses;
            currentMiniUnicornID++;
        }
    }

    /// <summary>Bursts into confetti; the last boss of the group wins the stage. No experience is granted.</summary>
    public override void Dead()
    {
        if (!StopAndEndIfLast())
        {
            return;
        }
        if (animator != null)
        {
            animator.Enabled = false;
        }
        SetRenderers(false);
        Play(confettiExplosionFX);
        deadDelayLeft = 2f;
        alive = false;
    }
}
