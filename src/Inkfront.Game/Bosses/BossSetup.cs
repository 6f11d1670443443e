using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Physics;
using Inkfront.Game.Combat;
using Inkfront.Game.Content;
using Inkfront.Game.Core;
using Inkfront.Game.Drawing;
using Inkfront.Game.Render;
using Inkfront.Game.Templates;

namespace Inkfront.Game.Bosses;

/// <summary>Wires the boss stages into the scene: the boss pools' templates, the player's boss drawing zone and the unicorns' battle area.</summary>
public static class BossSetup
{
    /// <summary>The player's drawing zone on a boss stage, x by z in metres: deeper than the normal one, as no army comes the other way.</summary>
    public static readonly Vector2 BossDrawZoneSize = new(11f, 9f);

    /// <summary>Where the boss zone's centre lies along z (the player's side is −z).</summary>
    public const float BossDrawZoneCenterZ = -3.5f;

    public static void Build(GameContent content, Unit[] units, SpawningManager spawning, DrawingSystem playerDrawing, IdentitySystem playerIdentity,
        EnvironmentManager environment, int drawZoneLayer)
    {
        spawning.bossTemplates = BossTemplates.Groups(content.BossesData, units, content.Registry);
        GameServices.Of(spawning.GameObject.Scene).BossVisuals = BossTemplates.Visuals(content.BossesData, content.Registry);

        var zone = new GameObject("PlayerBossDrawZone", playerDrawing.Transform.Parent) { Layer = drawZoneLayer };
        zone.Transform.Position = new Vector3(0f, 0f, BossDrawZoneCenterZ);
        zone.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(BossDrawZoneSize.X, 0.2f, BossDrawZoneSize.Y);
        });
        var renderers = DrawingZoneModel.Build(zone.Transform, true, BossDrawZoneSize);
        playerIdentity.drawZoneRenderers = [.. playerIdentity.drawZoneRenderers, .. renderers];
        zone.SetActive(false);
        playerDrawing.bossLevelDrawZone = zone;

        if (environment.battleSceneLimits.Length < 3)
        {
            environment.battleSceneLimits = [Limit("L0", -5f, -8f), Limit("L1", 5f, -8f), Limit("L2", 5f, 8f)];
        }
    }

    private static Transform Limit(string name, float x, float z)
    {
        var go = new GameObject("BattleSceneLimit" + name);
        go.Transform.Position = new Vector3(x, 0f, z);
        return go.Transform;
    }
}
