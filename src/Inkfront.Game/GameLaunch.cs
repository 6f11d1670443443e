using Inkfront.Engine.Input;
using Inkfront.Game.Autoplay;
using Inkfront.Game.Services;

namespace Inkfront.Game;

/// <summary>What the host hands the game for a whole run, across scene loads.</summary>
public sealed class GameLaunch
{
    /// <summary>The report the host reads during the run and writes at its end.</summary>
    public RunReport Report { get; } = new();

    /// <summary>The input the autoplayer drives; null when a person plays.</summary>
    public SyntheticInput? Driver { get; init; }

    /// <summary>How well the autoplayer plays.</summary>
    public AutoplaySkill Skill { get; init; } = AutoplaySkill.Average;

    /// <summary>
    /// Plays the battle just fought again, where the host can (a window that records its battles); returns false
    /// when it cannot now. Null where replays cannot be watched: the end-of-stage screen then shows no replay button.
    /// </summary>
    public Func<bool>? WatchLastBattle { get; init; }

    /// <summary>Developer switches set at launch, as "name=value" (the command line's --dev).</summary>
    public IReadOnlyList<string> Dev { get; init; } = [];

    /// <summary>True when the run plays a recorded battle again: the screen says so.</summary>
    public bool Replaying { get; init; }
}
