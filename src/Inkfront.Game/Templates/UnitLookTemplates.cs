using System.Numerics;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Effects;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;
using Inkfront.Game.Combat;
using Inkfront.Game.Drawing;
using Inkfront.Game.Render;
using Inkfront.Game.Templates;

/// <summary>The looks of a unit type outside battle: its ghost while drawn, its figure in the menu army.</summary>
public static class UnitLookTemplates
{
    /// <summary>
    /// Ghost and menu-army templates of every unit type, from the model library. The menu figures wear the
    /// material <paramref name="menuArmyMaterial"/> gives when they are built: the player's army colour.
    /// </summary>
    public static void Assign(Unit[] units, Func<Material?>? menuArmyMaterial = null)
    {
        foreach (var unit in units)
        {
            var u = unit;
            var kind = UnitTemplates.ModelKind(u);
            u.ghostTemplate = new Template(u.name + " ghost", parent => BuildGhost(u, kind, parent));
            u.visuTemplate = new Template(u.name + " menu", parent => BuildMenuModel(u, kind, parent, menuArmyMaterial?.Invoke()));
        }
    }

    private static GameObject BuildGhost(Unit unit, UnitModelKind kind, Transform? parent)
    {
        var root = new GameObject(unit.name + "Ghost", parent);
        float scale = unit.definition?.look.scale ?? 1f;
        var visual = GhostModels.Build(kind, root.Transform, true);
        visual.Root.Transform.LocalScale = new Vector3(scale);
        root.AddComponent<GhostUnit>(g =>
        {
            g.figure = visual.Renderer;
            g.playerMesh = GhostModels.Mesh(kind, true);
            g.opponentMesh = GhostModels.Mesh(kind, false);
            g.costLabel = visual.Label;
        });
        return root;
    }

    /// <summary>Name of the menu model's upgrade clip: a swell of the whole figure.</summary>
    public const string UpgradeClip = "Upgrade";

    private static GameObject BuildMenuModel(Unit unit, UnitModelKind kind, Transform? parent, Material? armyMaterial)
    {
        var root = new GameObject(unit.name + "Menu", parent);
        var visual = UnitModels.Build(kind, root.Transform, true, armyMaterial);
        float look = unit.definition?.look.scale ?? 1f;
        // On top of the kind's own size, as in battle: a menu giant stands as tall as a fighting one.
        visual.Root.Transform.LocalScale *= look;
        var tune = unit.definition?.fighter;
        float height = (tune?.bodyHeight ?? 1f) * look;

        // Where the fighter holds its weapons in battle, on the figure so that they hide with it.
        var holder = new GameObject("weapons", visual.Root.Transform);
        holder.Transform.LocalPosition = new Vector3((tune?.bodyRadius ?? 0.3f) + 0.05f, (tune?.bodyHeight ?? 1f) * 0.55f, 0.1f);

        // A new type appears in a pouf of pale dust; an upgrade throws gold sparks up as the figure swells.
        var pouf = UnitEffects.Burst(root.Transform, "PoufFX", new Vector3(0f, height * 0.45f, 0f), 28, 0.7f, 1.2f, 2.6f, 0.3f, Color.FromHex("#F4EBD9"), new Vector3(0f, 0.8f, 0f));
        pouf.EndSize = 0.5f;
        pouf.Lit = false;
        var sparks = UnitEffects.Burst(root.Transform, "UpgradeFX", new Vector3(0f, 0.1f, 0f), 22, 0.8f, 2.5f, 4.5f, 0.12f, Palette.Gold, new Vector3(0f, -3f, 0f));
        sparks.Shape = ParticleShape.Cone;
        sparks.ConeAngle = 30f;
        sparks.Transform.LocalRotation = MathUtil.Euler(-90f, 0f, 0f);
        sparks.Lit = false;
        var upgrade = root.AddComponent<LegacyAnimation>();
        upgrade.AddClip(new AnimationClip(UpgradeClip, 0.45f)
            .AddScale("", Interpolation.Smooth, (0f, Vector3.One), (0.12f, new Vector3(1.3f, 1.3f, 1.3f)), (0.3f, new Vector3(0.95f)), (0.45f, Vector3.One)));
        upgrade.Clip = upgrade[UpgradeClip]!.Clip;

        root.AddComponent<UnitVisu>(v =>
        {
            v.unitData = unit;
            v.meshGO = visual.Root;
            v.animator = visual.Animator;
            v.weaponHolder = holder.Transform;
            v.poufFX = pouf;
            v.upgradeFX = sparks;
            v.upgradeAnim = upgrade;
        });
        return root;
    }
}
