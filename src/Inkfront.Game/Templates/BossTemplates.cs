/*
 * Turns the boss data into two name-keyed sets of templates, one for fighting groups and one for
 * map figures, and stops with a content error if the registry names one the data lacks. A group
 * template builds a root and calls BuildBoss for its members; that method assembles body, model,
 * bar, text and effects, picks the boss class by kind, wires and tunes it, then attaches it and
 * its relay. Spiders and unicorns may also carry a template that re-enters BuildBoss in its small
 * form. Map figures go through BuildVisual, Figure and Wire instead.
 */
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Effects;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Physics;
using Inkfront.Engine.Ui;
using Inkfront.Game.Bosses;
using Inkfront.Game.Combat;
using Inkfront.Game.Content;
using Inkfront.Game.Render;
using Inkfront.Game.Ui.Feedback;

namespace Inkfront.Game.Templates;

/// <summary>
/// The boss group templates and the map figures, built from content/data/bosses.json. A boss is a body
/// (rigid body and capsule on the fighters' layer), the kind's model with its animator and relay, its name and
/// life bar over it, its damage numbers and effects, and the kind's <see cref="Boss"/> tuned from its data.
/// <code>
/// BossTemplates.Groups(BossesData data, Unit[] units, ContentRegistry registry)   // name → group template
/// BossTemplates.Visuals(BossesData data)                                          // name → map figure template
/// GameObject BossTemplates.BuildBoss(BossDefinition d, Transform? parent, Unit[] units)
/// </code>
/// </summary>
public static class BossTemplates
{
    /// <summary>The life bar's size over a boss, in canvas units.</summary>
    private static readonly Vector2 BarSize = new(130f, 14f);

    private static readonly Color NameColor = Color.FromHex("#FFF6DC");


    /// <summary>
    /// A template per group; every boss template the registry names must have one, or the file and the name
    /// are reported.
    /// </summary>
    public static Dictionary<string, Template> Groups(BossesData data, Unit[] units, ContentRegistry registry)
    {
        // Names are matched by exact case, here and in the registry check that follows.
        var templates = new Dictionary<string, Template>(StringComparer.Ordinal);
        foreach (var group in data.groups)
        {
            var g = group;
            // The indexer lets a later group with the same name replace an earlier one. The
            // delegate captures the group and the units array, so bosses are built from those same
            // objects whenever it runs.
            templates[g.name] = new Template(g.name, parent => BuildGroup(g, parent, units));
        }
        // Runs after the loop because it needs the full set of names. Groups the registry does not
        // name are accepted.
        RequireAll(templates, registry.Names(ContentKinds.BossTemplate), "groups", "group", "boss template");
        return templates;
    }

    /// <summary>A template per map figure; every boss map visual the registry names must have one.</summary>
    public static Dictionary<string, Template> Visuals(BossesData data, ContentRegistry registry)
    {
        var templates = new Dictionary<string, Template>(StringComparer.Ordinal);
        foreach (var visual in data.visuals)
        {
            var v = visual;
            templates[v.name] = new Template(v.name, parent => BuildVisual(v, parent));
        }
        RequireAll(templates, registry.Names(ContentKinds.BossVisual), "visuals", "figure", "boss map visual");
        return templates;
    }

    /// <summary>
    /// Throws at the first missing name, so one run reports one gap even if there are several. The
    /// field argument is the data's array name, which tells the reader where to look in the file.
    /// </summary>
    private static void RequireAll(Dictionary<string, Template> templates, IReadOnlyCollection<string> names, string field, string what, string kind)
    {
        foreach (var name in names)
        {
            if (!templates.ContainsKey(name))
            {
                throw new ContentException([new ContentError(ContentManifest.Bosses, field, $"no {what} is named \"{name}\", a {kind} of the registry")]);
            }
        }
    }

    /// <summary>
    /// Members become children of one root in data order. An empty member list still gives a root,
    /// just without children.
    /// </summary>
    private static GameObject BuildGroup(BossGroupDefinition group, Transform? parent, Unit[] units)
    {
        var root = new GameObject(group.name, parent);
        foreach (var member in group.members)
        {
            BuildBoss(member, root.Transform, units);
        }
        return root;
    }

