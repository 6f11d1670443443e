using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Effects;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Physics;
using Inkfront.Engine.Ui;
using Inkfront.Game.Cameras;
using Inkfront.Game.Core;
using Inkfront.Game.Drawing;
using Inkfront.Game.Util;

namespace Inkfront.Game.Combat;

/// <summary>
/// A side's throne with its king figure and life bar. The other side's fighters march to it and hit it; it
/// falls faster while its side has few fighters on the field for its ink budget. When it falls the king is
/// blown off and the stage ends: a victory when the opponent's throne falls. The opponent's throne bursts out
/// coins as it is damaged.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class Throne : FightTarget
{
    /// <summary>Coins of the opponent's throne.</summary>
    public const int CoinCount = 40;

    public EloBalancingData? eloBalancingData;

    /// <summary>The throne's own side: its living fighters.</summary>
    public SpawningSystem? spawningSystem;

    /// <summary>The own side's ink: its ink data's value is the side's ink budget.</summary>
    public InkSystem? inkSystem;

    public GameObject? meshGO;

    public GameObject? canvasGO;

    public ParticleEmitter? destructionFX;

    /// <summary>Root of the king figure; its rigid bodies are the figure's parts.</summary>
    public Transform? king;

    /// <summary>The filled image of the life bar.</summary>
    public Image? lifeBar;

    public Color fullColor = new(0.36f, 0.78f, 0.36f);

    public Color emptyColor = new(0.85f, 0.31f, 0.24f);

    /// <summary>Scale factor reached at the peak of the hurt pulse.</summary>
    public float hurtedStrength = 0.1f;

    public Template? coin3dTemplate;

    /// <summary>Impulse strength of a coin burst.</summary>
    public float hurtCoinForceStrength = 100f;

    public Rigidbody[] kingRbs = [];

    public readonly List<Coin3D> coins3D = [];

    /// <summary>The one label of the coins' sum when the throne falls; made with the coins, the opponent's throne only.</summary>
    public CoinBurstLabel? coinsLabel;

    /// <summary>How many coins have burst out this stage.</summary>
    public int coins3D_index;

    public Vector3 initialScale = Vector3.One;

    public readonly List<Vector3> kingRbsPos = [];

    public readonly List<Quaternion> kingRbsRot = [];

    public bool addedToCamTargets;

    private readonly List<Rigidbody> scratchBodies = [];

    // Hurt pulses running, oldest first; more at once than this cannot show.
    private readonly Pulse[] pulses = new Pulse[8];
    private int pulseCount;

    private Sequence? barSequence;

    protected override void Awake()
    {
        StageManager.RetryEvent += Invicible;
        base.Awake();
        StageManager.StartLevelEvent += ShowCanvas;
        if (king != null)
        {
            king.GameObject.GetComponentsInChildren(scratchBodies, true);
            kingRbs = [.. scratchBodies];
            scratchBodies.Clear();
        }
        foreach (var rb in kingRbs)
        {
            rb.IsKinematic = true;
            kingRbsPos.Add(rb.Transform.LocalPosition);
            kingRbsRot.Add(rb.Transform.LocalRotation);
        }
        initialScale = t.LocalScale;
        if (!isMe && coin3dTemplate != null)
        {
            for (int i = 0; i < CoinCount; i++)
            {
                var go = Template.Instantiate(coin3dTemplate, t.Position, Quaternion.Identity);
                var coin = go.GetComponent<Coin3D>();
                if (coin != null)
                {
                    coins3D.Add(coin);
                }
                go.SetActive(false);
            }
            coinsLabel ??= CoinBurstLabel.Build(null);
        }
    }

    /// <summary>Sets the throne up for a stage: whole, full life, king seated, coins back inside, bar running.</summary>
    public void Init()
    {
        GameObject.SetActive(true);
        CameraFollower.I?.StopFixedZoom();
        meshGO?.SetActive(true);
        canvasGO?.SetActive(true);
        for (int i = 0; i < kingRbs.Length; i++)
        {
            var rb = kingRbs[i];
            rb.IsKinematic = true;
            rb.Transform.LocalPosition = kingRbsPos[i];
            rb.Transform.LocalRotation = kingRbsRot[i];
        }
        alive = true;
        addedToCamTargets = false;
        currentLife = life;
        if (!isMe)
        {
            foreach (var coin in coins3D)
            {
                coin.Init(t.Position);
                coin.GameObject.SetActive(false);
            }
            coins3D_index = 0;
            coinsLabel?.Hide();
        }
        // The throne that stood at the last stage end still runs its bar: a second one would do the same work.
        StopSequence(barSequence);
        barSequence = StartSequence(UpdateBar());
    }

    /// <summary>Takes the throne out of a boss stage.</summary>
    public void Hide()
    {
        meshGO?.SetActive(false);
        canvasGO?.SetActive(false);
        foreach (var rb in kingRbs)
        {
            rb.IsKinematic = true;
        }
        alive = false;
        GameObject.SetActive(false);
    }

    private IEnumerator UpdateBar()
    {
        while (true)
        {
            float f = (float)currentLife / life;
            if (lifeBar != null)
            {
                lifeBar.Color = Color.Lerp(emptyColor, fullColor, MathUtil.Clamp01(f));
                lifeBar.FillAmount = f;
            }
            yield return null;
        }
    }

    /// <summary>
    /// The damage a throne takes from one hit: 20, 10 or 5 while its side has fewer fighters on the field than a
    /// tenth, a half or all of its ink budget; otherwise the attacker's damage.
    /// </summary>
    public static int DamageTaken(int fightersAlive, int inkValue, int attackerDamages)
    {
        if (inkValue * 0.1f > fightersAlive)
        {
            return 20;
        }
        if (inkValue * 0.5f > fightersAlive)
        {
            return 10;
        }
        return fightersAlive < inkValue ? 5 : attackerDamages;
    }

    /// <summary>How many of <paramref name="count"/> coins should be out at a life fraction, before the hit that lowers it.</summary>
    public static int CoinsOut(int currentLife, int life, int count = CoinCount)
        => MathUtil.RoundToInt(MathUtil.Lerp(count - 1, 0f, (float)currentLife / life));

    public override void Hurted(Vector3 attackPos, int damages, float strength, bool knockBacking, bool ignoreMass, Unit? unit)
    {
        if (!alive)
        {
            t.LocalScale = initialScale;
            return;
        }
        CameraFollower.I?.SetFixedZoom(40f);
        ActionCues.RaiseThroneHurt(this);
        StartPulse();
        if (!addedToCamTargets)
        {
            CameraFollower.I?.AddTargets(t, false);
            addedToCamTargets = true;
        }
        if (!isMe)
        {
            int n = CoinsOut(currentLife, life, coins3D.Count);
            while (coins3D_index < n)
            {
                var coin = coins3D[coins3D_index];
                coin.GameObject.SetActive(true);
                var dir = new Vector3(2f * Rand.Value - 1f, 1f, 2f * Rand.Value - 1f);
                coin.Spawn(dir, hurtCoinForceStrength);
                coins3D_index++;
            }
        }
        int a = spawningSystem?.fightersAlive.Count ?? 0;
        int v = inkSystem?.inkData?.value ?? 0;
        base.Hurted(attackPos, DamageTaken(a, v, damages), strength, knockBacking, ignoreMass, unit);
    }

    /// <summary>
    /// Starts a hurt pulse: the scale dips towards <see cref="hurtedStrength"/> and back in about 2/15 s. Pulses
    /// overlap; each writes the scale every frame, the newest last.
    /// </summary>
    private void StartPulse()
    {
        if (pulseCount == pulses.Length)
        {
            // The oldest pulse's writes are overwritten by every newer one's anyway.
            RemovePulse(0);
        }
        pulses[pulseCount++] = new Pulse(0f, Time.FrameCount);
        PulseStep(pulseCount - 1);
    }

    /// <summary>Steps the running pulses, oldest first, after the frame's per-frame steps.</summary>
    protected override void LateUpdate()
    {
        for (int i = 0; i < pulseCount; i++)
        {
            if (pulses[i].startFrame != Time.FrameCount && !PulseStep(i))
            {
                i--;
            }
        }
    }

    /// <summary>One frame of pulse <paramref name="i"/>; false when it ended (and left the list).</summary>
    private bool PulseStep(int i)
    {
        float e = pulses[i].elapsed;
        if (e >= 2f)
        {
            t.LocalScale = initialScale;
            RemovePulse(i);
            return false;
        }
        e += 15f * Time.DeltaTime;
        pulses[i].elapsed = e;
        t.LocalScale = Vector3.Lerp(initialScale, initialScale * hurtedStrength, MathUtil.PingPong(MathF.Sin(e * MathF.PI / 2f), 1f));
        return true;
    }

    private void RemovePulse(int i)
    {
        for (int k = i + 1; k < pulseCount; k++)
        {
            pulses[k - 1] = pulses[k];
        }
        pulseCount--;
    }

    /// <summary>Stops the bar and every pulse, the throne's timed steps.</summary>
    private void StopTimers()
    {
        StopAllSequences();
        pulseCount = 0;
    }

    private record struct Pulse(float elapsed, long startFrame);

    /// <summary>Metres the ripple of a falling throne spreads to.</summary>
    public const float FallRippleRadius = 7f;

    public override void Dead()
    {
        if (!alive)
        {
            return;
        }
        base.Dead();
        ActionCues.RaiseThroneFell(this);
        StopTimers();
        CameraShake.I?.Shake(2f, 5f, 3f, 0.5f, Shaking_Easing.OUT);
        Render.Effects.ShockRings.I?.Pulse(t.Position, FallRippleRadius);
        var cam = CameraFollower.I;
        if (cam != null)
        {
            cam.SetFixedZoom(40f);
            cam.ClearTargets();
            cam.AddTargets(t, false);
        }
        meshGO?.SetActive(false);
        canvasGO?.SetActive(false);
        destructionFX?.Play();
        foreach (var rb in kingRbs)
        {
            rb.IsKinematic = false;
            rb.AddForce((Vector3.UnitY + Rand.InsideUnitSphere.OverrideY(0f)) * 1000f);
        }
        t.LocalScale = initialScale;
        if (!isMe)
        {
            int share = (eloBalancingData?.Cursor != null ? eloBalancingData.GetCoinGain() : 0) / CoinCount;
            // One label for the burst, over the coins thrown out, their shares summed; each coin is collected unlabelled.
            var middle = Vector3.Zero;
            int thrown = 0;
            foreach (var coin in coins3D)
            {
                if (coin.GameObject.ActiveInHierarchy)
                {
                    middle += coin.Transform.Position;
                    thrown++;
                }
                coin.Get(false, share, labelled: coinsLabel == null);
            }
            if (thrown > 0)
            {
                coinsLabel?.Show(middle / thrown, BurstTotal(share, thrown));
            }
        }
        StageManager.I?.EndStage(!isMe);
    }

    /// <summary>What the fallen throne's one label shows: the share of each coin thrown out, summed.</summary>
    public static int BurstTotal(int share, int coinsThrown) => share * coinsThrown;

    /// <summary>After a retry the throne cannot fall until the next stage start.</summary>
    public void Invicible()
    {
        StopTimers();
        currentLife = 100000;
    }

    public void ShowCanvas() => canvasGO?.SetActive(true);
}
