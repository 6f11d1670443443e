using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Physics;
using Inkfront.Engine.Rendering;
using Inkfront.Game.Combat;
using Inkfront.Game.Render;

namespace Inkfront.Game.Templates;

/// <summary>
/// The fighter templates of the unit types: a body (rigid body, capsule on the fighter layer, tagged "Player"
/// for the instant-kill obstacles), the model library's figure (with its animator and the kind's animation-event
/// relay, given its side's mark at each spawn), a weapon holder, and the kind's <see cref="Fighter"/> tuned from the unit's data.
/// <code>
/// void UnitTemplates.Assign(Unit[] units)         // sets unitTemplate, baseWeapon, weaponBonus of every type
/// GameObject UnitTemplates.BuildFighter(Unit unit, Transform? parent)
/// </code>
/// The parameter and event names are the model library's (<see cref="UnitAnimations"/>).
/// </summary>
public static class UnitTemplates
{
    private static readonly Material BonusWeaponMaterial = new(Color.FromHex("#E8C547")) { Name = "weapon bonus" };
    private static Mesh? bonusMesh;

    public static void Assign(Unit[] units)
    {
        foreach (var unit in units)
        {
            var u = unit;
            unit.unitTemplate = new Template(unit.name, parent => BuildFighter(u, parent));
            unit.baseWeapon = new Template(unit.name + " weapon", parent => BuildWeapon(parent, false));
            unit.weaponBonus = new Template(unit.name + " bonus weapon", parent => BuildWeapon(parent, true));
        }
    }

    public static UnitModelKind ModelKind(FighterKind kind) => kind switch
    {
        FighterKind.Archer => UnitModelKind.Archer,
        FighterKind.Defender => UnitModelKind.Defender,
        FighterKind.Giant => UnitModelKind.Giant,
        _ => UnitModelKind.SwordsMan,
    };

    /// <summary>The model of a unit type; a type without a definition is drawn as a swordsman.</summary>
    public static UnitModelKind ModelKind(Unit unit) => ModelKind(unit.definition?.kind ?? FighterKind.SwordsMan);

    public static GameObject BuildFighter(Unit unit, Transform? parent)
    {
        var d = unit.definition ?? new UnitDefinition { name = unit.name };
        var tune = d.fighter;
        var root = new GameObject(unit.name, parent) { Tag = "Player", Layer = CombatLayers.Fighter };

        var kind = ModelKind(d.kind);
        var visual = UnitModels.Build(kind, root.Transform, true);
        visual.Root.Transform.LocalScale *= d.look.scale;
        // Off screen a fighter's pose goes unwritten: nothing in the game reads its parts, and it costs a big battle dearly.
        visual.Animator.CullRadius = 1f + 1.5f * MathF.Max(tune.bodyHeight, 1f) * d.look.scale;

        var hand = new GameObject("hand", root.Transform);
        hand.Transform.LocalPosition = new Vector3(0f, tune.bodyHeight * 0.7f, tune.bodyRadius + 0.1f);
        var strike = new GameObject("attack point", root.Transform);
        strike.Transform.LocalPosition = new Vector3(0f, 0f, tune.bodyRadius + tune.attackRange);

        var holder = new GameObject("weapons", root.Transform);
        holder.Transform.LocalPosition = new Vector3(tune.bodyRadius + 0.05f, tune.bodyHeight * 0.55f, 0.1f);

        var rb = root.AddComponent<Rigidbody>(r =>
        {
            r.Mass = tune.mass;
            r.UseGravity = false;
            r.FreezeRotation = true;
            // Bodies of a crowd slide past one another: with friction, a row pressed sideways against a wall's end
            // by its neighbours' detours holds fast and its stage never ends.
            r.Friction = 0f;
        });
        var capsule = root.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = tune.bodyRadius;
            c.Height = tune.bodyHeight;
            c.Center = new Vector3(0f, tune.bodyHeight / 2f, 0f);
        });
        var models = root.AddComponent<FighterModels>(m => m.visual = visual);

        Fighter fighter = d.kind switch
        {
            FighterKind.Archer => new Archer
            {
                arrowTemplate = ArrowTemplate,
                poolCount = tune.arrowPoolCount,
                arrowSpeed = tune.arrowSpeed,
                handTransform = hand.Transform,
            },
            FighterKind.Defender => new Defender(),
            FighterKind.Giant => new Giant { attackZoneRange = tune.attackZoneRange, attackPoint = strike.Transform, attackFX = UnitEffects.GroundBlow(strike.Transform) },
            _ => new SwordsMan(),
        };
        fighter.unitData = unit;
        fighter.rb = rb;
        fighter.capsuleCollider = capsule;
        fighter.models = models;
        fighter.animator = visual.Animator;
        fighter.bodyRenderer = visual.BodyRenderer;
        fighter.renderers = visual.Renderers;
        fighter.runProperty = UnitAnimations.Run;
        fighter.attackProperty = UnitAnimations.Attack;
        fighter.hurtProperty = UnitAnimations.Hurt;
        fighter.victoryProperty = UnitAnimations.Victory;
        fighter.velocityProperty = UnitAnimations.Velocity;
        fighter.velocityPropertyFactor = tune.speed;
        fighter.groundLayerMask = CombatLayers.GroundMask;
        fighter.visionObstacleLayer = CombatLayers.ObstacleMask;
        fighter.movementObstacleLayer = CombatLayers.ObstacleMask;
        fighter.limitLayer = CombatLayers.LimitMask;
        fighter.weaponHolder = holder.Transform;
        var effects = UnitEffects.Build(root.Transform, kind == UnitModelKind.Giant ? 2.4f : 1.2f);
        fighter.hurtedFX = effects.Hurted;
        fighter.hitFX = effects.Hit;
        fighter.deadFX = effects.Dead;
        fighter.splashDeadFX = effects.SplashDead;
        fighter.fxs = effects.Tinted;
        Tune(fighter, unit, tune);
        root.AddComponent(fighter);

        AddRelay(visual.Root, fighter);
        return root;
    }

    private static void AddRelay(GameObject model, Fighter fighter)
    {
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
    }

    /// <summary>Gives a fighter its unit's life and radius, and the tuning all fighters of the unit share.</summary>
    public static void Tune(Fighter f, Unit unit, FighterTuning tune)
    {
        f.life = tune.life;
        f.physicRadius = tune.physicRadius;
        f.info = unit.FighterInfo;
    }

    /// <summary>
    /// The figure holds the kind's own weapon; the base weapon adds nothing to see, the bonus weapon is a golden
    /// blade shown over it.
    /// </summary>
    private static GameObject BuildWeapon(Transform? parent, bool bonus)
    {
        var go = new GameObject(bonus ? "bonus weapon" : "weapon", parent);
        if (bonus)
        {
            go.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = bonusMesh ??= MeshBuilder.CreateBox(new Vector3(0.07f, 0.07f, 0.7f));
                r.SharedMaterial = BonusWeaponMaterial;
            });
        }
        go.AddComponent<Weapon>();
        return go;
    }

    private static readonly Template ArrowTemplate = new("arrow", BuildArrow);

    private static GameObject BuildArrow(Transform? parent)
    {
        var go = new GameObject("arrow", parent);
        var (renderer, trail) = ArrowModel.Build(go.Transform, Color.White);
        go.AddComponent<Arrow>(a =>
        {
            a.meshRenderer = renderer;
            a.trailRenderer = trail;
        });
        return go;
    }
}
