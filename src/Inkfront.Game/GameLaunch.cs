using Inkfront.Engine.Input;
using Inkfront.Game.Services;

namespace Inkfront.Game;

/// <summary>What the host hands the game for a whole run, across scene loads.</summary>
public sealed class GameLaunch
{
    /// <summary>The report the host reads during the run and writes at its end.</summary>
    public RunReport Report { get; } = new();

    /// <summary>The input the autoplayer drives; null when a person plays.</summary>
    public SyntheticInput? Driver { get; init; }
}
