using System.Numerics;
using Inkfront.Engine;
using Inkfront.Game.Render;

namespace Inkfront.Game.Combat;

/// <summary>
/// A physical coin of the opponent's throne: pushed out by hits, collected when the throne falls. This is the
/// least the throne needs; the coin flow to the wallet (text, collect animation) belongs to the bank.
/// </summary>
public class Coin3D : Component
{
    public Rigidbody? rb;

    public Animator? animator;

    private static readonly Material CoinMaterial = new(new Color(0.95f, 0.76f, 0.19f)) { Name = "coin" };

    /// <summary>
    /// The coin the opponent's throne bursts out: the model library's coin on a light sphere, on the coin layer
    /// (no contact with fighters), heavy enough that the burst (an impulse of 100) throws it at about 5 m/s.
    /// </summary>
    public static readonly Template DefaultTemplate = new("coin", parent =>
    {
        var go = new GameObject("Coin", parent) { Layer = CombatLayers.Coin };
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = ThroneModel.CoinMesh;
            r.SharedMaterial = CoinMaterial;
        });
        go.AddComponent<SphereCollider>(c => c.Radius = 0.15f);
        var rb = go.AddComponent<Rigidbody>(r => r.Mass = 20f);
        go.AddComponent<Coin3D>(c => c.rb = rb);
        return go;
    });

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
