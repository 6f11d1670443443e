using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;
using Inkfront.Game.Content;

namespace Inkfront.Game.Core;

/// <summary>
/// The special boss stages that the player enters from the menu, outside the stage sequence. Each one's
/// completion is stored under "SpecialStage_" + name + "_Done" (1 = done). Loaded from
/// content/data/special_stages.json.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Data fields keep the names the data files and the game's design give them.")]
public sealed class SpecialBossStagesData : IContentChecked
{
    /// <summary>The special stages, offered in this order until each is done.</summary>
    [Required, NonEmpty] public SpecialStage[] specialStages = [];

    /// <summary>Index of the special stage being played.</summary>
    [RunTime] public int currentSpecialStageID;

    /// <summary>A special stage is being played; cleared at every menu entry.</summary>
    [RunTime] public bool specialStageActive;

    public static string DoneKey(string specialStageName) => "SpecialStage_" + specialStageName + "_Done";

    public SpecialStage GetCurrentSpecialStage() => specialStages[currentSpecialStageID];

    /// <summary>
    /// The first special stage not yet done; once every one is done, a uniformly random index (from the shared
    /// generator). 0 when there is none, which loaded data never allows.
    /// </summary>
    public int GetAvailableSpecialStageID()
    {
        for (int i = 0; i < specialStages.Length; i++)
        {
            if (Prefs.GetInt(DoneKey(specialStages[i].name)) == 0)
            {
                return i;
            }
        }
        return Rand.Range(0, specialStages.Length);
    }

    public void StartSpecialStage()
    {
        currentSpecialStageID = GetAvailableSpecialStageID();
        specialStageActive = true;
    }

    public void SpecialStageDone(string specialStageName) => Prefs.SetInt(DoneKey(specialStageName), 1);

    public void FinishSpecialStage() => specialStageActive = false;

    public void CheckContent(ContentCheck check)
    {
        // The name keys the done flag and the analytics event: two stages of one name would share them.
        for (int i = 0; i < specialStages.Length; i++)
        {
            for (int j = 0; j < i; j++)
            {
                if (specialStages[j].name == specialStages[i].name)
                {
                    check.Fail($"specialStages[{i}].name", $"\"{specialStages[i].name}\" is already the name of specialStages[{j}]");
                }
            }
        }
    }
}

/// <summary>One special boss stage.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Data fields keep the names the data files and the game's design give them.")]
public sealed class SpecialStage
{
    /// <summary>Also the key part of its done flag and of its analytics event "SpecialBoss_End_" + name.</summary>
    [Required, NonEmpty] public string name = "Default";

    /// <summary>The line the special-stage screen shows.</summary>
    public string stageDescription = "Kill this funny Boss !";

    /// <summary>The boss group (a template, by name).</summary>
    [Required, Ref(ContentKinds.BossTemplate)] public string bossTemplate = "";

    /// <summary>The bosses built from <see cref="bossTemplate"/> once at start-up, and those called in during a fight.</summary>
    [RunTime] public List<Bosses.Boss> currentBossInstances = [];

    /// <summary>The level design (a template, by name).</summary>
    [Required, Ref(ContentKinds.LevelDesign)] public string stage = "";
}
