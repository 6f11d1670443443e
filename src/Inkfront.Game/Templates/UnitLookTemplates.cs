using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Game.Combat;
using Inkfront.Game.Drawing;
using Inkfront.Game.Render;
using Inkfront.Game.Templates;

/// <summary>The looks of a unit type outside battle: its ghost while drawn, its figure in the menu army.</summary>
public static class UnitLookTemplates
{
    /// <summary>Ghost and menu-army templates of every unit type, from the model library.</summary>
    public static void Assign(Unit[] units)
    {
        foreach (var unit in units)
        {
            var u = unit;
            var kind = UnitTemplates.ModelKind(u);
            u.ghostTemplate = new Template(u.name + " ghost", parent => BuildGhost(u, kind, parent));
            u.visuTemplate = new Template(u.name + " menu", parent => BuildMenuModel(u, kind, parent));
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

    private static GameObject BuildMenuModel(Unit unit, UnitModelKind kind, Transform? parent)
    {
        var root = new GameObject(unit.name + "Menu", parent);
        var visual = UnitModels.Build(kind, root.Transform, true);
        // On top of the kind's own size, as in battle: a menu giant stands as tall as a fighting one.
        visual.Root.Transform.LocalScale *= unit.definition?.look.scale ?? 1f;
        root.AddComponent<UnitVisu>(v =>
        {
            v.unitData = unit;
            v.meshGO = visual.Root;
            v.animator = visual.Animator;
        });
        return root;
    }
}
