using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Game.Core;

namespace Inkfront.Game.Combat;

/// <summary>
/// The base of everything that can be hit: fighters, thrones and bosses. Holds the life points and the side,
/// and turns damage into death. Overrides call the base version first.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public class FightTarget : Component
{
    /// <summary>Maximum life points.</summary>
    public int life = 3;

    /// <summary>Body radius; attackers subtract it when testing their reach.</summary>
    public float physicRadius = 1f;

    /// <summary>True while the target can be hit.</summary>
    public bool alive;

    /// <summary>True on the player's side.</summary>
    public bool isMe;

    /// <summary>Remaining life points; set to <see cref="life"/> at creation.</summary>
    public int currentLife;

    /// <summary>The own transform, taken at creation.</summary>
    public Transform t = null!;

    protected override void Awake()
    {
        currentLife = life;
        t = Transform;
    }

    /// <summary>
    /// One hit from an attacker standing at <paramref name="attackPos"/>. Ignored unless alive and the stage is
    /// in battle (a fight with no stage manager, as in tests and benchmarks, is always in battle); at 0 life or
    /// less <see cref="Dead"/> runs.
    /// </summary>
    public virtual void Hurted(Vector3 attackPos, int damages, float strength, bool knockbacking, bool ignoreMass, Unit? unit)
    {
        if (!alive || StageManager.I is { onBattle: false })
        {
            return;
        }
        currentLife -= damages;
        if (currentLife <= 0)
        {
            Dead();
        }
    }

    /// <summary>Ends the target's life; an opponent target that dies gives the player one experience point.</summary>
    public virtual void Dead()
    {
        if (!isMe)
        {
            GameServices.Of(GameObject.Scene).Combat.AddXP(1);
        }
        alive = false;
    }
}
