using System.Numerics;
using Inkfront.Engine;

namespace Inkfront.Game.Combat;

/// <summary>
/// A physical coin of the opponent's throne: pushed out by hits, collected when the throne falls. This is the
/// least the throne needs; the coin flow to the wallet (text, collect animation) belongs to the bank.
/// </summary>
public class Coin3D : Component
{
    public Rigidbody? rb;

    public Animator? animator;

    /// <summary>The coins' share of the reward shown by the last <see cref="Get"/>.</summary>
    public int shownAmount;

    /// <summary>Puts the coin back at <paramref name="position"/>, at rest.</summary>
    public virtual void Init(Vector3 position)
    {
        Transform.Position = position;
        if (rb != null)
        {
            rb.Position = position;
            rb.Velocity = Vector3.Zero;
        }
    }

    /// <summary>Throws the coin out: <paramref name="force"/> × <paramref name="strength"/> as an impulse.</summary>
    public virtual void Spawn(Vector3 force, float strength) => rb?.AddForce(force * strength, ForceMode.Impulse);

    /// <summary>The coin is collected, showing its share of the reward.</summary>
    public virtual void Get(bool isMe, int count)
    {
        shownAmount = count;
        if (animator != null)
        {
            animator.SetTrigger("Get");
        }
    }
}
