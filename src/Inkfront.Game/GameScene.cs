using System.Numerics;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Physics;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Text;
using Inkfront.Game.Autoplay;
using Inkfront.Game.Bosses;
using Inkfront.Game.Cameras;
using Inkfront.Game.Combat;
using Inkfront.Game.Content;
using Inkfront.Game.Core;
using Inkfront.Game.Debug;
using Inkfront.Game.Drawing;
using Inkfront.Game.Economy;
using Inkfront.Game.Map;
using Inkfront.Game.Render;
using Inkfront.Game.Services;
using Inkfront.Game.Templates;
using Inkfront.Game.Ui;
using Inkfront.Game.Ui.Pause;
using Inkfront.Game.Ui.Reminders;
using Inkfront.Game.Ui.Screens;
using Inkfront.Game.Ui.Widgets;
using Inkfront.Game.Util;

namespace Inkfront.Game;

/// <summary>
/// Builds the game scene in the order the game needs: the battle camera and the light, the game manager (its
/// start-up runs before every other creation step of the game), the stage manager before every component that
/// subscribes to its events (its creation empties them), then both sides and the screens. Wires the references
/// a scene editor would.
/// </summary>
public static class GameScene
{
    /// <summary>Half the width of the battlefield along x, in metres.</summary>
    public const float FieldHalfWidth = 6f;

    /// <summary>Half the length of the battlefield along z, in metres (the player's throne at −z, the opponent's at +z).</summary>
    public const float FieldHalfLength = 11f;

    /// <summary>Physics layer of the drawing zones: only the touch ray looks for it.</summary>
    public const int DrawZoneLayer = 14;

    /// <summary>A drawing zone, x by z, in metres.</summary>
    public static readonly Vector2 DrawZoneSize = new(10f, 5f);

    /// <summary>Distance of each drawing zone's centre from the middle of the field, along z.</summary>
    public const float DrawZoneCenterZ = 5.5f;

    /// <summary>Distance of each throne from the middle of the field, along z.</summary>
    public const float ThroneZ = 9.7f;

    /// <summary>Life points of a throne.</summary>
    public const int ThroneLife = 100;

    /// <summary>Work done one step a frame while the loading bar shows; the content read there is the build's.</summary>
    public static readonly IReadOnlyList<Action> Preparation =
    [
        static () => _ = FontLibrary.Default,
        static () =>
        {
            _ = LevelDesigns.All;
            preloaded = (Application.ContentPath, GameContent.Load(Application.ContentPath));
        },
    ];

    // Content read by the preparation for the next build, and the folder it came from: a build takes it once.
    private static (string Path, GameContent Content)? preloaded;

    /// <summary>The content the preparation read from <paramref name="path"/>, else a fresh read: every build wants its own copy.</summary>
    private static GameContent TakeContent(string path)
    {
        var ready = preloaded;
        preloaded = null;
        return ready is { } r && r.Path == path ? r.Content : GameContent.Load(path);
    }

    /// <summary>
    /// Meanwhile, in a window: the app's, the engine's, the game's and the physics' code compiled on worker threads,
    /// so that the build and the first frames of play do not wait for the compiler. A headless run has no frames to
    /// keep smooth and spends nothing on it. Half the cores: the software renderer draws the loading screen with the others.
    /// </summary>
    public static Task Background()
    {
        if (!Application.Renderer.HasWindow)
        {
            return Task.CompletedTask;
        }
        var assemblies = new List<System.Reflection.Assembly> { typeof(Scene).Assembly, typeof(GameScene).Assembly, typeof(Jitter2.World).Assembly };
        if (System.Reflection.Assembly.GetEntryAssembly() is { } app && !assemblies.Contains(app))
        {
            assemblies.Add(app);
        }
        return CodeWarmUp.Start(assemblies, Environment.ProcessorCount / 2);
    }

    /// <summary>Builds the scene for a run of its own (tests, benchmarks).</summary>
    public static void Build(Scene scene) => Build(scene, new GameLaunch());

    public static void Build(Scene scene, GameLaunch launch)
    {
        foreach (float _ in BuildSteps(scene, launch))
        {
        }
    }

    /// <summary>Objects each step of the pools' build makes: one step a frame behind the loading bar, about 10 ms.</summary>
    public const int PoolSlice = 64;

