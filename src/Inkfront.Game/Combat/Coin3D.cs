using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Physics;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Ui;
using Inkfront.Game.Economy;
using Inkfront.Game.Render;

namespace Inkfront.Game.Combat;

/// <summary>
/// A physical coin of the opponent's throne: pushed out by hits, collected when the throne falls, showing its
/// share of the reward above it and then lifting away.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public class Coin3D : Component
{
    public Rigidbody? rb;

    public Animator? animator;

    /// <summary>The share of the reward shown above the coin when it is collected.</summary>
    public WorldText? text;

    /// <summary>Animation trigger of the collection.</summary>
    public const string getHash = "Get";

    /// <summary>How high the coin lifts, in metres, and how long it takes, in seconds, when it has no animator.</summary>
    private const float LiftHeight = 1.6f;
    private const float LiftSeconds = 0.45f;

    private Vector3 restScale = Vector3.One;
    private WaitSeconds? collectDelay;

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
        var text = go.AddComponent<WorldText>(t =>
        {
            t.FontSize = 24f;
            t.Color = Palette.Gold;
            t.WorldOffset = new Vector3(0f, 0.5f, 0f);
        });
        go.AddComponent<Coin3D>(c =>
        {
            c.rb = rb;
            c.text = text;
        });
        return go;
    });

    /// <summary>The coins' share of the reward shown by the last <see cref="Get"/>.</summary>
    public int shownAmount;

    /// <summary>Puts the coin back at <paramref name="position"/>, at rest.</summary>
    public virtual void Init(Vector3 position)
    {
        StopAllSequences();
        Transform.Position = position;
        Transform.LocalScale = restScale;
        if (rb != null)
        {
            rb.IsKinematic = false;
            rb.Position = position;
            rb.Velocity = Vector3.Zero;
        }
        animator?.ResetToDefault();
        text?.SetText([]);
    }

    protected override void Awake() => restScale = Transform.LocalScale;

    /// <summary>Throws the coin out: <paramref name="force"/> × <paramref name="strength"/> as an impulse.</summary>
    public virtual void Spawn(Vector3 force, float strength) => rb?.AddForce(force * strength, ForceMode.Impulse);

    /// <summary>
    /// The coin is collected, showing its share of the reward above it unless <paramref name="labelled"/> is false
    /// (the throne shows the coins' sum once instead).
    /// </summary>
    public virtual void Get(bool isMe, int count, bool labelled = true)
    {
        shownAmount = count;
        if (!GameObject.ActiveInHierarchy)
        {
            // Still in the throne: never thrown out, nothing to collect.
            return;
        }
        if (!isMe && labelled && text != null)
        {
            text.SetText("+" + UnitConversion.CashUnit(count));
        }
        StartSequence(Collect());
    }

    /// <summary>True once the collection has begun: the coin stopped as a body and lifts away.</summary>
    public bool Collected => rb is { IsKinematic: true };

    private IEnumerator Collect()
    {
        collectDelay ??= new WaitSeconds(1f);
        collectDelay.Seconds = 1f + Rand.Range(0f, 0.2f);
        yield return collectDelay;
        Core.ActionCues.RaiseCoinCollected();
        if (rb != null)
        {
            rb.Velocity = Vector3.Zero;
            rb.IsKinematic = true;
        }
        if (animator != null)
        {
            animator.SetTrigger(getHash);
            yield break;
        }
        // The built-in coin has no clip of its own: it lifts and shrinks away.
        Vector3 from = Transform.Position;
        for (float e = 0f; e < LiftSeconds; e += Time.DeltaTime)
        {
            float k = e / LiftSeconds;
            Transform.Position = from + new Vector3(0f, LiftHeight * MathF.Sin(k * MathF.PI * 0.5f), 0f);
            Transform.LocalScale = restScale * (1f - k);
            yield return null;
        }
        Transform.LocalScale = Vector3.Zero;
        text?.SetText([]);
    }
}
