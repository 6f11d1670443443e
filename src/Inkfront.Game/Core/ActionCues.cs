using System.Numerics;
using Inkfront.Game.Combat;

namespace Inkfront.Game.Core;

/// <summary>
/// Something that answers moments of play besides the game rules (the sounds today). Each moment has an empty
/// default, so a listener writes only the ones it answers. Called while a battle runs: no allocation in here.
/// </summary>
public interface IActionCueListener
{
    /// <summary>A blow lands: a melee unit's hit frame, or an archer's arrow arriving.</summary>
    void Blow(Fighter attacker) { }

    /// <summary>An archer lets an arrow go.</summary>
    void ArrowReleased(Archer archer) { }

    /// <summary>A fighter dies (once per death).</summary>
    void FighterDied(Fighter fighter) { }

    /// <summary>A living throne is hit.</summary>
    void ThroneHurt(Throne throne) { }

    void ThroneFell(Throne throne) { }

    /// <summary>A coin of the fallen throne starts its flight to the wallet.</summary>
    void CoinCollected() { }

    /// <summary>A stroke moves on to a new ground point; <paramref name="isMe"/> for the player's side.</summary>
    void StrokeMoved(bool isMe, Vector3 point) { }

    /// <summary>A stroke reserves one more unit (a ghost appears).</summary>
    void GhostReserved(bool isMe) { }

    /// <summary>A stroke meets an empty ink budget.</summary>
    void InkRanOut(bool isMe) { }
}

/// <summary>
/// The moments of play, raised by the fighters, the thrones, the coins and the drawing at the instant they
/// happen, and handed to every listener in the order they joined. Raising with nobody listening costs a count.
/// </summary>
public static class ActionCues
{
    private static readonly List<IActionCueListener> Listeners = [];

    public static void Listen(IActionCueListener listener)
    {
        if (!Listeners.Contains(listener))
        {
            Listeners.Add(listener);
        }
    }

    public static void StopListening(IActionCueListener listener) => Listeners.Remove(listener);

    public static void RaiseBlow(Fighter f) => Raise(static (l, a) => l.Blow(a), f);

    public static void RaiseArrowReleased(Archer a) => Raise(static (l, x) => l.ArrowReleased(x), a);

    public static void RaiseFighterDied(Fighter f) => Raise(static (l, x) => l.FighterDied(x), f);

    public static void RaiseThroneHurt(Throne t) => Raise(static (l, x) => l.ThroneHurt(x), t);

    public static void RaiseThroneFell(Throne t) => Raise(static (l, x) => l.ThroneFell(x), t);

    public static void RaiseCoinCollected() => Raise(static (l, _) => l.CoinCollected(), 0);

    public static void RaiseStrokeMoved(bool isMe, Vector3 point) => Raise(static (l, x) => l.StrokeMoved(x.isMe, x.point), (isMe, point));

    public static void RaiseGhostReserved(bool isMe) => Raise(static (l, x) => l.GhostReserved(x), isMe);

    public static void RaiseInkRanOut(bool isMe) => Raise(static (l, x) => l.InkRanOut(x), isMe);

    // Static lambdas are made once and cached by the compiler, and the argument is passed by type: no allocation.
    private static void Raise<T>(Action<IActionCueListener, T> call, T argument)
    {
        for (int i = 0; i < Listeners.Count; i++)
        {
            call(Listeners[i], argument);
        }
    }
}
