namespace Inkfront.Game.Combat;

/// <summary>
/// What combat needs from parts of the game that come after it, bound by whoever builds the scene. Each hook
/// has a harmless default so that fights run alone (tests, the battle benchmark).
/// </summary>
public sealed class CombatHooks
{
    private static readonly Action<int> NoXP = static _ => { };

    /// <summary>Books player experience; +1 whenever an opponent fighter, boss or throne dies. Bound to the bank.</summary>
    public Action<int> AddXP { get; set; } = NoXP;

    /// <summary>
    /// The bosses fighters aim at while a boss stage is on (alive ones only take part); null on a normal stage.
    /// Set by the bosses when they spawn and cleared at the stage end.
    /// </summary>
    public List<FightTarget>? BossCandidates { get; set; }

    /// <summary>Unbinds <paramref name="hook"/> from <see cref="AddXP"/> if it is still the one bound.</summary>
    public void UnbindAddXP(Action<int> hook)
    {
        if (AddXP == hook)
        {
            AddXP = NoXP;
        }
    }
}
