using Inkfront.Engine;
using Inkfront.Game.Combat;

namespace Inkfront.Game.Economy;

/// <summary>
/// Stand-in for the unlock manager: only its list of the unit types to unlock, in unlock order, which the stage
/// flow and the opponent's onboarding check walk. Experience, unlock progress and the unlock screens come later.
/// </summary>
public sealed class UnlockManager : Component
{
    /// <summary>The types to unlock, in unlock order (every type that is not unlocked from the start).</summary>
    public Unit[] unitsToUnlock = [];

    public static UnlockManager? I { get; private set; }

    protected override void Awake() => I = this;

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
        }
    }
}
