
namespace Inkfront.Game.Economy;

/// <summary>What the upgrade buttons need from services built elsewhere; the scene binds them.</summary>
public static class EconomyHooks
{
    /// <summary>Plays a rewarded video at a placement and calls the callback once it was watched to the end. Unbound, no video plays and nothing is granted.</summary>
    public static Action<string, Action>? ShowRewardedVideo;

    /// <summary>Ends the home screen's menu tutorial overlay.</summary>
    public static Action? EndMenuTuto;

    /// <summary>Adds one unit to the spawning pools after an ink level (a larger budget spawns more).</summary>
    public static Action? InstantiateOneMore;

    public static void Reset()
    {
        ShowRewardedVideo = null;
        EndMenuTuto = null;
        InstantiateOneMore = null;
    }
}
