using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;
using Inkfront.Engine.Core;
using Inkfront.Engine.Effects;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;

namespace Inkfront.Game.Combat;

/// <summary>
/// One arrow of an archer's pool: flies along a fixed arc from the hand to 2 units above the target and calls
/// its archer's <see cref="Archer.Attack"/> on arrival. It never collides with anything.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class Arrow : Component
{
    public Archer? myArcher;

    public float speed;

    /// <summary>The owner's damage and push, kept; the hit itself uses the archer's values.</summary>
    public int damages;

    public float knockBackStrength;

    public Vector3 prevPos;

    public Vector3 centerPointPos;

    public Vector3 startRelCenter;

    public Vector3 endRelCenter;

    public Transform t = null!;

    public Quaternion prevRot;

    public MeshRenderer? meshRenderer;

    public TrailRenderer? trailRenderer;

    // Flights in the air at once: a flight lasts less than a few throws of its archer.
    private readonly Flight[] flights = new Flight[3];
    private long flightCounter;
    // Most arrows of a pool sit idle in a frame: counting the flights spares them the search.
    private int flying;
    private long lastStepped;

    public void Init(float speed, int damages, float knockBackStrength, Archer archer)
    {
        t = Transform;
        meshRenderer ??= GetComponentInChildren<MeshRenderer>(true);
        trailRenderer ??= GetComponentInChildren<TrailRenderer>(true);
        this.speed = speed;
        this.damages = damages;
        this.knockBackStrength = knockBackStrength;
        myArcher = archer;
        Show(false);
        t.SetParent(null);
    }

    public void Throw(Vector3 startPos, Vector3 endPos)
    {
        Show(true);
        t.Position = startPos;
        trailRenderer?.Clear();
        var look = endPos + new Vector3(0f, 3f, 0f) - startPos;
        if (look.LengthSquared() > 0f)
        {
            t.Rotation = MathUtil.LookRotation(Vector3.Normalize(look));
        }
        Throwing(endPos, speed);
    }

    /// <summary>
    /// Starts a flight to <paramref name="endPos"/> (the arc's set-up and its first step); the flight then steps
    /// after every frame until the arrow is within 0.2 units of its aim or its progress reaches 1. A flight still
    /// running when the arrow is thrown again goes on and ends with its own arrival.
    /// </summary>
    public void Throwing(Vector3 endPos, float speed)
    {
        int slot = FreeFlight();
        ref var f = ref flights[slot];
        if (!f.active)
        {
            flying++;
        }
        f.active = true;
        f.order = ++flightCounter;
        f.speed = speed;
        f.aim = endPos + Vector3.UnitY;
        f.dist = Vector3.DistanceSquared(t.Position, endPos);
        prevPos = t.Position;
        centerPointPos = (prevPos + f.aim) / 2f - new Vector3(0f, 0.2f, 0f);
        startRelCenter = prevPos - centerPointPos;
        endRelCenter = f.aim - centerPointPos;
        prevRot = t.Rotation;
        f.center = centerPointPos;
        f.startRel = startRelCenter;
        f.endRel = endRelCenter;
        f.startRot = prevRot;
        f.p = 0f;
        Step(ref f, first: true);
    }

    /// <summary>Steps the running flights, oldest first, after the frame's per-frame steps.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void LateUpdate()
    {
        if (flying == 0)
        {
            return;
        }
        for (int pass = 0; pass < flights.Length; pass++)
        {
            int next = OldestActiveAfter(pass == 0 ? 0 : lastStepped);
            if (next < 0)
            {
                return;
            }
            lastStepped = flights[next].order;
            Step(ref flights[next], first: false);
        }
    }

    private void Step(ref Flight f, bool first)
    {
        if (!first && f.p >= 1f)
        {
            Arrive(ref f);
            return;
        }
        f.p += Time.DeltaTime * f.speed / f.dist;
        var pos = ArcPosition(f.center, f.startRel, f.endRel, f.p);
        t.Position = pos;
        var toAim = f.aim - pos;
        if (toAim.LengthSquared() > 0f)
        {
            t.Rotation = Quaternion.Lerp(f.startRot, MathUtil.LookRotation(Vector3.Normalize(toAim)), MathUtil.Clamp01(f.p));
        }
        if (Vector3.DistanceSquared(pos, f.aim) < 0.04f)
        {
            Arrive(ref f);
        }
    }

    private void Arrive(ref Flight f)
    {
        f.active = false;
        flying--;
        myArcher?.Attack();
        Show(false);
    }

    private int FreeFlight()
    {
        int oldest = 0;
        for (int i = 0; i < flights.Length; i++)
        {
            if (!flights[i].active)
            {
                return i;
            }
            if (flights[i].order < flights[oldest].order)
            {
                oldest = i;
            }
        }
        // More flights at once than an archer's throwing pace can make: the oldest gives way.
        return oldest;
    }

    /// <summary>The active flight started next after the one numbered <paramref name="order"/>; −1 when none.</summary>
    private int OldestActiveAfter(long order)
    {
        int best = -1;
        for (int i = 0; i < flights.Length; i++)
        {
            if (flights[i].active && flights[i].order > order && (best < 0 || flights[i].order < flights[best].order))
            {
                best = i;
            }
        }
        return best;
    }

    /// <summary>One flight of the arrow along its arc.</summary>
    private struct Flight
    {
        public bool active;
        public long order;
        public float speed;
        public float dist;
        public float p;
        public Vector3 aim;
        public Vector3 center;
        public Vector3 startRel;
        public Vector3 endRel;
        public Quaternion startRot;
    }

    /// <summary>The point of the arc at progress <paramref name="p"/>: a half-circle over the chord, its top lowered by 1 unit.</summary>
    public static Vector3 ArcPosition(Vector3 center, Vector3 startRel, Vector3 endRel, float p)
    {
        float s = MathUtil.SmoothStep(0f, 1f, MathUtil.PingPong(2f * p, 1f));
        return center + MathUtil.Slerp(startRel, endRel, p) - new Vector3(0f, s, 0f);
    }

    private void Show(bool on)
    {
        if (meshRenderer != null)
        {
            meshRenderer.Enabled = on;
        }
        if (trailRenderer != null)
        {
            trailRenderer.Enabled = on;
            trailRenderer.Emitting = on;
        }
    }
}
