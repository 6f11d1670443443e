using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Settings;
using Inkfront.Engine.Ui;
using Inkfront.Game.Core;

namespace Inkfront.Game.Map;

/// <summary>
/// The compact progress row of the menu: one dot per stage of the current world between the icons of the current
/// and the next world. Refreshed at every stage end and once at creation.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class WorldsStagesVisu : Component
{
    public WorldsStagesData? worldsStagesData;

    /// <summary>Builds one dot under the holder.</summary>
    public Func<Transform, StageVisu>? stageVisuTemplate;
    public Transform? stagesHolder;

    /// <summary>The current and the next world's icons; coloured by <see cref="environmentColor"/>.</summary>
    public Image? currentEnvironment;
    public Image? nextEnvironment;

    /// <summary>The colour standing for a world's icon, by the icon's name.</summary>
    public Func<string, Color>? environmentColor;

    public List<StageVisu> stageVisus = [];

    protected override void Awake()
    {
        StageManager.EndLevelEvent += UpdateVisu;
        if (worldsStagesData != null && stagesHolder != null && stageVisuTemplate != null)
        {
            int most = MostStages(worldsStagesData);
            for (int i = 0; i < most; i++)
            {
                var dot = stageVisuTemplate(stagesHolder);
                dot.Init();
                dot.GameObject.SetActive(false);
                stageVisus.Add(dot);
            }
        }
        UpdateVisu();
    }

    protected override void OnDestroy() => StageManager.EndLevelEvent -= UpdateVisu;

    /// <summary>The largest number of stages of any world (the first on a tie): the row's dots.</summary>
    public static int MostStages(WorldsStagesData catalogue)
    {
        int most = 0;
        foreach (var world in catalogue.worldStages)
        {
            most = Math.Max(most, world.stagesDatas.Length);
        }
        return most;
    }

    public void UpdateVisu()
    {
        foreach (var dot in stageVisus)
        {
            dot.GameObject.SetActive(false);
        }
        var catalogue = worldsStagesData;
        var stage = StageManager.I;
        if (catalogue == null || catalogue.worldStages.Length == 0)
        {
            return;
        }
        int world = Math.Clamp(stage?.currentWorld ?? 0, 0, catalogue.worldStages.Length - 1);
        int current = stage?.currentStage ?? 0;
        int nextWorld = world + 1 >= catalogue.worldStages.Length ? 0 : world + 1;
        Tint(currentEnvironment, catalogue.worldStages[world].environmentIcon);
        Tint(nextEnvironment, catalogue.worldStages[nextWorld].environmentIcon);
        int before = catalogue.GetRawIdLooped(world, 0);
        int lastShop = Prefs.GetInt(MapRules.LastShopVisitedKey, -1);
        var stages = catalogue.worldStages[world].stagesDatas;
        for (int j = 0; j < stages.Length && j < stageVisus.Count; j++)
        {
            var dot = stageVisus[j];
            dot.GameObject.SetActive(true);
            // The shop test compares with the stage's place on the first pass through the catalogue.
            dot.UpdateVisu(j < current, j == current, stages[j].shopStage, lastShop >= before + j, stages[j].bossStage);
        }
    }

    private void Tint(Image? icon, string name)
    {
        if (icon != null && environmentColor != null)
        {
            icon.Color = environmentColor(name);
        }
    }
}
