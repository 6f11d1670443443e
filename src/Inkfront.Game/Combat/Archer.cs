using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;

namespace Inkfront.Game.Combat;

/// <summary>
/// The ranged unit: stops at its reach and throws arrows from its own pool. The damage of an arrow lands on
/// arrival, on the target of the most recent throw.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public class Archer : Fighter
{
    public Template? arrowTemplate;

    /// <summary>Arrows are created while their count is below this value (4.5 makes 5).</summary>
    public float poolCount = 4f;

    /// <summary>Where arrows start; the archer's position 1 unit up when unset.</summary>
    public Transform? handTransform;

    /// <summary>Flight speed factor: a flight lasts at most (squared launch distance) / arrowSpeed seconds.</summary>
    public float arrowSpeed = 2f;

    public readonly List<Arrow> arrows = [];

    public int currentArrowIndex;

    protected override void Awake()
    {
        base.Awake();
        if (arrowTemplate == null)
        {
            return;
        }
        for (int i = 0; i < poolCount; i++)
        {
            var arrow = arrowTemplate.Instantiate().GetComponent<Arrow>();
            if (arrow == null)
            {
                continue;
            }
            arrows.Add(arrow);
            arrow.Init(arrowSpeed, info.damages, info.knockBackStrength, this);
        }
    }

    protected override void Update()
    {
        SetVelocityParameter();
        if (!Active)
        {
            return;
        }
        SearchTarget();
        if (target == null)
        {
            return;
        }
        // An archer walks straight at any fighter it targets; only the throne is approached along the march.
        Steer(t.Position, target.t.Position, target != winTarget, Steering.RangedNearSlack);
    }

    /// <summary>Throws the next arrow of the pool at the current target (the release frame of the attack clip).</summary>
    public void ThrowArrow()
    {
        if (!canAttack || arrows.Count == 0 || target == null)
        {
            return;
        }
        var arrow = arrows[currentArrowIndex];
        var start = handTransform != null ? handTransform.Position : t.Position + Vector3.UnitY;
        arrow.Throw(start, target.t.Position + Vector3.UnitY);
        Core.ActionCues.RaiseArrowReleased(this);
        lastArrowTarget = target;
        currentArrowIndex++;
        if (currentArrowIndex >= arrows.Count)
        {
            currentArrowIndex = 0;
        }
    }

    /// <summary>The damage of one arrow, called by the arrow on arrival; arrows of a dead archer do no harm.</summary>
    public override void Attack()
    {
        if (!alive)
        {
            return;
        }
        base.Attack();
        if (lastArrowTarget == null)
        {
            return;
        }
        bool knock = Rand.Value <= info.knockBackTargetChance;
        lastArrowTarget.Hurted(t.Position, info.damages, info.knockBackStrength, knock, false, unitData);
    }
}

/// <summary>Relays the archer's release frame to its throw.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class ArcherAnimEvent : Component, IAnimationEventReceiver
{
    public Archer? archer;

    public void THROW_ARROW() => archer?.ThrowArrow();

    public void OnAnimationEvent(string name)
    {
        if (name == nameof(THROW_ARROW))
        {
            THROW_ARROW();
        }
    }
}
