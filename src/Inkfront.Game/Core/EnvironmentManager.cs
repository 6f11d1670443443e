using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;

namespace Inkfront.Game.Core;

/// <summary>The decor objects of one world.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Data fields keep the names the data files and the game's design give them.")]
public sealed class WorldEnvironmentGOs
{
    public GameObject[] worldEnvironmentsFolders = [];
}

/// <summary>A level object that introduces a unit type; the developer empty level hides it.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Data fields keep the names the data files and the game's design give them.")]
public sealed class UnitOnboardingStage
{
    public GameObject? stageGO;
}

/// <summary>
/// Shows the decor of the current world and holds the level design of the current stage: at most one instance
/// at a time, replaced at each stage start. The stage manager calls it from its menu and stage set-up.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class EnvironmentManager : Component
{
    /// <summary>Plain level design used instead of every stage's when the developer empty level is on.</summary>
    public Template? whiteEmptyStage;

    public UnitOnboardingStage[] unitsOnboardingStages = [];

    /// <summary>One entry per world of the stage catalogue, index = world index.</summary>
    public WorldEnvironmentGOs[] worldsEnvironments = [];

    /// <summary>Fog planes shared by all worlds.</summary>
    public FogPlane[] fogs = [];

    /// <summary>Fog colour per world, index = world index.</summary>
    public Color[] fogsColors = [];

    /// <summary>Markers of the battle area's limits (three).</summary>
    public Transform[] battleSceneLimits = [];

    /// <summary>The level design instantiated for the current stage.</summary>
    public GameObject? lastStageGO;

    /// <summary>The one environment manager of the running scene; null before its creation and after its destruction.</summary>
    public static EnvironmentManager? I { get; private set; }

    protected override void Awake() => I = this;

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
        }
    }

    /// <summary>Shows the decor of world <paramref name="currentWorldID"/> only and gives the fogs its colour.</summary>
    public void SetWorldEnvironment(int currentWorldID)
    {
        if (GameServices.Of(GameObject.Scene).Dev.emptyLevel)
        {
            Disable();
            return;
        }
        for (int i = 0; i < worldsEnvironments.Length; i++)
        {
            bool current = i == currentWorldID;
            SetFoldersActive(worldsEnvironments[i], current);
            if (current)
            {
                ShowFogs(i < fogsColors.Length ? fogsColors[i] : (Color?)null);
            }
        }
    }

    /// <summary>Hides the decor of every world and every fog plane.</summary>
    public void Disable()
    {
        for (int i = 0; i < worldsEnvironments.Length; i++)
        {
            SetFoldersActive(worldsEnvironments[i], false);
        }
        for (int i = 0; i < fogs.Length; i++)
        {
            fogs[i]?.GameObject.SetActive(false);
        }
    }

    /// <summary>Replaces the current level design by a fresh instance of <paramref name="template"/>, at the template's own pose.</summary>
    public void SetLevelDesign(Template? template)
    {
        if (lastStageGO != null)
        {
            GameObject.Destroy(lastStageGO);
            lastStageGO = null;
        }
        if (GameServices.Of(GameObject.Scene).Dev.emptyLevel)
        {
            for (int i = 0; i < unitsOnboardingStages.Length; i++)
            {
                unitsOnboardingStages[i]?.stageGO?.SetActive(false);
            }
            template = whiteEmptyStage;
        }
        lastStageGO = template?.Instantiate();
    }

    private static void SetFoldersActive(WorldEnvironmentGOs? environment, bool active)
    {
        if (environment == null)
        {
            return;
        }
        var folders = environment.worldEnvironmentsFolders;
        for (int i = 0; i < folders.Length; i++)
        {
            folders[i]?.SetActive(active);
        }
    }

    private void ShowFogs(Color? color)
    {
        for (int i = 0; i < fogs.Length; i++)
        {
            var fog = fogs[i];
            if (fog == null)
            {
                continue;
            }
            fog.GameObject.SetActive(true);
            if (color is Color c)
            {
                fog.color = c;
            }
        }
    }
}
