namespace Inkfront.Game.Combat;

/// <summary>
/// What combat needs from parts of the game that come after it, bound by whoever builds the scene. Each hook
/// has a harmless default so that fights run alone (tests, the battle benchmark).
/// </summary>
public static class CombatHooks
{
    /// <summary>Books player experience; +1 whenever an opponent fighter, boss or throne dies. Bound to the bank.</summary>
    public static Action<int> AddXP = static _ => { };

    /// <summary>
    /// The bosses fighters aim at while a boss stage is on (alive ones only take part); null on a normal stage.
    /// Set by the bosses when they spawn and cleared at the stage end.
    /// </summary>
    public static List<FightTarget>? bossCandidates;

    /// <summary>Puts every hook back to its default.</summary>
    public static void Reset()
    {
        AddXP = static _ => { };
        bossCandidates = null;
    }
}
