using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Effects;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Physics;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Ui;
using Inkfront.Game.Combat;
using Inkfront.Game.Core;
using Inkfront.Game.Economy;
using Inkfront.Game.Ui.Feedback;
using Inkfront.Game.Util;

namespace Inkfront.Game.Bosses;

/// <summary>
/// A large fighter that takes the opponent's army and throne's place on a boss stage. Waits hidden until its
/// side spawns it, falls onto the field, walks toward the enemy side, picks the nearest visible enemy fighter
/// (or the throne), attacks with one of three clips whose hit frames call the kind's relay, is pushed back by
/// the unit kinds that may push it, shows its name and life bar, and tells the stage when the last boss dies.
/// The kinds add the hits themselves and their deaths.
/// Timed steps (ground check, bar, target choice, knock-back) run as flags stepped by the hooks, so that a
/// fighting boss allocates nothing; "stopping every sequence" clears them all.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public class Boss : FightTarget
{
    public AttackData? attackData;

    public DefenseData? defenseData;

    public WorldsStagesData? worldsStagesData;

    /// <summary>Damage numbers over the boss.</summary>
    public DiegeticTextFeedback? hitDamagesFeedback;

    public Rigidbody rb = null!;

    public CapsuleCollider capsuleCollider = null!;

    public Animator? animator;

    /// <summary>Every visible mesh of the boss.</summary>
    public MeshRenderer[] renderers = [];

    /// <summary>The panel of the name label and the life bar.</summary>
    public GameObject? canvas;

    /// <summary>Shown above the boss.</summary>
    public string bossName = "大 怪";

    public Text? bossNameText;

    public Image? lifeBar;

    public Color fullColor = new(0.36f, 0.78f, 0.36f);

    public Color emptyColor = new(0.85f, 0.31f, 0.24f);

    /// <summary>Animator parameters: run, attack base name (a space and 1..3 follow), hurt, victory, die triggers, speed float.</summary>
    public string runProperty = "";

    public string attackProperty = "";

    public string hurtProperty = "";

    public string victoryProperty = "";

    public string dieProperty = "";

    public string velocityProperty = "";

    /// <summary>Divisor of the body speed written to the speed parameter.</summary>
    public float velocityPropertyFactor = 1f;

    public ParticleEmitter? hurtedFX;

    public ParticleEmitter? hitFX;

    public LayerMask groundLayerMask = LayerMask.Everything;

    /// <summary>What blocks the boss's sight.</summary>
    public LayerMask visionObstacleLayer = LayerMask.Nothing;

    /// <summary>Downward speed added at every physics step while falling (not scaled by the step).</summary>
    public float spawnGravity = 10f;

    /// <summary>Walking speed, metres per second.</summary>
    public float speed = 1f;

    /// <summary>Rate at which the body velocity follows the wanted velocity, per second.</summary>
    public float acceleration = 1f;

    /// <summary>Rate at which the body turns toward the wanted rotation, per second.</summary>
    public float rotationSmoothSpeed = 2f;

    /// <summary>Drag the body tends to while knocked back.</summary>
    public float hurtedMaxDrag;

    /// <summary>Seconds between two target choices.</summary>
    public float detectionRate = 0.2f;

    /// <summary>Farthest distance, in metres, at which an enemy fighter is preferred over the throne.</summary>
    public float enemyDetectionRange = 3f;

    /// <summary>Damage dealt by each attack hit.</summary>
    public int damages = 1;

    /// <summary>Reach, in metres, beyond the target's radius.</summary>
    public float attackRange = 1f;

    /// <summary>Running attack timer, seconds; an attack needs more than 2. Not reset between spawns.</summary>
    public float attackDelay = 1f;

    /// <summary>Radius, in metres, of both hit shapes.</summary>
    public float attackZoneRange = 3f;

    /// <summary>Push given with each hit.</summary>
    public float knockBackStrength = 100f;

    /// <summary>Offset, in metres, from the group's spawn point, so that the bosses of a group do not land inside each other.</summary>
    public Vector3 spawnOffset;

    /// <summary>Unit kinds whose hits push the boss back; an empty entry lets hits from no unit push it.</summary>
    public Unit?[] unitsThatKnockBackMe = [];

    public bool grounded;

    public bool fightStarted;

    /// <summary>A knock-back is in progress.</summary>
    public bool stuned;

    /// <summary>Died since the last rest (a boss never spawned is not killed).</summary>
    public bool killed;

    public SpawningSystem? spawningSystem;

    /// <summary>The other side: its live fighters are the possible targets.</summary>
    public SpawningSystem? enemySpawner;

    public FightTarget? throneTarget;

    public FightTarget? target;

    /// <summary>The current target is within reach.</summary>
    public bool canAttack;

    /// <summary><see cref="FightTarget.life"/> as authored.</summary>
    public int initialLifePoints;

    public Vector3 targetVelocity;

    public Quaternion targetRotation = Quaternion.Identity;

    /// <summary>An attack trigger was set and the run trigger has not been since.</summary>
    public bool attacking;

    public RaycastHit groundHit;

    public RaycastHit obstacleDistHit;

    public float initialDrag;

    /// <summary>Snapshot of the enemy's live fighters taken by each attack hit: a fighter dying mid-hit stays in it.</summary>
    public readonly List<FightTarget> fightersAttackable = [];

    /// <summary>The last attack trigger set; the walk clears it. A damage number written since leaves nothing to clear.</summary>
    public string? stringFast;

    /// <summary>The three attack triggers, built once from <see cref="attackProperty"/>.</summary>
    protected string[] attackTriggers = [];

    // The timed steps: which run, and their clocks.
    private bool checkingGround;
    private bool groundCheckWaits;
    private bool updatingBar;
    private bool detecting;
    private long detectionFrame = -1;
    private float detectionTimer = float.PositiveInfinity;
    private bool knockingBack;
    private long knockBackFrame = -1;
    private float knockBackElapsed;

    /// <summary>Seconds left of the knock-back (0 when none), for tests and the debug view.</summary>
    public float KnockBackLeft => knockingBack ? MathF.Max(0f, 0.5f - knockBackElapsed) : 0f;

    protected override void Awake()
    {
        base.Awake();
        initialLifePoints = life;
        attackTriggers = BossRules.AttackTriggers(attackProperty);
        hurtedFX?.GameObject.SetActive(false);
        hitFX?.GameObject.SetActive(false);
        initialDrag = rb.Drag;
    }

    /// <summary>Back to the hidden, waiting state: before every stage and retry.</summary>
    public virtual void Init()
    {
        StopBossSequences();
        // Room for every pooled enemy, so that a blow that reaches them all grows nothing in the battle.
        fightersAttackable.EnsureCapacity(SpawningManager.I?.FighterCount ?? 0);
        alive = false;
        grounded = false;
        fightStarted = false;
        stuned = false;
        killed = false;
        rb.IsKinematic = true;
        rb.DetectCollisions = false;
        rb.Drag = initialDrag;
        capsuleCollider.Enabled = false;
        if (animator != null)
        {
            animator.Enabled = true;
            animator.Rebind();
        }
        SetRenderers(false);
        GameObject.SetActive(false);
        bossNameText?.Value = bossName;
        canvas?.SetActive(true);
    }

    /// <summary>Brings the boss into the battle at <paramref name="pos"/>; an enemy boss's life is scaled by <paramref name="lifeFactor"/>.</summary>
    public virtual void Spawn(SpawningSystem spawningSystem, SpawningSystem? enemySpawner, bool isMe, Vector3 pos, float lifeFactor)
    {
        this.isMe = isMe;
        this.spawningSystem = spawningSystem;
        this.enemySpawner = enemySpawner;
        throneTarget = enemySpawner?.throne;
        GameObject.SetActive(true);
        SetRenderers(true);
        animator?.Rebind();
        alive = true;
        MoveTo(pos + spawnOffset);
        rb.Rotation = isMe ? Quaternion.Identity : MathUtil.Euler(0f, 180f, 0f);
        t.Rotation = rb.Rotation;
        rb.IsKinematic = false;
        rb.DetectCollisions = true;
        rb.FreezeRotation = true;
        rb.FreezeHeight = false;
        life = initialLifePoints;
        currentLife = BossRules.StartingLife(initialLifePoints, isMe, lifeFactor);
        capsuleCollider.Enabled = true;
        checkingGround = true;
        groundCheckWaits = true;
        CheckGround();
    }

    protected void MoveTo(Vector3 pos)
    {
        t.Position = pos;
        rb.Position = pos;
    }

    /// <summary>
    /// One ground probe: 1.1 units down from 1 unit up, plus the coming step's fall so that a fast fall cannot
    /// step over the window and fall for ever. No ground: the fall speeds up by <see cref="spawnGravity"/>.
    /// </summary>
    private void CheckGround()
    {
        float reach = 1.1f + MathF.Max(0f, -rb.Velocity.Y) * Time.FixedDeltaTime;
        if (!Physics.Raycast(t.Position + Vector3.UnitY, -Vector3.UnitY, out groundHit, reach, groundLayerMask, QueryTriggerInteraction.Ignore))
        {
            grounded = false;
            rb.Velocity += new Vector3(0f, -spawnGravity, 0f);
        }
        else if (!grounded)
        {
            TouchGround();
        }
    }

    /// <summary>Landed: the bar runs and the fight starts.</summary>
    public virtual void TouchGround()
    {
        StopBossSequences();
        updatingBar = true;
        grounded = true;
        StartFight();
    }

    public virtual void StartFight()
    {
        fightStarted = true;
        rb.IsKinematic = false;
        rb.DetectCollisions = true;
        detecting = true;
        detectionTimer = float.PositiveInfinity;
        DetectionStep();
        rb.FreezeRotation = true;
        rb.FreezeHeight = true;
        MoveTo(groundHit.Point.OverrideY(0f));
        SetTrigger(runProperty);
    }

    /// <summary>Alive, landed, fighting and not knocked back: the boss moves, turns and attacks.</summary>
    protected bool Fighting => alive && fightStarted && grounded && !stuned;

    /// <summary>The per-frame step: the speed parameter, then the fight.</summary>
    protected override void Update()
    {
        SetVelocityParameter();
        if (Fighting)
        {
            FightStep();
        }
    }

    /// <summary>Faces the target, attacks it when the timer allows and it is in reach, else walks.</summary>
    protected void FightStep()
    {
        if (target == null)
        {
            return;
        }
        var pos = t.Position;
        var tp = target.t.Position;
        var dirFlat = FlatDirection(pos, tp);
        float r = target.physicRadius;
        float gap2 = Vector3.DistanceSquared(pos, tp) - r * r;
        if (dirFlat != Vector3.Zero)
        {
            targetRotation = MathUtil.LookRotation(dirFlat);
        }
        attackDelay += Time.DeltaTime;
        if (attackDelay > BossRules.AttackDelayThreshold && canAttack)
        {
            SetAttackTrigger();
            attackDelay = Rand.Range(0f, 1.5f);
            targetVelocity = Vector3.Zero;
            attacking = true;
            return;
        }
        var lane = isMe ? Vector3.UnitZ : -Vector3.UnitZ;
        targetVelocity = BossRules.WalkDirection(dirFlat, lane, gap2) * speed;
        if (targetVelocity.LengthSquared() > 0f)
        {
            targetRotation = MathUtil.LookRotation(Vector3.Normalize(targetVelocity));
        }
        if (attacking)
        {
            attacking = false;
            SetTrigger(runProperty);
            ClearAttackTrigger();
        }
    }

    /// <summary>One of the three attack triggers, drawn uniformly.</summary>
    protected virtual void SetAttackTrigger()
    {
        stringFast = attackTriggers.Length == 3 ? attackTriggers[Rand.Range(0, 3)] : null;
        SetTrigger(stringFast ?? "");
    }

    /// <summary>Clears the trigger the buffer names, when it still names one of the attacks.</summary>
    protected virtual void ClearAttackTrigger()
    {
        if (stringFast != null && Array.IndexOf(attackTriggers, stringFast) >= 0)
        {
            ResetTrigger(stringFast);
        }
    }

    /// <summary>The timed steps that a sequence would resume after the per-frame steps.</summary>
    protected override void LateUpdate()
    {
        if (detecting && detectionFrame != Time.FrameCount)
        {
            DetectionStep();
        }
        if (updatingBar)
        {
            UpdateBar();
        }
        if (knockingBack && knockBackFrame != Time.FrameCount)
        {
            KnockBackStep();
        }
        SequenceStep();
    }

    /// <summary>The kinds' own timed behaviour, stepped after the base ones.</summary>
    protected virtual void SequenceStep()
    {
    }

    /// <summary>One frame of the target choice: a new choice every <see cref="detectionRate"/> seconds, the reach test every frame.</summary>
    private void DetectionStep()
    {
        detectionFrame = Time.FrameCount;
        detectionTimer += Time.DeltaTime;
        if (detectionTimer >= detectionRate)
        {
            detectionTimer = 0f;
            ChooseTarget();
        }
        if (target != null)
        {
            canAttack = BossRules.InReach(t.Position, target.t.Position, target.physicRadius, attackRange);
        }
    }

    /// <summary>The nearest visible enemy fighter, unless the throne wins (nearer, none alive, or the fighter too far).</summary>
    public void ChooseTarget()
    {
        float best = float.PositiveInfinity;
        var pos = t.Position;
        var enemies = enemySpawner?.fightersAlive;
        int count = enemies?.Count ?? 0;
        for (int i = 0; i < count; i++)
        {
            var f = enemies![i];
            float d2 = Vector3.DistanceSquared(pos, f.t.Position);
            if (d2 < best && Visible(pos, f.t.Position, d2))
            {
                best = d2;
                target = f;
            }
        }
        if (throneTarget != null)
        {
            float throne2 = Vector3.DistanceSquared(pos, throneTarget.t.Position);
            if (BossRules.ThroneWins(best, throne2, count, enemyDetectionRange))
            {
                target = throneTarget;
            }
        }
    }

    private bool Visible(Vector3 pos, Vector3 other, float d2)
    {
        var dir = FlatDirection(pos, other);
        if (dir == Vector3.Zero)
        {
            return true;
        }
        return !Physics.Raycast(pos + Vector3.UnitY, dir, out obstacleDistHit, MathF.Sqrt(d2), visionObstacleLayer, QueryTriggerInteraction.UseGlobal);
    }

    private void UpdateBar()
    {
        if (lifeBar == null)
        {
            return;
        }
        float ratio = BossRules.BarRatio(currentLife, life);
        lifeBar.Color = BossRules.BarColor(emptyColor, fullColor, ratio);
        lifeBar.FillAmount = MathUtil.Clamp01(ratio);
    }

    /// <summary>Per physics step: the ground check while falling, then turning and following the wanted velocity.</summary>
    protected override void FixedUpdate()
    {
        if (checkingGround && !groundCheckWaits)
        {
            CheckGround();
        }
        groundCheckWaits = false;
        if (!Fighting)
        {
            return;
        }
        float dt = Time.FixedDeltaTime;
        rb.Rotation = MathUtil.Slerp(rb.Rotation, Quaternion.Normalize(targetRotation), dt * rotationSmoothSpeed);
        rb.Velocity = MathUtil.Lerp(rb.Velocity, targetVelocity, dt * acceleration);
    }

    public override void Hurted(Vector3 attackPos, int damages, float strength, bool knockbacking, bool ignoreMass, Unit? unit)
    {
        var dev = GameServices.Of(GameObject.Scene).Dev;
        base.Hurted(attackPos, dev.bossInvulnerable && !isMe ? 0 : damages, strength, knockbacking, ignoreMass, unit);
        if (alive && Rand.Value > 0.7f && dev.damageFeedback)
        {
            ShowDamage(damages);
        }
        Play(hurtedFX);
        if (knockbacking && BossRules.KnockBackAllowed(unitsThatKnockBackMe, unit))
        {
            KnockBack(attackPos, ignoreMass ? strength * rb.Mass : strength);
        }
        Play(hitFX);
    }

    private void ShowDamage(int damages)
    {
        var (value, size) = BossRules.DamageNumber(isMe, damages, Rand.Value,
            defenseData?.value ?? 0f, defenseData?.valueMax ?? 0f, attackData?.value ?? 0f, attackData?.valueMax ?? 0f);
        // The damage text takes the buffer the attack name was in: the next walk has no attack to clear.
        stringFast = DamageTexts.Get(value);
        hitDamagesFeedback?.ShowFeedback(stringFast, size);
    }

    /// <summary>Pushes the boss away from <paramref name="attackPos"/>; a second push restarts the half-second stun.</summary>
    public virtual void KnockBack(Vector3 attackPos, float strength)
    {
        stuned = true;
        rb.Velocity = Vector3.Zero;
        rb.AddForce(FlatDirection(attackPos, t.Position) * strength, ForceMode.Force);
        rb.Drag = initialDrag;
        knockBackElapsed = 0f;
        knockingBack = true;
        knockBackFrame = Time.FrameCount;
        KnockBackStep();
    }

    private void KnockBackStep()
    {
        if (knockBackElapsed >= 0.5f)
        {
            rb.Drag = initialDrag;
            SetTrigger(runProperty);
            ResetTrigger(hurtProperty);
            stuned = false;
            rb.Velocity = Vector3.Zero;
            knockingBack = false;
            return;
        }
        knockBackElapsed += Time.DeltaTime;
        rb.Drag = MathUtil.Lerp(rb.Drag, hurtedMaxDrag, MathF.Sin(MathF.PI * knockBackElapsed));
    }

    /// <summary>Stops the ground check, the bar, the target choice and the knock-back.</summary>
    protected void StopBossSequences()
    {
        StopAllSequences();
        checkingGround = false;
        updatingBar = false;
        detecting = false;
        knockingBack = false;
        StopOwnSequences();
    }

    /// <summary>The kinds stop their own timed behaviour here.</summary>
    protected virtual void StopOwnSequences()
    {
    }

    /// <summary>Stops the body, hides the bar: the common first step of every boss death.</summary>
    protected void StopForDeath()
    {
        killed = true;
        StopBossSequences();
        rb.DetectCollisions = false;
        rb.IsKinematic = true;
        capsuleCollider.Enabled = false;
        canvas?.SetActive(false);
    }

    /// <summary>Whether any boss of <paramref name="bosses"/> other than this one still lives.</summary>
    protected bool AnyOtherAlive(List<Boss>? bosses)
    {
        if (bosses == null)
        {
            return false;
        }
        for (int i = 0; i < bosses.Count; i++)
        {
            if (bosses[i] != this && bosses[i].alive)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The first steps of every boss death: the body stops and the bar hides, the player wins when no other
    /// boss of the group lives, and the boss ends its fight. False, doing nothing, for a boss already dead.
    /// </summary>
    protected bool StopAndEndIfLast()
    {
        if (!alive)
        {
            return false;
        }
        StopForDeath();
        if (!AnyOtherAlive(spawningSystem?.bosses))
        {
            StageManager.I?.EndStage(true);
        }
        EndLevel(false);
        return true;
    }

    /// <summary>One frame of a behaviour's fight: the speed parameter, then, while fighting, the countdown and the fight step.</summary>
    protected float BehaviourFightFrame(float t)
    {
        SetVelocityParameter();
        if (Fighting)
        {
            t -= Time.DeltaTime;
            FightStep();
        }
        return t;
    }

    /// <summary>One frame of a unicorn's run: head for the goal at <paramref name="runSpeed"/>; a goal within 10 m is replaced.</summary>
    protected void RunToward(ref Vector3 goal, float runSpeed)
    {
        var dir = FlatDirection(t.Position, goal);
        targetVelocity = dir * runSpeed;
        if (dir != Vector3.Zero)
        {
            targetRotation = MathUtil.LookRotation(dir);
        }
        if (Vector3.DistanceSquared(t.Position, goal) < 100f)
        {
            goal = BattleArea.RandomPoint();
        }
    }

    /// <summary>
    /// The boss died: when no other boss of its group lives the player has won. The group is the list its side
    /// spawned (the stage's, the overriding entry's or the special stage's), which also holds the bosses that
    /// joined during the fight.
    /// </summary>
    public override void Dead()
    {
        if (StopAndEndIfLast())
        {
            base.Dead();
        }
    }

    /// <summary>With <paramref name="victory"/> the living boss stops and celebrates.</summary>
    public virtual void EndLevel(bool victory)
    {
        if (!alive || !victory)
        {
            return;
        }
        rb.DetectCollisions = false;
        rb.IsKinematic = true;
        fightStarted = false;
        SetTrigger(victoryProperty);
    }

    /// <summary>
    /// Hits every enemy fighter of a fresh snapshot inside the shape (the forward cone, or the zone all around), then the throne
    /// when it is inside the zone (whatever the angle).
    /// </summary>
    protected void HitShape(bool cone, float halfAngle)
    {
        ActionCues.RaiseBossBlow(this, !cone);
        fightersAttackable.Clear();
        var enemies = enemySpawner?.fightersAlive;
        if (enemies != null)
        {
            fightersAttackable.AddRange(enemies);
        }
        var pos = t.Position;
        var forward = t.Forward;
        for (int i = 0; i < fightersAttackable.Count; i++)
        {
            var f = fightersAttackable[i];
            var fp = f.t.Position;
            bool hit = cone ? BossRules.InCone(pos, forward, fp, attackZoneRange, halfAngle) : BossRules.InZone(pos, fp, attackZoneRange);
            if (hit)
            {
                f.Hurted(pos, damages, knockBackStrength, true, true, null);
            }
        }
        if (throneTarget != null && BossRules.InZone(pos, throneTarget.t.Position, attackZoneRange))
        {
            throneTarget.Hurted(pos, damages, knockBackStrength, true, true, null);
        }
    }

    /// <summary>The forward attack: enemy fighters inside the cone of <paramref name="halfAngle"/> degrees, and the throne.</summary>
    protected void ForwardHit(float halfAngle) => HitShape(true, halfAngle);

    /// <summary>The zone attack: enemy fighters all around inside the zone, and the throne.</summary>
    protected void ZoneHit() => HitShape(false, 0f);

    /// <summary>The heavy-blow shake of the giant's and the golem's zone attacks, and its ripple over the zone.</summary>
    protected void HeavyShake()
    {
        Cameras.CameraShake.I?.Shake(1f, 10f, 1f, 1f, Cameras.Shaking_Easing.OUT);
        Render.Effects.ShockRings.I?.Pulse(t.Position, attackZoneRange);
    }

    protected static void Play(ParticleEmitter? fx)
    {
        if (fx != null)
        {
            fx.GameObject.SetActive(true);
            fx.Play();
        }
    }

    protected void SetRenderers(bool on) => renderers.SetEnabled(on);

    protected void SetTrigger(string name) => animator.SetTriggerIfNamed(name);

    protected void ResetTrigger(string name) => animator.ResetTriggerIfNamed(name);

    protected void SetVelocityParameter() => animator.SetFloatIfNamed(velocityProperty, rb.Velocity.Length() / velocityPropertyFactor);

    /// <summary>The normalised horizontal direction between two points; zero when they stand on one spot.</summary>
    protected static Vector3 FlatDirection(Vector3 from, Vector3 to) => Steering.FlatDirection(from, to);
}

