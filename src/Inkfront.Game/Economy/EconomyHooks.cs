
namespace Inkfront.Game.Economy;

/// <summary>What the upgrade buttons need from services built elsewhere; the scene binds them.</summary>
public sealed class EconomyHooks
{
    /// <summary>Plays a rewarded video at a placement and calls the callback once it was watched to the end. Unbound, no video plays and nothing is granted.</summary>
    public Action<string, Action>? ShowRewardedVideo { get; set; }

    /// <summary>Ends the home screen's menu tutorial overlay.</summary>
    public Action? EndMenuTuto { get; set; }

    /// <summary>Adds one unit to the spawning pools after an ink level (a larger budget spawns more). Unbound until the pools can grow on request.</summary>
    public Action? InstantiateOneMore { get; set; }
}
