using Inkfront.Engine.Core;
using Inkfront.Engine.Input;
using Inkfront.Game.Autoplay;
using Inkfront.Game.Combat;
using Inkfront.Game.Content;
using Inkfront.Game.Debug;
using Inkfront.Game.Economy;
using Inkfront.Game.Services;

namespace Inkfront.Game;

/// <summary>
/// The services of one game scene: its content, its progress data, the hooks between subsystems built at
/// different times, the upgrade buttons. <see cref="GameScene.Build(Scene, GameLaunch)"/> makes them and the scene carries them, so
/// a new scene never sees the run-time state of the one before, and two scenes (tests) never share any.
/// </summary>
/// <param name="content">The content the scene was built from; null for scenes built by hand (tests).</param>
/// <param name="contentRoot">Where the progress data is loaded from on first use.</param>
/// <param name="launch">What the host handed the game for the run.</param>
public sealed class GameServices(GameContent? content, string contentRoot, GameLaunch launch)
{
    private ProgressData? progress;

    public GameContent? Content { get; } = content;

    public GameLaunch Launch { get; } = launch;

    /// <summary>The run's report: ended stages, whether a battle is on.</summary>
    public RunReport Report => Launch.Report;

    /// <summary>The input the autoplayer drives; null when a person plays.</summary>
    public SyntheticInput? Driver => Launch.Driver;

    public AutoplaySkill Skill => Launch.Skill;

    public CombatHooks Combat { get; } = new();

    /// <summary>The scene's live rigid obstacles, which the fighters probe instead of the physics world.</summary>
    public ObstacleSet Obstacles { get; } = new();

    public EconomyHooks Economy { get; } = new();

    /// <summary>The developer switches, at the shipped game's defaults until the developer console changes them.</summary>
    public DevSwitches Dev { get; } = DevSwitches.From(launch.Dev);

    /// <summary>
    /// The scene's progress data, loaded on first use: the bank reads it at its creation, before the buttons
    /// exist. Each scene loads its own, since the assets' run-time state belongs to one scene.
    /// </summary>
    public ProgressData Progress => progress ??= EconomySetup.Load(contentRoot, Content?.InkData);

    /// <summary>The bosses' map figures by name, for the world map's markers; empty until the bosses are set up.</summary>
    public IReadOnlyDictionary<string, Template> BossVisuals { get; set; } = new Dictionary<string, Template>();

    /// <summary>The upgrade buttons, attack, defence, ink, once built.</summary>
    public FullUpgradeButton[] UpgradeButtons { get; set; } = [];

    /// <summary>The services of <paramref name="scene"/>; a scene built without them gets defaults on first use.</summary>
    public static GameServices Of(Scene scene)
    {
        if (scene.Services is not GameServices services)
        {
            services = new GameServices(null, Application.ContentPath, new GameLaunch());
            scene.Services = services;
        }
        return services;
    }

    /// <summary>The services of the scene being run or built.</summary>
    public static GameServices Current => Of(Scene.Current ?? SceneManager.Active ?? throw new InvalidOperationException("No scene is active."));
}
