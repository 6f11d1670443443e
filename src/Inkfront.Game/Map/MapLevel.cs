using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Effects;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Settings;
using Inkfront.Engine.Tweening;
using Inkfront.Game.Bosses;
using Inkfront.Game.Core;
using Inkfront.Game.Ui.Screens;

namespace Inkfront.Game.Map;

/// <summary>
/// One stage marker of the world map: won, next or ahead, the bonus-shop sign of a shop stage, the splashes in the
/// hue of the opponent beaten there, and on a boss stage the boss figure, standing or fallen.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class MapLevel : Component
{
    /// <summary>Seconds from the win to the splash burst and the home screen.</summary>
    private const float SplashDelay = 1f;

    public WorldsStagesData? worldsStagesData;

    /// <summary>Where the King (or the boss figure) stands, and the facing to use.</summary>
    public Transform? armyPoint;

    /// <summary>Played when the stage has just been won.</summary>
    public LegacyAnimation? doneAnim;

    public GameObject? doneGO;

    /// <summary>Paint splashes left by the beaten army, coloured with its hue.</summary>
    public MeshRenderer[] splashRenderers = [];

    /// <summary>The splash burst; only the first is played.</summary>
    public ParticleEmitter[] splashFXs = [];

    public GameObject? shopTrackerGO;
    public GameObject? undoneGO;
    public GameObject? nextGO;
    public GameObject? firstCellGO;

    /// <summary>The boss figure shown now: the stage's own, or an overriding boss's on its pass.</summary>
    public BossVisu? currentBoss;

    public BossVisu? bossBase;

    /// <summary>Figures of the overriding bosses of this world's later passes, by the entry's raw world id.</summary>
    public Dictionary<int, BossVisu> possibleOverridedBossVisus = [];

    public MapSystem? mapSystem;
    public MapWorld? mapWorld;

    /// <summary>Index in the map's markers; −1 for the start marker.</summary>
    public int ID;

    public Vector3 shopInitialScale = Vector3.One;
    public bool firstCell;

    /// <summary>The defeat of this marker's boss was played since the game started (kept in memory only).</summary>
    public bool bossVisuAlreadyDefeated;

    /// <summary>The marker-on-pass id (<see cref="GetCurrentRawID"/>) for which that defeat was played.</summary>
    public int bossVisuAlreadyDefeatedID;

    public List<OverridingBoss> overridingBossesList = [];
    public bool bossLevel;

    private readonly WaitSeconds splashDelay = new(SplashDelay);
    private TweenHandle shopPulse;

    public void Init(MapSystem owner, int id, bool isFirstCell)
    {
        mapSystem = owner;
        ID = id;
        firstCell = isFirstCell;
        mapWorld = GetComponentInParent<MapWorld>();
        if (firstCell)
        {
            firstCellGO?.SetActive(true);
            shopTrackerGO?.SetActive(false);
            doneGO?.SetActive(false);
            undoneGO?.SetActive(false);
            nextGO?.SetActive(false);
            return;
        }
        firstCellGO?.SetActive(false);
        var catalogue = worldsStagesData;
        if (catalogue != null && catalogue.GetStage(ID).bossStage && armyPoint is { } at)
        {
            bossLevel = true;
            var figures = GameServices.Of(GameObject.Scene).BossVisuals;
            bossBase = CreateFigure(figures, catalogue.GetStage(ID).bossVisuTemplate, at);
            if (mapWorld != null)
            {
                overridingBossesList = catalogue.GetOverridingBossDatasOfWorld(mapWorld.ID);
                foreach (var entry in overridingBossesList)
                {
                    // A second entry for one raw world is a content error; the battle takes the first, so does the map.
                    if (!possibleOverridedBossVisus.ContainsKey(entry.rawWorldID))
                    {
                        possibleOverridedBossVisus[entry.rawWorldID] = CreateFigure(figures, entry.bossVisuTemplate, at);
                    }
                }
            }
        }
        ColourSplashes(Prefs.GetFloat(MapRules.HueKey(ID, Pass)));
        foreach (var splash in splashRenderers)
        {
            splash.GameObject.SetActive(false);
        }
        if (splashFXs.Length > 0)
        {
            splashFXs[0].GameObject.SetActive(false);
        }
        if (shopTrackerGO != null)
        {
            shopInitialScale = shopTrackerGO.Transform.LocalScale;
        }
    }

    private int Pass => mapWorld?.rawID ?? 0;

    /// <summary>The raw world this marker's section stands for now; −1 without a section.</summary>
    private int RawWorld => mapWorld != null && worldsStagesData != null ? MapRules.RawWorldId(mapWorld.ID, Pass, worldsStagesData.worldStages.Length) : -1;

    /// <summary>A boss's map figure, a child of the marker standing on its army point.</summary>
    private BossVisu CreateFigure(IReadOnlyDictionary<string, Template> figures, string name, Transform at)
    {
        if (!figures.TryGetValue(name, out var template))
        {
            throw new InvalidOperationException($"Marker {ID}: no boss map figure is named \"{name}\"; the bosses must be set up before the map.");
        }
        var figure = template.Instantiate(Transform).GetComponent<BossVisu>()
            ?? throw new InvalidOperationException($"Marker {ID}: the boss map figure \"{name}\" has no BossVisu.");
        figure.Transform.SetPositionAndRotation(at.Position, Quaternion.Identity);
        return figure;
    }

    public void UpdateVisu(MarkerFlags flags)
    {
        if (firstCell)
        {
            return;
        }
        currentBoss = possibleOverridedBossVisus.TryGetValue(RawWorld, out var overriding) ? overriding : bossBase;
        var previous = PreviousMarker();
        if (shopTrackerGO != null)
        {
            shopTrackerGO.SetActive(false);
            FaceAtOwnHeight(shopTrackerGO.Transform, previous);
            shopTrackerGO.SetActive(flags.shopStage && !bossLevel && !flags.shopVisited);
        }
        if (bossLevel)
        {
            foreach (var figure in possibleOverridedBossVisus.Values)
            {
                figure.GameObject.SetActive(false);
            }
            bossBase?.GameObject.SetActive(false);
            if (currentBoss != null)
            {
                FaceAtOwnHeight(currentBoss.Transform, previous);
                currentBoss.GameObject.SetActive(true);
                if (MapRules.BossFallen(flags, IsBossVisuAlreadyDefeated()))
                {
                    currentBoss.DeadPose();
                }
                else
                {
                    currentBoss.AlivePose();
                }
            }
        }
        bool showSplashes = flags.done && !bossLevel;
        if (showSplashes)
        {
            ColourSplashes(Prefs.GetFloat(MapRules.HueKey(ID, Pass)));
        }
        foreach (var splash in splashRenderers)
        {
            splash.GameObject.SetActive(showSplashes);
        }
        doneGO?.SetActive(flags.done);
        undoneGO?.SetActive(!flags.done);
        nextGO?.SetActive(flags.next);
    }

    private Transform? PreviousMarker()
    {
        if (mapSystem == null)
        {
            return null;
        }
        if (ID == 0)
        {
            return mapSystem.firstCell?.Transform;
        }
        return ID - 1 < mapSystem.allLevels.Count ? mapSystem.allLevels[ID - 1].Transform : null;
    }

    private static void FaceAtOwnHeight(Transform t, Transform? target)
    {
        if (target == null)
        {
            return;
        }
        var p = target.Position;
        var own = t.Position;
        if (MathF.Abs(p.X - own.X) + MathF.Abs(p.Z - own.Z) < 1e-4f)
        {
            return;
        }
        t.LookAt(new Vector3(p.X, own.Y, p.Z));
    }

    /// <summary>The King arrived on the stage to play: the shop sign pulses twice, the boss figure rises to meet him.</summary>
    public void KingEntered()
    {
        if (shopTrackerGO is { ActiveSelf: true })
        {
            shopPulse.Kill();
            shopTrackerGO.Transform.LocalScale = shopInitialScale;
            shopPulse = shopTrackerGO.Transform.TweenScale(shopInitialScale * 1.2f, 0.15f).SetEase(Ease.OutSine).SetLoops(2, LoopType.Yoyo);
        }
        if (currentBoss is { GameObject.ActiveSelf: true })
        {
            currentBoss.Triggered();
        }
    }

    /// <summary>The King's boss-defeat walk: the figure falls, and stays fallen on this marker and pass.</summary>
    public void BossDefeated()
    {
        if (currentBoss is not { GameObject.ActiveSelf: true })
        {
            return;
        }
        currentBoss.Defeated();
        bossVisuAlreadyDefeated = true;
        bossVisuAlreadyDefeatedID = GetCurrentRawID();
    }

    /// <summary>The stage was just won: splashes in the beaten opponent's hue, kept for later visits, then the home screen.</summary>
    public void Done()
    {
        Color.RGBToHSV(IA_Generator.lastColorGenerated, out float hue, out _, out _);
        ColourSplashes(hue);
        foreach (var fx in splashFXs)
        {
            fx.StartColor = Color.HSVToRGB(hue, 1f, 1f);
        }
        StartSequence(SplashThenHome());
        Prefs.SetFloat(MapRules.HueKey(ID, Pass), hue);
        doneAnim?.Play();
    }

    private IEnumerator SplashThenHome()
    {
        yield return splashDelay;
        if (splashFXs.Length > 0)
        {
            splashFXs[0].GameObject.SetActive(true);
            splashFXs[0].Play();
        }
        HomePanel.I?.ENTER_HOME();
    }

    public bool IsBossVisuAlreadyDefeated() => bossVisuAlreadyDefeated && bossVisuAlreadyDefeatedID == GetCurrentRawID();

    /// <summary>Identifies the marker on its pass; not a raw stage id.</summary>
    public int GetCurrentRawID() => ID + Pass * (mapWorld?.levels.Length ?? 0);

    /// <summary>Each splash takes the hue at full saturation and keeps its own brightness.</summary>
    private void ColourSplashes(float hue)
    {
        foreach (var splash in splashRenderers)
        {
            var material = splash.Material;
            Color.RGBToHSV(material.Color, out _, out _, out float value);
            material.Color = Color.HSVToRGB(hue, 1f, value);
        }
    }
}
