namespace Inkfront.Game.Core;

/// <summary>Where the player stands in the catalogue: the stage manager's derived world and stage indices.</summary>
public interface IStageCursor
{
    /// <summary>World index of the stage to play next.</summary>
    int CurrentWorld { get; }

    /// <summary>Stage index inside <see cref="CurrentWorld"/> of the stage to play next.</summary>
    int CurrentStage { get; }
}

/// <summary>The player's level for the opponent-strength balancing: the sum of the attack, defence and ink upgrade levels.</summary>
public interface IPlayerLevelSource
{
    int PlayerLevel { get; }
}