    /// <summary>
    /// Builds one boss from its data and returns its root. The model comes first because its height
    /// and head place the bar, the text and most effects; the small flag only matters for the
    /// spider and unicorn branches of the switch.
    /// </summary>
    public static GameObject BuildBoss(BossDefinition d, Transform? parent, Unit[] units, bool small = false)
    {
        var root = new GameObject(d.kind + "Boss", parent) { Layer = CombatLayers.Fighter };
        var visual = BossModels.Build(d.kind, root.Transform, d.color, d.scale);
        float height = visual.Height;
        // With gravity off and rotation frozen, physics neither pulls the body down nor tips it
        // over on contact.
        var rb = root.AddComponent<Rigidbody>(r =>
        {
            r.Mass = d.mass;
            r.UseGravity = false;
            r.FreezeRotation = true;
        });
        var capsule = root.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = d.bodyRadius;
            // A capsule cannot be shorter than its two end caps. With a radius of 0.8 and a body
            // height of 1, the height becomes 1.6.
            c.Height = MathF.Max(d.bodyHeight, d.bodyRadius * 2f);
            // Half the final height, so the capsule's lowest point sits at the root's origin. It
            // must be computed after the clamp: 1.6 gives a centre at 0.8.
            c.Center = new Vector3(0f, c.Height / 2f, 0f);
        });
        var bar = ScreenBar.Build(root.Transform, new Vector3(0f, height + 0.6f, 0f), BarSize);
        var label = UiFactory.Rect("BossName", bar.frame!.Transform, new Vector2(0.5f, 0f), new Vector2(0f, -4f), new Vector2(220f, 30f));
        label.Pivot = new Vector2(0.5f, 1f);
        // Large enough for its strokes to survive the outline over a pale field.
        var nameText = UiFactory.Text(label, d.bossName, 22, NameColor);
        nameText.Effect = TextEffect.Outline;
        nameText.EffectColor = new Color(0.1f, 0.08f, 0.06f, 0.85f);

        // Parented to the head, so the damage numbers follow the model's head rather than the
        // root.
        var feedbackGo = new GameObject("HitDamagesFeedback", visual.Head);
        var feedback = feedbackGo.AddComponent<DiegeticTextFeedback>(f =>
        {
            f.cashGain = DiegeticTextFeedback.FloatingText("BossDamage", Color.FromHex("#FF5A4A"), 0.9f);
            f.poolCount = 4;
            f.worldSpace = true;
        });

        // Both bursts scale with the model: at a height of 2 this one sits at 1.2 and the hit
        // burst at 1. The hit burst is also moved forward by the body radius, which puts it at the
        // capsule's front instead of inside the body.
        var hurted = UnitEffects.Burst(root.Transform, "HurtedFX", new Vector3(0f, height * 0.6f, 0f), 10, 0.4f, 2f, 4f, 0.16f, d.color, new Vector3(0f, -9f, 0f));
        var hit = UnitEffects.Burst(root.Transform, "HitFX", new Vector3(0f, height * 0.5f, d.bodyRadius), 8, 0.25f, 2f, 5f, 0.12f, Color.FromHex("#FFF4C0"), Vector3.Zero);
        hit.RenderMode = ParticleRenderMode.Billboards;

        // The order of the last two arms matters: a kind not matched above becomes a mini unicorn
        // when small, and a full unicorn otherwise. Small spiders keep the SpiderBoss class but
        // get a count of 0 and no template, so small bosses never carry a further generation. A
        // giant, golem or shadow is built the same way whether small or not.
        Boss boss = d.kind switch
        {
            BossKind.Giant => new GiantBoss { attackFX = BossEffects.Dust(root.Transform, d.attackZoneRange), forwardAttackAngle = d.forwardAttackAngle },
            BossKind.Golem => new GolemBoss { forwardAttackAngle = d.forwardAttackAngle },
            BossKind.Shadow => new ShadowBoss
            {
                forwardAttackAngle = d.forwardAttackAngle,
                spawnPos = d.spawnPos,
                headConstantFX = BossEffects.HeadFlame(visual.Head),
                deadExplosionFX = BossEffects.Explosion(root.Transform, "DeadExplosionFX", Color.FromHex("#6A3FA0"), height),
            },
            BossKind.Spider => new SpiderBoss
            {
                forwardAttackAngle = d.forwardAttackAngle,
                miniSpidersCount = small ? 0f : d.miniCount,
                miniSpiderTemplate = small || d.mini == null ? null : MiniTemplate(d.mini, units),
                deathExplosionFX = BossEffects.Explosion(root.Transform, "DeathExplosionFX", Color.FromHex("#7BD13B"), height),
            },
            _ when small => new MiniUnicornBoss
            {
                forwardAttackAngle = d.forwardAttackAngle,
                excitingSpeed = d.excitingSpeed,
                zoneAttackFX = BossEffects.Confetti(root.Transform, "ZoneAttackFX", height * 0.3f),
            },
            _ => new UnicornBoss
            {
                forwardAttackAngle = d.forwardAttackAngle,
                excitingSpeed = d.excitingSpeed,
                miniUnicornsPoolCount = d.miniCount,
                miniUnicornsCountPerSpawn = d.miniPerInvokation,
                miniUnicornTemplate = d.mini == null ? null : MiniTemplate(d.mini, units),
                confettiExplosionFX = BossEffects.Confetti(root.Transform, "ConfettiExplosionFX", height),
                zoneAttackFX = BossEffects.Confetti(root.Transform, "ZoneAttackFX", height * 0.3f),
                invokationFX = BossEffects.Confetti(visual.Head, "InvokationFX", 1f),
            },
        };
        boss.rb = rb;
        boss.capsuleCollider = capsule;
        boss.animator = visual.Animator;
        boss.renderers = visual.Renderers;
        boss.canvas = bar.canvas!.GameObject;
        boss.lifeBar = bar.fill;
        boss.bossNameText = nameText;
        boss.hitDamagesFeedback = feedback;
        boss.hurtedFX = hurted;
        boss.hitFX = hit;
        boss.runProperty = BossAnimations.Run;
        boss.attackProperty = BossAnimations.Attack;
        boss.hurtProperty = BossAnimations.Hurt;
        boss.victoryProperty = BossAnimations.Victory;
        boss.dieProperty = BossAnimations.Die;
        boss.velocityProperty = BossAnimations.Velocity;
        // The same data value also becomes the boss's speed in Tune, so the two start out equal.
        boss.velocityPropertyFactor = d.speed;
        boss.groundLayerMask = CombatLayers.GroundMask;
        boss.visionObstacleLayer = CombatLayers.ObstacleMask;
        Tune(boss, d, units);
        // Attached only once its references and data are filled in, so anything that reacts to the
        // attachment finds a complete boss.
        root.AddComponent(boss);
        // The relay goes on the model's object, not on the boss's root, and reaches the boss
        // through its own reference.
        AddRelay(visual.Root, boss);
        return root;
    }

    /// <summary>
    /// The delegate calls BuildBoss only when the template is built, with small set to true. For a
    /// spider definition the name is "Spider small boss".
    /// </summary>
    private static Template MiniTemplate(BossDefinition mini, Unit[] units)
        => new(mini.kind + " small boss", parent => BuildBoss(mini, parent, units, small: true));

    /// <summary>
    /// Chooses the relay by the boss's runtime type. The cases cover the six classes BuildBoss
    /// creates; a new class without a case here would get no relay, and no error would say so.
    /// </summary>
    private static void AddRelay(GameObject model, Boss boss)
    {
        switch (boss)
        {
            case GiantBoss b:
                model.AddComponent<GiantBossAnimEvent>(r => r.boss = b);
                break;
            case GolemBoss b:
                model.AddComponent<GolemBossAnimEvent>(r => r.boss = b);
                break;
            case ShadowBoss b:
                model.AddComponent<ShadowBossAnimEvent>(r => r.boss = b);
                break;
            case SpiderBoss b:
                model.AddComponent<SpiderBossAnimEvent>(r => r.boss = b);
                break;
            case MiniUnicornBoss b:
                model.AddComponent<MiniUnicornBossAnimEvent>(r => r.boss = b);
                break;
            case UnicornBoss b:
                model.AddComponent<UnicornBossAnimEvent>(r => r.boss = b);
                break;
        }
    }

    /// <summary>Copies a boss's data onto its component.</summary>
    public static void Tune(Boss b, BossDefinition d, Unit[] units)
    {
        // Only the component's own fields change here. The name text, body mass, capsule and
        // animation velocity factor are set in BuildBoss, so calling Tune again with other data
        // leaves them as they were.
        b.bossName = d.bossName;
        b.spawnOffset = d.offset;
        b.life = d.life;
        b.physicRadius = d.physicRadius;
        b.speed = d.speed;
        b.acceleration = d.acceleration;
        b.rotationSmoothSpeed = d.rotationSmoothSpeed;
        b.hurtedMaxDrag = d.hurtedMaxDrag;
        b.enemyDetectionRange = d.enemyDetectionRange;
        b.damages = d.damages;
        b.attackRange = d.attackRange;
        b.attackZoneRange = d.attackZoneRange;
        b.knockBackStrength = d.knockBackStrength;
        var pushers = new Unit?[d.unitsThatKnockBackMe.Length];
        for (int i = 0; i < pushers.Length; i++)
        {
            // Takes the first unit with exactly this name, or null if there is none. The slot is
            // kept either way, so the names A and B with only B known give null followed by B, and
            // readers must expect null entries.
            pushers[i] = Array.Find(units, u => u.name == d.unitsThatKnockBackMe[i]);
        }
        b.unitsThatKnockBackMe = pushers;
    }

    /// <summary>A map figure: the kind's model at map size, its lying form, its puff, and (shadow) a second one beside it.</summary>
    private static GameObject BuildVisual(BossVisualDefinition v, Transform? parent)
    {
        var root = new GameObject(v.name, parent);
        // A pair stands 1.8 apart, at -0.9 and 0.9; a single figure stays in the centre.
        var figure = Figure(v, root.Transform, v.pair ? -0.9f : 0f);
        if (!v.pair)
        {
            root.AddComponent<BossVisu>(b => Wire(b, figure));
            return root;
        }
        var second = Figure(v, root.Transform, 0.9f);
        root.AddComponent<ShadowBossVisu>(b =>
        {
            // Wire must come first: it sets the renderers to the first figure's alone, and the
            // last assignment below replaces them with those of both figures.
            Wire(b, figure);
            b.corpseGO_2 = second.Corpse;
            b.pouffFX_2 = second.Pouff;
            b.animator_2 = second.Visual.Animator;
            b.renderers = [.. figure.Visual.Renderers, .. second.Visual.Renderers];
        });
        return root;
    }

    private static void Wire(BossVisu b, MapFigure f)
    {
        b.renderers = f.Visual.Renderers;
        b.animator = f.Visual.Animator;
        b.corpseGO = f.Corpse;
        b.pouffFX = f.Pouff;
    }

    /// <summary>
    /// Carries what one call of Figure made, so that one or two figures can be wired to a single
    /// component.
    /// </summary>
    private sealed record MapFigure(BossVisual Visual, GameObject Corpse, ParticleEmitter Pouff);

    /// <summary>
    /// Builds a standing and a lying model at the same x, both under the given parent. It does not
    /// choose which of them shows.
    /// </summary>
    private static MapFigure Figure(BossVisualDefinition v, Transform parent, float x)
    {
        var visual = BossModels.Build(v.kind, parent, v.color, v.scale);
        visual.Root.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        // Assigned before Prepare is called, so the animator is prepared with the map controller.
        visual.Animator.Controller = BossAnimations.MapController(v.kind);
        visual.Animator.Prepare();
        var corpse = new GameObject("Corpse", parent);
        corpse.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        // A second, separate model in a darker tint: a colour channel of 0.5 becomes 0.35.
        var lying = BossModels.Build(v.kind, corpse.Transform, v.color * 0.7f, v.scale);
        lying.Root.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 88f);
        // With its animator off, no clip moves the lying model out of its tipped pose.
        lying.Animator.Enabled = false;
        var pouff = UnitEffects.Burst(parent, "PouffFX", new Vector3(x, visual.Height * 0.5f, 0f), 30, 0.9f, 1f, 2.5f, 0.35f, Color.FromHex("#E8E4DC"), new Vector3(0f, 1.5f, 0f));
        return new MapFigure(visual, corpse, pouff);
    }
}