    /// <summary>
    /// The build in steps of a loading frame's work each (about 15 ms on a software GL), the share done after each:
    /// a build in one go held one frame for 50 to 70 ms, and the pools the next for as long again.
    /// </summary>
    public static IEnumerable<float> BuildSteps(Scene scene, GameLaunch launch)
    {
        var content = TakeContent(Application.ContentPath);
        scene.Services = new GameServices(content, Application.ContentPath, launch);
        CombatLayers.Register();
        LayerMask.SetLayerName(DrawZoneLayer, "DrawZone");
        for (int layer = 0; layer < LayerMask.LayerCount; layer++)
        {
            Physics.IgnoreLayerCollision(DrawZoneLayer, layer);
        }

        yield return 0.05f;
        var follower = BattleCameraRig.Build();
        if (follower.cam != null)
        {
            RenderEffectsSetup.Build(follower.cam);
        }
        WorldLighting.Build();
        new GameObject("GameManager").AddComponent<GameManager>(g =>
        {
            g.debugMode = LaunchSettings.Debug;
            g.showFPS = LaunchSettings.Debug;
        });
        new GameObject("SaveProblemNotice").AddComponent<SaveProblemNotice>();
        new GameObject("TimeManager").AddComponent<TimeManager>();
        new GameObject("SlowMotionVignette").AddComponent<SlowMotionVignette>();
        yield return 0.10f;
        var reset = new GameObject("Reset").AddComponent<Reset>();
        var environment = new GameObject("EnvironmentManager").AddComponent<EnvironmentManager>();
        var worlds = content.WorldsStagesData;
        var environments = new string[worlds.worldStages.Length];
        for (int i = 0; i < environments.Length; i++)
        {
            environments[i] = worlds.worldStages[i].environment.ToString();
        }
        WorldDecor.Install(environment, environments, FieldHalfWidth, FieldHalfLength);
        WorldLighting.Apply(scene, environments.Length > 0 ? environments[0] : WorldColors.Desert, follower.cam);
        BuildGround();
        BuildTransitions();

        yield return 0.15f;
        var units = UnitRoster.Build(content.Units);
        UnitTemplates.Assign(units);
        // The menu figures are built after the sides: they wear the player's army material, which the colour shop repaints.
        Material? playerArmy = null;
        UnitLookTemplates.Assign(units, () => playerArmy);
        if (units.Length > 0 && !AnySelected(units))
        {
            // Stand-in for the unit selector: the first type is chosen until the selection buttons exist.
            units[0].Selected = true;
        }
        var ink = content.InkData;
        ink.Init();
        content.EloBalancingData.PlayerLevel = new InkLevelStandIn(ink);

        var stage = new GameObject("StageManager").AddComponent<StageManager>(s =>
        {
            s.worldsStagesData = worlds;
            s.specialBossStagesData = content.SpecialBossStagesData;
            s.eloBalancingData = content.EloBalancingData;
            s.units = units;
        });
        new GameObject("BankManager").AddComponent<BankManager>();
        new GameObject("UnlockManager").AddComponent<UnlockManager>(u => u.unitsToUnlock = UnlockManager.ToUnlock(units));

        var unitCounts = new SpawningUnitCount[units.Length];
        for (int i = 0; i < units.Length; i++)
        {
            unitCounts[i] = new SpawningUnitCount(units[i]);
        }
        var holder = new GameObject("Pools");
        var spawningManager = new GameObject("SpawningManager").AddComponent<SpawningManager>(m =>
        {
            m.worldsStagesData = worlds;
            m.specialBossStagesData = content.SpecialBossStagesData;
            m.unitsToInstantiate = unitCounts;
            m.holder = holder.Transform;
        });
        spawningManager.GameObject.AddComponent<PoolGrowth>();
        GameServices.Of(scene).Economy.InstantiateOneMore = spawningManager.InstantiateOneMore;

        var styles = new GameObject("AutoDrawPathStyles").AddComponent<AutoDrawPathStyles>();
        styles.BuildFrom(content.PathStylesData);

        yield return 0.25f;
        var me = BuildSide(true, content, units, ink);
        yield return 0.30f;
        var them = BuildSide(false, content, units, ink);
        playerArmy = me.Identity.armyColorMat;
        me.Spawning.enemySpawner = them.Spawning;
        them.Spawning.enemySpawner = me.Spawning;
        styles.enemyDrawZone = them.Drawing.drawZoneCenter;
        yield return 0.32f;
        BossSetup.Build(content, units, spawningManager, me.Drawing, me.Identity, environment, DrawZoneLayer);

        var army = new GameObject("ArmyVisu").AddComponent<ArmyVisu>(a =>
        {
            a.unitsOnFirstLine = units;
            a.spacing = 1.4f;
        });
        army.Transform.Position = new Vector3(0f, 0f, -ThroneZ + 2.2f);
        me.Drawing.armyVisu = army;

        yield return 0.35f;
        var home = UiSetup.Build(units, me.Identity, me.Ink, me.Drawing.drawZoneCenter!, DrawZoneSize);
        EconomySetup.Build(content, home);
        yield return 0.40f;
        EndOfStageSetup.Build(content);
        yield return 0.45f;
        MapSetup.Build(content, stage, units, ink, army, home.canvas?.Transform);
        yield return 0.55f;
        RewardScreens.Build(content, home, me.Identity, me.Spawning, them.Spawning);
        DebugConsoleSetup.Build(reset);
        DefaultUpgradeTemplate.Build(home.Transform, GameServices.Of(scene).Progress);
        ReminderSetup.Build(content, LaunchSettings.Debug);
        stage.levelCountText = home.levelCountText;
        stage.drawingSystems = [me.Drawing, them.Drawing];
        stage.identitySystems = [me.Identity, them.Identity];
        stage.inkSystem = [me.Ink, them.Ink];
        stage.thrones = [me.Throne, them.Throne];
        ServicesSetup.Build(scene);
        PausePanel.BuildDesktop(me.Spawning, them.Spawning);
        if (GameServices.Of(scene).Launch.Replaying)
        {
            ReplayBadge.Build();
        }

        if (LaunchSettings.GalleryFolder != null)
        {
            new GameObject("GalleryShots").AddComponent<GalleryShots>(g => g.folder = LaunchSettings.GalleryFolder);
        }
        if (LaunchSettings.Autoplay)
        {
            new GameObject("Autoplayer").AddComponent<Autoplayer>();
        }
        yield return 0.6f;

        // The pools last, as the stage manager's first frame would make them: every other object keeps its place.
        int poolObjects = Math.Max(1, spawningManager.PoolObjectCount(StageManager.PoolInkCount));
        foreach (int made in spawningManager.InstantiateInSlices(StageManager.PoolInkCount, PoolSlice))
        {
            yield return 0.6f + 0.4f * made / poolObjects;
        }
        PrepareAnimators(scene);
        // Room for every sequence a stage runs at once, so that one started in a battle does not grow the list.
        scene.Sequences.Reserve(64);
        // The default comparers behind a battle's list searches (a blow's knock-back rule, a death leaving the living
        // and the camera's targets) are made on their first use, which would be the first blow or death.
        _ = EqualityComparer<FightTarget>.Default;
        _ = EqualityComparer<Unit>.Default;
        _ = EqualityComparer<Transform>.Default;
        // Last: a cast in a battle frame would otherwise double the runtime's cast cache in some runs (49 KB).
        CastCacheFill.Fill([typeof(Scene).Assembly, typeof(GameScene).Assembly, typeof(Jitter2.World).Assembly]);
    }

