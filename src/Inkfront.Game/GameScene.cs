using Inkfront.Engine;
using Inkfront.Game.Core;
using Inkfront.Game.Util;

namespace Inkfront.Game;

/// <summary>
/// Builds the game scene in the order the game needs: the game manager first (its start-up runs before every
/// other creation step), then the managers, then the world. Wires the references a scene editor would.
/// </summary>
public static class GameScene
{
    /// <summary>Work done one step a frame while the loading bar shows.</summary>
    public static readonly IReadOnlyList<Action> Preparation =
    [
        () => FontLibrary.Default.ToString(),
    ];

    public static void Build(Scene scene)
    {
        new GameObject("GameManager").AddComponent<GameManager>(g => g.debugMode = LaunchSettings.Debug);
        new GameObject("TimeManager").AddComponent<TimeManager>();
        new GameObject("Reset").AddComponent<Reset>();
        new GameObject("EnvironmentManager").AddComponent<EnvironmentManager>();
    }
}
