/*
 * Builds the objects a battle uses for each unit type: fighters, their normal and bonus weapons,
 * and the archers' arrows. Assign only stores build delegates on the units; BuildFighter runs when
 * a template builds, and reads the unit's definition and knock-back list at that moment, so
 * changes made to either before then still count. It assembles children and physics parts, takes
 * the body mesh and animator controller from static caches, and fills the fighter through Tune
 * before attaching it. Meshes, materials and controllers are shared between built objects, while
 * each build makes its own game objects and components.
 */
using System.Numerics;
using Inkfront.Engine;

namespace Inkfront.Game.Combat;

/// <summary>
/// The fighter templates of the unit types: a body (rigid body, capsule on the fighter layer, tagged "Player"
/// for the instant-kill obstacles), a model child carrying the animator and the kind's animation-event relay,
/// a weapon holder, and the kind's <see cref="Fighter"/> tuned from the unit's data.
/// <code>
/// void UnitTemplates.Assign(Unit[] units)         // sets unitTemplate, baseWeapon, weaponBonus of every type
/// GameObject UnitTemplates.BuildFighter(Unit unit, Transform? parent)
/// </code>
/// The parameter and event names are the model library's: triggers Run, Attack, Hurt, Victory, float Velocity;
/// events ATTACK (swordsman), Hit (defender, giant), THROW_ARROW (archer).
/// </summary>
public static class UnitTemplates
{
    /// <summary>
    /// Each name is used twice: ControllerFor declares it as a parameter, and BuildFighter hands it
    /// to the fighter as the property to set. Using the constant in both places keeps the two sides
    /// in step.
    /// </summary>
    public const string RunTrigger = "Run";
    public const string AttackTrigger = "Attack";
    public const string HurtTrigger = "Hurt";
    public const string VictoryTrigger = "Victory";
    public const string VelocityFloat = "Velocity";

    /// <summary>
    /// Filled on demand by ControllerFor and never emptied here. Units whose kind, clip length and
    /// hit time agree get the same controller object, so altering a cached one reaches all of their
    /// fighters.
    /// </summary>
    private static readonly Dictionary<string, AnimatorController> Controllers = new(StringComparer.Ordinal);
    private static readonly Dictionary<FighterKind, Mesh> BodyMeshes = [];
    private static Mesh? weaponMesh;
    private static Mesh? arrowMesh;
    /// <summary>
    /// One instance per look, given to every renderer that shows it; arrows borrow the normal
    /// weapon's material.
    /// </summary>
    private static readonly Material PlainMaterial = new(Color.FromHex("#D8D2C4")) { Name = "fighter" };
    private static readonly Material WeaponMaterial = new(Color.FromHex("#8C8C96")) { Name = "weapon" };
    private static readonly Material BonusWeaponMaterial = new(Color.FromHex("#E8C547")) { Name = "weapon bonus" };

    public static void Assign(Unit[] units)
    {
        foreach (var unit in units)
        {
            var u = unit;
            // The lambda captures this iteration's unit, so each template keeps building its own
            // type after the loop has moved on.
            unit.unitTemplate = new Template(unit.name, parent => BuildFighter(u, parent));
            unit.baseWeapon = new Template(unit.name + " weapon", parent => BuildWeapon(parent, WeaponMaterial));
            unit.weaponBonus = new Template(unit.name + " bonus weapon", parent => BuildWeapon(parent, BonusWeaponMaterial));
        }
    }

