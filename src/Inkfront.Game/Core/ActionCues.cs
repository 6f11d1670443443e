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

    /// <summary>A boss's attack reaches its hit frame: <paramref name="zone"/> for the slam all around, else the forward blow.</summary>
    void BossBlow(Bosses.Boss boss, bool zone) { }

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

    // The calls are made with the class, when the first listener joins, rather than at a battle's first blow.
    private static readonly Action<IActionCueListener, Fighter> OnBlow = static (l, f) => l.Blow(f);
    private static readonly Action<IActionCueListener, (Bosses.Boss Boss, bool Zone)> OnBossBlow = static (l, b) => l.BossBlow(b.Boss, b.Zone);
    private static readonly Action<IActionCueListener, Archer> OnArrowReleased = static (l, a) => l.ArrowReleased(a);
    private static readonly Action<IActionCueListener, Fighter> OnFighterDied = static (l, f) => l.FighterDied(f);
    private static readonly Action<IActionCueListener, Throne> OnThroneHurt = static (l, t) => l.ThroneHurt(t);
    private static readonly Action<IActionCueListener, Throne> OnThroneFell = static (l, t) => l.ThroneFell(t);
    private static readonly Action<IActionCueListener, int> OnCoinCollected = static (l, _) => l.CoinCollected();
    private static readonly Action<IActionCueListener, (bool IsMe, Vector3 Point)> OnStrokeMoved = static (l, s) => l.StrokeMoved(s.IsMe, s.Point);
    private static readonly Action<IActionCueListener, bool> OnGhostReserved = static (l, isMe) => l.GhostReserved(isMe);
    private static readonly Action<IActionCueListener, bool> OnInkRanOut = static (l, isMe) => l.InkRanOut(isMe);

    public static void RaiseBlow(Fighter f) => Raise(OnBlow, f);

    public static void RaiseBossBlow(Bosses.Boss boss, bool zone) => Raise(OnBossBlow, (boss, zone));

    public static void RaiseArrowReleased(Archer a) => Raise(OnArrowReleased, a);

    public static void RaiseFighterDied(Fighter f) => Raise(OnFighterDied, f);

    public static void RaiseThroneHurt(Throne t) => Raise(OnThroneHurt, t);

    public static void RaiseThroneFell(Throne t) => Raise(OnThroneFell, t);

    public static void RaiseCoinCollected() => Raise(OnCoinCollected, 0);

    public static void RaiseStrokeMoved(bool isMe, Vector3 point) => Raise(OnStrokeMoved, (isMe, point));

    public static void RaiseGhostReserved(bool isMe) => Raise(OnGhostReserved, isMe);

    public static void RaiseInkRanOut(bool isMe) => Raise(OnInkRanOut, isMe);

    // The argument goes by its own type, never boxed: raising allocates nothing.
    private static void Raise<T>(Action<IActionCueListener, T> call, T argument)
    {
        for (int i = 0; i < Listeners.Count; i++)
        {
            call(Listeners[i], argument);
        }
    }
}
