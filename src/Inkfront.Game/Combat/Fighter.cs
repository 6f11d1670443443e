using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Effects;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Physics;
using Inkfront.Engine.Rendering;
using Inkfront.Game.Core;
using Inkfront.Game.Util;

namespace Inkfront.Game.Combat;

/// <summary>
/// A unit that marches and fights: dropped by its spawning system, it falls until it touches the ground, then
/// searches for the nearest visible enemy every <see cref="FighterInfo.detectionRate"/> seconds, steers towards it or the
/// enemy throne, attacks within reach (the blow comes from the attack clip's event), is hurt and knocked back,
/// and dies. Pooled per unit type: <see cref="Init"/> puts it to rest, <see cref="Spawn"/> reuses it.
/// The kinds override the per-frame step (<see cref="Update"/>) and <see cref="Attack"/>.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public class Fighter : FightTarget
{
    /// <summary>Seconds a knock-back lasts before the fighter runs again.</summary>
    public const float KnockBackSeconds = 0.5f;

    /// <summary>The ground probe starts this far above the feet and reaches this far down, in metres, before the fall's next step.</summary>
    public const float GroundProbeStart = 1f;
    public const float GroundProbeLength = 1.1f;

    /// <summary>An opponent fighter faces −z: turned half a turn about the vertical, in degrees.</summary>
    private const float OpponentFacingDegrees = 180f;

    /// <summary>The unit type this fighter belongs to; gives the weapon templates and the weapon-bonus flag.</summary>
    public Unit? unitData;

    /// <summary>The stage catalogue, read to find the bosses of a boss stage.</summary>
    public WorldsStagesData? worldsStagesData;

    public SpecialBossStagesData? specialBossStagesData;

    public Rigidbody rb = null!;

    public CapsuleCollider capsuleCollider = null!;

    public Animator? animator;

    /// <summary>The figure, given its side's mark at every spawn.</summary>
    public FighterModels? models;

    /// <summary>The renderer whose material colour tints the effects; it takes the team material.</summary>
    public MeshRenderer? bodyRenderer;

    /// <summary>Every renderer shown and hidden together.</summary>
    public MeshRenderer[] renderers = [];

    /// <summary>Animator triggers.</summary>
    public string runProperty = "";

    public string attackProperty = "";

    public string hurtProperty = "";

    public string victoryProperty = "";

    /// <summary>Animator float fed with the body's speed.</summary>
    public string velocityProperty = "";

    /// <summary>The speed that maps to a velocity parameter of 1.</summary>
    public float velocityPropertyFactor = 1f;

    public ParticleEmitter? hurtedFX;

    public ParticleEmitter? hitFX;

    public ParticleEmitter? deadFX;

    public ParticleEmitter? splashDeadFX;

    /// <summary>Effects tinted with the side's colour.</summary>
    public ParticleEmitter[] fxs = [];

    /// <summary>What the ground probe finds.</summary>
    public LayerMask groundLayerMask = LayerMask.Everything;

    /// <summary>What blocks sight.</summary>
    public LayerMask visionObstacleLayer = LayerMask.Nothing;

    /// <summary>What blocks walking.</summary>
    public LayerMask movementObstacleLayer = LayerMask.Nothing;

    /// <summary>The battlefield borders.</summary>
    public LayerMask limitLayer = LayerMask.Nothing;

    /// <summary>The tuning of this fighter's unit type, shared by every fighter of it and never changed by one.</summary>
    public FighterInfo info = FighterInfo.Default;

    /// <summary>Where weapons are attached.</summary>
    public Transform? weaponHolder;

    public Weapon? baseWeapon;

    public Weapon? bonusWeapon;

    public bool grounded;

    public bool fightStarted;

    /// <summary>Being knocked back: steering and the physics step stand still.</summary>
    public bool stuned;

    public SpawningSystem? spawningSystem;

    public SpawningSystem? enemySpawner;

    /// <summary>The enemy side's throne.</summary>
    public FightTarget? winTarget;

    public FightTarget? target;

    /// <summary>The target of the last arrow thrown.</summary>
    public FightTarget? lastArrowTarget;

    /// <summary>The current target is within reach.</summary>
    public bool canAttack;

    /// <summary><see cref="FightTarget.life"/> as authored, so that every spawn rescales from it.</summary>
    public int initialLifePoints;

    /// <summary>Wanted velocity and facing, written by the per-frame steering and consumed at each physics step.</summary>
    public Vector3 targetVelocity;

    public Quaternion targetRotation = Quaternion.Identity;

    // The velocity the last turn was worked out for, and the turn it gave.
    private Vector3 facedVelocity;
    private Quaternion facedRotation;

    /// <summary>The weapon whose hit effect plays on an attack; only a template sets it.</summary>
    public Weapon? currentWeapon;

    /// <summary>The attack animation is the current one.</summary>
    public bool attacking;

    public RaycastHit groundHit;

    public float initialDrag;

    /// <summary>A knock-back is running, for <see cref="knockBackElapsed"/> seconds, started in frame <see cref="knockBackFrame"/>.</summary>
    public bool knockingBack;

    public float knockBackElapsed;

    public long knockBackFrame;

    /// <summary>The ground check runs at every physics step until the fighter lands.</summary>
    public bool checkingGround;

    private bool groundCheckWaits;

    /// <summary>The obstacle the last probe found ahead, walked around while the detour lasts.</summary>
    public Obstacle? currentObstacle;

    /// <summary>Seconds since the last target search; +infinity so that the first search happens at once.</summary>
    public float currentTime = float.PositiveInfinity;

    /// <summary>What blocks this fighter's sight, made from <see cref="visionObstacleLayer"/> at creation.</summary>
    private ISightLine sight = null!;

    /// <summary>The scene's rigid obstacles, probed for walls in the way.</summary>
    private ObstacleSet obstacles = null!;

    protected override void Awake()
    {
        base.Awake();
        obstacles = GameServices.Of(GameObject.Scene).Obstacles;
        sight = new ObstacleSightLine(obstacles, visionObstacleLayer);
        initialLifePoints = life;
        StageManager.EndLevelEventBool += EndLevel;
        hurtedFX?.GameObject.SetActive(false);
        hitFX?.GameObject.SetActive(false);
        deadFX?.GameObject.SetActive(false);
        initialDrag = rb.Drag;
        if (weaponHolder != null && unitData?.baseWeapon != null)
        {
            baseWeapon = CreateWeapon(unitData.baseWeapon);
            baseWeapon?.Init();
            if (unitData.weaponBonus != null)
            {
                bonusWeapon = CreateWeapon(unitData.weaponBonus);
            }
        }
    }

    private Weapon? CreateWeapon(Template template)
        => Template.Instantiate(template, weaponHolder!.Position, weaponHolder.Rotation, weaponHolder).GetComponent<Weapon>();

    /// <summary>Puts a pooled fighter back to rest: not alive, body off, hidden, inactive.</summary>
    public virtual void Init()
    {
        StopTimers();
        alive = false;
        grounded = false;
        fightStarted = false;
        stuned = false;
        rb.IsKinematic = true;
        rb.DetectCollisions = false;
        rb.Drag = initialDrag;
        capsuleCollider.Enabled = false;
        for (int i = 0; i < fxs.Length; i++)
        {
            fxs[i].Clear();
        }
        if (animator != null)
        {
            animator.Enabled = true;
        }
        SetRenderers(false);
        GameObject.SetActive(false);
    }

    /// <summary>
    /// Activates the fighter at <paramref name="pos"/> for a side; <paramref name="lifeFactor"/> scales the
    /// starting life of opponent fighters only (rounded half to even).
    /// </summary>
    public virtual void Spawn(SpawningSystem spawningSystem, SpawningSystem? enemySpawner, bool isMe, Vector3 pos, float lifeFactor)
    {
        this.isMe = isMe;
        this.spawningSystem = spawningSystem;
        this.enemySpawner = enemySpawner;
        models?.Select(isMe);
        ApplyModifications();
        winTarget = enemySpawner?.throne;
        GameObject.SetActive(true);
        SetRenderers(true);
        animator?.Rebind();
        alive = true;
        t.Position = pos;
        rb.Position = pos;
        rb.Rotation = isMe ? Quaternion.Identity : MathUtil.Euler(new Vector3(0f, OpponentFacingDegrees, 0f));
        rb.IsKinematic = false;
        rb.DetectCollisions = true;
        rb.FreezeRotation = true;
        rb.FreezeHeight = false;
        life = initialLifePoints;
        currentLife = StartingLife(initialLifePoints, isMe, lifeFactor);
        currentTime = float.PositiveInfinity;
        checkingGround = true;
        groundCheckWaits = true;
        CheckGround();
    }

    /// <summary>The player's fighters start with their authored life; the opponent's with it scaled, halves to even.</summary>
    public static int StartingLife(int initialLifePoints, bool isMe, float lifeFactor)
        => isMe ? initialLifePoints : MathUtil.RoundToInt(initialLifePoints * lifeFactor);

    /// <summary>Shows the base or the bonus weapon for this spawn.</summary>
    protected void ApplyModifications()
    {
        if (weaponHolder != null)
        {
            weaponHolder.GameObject.SetActive(true);
        }
        if (!isMe)
        {
            baseWeapon?.ChangeState(true);
            bonusWeapon?.ChangeState(false);
            return;
        }
        if (weaponHolder == null || unitData?.baseWeapon == null || unitData.weaponBonus == null)
        {
            return;
        }
        bool bonus = unitData.WeaponBonusActive;
        baseWeapon?.ChangeState(!bonus);
        bonusWeapon?.ChangeState(bonus);
    }

    /// <summary>Gives the fighter's figure its team material and tints the side effects with its body's colour.</summary>
    public void SetMaterial(Material? mat)
    {
        if (mat == null)
        {
            return;
        }
        for (int i = 0; i < renderers.Length; i++)
        {
            renderers[i].SharedMaterial = mat;
        }
        var tint = bodyRenderer?.SharedMaterial?.Color ?? mat.Color;
        for (int i = 0; i < fxs.Length; i++)
        {
            fxs[i].StartColor = tint;
        }
    }

    /// <summary>
    /// One step of the ground check, run at the spawn and then at every physics step until the fighter lands:
    /// while the probe (1.1 units down from 1 unit up) finds no ground the fall speeds up by <see cref="FighterInfo.spawnGravity"/>.
    /// The probe also reaches as far as the coming step will carry the body: the fall gains 0.2 units a step, so
    /// from some heights (a fighter knocked back in the air starts falling again from rest) one step would jump
    /// the 1.1-unit window and the fighter would fall for ever, its side never emptied, its stage never over.
    /// </summary>
    private void CheckGround()
    {
        float reach = GroundProbeLength + MathF.Max(0f, -rb.Velocity.Y) * Time.FixedDeltaTime;
        if (!Physics.Raycast(t.Position + new Vector3(0f, GroundProbeStart, 0f), -Vector3.UnitY, out groundHit, reach, groundLayerMask, QueryTriggerInteraction.Ignore))
        {
            grounded = false;
            rb.Velocity += new Vector3(0f, -info.spawnGravity, 0f);
        }
        else if (!grounded)
        {
            TouchGround();
        }
    }

    protected virtual void TouchGround()
    {
        StopTimers();
        capsuleCollider.Enabled = true;
        grounded = true;
        StartFight();
    }

    protected virtual void StartFight()
    {
        fightStarted = true;
        capsuleCollider.Enabled = true;
        rb.IsKinematic = false;
        rb.DetectCollisions = true;
        target = winTarget;
        rb.FreezeRotation = true;
        var ground = groundHit.Point.OverrideY(0f);
        t.Position = ground;
        rb.Position = ground;
        rb.FreezeHeight = true;
        SetTrigger(runProperty);
    }

    /// <summary>Whether a fighter can act this frame (search, steer, move).</summary>
    protected bool Active => alive && fightStarted && !stuned && grounded;

    /// <summary>Standard per-frame step: target search and reach test, then the standard steering.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Update()
    {
        if (!Active)
        {
            return;
        }
        SearchTarget();
        StandardSteering();
    }

    /// <summary>The target search (every <see cref="FighterInfo.detectionRate"/> seconds) and the reach test (every frame).</summary>
    protected void SearchTarget()
    {
        currentTime += Time.DeltaTime;
        if (currentTime >= info.detectionRate)
        {
            currentTime = 0f;
            ChooseTarget();
        }
        canAttack = target != null && InReach(t.Position, target.t.Position, target.physicRadius, info.attackRange);
    }

    /// <summary>Reach rule: squared distance minus the target radius squared within the range squared.</summary>
    public static bool InReach(Vector3 from, Vector3 to, float targetRadius, float attackRange)
        => Vector3.DistanceSquared(from, to) - targetRadius * targetRadius <= attackRange * attackRange;

    internal void ChooseTarget()
    {
        var bosses = GameServices.Of(GameObject.Scene).Combat.BossCandidates;
        target = bosses != null
            ? TargetChooser.ChooseBoss(t.Position, bosses, sight, target)
            : TargetChooser.Choose(t.Position, enemySpawner?.AliveGrid, winTarget, info.enemyDetectionRange, sight, target);
    }

    /// <summary>The marching direction: +z for the player's side, −z for the opponent's.</summary>
    protected Vector3 MarchingDirection => isMe ? Vector3.UnitZ : -Vector3.UnitZ;

    /// <summary>Heads at the target near it, along the marching direction far from it, blending in between.</summary>
    protected void StandardSteering()
    {
        if (target == null)
        {
            return;
        }
        var pos = t.Position;
        var tp = target.t.Position;
        bool behind = isMe ? tp.Z < pos.Z : tp.Z > pos.Z;
        Steer(pos, tp, behind, Steering.MeleeNearSlack);
    }

    /// <summary>
    /// Attacks a target within reach; otherwise heads straight at it when <paramref name="headStraight"/>, else
    /// blends from it towards the marching direction as the squared gap beyond <paramref name="nearSlack"/> grows.
    /// </summary>
    protected void Steer(Vector3 pos, Vector3 tp, bool headStraight, float nearSlack)
    {
        if (canAttack)
        {
            FaceTargetAndAttack(pos, tp);
            return;
        }
        targetVelocity = Steering.Velocity(pos, tp, target!.physicRadius, headStraight, nearSlack, MarchingDirection, info.speed);
        FaceVelocityAndRun();
    }

    protected void FaceTargetAndAttack(Vector3 pos, Vector3 tp)
    {
        SetTrigger(attackProperty);
        targetVelocity = Vector3.Zero;
        var flat = FlatDirection(pos, tp);
        if (flat != Vector3.Zero)
        {
            targetRotation = MathUtil.LookRotation(flat);
        }
        attacking = true;
    }

    protected void FaceVelocityAndRun()
    {
        // A steady march asks for the same turn frame after frame: worked out again only when the wish changed.
        if (targetVelocity.LengthSquared() > 0f && (targetVelocity != facedVelocity || targetRotation != facedRotation))
        {
            targetRotation = MathUtil.LookRotation(Vector3.Normalize(targetVelocity));
            facedVelocity = targetVelocity;
            facedRotation = targetRotation;
        }
        if (attacking)
        {
            attacking = false;
            SetTrigger(runProperty);
            ResetTrigger(attackProperty);
        }
    }

    protected static Vector3 FlatDirection(Vector3 from, Vector3 to) => Steering.FlatDirection(from, to);

    /// <summary>Per-physics-step movement: walks around rigid obstacles, turns, and follows the wanted velocity.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void FixedUpdate()
    {
        // The check looks where the last world step left the body: the first physics step after the spawn has
        // not moved it yet.
        if (checkingGround && !groundCheckWaits)
        {
            CheckGround();
        }
        groundCheckWaits = false;
        if (!Active)
        {
            return;
        }
        float dt = Time.FixedDeltaTime;
        var pos = t.Position;
        var march = MarchingDirection;
        bool detour = false;
        if (ObstacleAhead(pos, march) && target != null)
        {
            if (Detour.Wanted(targetVelocity, FlatDirection(pos, target.t.Position)))
            {
                if (currentObstacle!.xPoints.Count < 2)
                {
                    return;
                }
                DetourSideways(pos, currentObstacle);
                var v = rb.Velocity;
                if (v.LengthSquared() > 0f)
                {
                    TurnTowards(MathUtil.LookRotation(Vector3.Normalize(v)), dt);
                }
                detour = true;
            }
        }
        if (!detour)
        {
            TurnTowards(Quaternion.Normalize(targetRotation), dt);
        }
        rb.Velocity = MathUtil.Lerp(rb.Velocity, targetVelocity, dt * info.acceleration);
    }

    /// <summary>
    /// One step of the smooth turn towards <paramref name="wanted"/>. A body that already faces it is left alone:
    /// writing the rotation teleports the body and marks the whole figure's hierarchy dirty, every step, for nothing.
    /// </summary>
    private void TurnTowards(Quaternion wanted, float dt)
    {
        var current = rb.Rotation;
        var next = MathUtil.Slerp(current, wanted, dt * info.rotationSmoothSpeed);
        if (next != current)
        {
            rb.Rotation = next;
        }
    }

    /// <summary>
    /// The obstacle probe along the marching direction, from the body's centre and, when that finds nothing, from
    /// both its flanks: a body whose centre passes just beside an obstacle's end still walks into the corner, and
    /// with the centre's probe alone it would lean on it for good, its stage never over. What it finds is kept in
    /// <see cref="currentObstacle"/>.
    /// </summary>
    private bool ObstacleAhead(Vector3 pos, Vector3 march)
    {
        if (obstacles.Count == 0)
        {
            return false;
        }
        float radius = capsuleCollider.Radius;
        var origin = pos + new Vector3(0f, Detour.ProbeHeight, 0f);
        var flank = new Vector3(radius, 0f, 0f);
        return ProbeAhead(origin, march, radius) || ProbeAhead(origin - flank, march, radius) || ProbeAhead(origin + flank, march, radius);
    }

    private bool ProbeAhead(Vector3 origin, Vector3 march, float radius)
    {
        if (!obstacles.Raycast(origin, march, radius + Detour.ProbeReach, movementObstacleLayer, out var ahead))
        {
            return false;
        }
        currentObstacle = ahead;
        return true;
    }

    /// <summary>
    /// Pushes sideways towards the nearer end of the obstacle, or the other way when that side is blocked. The way
    /// round an end is free only when the whole body fits past it: a giant between a wall's end and the field's
    /// rim would otherwise be pushed for good into the gap it cannot pass.
    /// </summary>
    private void DetourSideways(Vector3 pos, Obstacle obstacle)
    {
        float x = pos.X;
        float left = obstacle.xPoints[0].X;
        float right = obstacle.xPoints[1].X;
        var eye = pos + new Vector3(0f, Detour.ProbeHeight, 0f);
        bool leftNearer = MathF.Abs(x - left) < MathF.Abs(right - x);
        float room = leftNearer
            ? Detour.RoomToPass(x - left, capsuleCollider.Radius)
            : Detour.RoomToPass(right - x, capsuleCollider.Radius);
        bool blocked = leftNearer ? Blocked(eye, -Vector3.UnitX, room) : Blocked(eye, Vector3.UnitX, room);
        float side = Detour.Side(leftNearer, blocked);
        rb.AddForce(new Vector3(side * Detour.AccelerationPerSpeed * info.speed, 0f, 0f), ForceMode.Acceleration);
    }

    private bool Blocked(Vector3 origin, Vector3 dir, float length)
        => obstacles.Raycast(origin, dir, length, movementObstacleLayer, out _) || Physics.Raycast(origin, dir, length, limitLayer);

    /// <summary>One blow: plays the weapon's hit effect. The kinds add the damage.</summary>
    public virtual void Attack() { currentWeapon?.Hit(); ActionCues.RaiseBlow(this); }

    /// <summary>
    /// Whether a hit from <paramref name="unit"/> may push a fighter that <paramref name="unitsThatKnockBackMe"/>
    /// lists: a listed kind may, a hit from no unit may when the list is not empty, an empty list never allows it.
    /// </summary>
    public static bool KnockBackAllowed(Unit[] unitsThatKnockBackMe, Unit? unit)
    {
        if (unitsThatKnockBackMe.Length == 0)
        {
            return false;
        }
        if (unit == null)
        {
            return true;
        }
        return Array.IndexOf(unitsThatKnockBackMe, unit) >= 0;
    }

    public override void Hurted(Vector3 attackPos, int damages, float strength, bool knockbacking, bool ignoreMass, Unit? unit)
    {
        base.Hurted(attackPos, damages, strength, knockbacking, ignoreMass, unit);
        if (!alive)
        {
            return;
        }
        if (GameServices.Of(GameObject.Scene).Dev.splashFX && hurtedFX != null)
        {
            hurtedFX.GameObject.SetActive(true);
            hurtedFX.Play();
        }
        if (knockbacking && KnockBackAllowed(info.unitsThatKnockBackMe, unit))
        {
            if (ignoreMass)
            {
                strength *= rb.Mass;
            }
            KnockBack(attackPos, strength);
        }
        if (hitFX != null)
        {
            hitFX.GameObject.SetActive(true);
            hitFX.Play();
        }
        models?.Flash();
    }

    /// <summary>Starts a knock-back away from <paramref name="attackPos"/>, restarting a running one.</summary>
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

    /// <summary>
    /// One frame of the knock-back: the drag swells towards <see cref="FighterInfo.hurtedMaxDrag"/>; <see cref="KnockBackSeconds"/> after the hit the
    /// fighter stops and runs again.
    /// </summary>
    private void KnockBackStep()
    {
        if (knockBackElapsed >= KnockBackSeconds)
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
        rb.Drag = MathUtil.Lerp(rb.Drag, info.hurtedMaxDrag, MathF.Sin(MathF.PI * knockBackElapsed));
    }

    /// <summary>The knock-back's later frames, after the frame's per-frame steps, as a timed sequence resumes.</summary>
    protected override void LateUpdate()
    {
        if (knockingBack && knockBackFrame != Time.FrameCount)
        {
            KnockBackStep();
        }
    }

    /// <summary>Stops the ground check and the knock-back, the fighter's timed steps.</summary>
    protected void StopTimers()
    {
        StopAllSequences();
        checkingGround = false;
        knockingBack = false;
    }

    /// <summary>Kills the fighter: it leaves its side's living list, stops colliding and disappears where it stands.</summary>
    public override void Dead()
    {
        if (!alive)
        {
            return;
        }
        base.Dead();
        ActionCues.RaiseFighterDied(this);
        StopTimers();
        spawningSystem?.FighterDead(this);
        rb.DetectCollisions = false;
        rb.IsKinematic = true;
        capsuleCollider.Enabled = false;
        if (splashDeadFX != null)
        {
            splashDeadFX.GameObject.SetActive(GameServices.Of(GameObject.Scene).Dev.splashFX);
        }
        if (deadFX != null)
        {
            deadFX.GameObject.SetActive(true);
            deadFX.Play();
        }
        if (animator != null)
        {
            animator.Enabled = false;
        }
        SetRenderers(false);
        weaponHolder?.GameObject.SetActive(false);
    }

    /// <summary>Listener of the stage end: the losing side's fighters die, the winners stop and celebrate.</summary>
    public virtual void EndLevel(bool victory)
    {
        if (!alive)
        {
            return;
        }
        if (isMe != victory)
        {
            Dead();
            return;
        }
        rb.DetectCollisions = false;
        rb.IsKinematic = true;
        fightStarted = false;
        SetTrigger(victoryProperty);
    }

    protected void SetRenderers(bool on) => renderers.SetEnabled(on);

    protected void SetTrigger(string name) => animator.SetTriggerIfNamed(name);

    protected void ResetTrigger(string name) => animator.ResetTriggerIfNamed(name);

    protected void SetVelocityParameter() => animator.SetFloatIfNamed(velocityProperty, rb.Velocity.Length() / velocityPropertyFactor);
}