    public static GameObject BuildFighter(Unit unit, Transform? parent)
    {
        // A unit without a definition still builds: the defaults give a SwordsMan (kind 0) with
        // the code's default tuning and scale 1.
        var d = unit.definition ?? new UnitDefinition { name = unit.name };
        var tune = d.fighter;
        float scale = d.look.scale;
        var root = new GameObject(unit.name, parent) { Tag = "Player", Layer = CombatLayers.Fighter };

        var model = new GameObject("model", root.Transform);
        model.Transform.LocalScale = new Vector3(scale);
        var body = model.AddComponent<MeshRenderer>(r =>
        {
            // The model child is scaled, so the sizes are divided by that scale to stay in metres:
            // a height of 1.6 at scale 2 asks for a mesh 0.8 high, which the child draws 1.6 high.
            r.Mesh = BodyMesh(d.kind, tune.bodyRadius / scale, tune.bodyHeight / scale);
            r.SharedMaterial = PlainMaterial;
        });
        var animator = model.AddComponent<Animator>(a => a.Controller = ControllerFor(d.kind, tune.attackClipLength, tune.hitTime));

        var holder = new GameObject("weapons", root.Transform);
        // Just outside the capsule and a little above mid-height: the defaults 0.35 and 1.6 give x
        // = 0.40 and y = 0.88. The holder hangs from the unscaled root, so the look's scale does
        // not move it.
        holder.Transform.LocalPosition = new Vector3(tune.bodyRadius + 0.05f, tune.bodyHeight * 0.55f, 0.1f);

        root.AddComponent<Rigidbody>(rb =>
        {
            rb.Mass = tune.mass;
            // Engine gravity stays off because the fall is tuned per unit through spawnGravity;
            // frozen rotation keeps collisions from tipping the body over.
            rb.UseGravity = false;
            rb.FreezeRotation = true;
        });
        var capsule = root.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = tune.bodyRadius;
            c.Height = tune.bodyHeight;
            // Raising the centre by half the height puts the root's origin at the feet, as in the
            // body mesh.
            c.Center = new Vector3(0f, tune.bodyHeight / 2f, 0f);
        });

        // Values that only one kind has are set here, since Tune sees just the common Fighter
        // fields. Any kind not listed becomes a SwordsMan.
        Fighter fighter = d.kind switch
        {
            FighterKind.Archer => new Archer
            {
                arrowTemplate = ArrowTemplate,
                poolCount = tune.arrowPoolCount,
                arrowSpeed = tune.arrowSpeed,
            },
            FighterKind.Defender => new Defender(),
            FighterKind.Giant => new Giant { attackZoneRange = tune.attackZoneRange },
            _ => new SwordsMan(),
        };
        fighter.unitData = unit;
        // Relies on the Rigidbody having been added to the root above; the null-forgiving operator
        // would hide a missing one.
        fighter.rb = root.GetComponent<Rigidbody>()!;
        fighter.capsuleCollider = capsule;
        fighter.animator = animator;
        fighter.bodyRenderer = body;
        fighter.renderers = [body];
        fighter.runProperty = RunTrigger;
        fighter.attackProperty = AttackTrigger;
        fighter.hurtProperty = HurtTrigger;
        fighter.victoryProperty = VictoryTrigger;
        fighter.velocityProperty = VelocityFloat;
        fighter.velocityPropertyFactor = tune.speed;
        fighter.groundLayerMask = CombatLayers.GroundMask;
        fighter.visionObstacleLayer = CombatLayers.ObstacleMask;
        fighter.movementObstacleLayer = CombatLayers.ObstacleMask;
        fighter.limitLayer = CombatLayers.LimitMask;
        fighter.weaponHolder = holder.Transform;
        Tune(fighter, unit, tune);
        // Attached only after its references and tuning are set, so code that runs on attachment
        // finds them filled.
        root.AddComponent(fighter);

        // The relay goes on the model, beside the animator that raises the clip's event, and
        // points back to the fighter on the root. A new kind needs a case here as well as in the
        // two switches that choose its fighter and its event name.
        switch (fighter)
        {
            case SwordsMan s:
                model.AddComponent<SwordsMan_AnimEvents>(r => r.swordsMan = s);
                break;
            case Defender def:
                model.AddComponent<DefenderAnimEvent>(r => r.defender = def);
                break;
            case Giant g:
                model.AddComponent<GiantAnimEvent>(r => r.giant = g);
                break;
            case Archer a:
                model.AddComponent<ArcherAnimEvent>(r => r.archer = a);
                break;
        }
        return root;
    }

    /// <summary>Copies a unit's tuning onto a fighter.</summary>
    public static void Tune(Fighter f, Unit unit, FighterTuning tune)
    {
        f.life = tune.life;
        f.physicRadius = tune.physicRadius;
        f.spawnGravity = tune.spawnGravity;
        f.speed = tune.speed;
        f.acceleration = tune.acceleration;
        f.rotationSmoothSpeed = tune.rotationSmoothSpeed;
        f.hurtedMaxDrag = tune.hurtedMaxDrag;
        f.detectionRate = tune.detectionRate;
        f.enemyDetectionRange = tune.enemyDetectionRange;
        f.damages = tune.damages;
        f.attackRange = tune.attackRange;
        f.knockBackStrength = tune.knockBackStrength;
        f.knockBackTargetChance = tune.knockBackTargetChance;
        // Taken from the unit, where the names are already resolved to Unit objects, and not from
        // the tuning, which holds only names. The fighters of a type share this one array.
        f.unitsThatKnockBackMe = unit.unitsThatKnockBackMe;
    }

    private static Mesh BodyMesh(FighterKind kind, float radius, float height)
    {
        if (BodyMeshes.TryGetValue(kind, out var mesh))
        {
            return mesh;
        }
        var color = Color.White;
        // Two stacked boxes, both measured from the feet: the lower spans 0 to 0.7 of the height,
        // the upper 0.725 to 0.975. At height 1.6 that is 0 to 1.12 and 1.16 to 1.56.
        var b = new MeshBuilder()
            .AddBox(new Vector3(radius * 2f, height * 0.7f, radius * 1.4f), color, MeshBuilder.Pose(new Vector3(0f, height * 0.35f, 0f)))
            .AddBox(new Vector3(radius * 1.2f, height * 0.25f, radius * 1.2f), color, MeshBuilder.Pose(new Vector3(0f, height * 0.85f, 0f)));
        mesh = b.Build("fighter " + kind);
        BodyMeshes[kind] = mesh;
        return mesh;
    }

    private static GameObject BuildWeapon(Transform? parent, Material material)
    {
        var go = new GameObject("weapon", parent);
        go.AddComponent<MeshRenderer>(r =>
        {
            // Created by the first weapon built and reused afterwards; normal and bonus weapons
            // differ only in material.
            r.Mesh = weaponMesh ??= MeshBuilder.CreateBox(new Vector3(0.06f, 0.06f, 0.6f));
            r.SharedMaterial = material;
        });
        // Its hitFX and trailFX are left unset here, and Weapon checks both for null, so showing
        // or hiding it just switches the object.
        go.AddComponent<Weapon>();
        return go;
    }

    private static readonly Template ArrowTemplate = new("arrow", BuildArrow);

    private static GameObject BuildArrow(Transform? parent)
    {
        var go = new GameObject("arrow", parent);
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = arrowMesh ??= MeshBuilder.CreateBox(new Vector3(0.04f, 0.04f, 0.5f));
            r.SharedMaterial = WeaponMaterial;
        });
        var trail = new GameObject("trail", go.Transform);
        trail.AddComponent<TrailRenderer>(t =>
        {
            t.Time = 0.25f;
            t.StartWidth = 0.05f;
        });
        go.AddComponent<Arrow>();
        return go;
    }

    /// <summary>
    /// A minimal controller with the library's names: Fall (default) → Run on the run trigger, Run ⇄ Attack,
    /// Hurt and Victory from any state. The attack clip loops with its blow event at <paramref name="hitTime"/> of it.
    /// </summary>
    private static AnimatorController ControllerFor(FighterKind kind, float attackLength, float hitTime)
    {
        // Invariant formatting makes the key independent of the system's language: a swordsman
        // with the default timing gives "SwordsMan:0.8:0.5".
        string key = kind + ":" + attackLength.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":"
            + hitTime.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Controllers.TryGetValue(key, out var c))
        {
            return c;
        }
        string hitEvent = kind switch
        {
            FighterKind.SwordsMan => "ATTACK",
            FighterKind.Archer => "THROW_ARROW",
            _ => "Hit",
        };
        // hitTime is a share of the clip, so it is turned into seconds: 0.8 s at 0.5 puts the blow
        // at 0.4 s. As the clip loops, the event comes round again for as long as the Attack state
        // lasts.
        var attack = new AnimationClip("attack", attackLength, loop: true).AddEvent(attackLength * hitTime, hitEvent);
        c = new AnimatorController(key)
            .AddTrigger(RunTrigger)
            .AddTrigger(AttackTrigger)
            .AddTrigger(HurtTrigger)
            .AddTrigger(VictoryTrigger)
            .AddFloat(VelocityFloat, 1f);
        c.AddState("Fall", new AnimationClip("fall", 1f, loop: true));
        c.AddState("Run", new AnimationClip("run", 0.6f, loop: true));
        c.AddState("Attack", attack);
        c.AddState("Hurt", new AnimationClip("hurt", 0.3f));
        c.AddState("Victory", new AnimationClip("victory", 1f, loop: true));
        c.SetDefaultState("Fall");
        // Attack can be entered only from Run, so a falling or hurt fighter must get the run
        // trigger first. No transition waits for a clip to end: Hurt lasts until a trigger moves
        // it on, and Victory has no exit of its own besides the any-state ones.
        c.AddTransition("Fall", "Run").When(RunTrigger);
        c.AddTransition("Run", "Attack").When(AttackTrigger);
        c.AddTransition("Attack", "Run").When(RunTrigger);
        c.AddTransition("Hurt", "Run").When(RunTrigger);
        c.AddAnyStateTransition("Hurt").When(HurtTrigger);
        c.AddAnyStateTransition("Victory").When(VictoryTrigger);
        Controllers[key] = c;
        return c;
    }
}