    /// <summary>
    /// Binds every animator and clip player now, hidden ones too: one first played in a battle (a tutorial's hand,
    /// the unit tutorial's pointer, a boss) would otherwise find its animated children in that battle's frame.
    /// </summary>
    private static void PrepareAnimators(Scene scene)
    {
        var animators = new List<Animator>();
        var players = new List<LegacyAnimation>();
        foreach (var root in scene.Roots)
        {
            root.GetComponentsInChildren(animators, includeInactive: true);
            root.GetComponentsInChildren(players, includeInactive: true);
        }
        foreach (var animator in animators)
        {
            animator.Prepare();
        }
        foreach (var player in players)
        {
            player.Prepare();
        }
    }

    private static bool AnySelected(Unit[] units)
    {
        foreach (var u in units)
        {
            if (u.selected)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Every type that is not unlocked from the start, in the roster's order.</summary>
    private sealed record Side(DrawingSystem Drawing, IdentitySystem Identity, InkSystem Ink, SpawningSystem Spawning, Throne Throne);

    private static Side BuildSide(bool isMe, GameContent content, Unit[] units, InkData ink)
    {
        string name = isMe ? "Player" : "Opponent";
        float sign = isMe ? -1f : 1f;
        var root = new GameObject(name + "Side");

        var zoneCenter = new GameObject(name + "DrawZone", root.Transform);
        zoneCenter.Transform.Position = new Vector3(0f, 0f, sign * DrawZoneCenterZ);
        if (!isMe)
        {
            zoneCenter.Transform.Rotation = MathUtil.Euler(0f, 180f, 0f);
        }
        zoneCenter.Layer = DrawZoneLayer;
        zoneCenter.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(DrawZoneSize.X, 0.2f, DrawZoneSize.Y);
        });
        var zoneRenderers = DrawingZoneModel.Build(zoneCenter.Transform, isMe, DrawZoneSize);

        var inkBar = new GameObject(name + "InkBar", root.Transform).AddComponent<InkBar>(b => b.isMe = isMe);
        var inkSystem = new GameObject(name + "Ink", root.Transform).AddComponent<InkSystem>(s =>
        {
            s.isMe = isMe;
            s.inkData = ink;
            s.inkBar = inkBar;
        });

        var throneGo = new GameObject(name + "Throne", root.Transform) { Layer = CombatLayers.Throne };
        throneGo.Transform.Position = new Vector3(0f, 0f, sign * ThroneZ);
        if (!isMe)
        {
            throneGo.Transform.Rotation = MathUtil.Euler(0f, 180f, 0f);
        }
        var throneVisual = ThroneModel.Build(throneGo.Transform, isMe);
        var spawning = new GameObject(name + "Spawning", root.Transform).AddComponent<SpawningSystem>(s =>
        {
            s.isMe = isMe;
            s.eloBalancingData = content.EloBalancingData;
            s.worldsStagesData = content.WorldsStagesData;
            s.specialBossStagesData = content.SpecialBossStagesData;
            s.inkSystem = inkSystem;
        });
        spawning.spawnFX = UnitEffects.SpawnPuff(spawning.Transform);
        var throne = throneGo.AddComponent<Throne>(t =>
        {
            t.isMe = isMe;
            t.life = ThroneLife;
            t.physicRadius = 1.2f;
            // A squash the eye reads as a hit: a deeper one regrows the king's colliders fast enough to fling
            // the attackers standing against them.
            t.hurtedStrength = 0.85f;
            t.eloBalancingData = content.EloBalancingData;
            t.spawningSystem = spawning;
            t.inkSystem = inkSystem;
            t.meshGO = throneVisual.MeshGO;
            t.canvasGO = throneVisual.CanvasGO;
            t.lifeBar = throneVisual.LifeBar;
            t.king = throneVisual.King;
            t.destructionFX = throneVisual.DestructionFX;
            // Only the opponent's throne bursts out coins as it is hit.
            t.coin3dTemplate = isMe ? null : Coin3D.DefaultTemplate;
        });
        spawning.throne = throne;

        var identity = new GameObject(name + "Identity", root.Transform).AddComponent<IdentitySystem>(s =>
        {
            s.isMe = isMe;
            if (!isMe)
            {
                // Until the first stage draws the opponent's colour, its throne stands in a red far from the player's blue.
                s.fullColor = Color.HSVToRGB(0.0f, 0.8f, 0.7f);
            }
            s.drawZoneRenderers = zoneRenderers;
            s.kingRenderer = throneVisual.KingRenderers.Length > 0 ? throneVisual.KingRenderers[0] : null;
            if (!isMe && inkBar.inkBarHolder != null)
            {
                var (ring, portraits) = OpponentAvatar.Build(inkBar.inkBarHolder);
                s.menuImages = [ring];
                s.iconsGOs = portraits;
            }
        });
        var armyMat = identity.armyColorMat;
        identity.setArmyMat = mat =>
        {
            spawning.SetArmyMat(mat);
            throneVisual.SetMaterial(mat);
        };
        inkSystem.identitySystem = identity;

        var drawing = new GameObject(name + "Drawing", root.Transform).AddComponent<DrawingSystem>(d =>
        {
            d.isMe = isMe;
            d.automatic = !isMe;
            d.units = units;
            d.worldsStagesData = content.WorldsStagesData;
            d.specialBossStagesData = content.SpecialBossStagesData;
            d.identitySystem = identity;
            d.spawningSystem = spawning;
            d.inkSystem = inkSystem;
            d.drawZoneCenter = zoneCenter.Transform;
            d.normalLevelDrawZone = zoneCenter;
            d.zoneMask = LayerMask.FromLayer(DrawZoneLayer);
        });
        identity.drawingSystem = drawing;
        identity.UpdateColors(identity.fullColor);
        spawning.SetArmyMat(armyMat);
        return new Side(drawing, identity, inkSystem, spawning, throne);
    }

    /// <summary>The ground the fighters land on and walk over: one static box whose top is the field's surface.</summary>
    private static void BuildGround()
    {
        var ground = new GameObject("Ground") { Layer = CombatLayers.Ground };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(FieldHalfWidth * 2f + 1f, 1f, FieldHalfLength * 2f + 1f));
        FieldBounds.Build(null, FieldHalfWidth, FieldHalfLength);
    }

    /// <summary>The full-screen fade that covers every change of screen and stage.</summary>
    private static void BuildTransitions()
    {
        var canvas = UiFactory.Canvas("TransitionCanvas", 100);
        var fade = UiFactory.Image(UiFactory.Stretched("Fade", canvas.Transform), Color.Black.WithAlpha(0f));
        fade.RaycastTarget = false;
        canvas.GameObject.AddComponent<AnimationTransitionManager>(m =>
        {
            m.canvas = canvas;
            m.fadingImage = fade;
        });
    }

    /// <summary>Stand-in for the upgrade manager's player level: the ink level plus level 1 of attack and defence.</summary>
    private sealed class InkLevelStandIn(InkData ink) : IPlayerLevelSource
    {
        public int PlayerLevel => ink.level + 2;
    }
}
