using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Audio;
using Inkfront.Engine.Core;
using Inkfront.Game.Combat;
using Inkfront.Game.Bosses;
using Inkfront.Game.Core;
using Inkfront.Game.Economy;

namespace Inkfront.Game.Services;

/// <summary>
/// Answers every moment of play with its sound and keeps the right loop going: the menu loop at home, the battle
/// loop from the battle's start, a stinger at its end. Listens to <see cref="ActionCues"/> and to the stage and
/// bank events; plays nothing itself when sound is off (the master volume is 0 then).
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class GameSounds : Component, IActionCueListener
{
    /// <summary>Seconds of the cross-fade between the loops.</summary>
    public float musicFade = 1.2f;

    /// <summary>Metres the finger must move before the stroke scratches again.</summary>
    public float scratchDistance = 0.4f;

    private Vector3 lastScratch = new(float.NaN);

    protected override void Awake() => SoundBank.RegisterAll();

    /// <summary>Subscribes before the first frame: the stage manager empties its events at its creation.</summary>
    protected override void Start()
    {
        ActionCues.Listen(this);
        StageManager.onEnterMenu += OnEnterMenu;
        StageManager.onBattleStart += OnBattleStart;
        StageManager.EndLevelEventBool += OnEndLevel;
        BankManager.earnMoney += OnCoin;
        Audio.PlayMusic(StageManager.I is { onBattle: true } ? SoundBank.BattleLoop : SoundBank.MenuLoop, musicFade);
    }

    protected override void OnDestroy()
    {
        ActionCues.StopListening(this);
        StageManager.onEnterMenu -= OnEnterMenu;
        StageManager.onBattleStart -= OnBattleStart;
        StageManager.EndLevelEventBool -= OnEndLevel;
        BankManager.earnMoney -= OnCoin;
    }

    /// <summary>The blow's sound by the attacker's kind; the far side a little softer, as it is further away.</summary>
    public static string BlowSound(Fighter f) => f switch
    {
        Giant => SoundBank.ClubBlow,
        Defender => SoundBank.SpearBlow,
        Archer => SoundBank.ArrowHit,
        _ => SoundBank.SwordBlow,
    };

    private static float SideVolume(bool isMe) => isMe ? 0.85f : 0.7f;

    public void Blow(Fighter attacker) => Audio.Play(BlowSound(attacker), SideVolume(attacker.isMe));

    /// <summary>A boss's blow is the club's, lower and louder; its slam adds the crash of a falling throne.</summary>
    public void BossBlow(Boss boss, bool zone)
    {
        Audio.Play(SoundBank.ClubBlow);
        if (zone)
        {
            Audio.Play(SoundBank.ThroneHurt, 0.8f);
        }
    }

    public void ArrowReleased(Archer archer) => Audio.Play(SoundBank.ArrowRelease, SideVolume(archer.isMe) * 0.8f);

    public void FighterDied(Fighter fighter) => Audio.Play(SoundBank.DeathPop, SideVolume(fighter.isMe));

    public void ThroneHurt(Throne throne) => Audio.Play(SoundBank.ThroneHurt);

    public void ThroneFell(Throne throne) => Audio.Play(SoundBank.ThroneFall);

    public void CoinCollected() => OnCoin();

    private static void OnCoin() => Audio.Play(SoundBank.Coin, 0.8f);

    public void StrokeMoved(bool isMe, Vector3 point)
    {
        if (!isMe)
        {
            return;
        }
        // A finger resting on the zone is silent; only a moving stroke scratches.
        if (float.IsNaN(lastScratch.X) || Vector3.DistanceSquared(point, lastScratch) >= scratchDistance * scratchDistance)
        {
            lastScratch = point;
            Audio.Play(SoundBank.Scratch);
        }
    }

    public void GhostReserved(bool isMe)
    {
        if (isMe)
        {
            Audio.Play(SoundBank.GhostTick);
        }
    }

    public void InkRanOut(bool isMe)
    {
        if (isMe)
        {
            Audio.Play(SoundBank.InkEmpty);
        }
    }

    private void OnEnterMenu() => Audio.PlayMusic(SoundBank.MenuLoop, musicFade);

    private void OnBattleStart() => Audio.PlayMusic(SoundBank.BattleLoop, musicFade);

    /// <summary>The stinger over a slow return to the calm loop.</summary>
    private void OnEndLevel(bool victory)
    {
        Audio.Play(victory ? SoundBank.Victory : SoundBank.Defeat);
        Audio.PlayMusic(SoundBank.MenuLoop, musicFade * 2.5f);
    }
}
