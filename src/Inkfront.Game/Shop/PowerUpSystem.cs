using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Game.Combat;
using Inkfront.Game.Core;

namespace Inkfront.Game.Shop;

/// <summary>
/// Watches each battle for a losing trend: every frame, the opponent's share of the living fighters, until it
/// reaches <see cref="LosingShare"/>. Reaching it does nothing yet.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references a scene editor would set, under the game's own names.")]
public sealed class PowerUpSystem : Component
{
    public const float LosingShare = 0.8f;

    public SpawningSystem? playerSpawningSystem;
    public SpawningSystem? iaSpawningSystem;
    public PowerUpsData? powerUpsData;

    /// <summary>The watcher saw the trend in this battle.</summary>
    public bool TrendSeen { get; private set; }

    protected override void Start() => StageManager.onBattleStart += StartBattle;

    protected override void OnDestroy() => StageManager.onBattleStart -= StartBattle;

    /// <summary>
    /// The opponent's share as the integer quotient of its count by both: 0 while the player has a fighter
    /// alive, 1 once none is left. With nobody on the field it is 0: no side is losing yet.
    /// </summary>
    public static int OpponentShare(int mine, int theirs) => mine + theirs == 0 ? 0 : theirs / (mine + theirs);

    public void StartBattle()
    {
        TrendSeen = false;
        StopAllSequences();
        StartSequence(Watching());
    }

    private IEnumerator Watching()
    {
        while (OpponentShare(Alive(playerSpawningSystem), Alive(iaSpawningSystem)) < LosingShare)
        {
            yield return null;
        }
        TrendSeen = true;
    }

    private static int Alive(SpawningSystem? side)
    {
        if (side == null)
        {
            return 0;
        }
        int n = 0;
        foreach (var f in side.fightersSpawned)
        {
            if (f.alive)
            {
                n++;
            }
        }
        return n;
    }
}
