using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Game.Core;

namespace Inkfront.Game.Bosses;

/// <summary>The parallelogram the unicorns run across: the environment's three limits L0, L1, L2.</summary>
public static class BattleArea
{
    // Used when the scene marks no limits (tests): the field between the drawing zones' far edges.
    private static readonly Vector3 DefaultL0 = new(-5f, 0f, -8f);
    private static readonly Vector3 DefaultL1 = new(5f, 0f, -8f);
    private static readonly Vector3 DefaultL2 = new(5f, 0f, 8f);

    /// <summary>A uniformly drawn point of the area.</summary>
    public static Vector3 RandomPoint()
    {
        var limits = EnvironmentManager.I?.battleSceneLimits;
        float u = Rand.Value;
        float v = Rand.Value;
        if (limits is { Length: >= 3 })
        {
            return BossRules.AreaPoint(limits[0].Position, limits[1].Position, limits[2].Position, u, v);
        }
        return BossRules.AreaPoint(DefaultL0, DefaultL1, DefaultL2, u, v);
    }
}
