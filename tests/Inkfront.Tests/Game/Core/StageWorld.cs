using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;
using Inkfront.Game;
using Inkfront.Game.Combat;
using Inkfront.Game.Content;
using Inkfront.Game.Core;
using Inkfront.Game.Drawing;
using Inkfront.Game.Services;
using Inkfront.Game.Shop;
using Inkfront.Game.Ui.Screens;

namespace Inkfront.Tests.Game.Core;

/// <summary>
/// The whole game scene, headless: both sides, thrones, screens and the stage flow, as the app builds it.
/// Analytics go to a file of the test's own; the lines written are kept in <see cref="Events"/>.
/// </summary>
internal sealed class StageWorld : IDisposable
{
    private readonly string analyticsDir = Path.Combine(Path.GetTempPath(), "inkfront-stage-" + Guid.NewGuid().ToString("N"));

    public StageWorld(int seed = 1, int stagesDone = 0, bool autoplay = false, Action? beforeBuild = null)
    {
        World = new TestWorld(seed);
        Application.ContentPath = ContentLoader.DefaultRoot;
        Analytics.PathOverride = Path.Combine(analyticsDir, Analytics.FileName);
        Analytics.EventWritten += Events.Add;
        if (stagesDone > 0)
        {
            Prefs.SetInt(StageManager.TotalStageDoneKey, stagesDone);
        }
        LaunchSettings.Autoplay = autoplay;
        // What an earlier run stored, read by the scene as it builds.
        beforeBuild?.Invoke();
        Launch = new GameLaunch { Driver = autoplay ? World.SyntheticInput : null };
        GameScene.Build(World.Scene, Launch);
    }

    public TestWorld World { get; }

    public GameLaunch Launch { get; }

    public RunReport Report => Launch.Report;

    public List<string> Events { get; } = [];

    public StageManager Stage => StageManager.I!;

    public DrawingSystem MyDrawing => Stage.drawingSystems[0];

    public DrawingSystem TheirDrawing => Stage.drawingSystems[1];

    public Throne MyThrone => Stage.thrones[0];

    public Throne TheirThrone => Stage.thrones[1];

    public int CoinGainNow => Stage.eloBalancingData!.GetCoinGain();

    /// <summary>Steps frames until <paramref name="condition"/> holds; fails after <paramref name="maxSeconds"/> of frames.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds = 60f, Action? everyFrame = null)
    {
        int frames = (int)(maxSeconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            if (condition())
            {
                return;
            }
            World.Step();
            everyFrame?.Invoke();
        }
        if (!condition())
        {
            throw new TimeoutException($"condition not met within {maxSeconds} s of frames");
        }
    }

    /// <summary>From the menu (or the first launch) to a running battle, through the bonus shop on a shop stage.</summary>
    public void EnterBattle()
    {
        // The first frame lays the menu out on the map; after a boss victory the King walks up to the fallen boss first.
        World.Step();
        RunUntil(() => HomePanel.I!.IsOpen || Stage.onBattle, 6f);
        if (HomePanel.I!.IsOpen)
        {
            HomePanel.I.FIGHT();
        }
        RunUntil(() => Stage.onBattle || BonusShop.I is { IsOpen: true }, 10f);
        if (!Stage.onBattle)
        {
            BonusShop.I!.CLOSE_BONUS_SHOP();
            RunUntil(() => Stage.onBattle, 10f);
        }
    }

    /// <summary>Spawns one fighter of the first unit type for a side at its drawing zone's centre.</summary>
    public Fighter SpawnOne(DrawingSystem side)
    {
        var spawning = side.spawningSystem!;
        spawning.SpawnArmy([side.drawZoneCenter!.Position], Stage.units[0]);
        return spawning.fightersSpawned[0];
    }

    public int CountEvents(string text) => Events.Count(e => e.Contains("\"" + text + "\"", StringComparison.Ordinal));

    public void Dispose()
    {
        Analytics.EventWritten -= Events.Add;
        Analytics.PathOverride = null;
        LaunchSettings.Autoplay = false;
        World.Dispose();
        if (Directory.Exists(analyticsDir))
        {
            Directory.Delete(analyticsDir, true);
        }
    }
}
