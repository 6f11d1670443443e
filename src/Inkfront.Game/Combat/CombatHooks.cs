namespace Inkfront.Game.Combat;

/// <summary>
/// What combat needs from the parts of the game built around it, bound by whoever builds the scene. Each hook
/// has a harmless default so that fights run alone (tests, the battle benchmark).
/// </summary>
public static class CombatHooks
{
    /// <summary>Whether hits take life: only while the stage is in battle.</summary>
    public static Func<bool> InBattle = static () => true;

    /// <summary>Books player experience; +1 whenever an opponent fighter, boss or throne dies.</summary>
    public static Action<int> AddXP = static _ => { };

    /// <summary>Ends the stage with the player's victory or defeat.</summary>
    public static Action<bool> EndStage = static _ => { };

    /// <summary>Subscribes a fighter's <see cref="Fighter.EndLevel"/> to the stage end, once, at its creation.</summary>
    public static Action<Fighter>? subscribeEndLevel;

    /// <summary>Subscribes a throne's <see cref="Throne.Invicible"/> to the retry event.</summary>
    public static Action<Action>? subscribeRetry;

    /// <summary>Subscribes a throne's <see cref="Throne.ShowCanvas"/> to the stage start.</summary>
    public static Action<Action>? subscribeStartLevel;

    /// <summary>The battle camera as the throne drives it.</summary>
    public static IThroneCamera? camera;

    /// <summary>The camera shake of a falling throne.</summary>
    public static Action? shake;

    /// <summary>The bosses fighters aim at while a boss stage is on; null on a normal stage.</summary>
    public static List<FightTarget>? bossCandidates;

    /// <summary>Puts every hook back to its default.</summary>
    public static void Reset()
    {
        InBattle = static () => true;
        AddXP = static _ => { };
        EndStage = static _ => { };
        subscribeEndLevel = null;
        bossCandidates = null;
        subscribeRetry = null;
        subscribeStartLevel = null;
        camera = null;
        shake = null;
    }
}

/// <summary>What a throne asks of the battle camera.</summary>
public interface IThroneCamera
{
    void SetFixedZoom(float zoom);

    void StopFixedZoom();

    void AddTargets(Engine.Transform target, bool overriding);

    void RemoveTargets(Engine.Transform target);

    void ClearTargets();
}
