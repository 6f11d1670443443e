using System.Collections;
using System.Numerics;
using Inkfront.Engine;

namespace Inkfront.Game.Combat;

/// <summary>
/// One arrow of an archer's pool: flies along a fixed arc from the hand to 2 units above the target and calls
/// its archer's <see cref="Archer.Attack"/> on arrival. It never collides with anything.
/// </summary>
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
        StartSequence(Throwing(endPos, speed));
    }

    /// <summary>The flight: one step at the end of every frame until the arrow is within 0.2 units of its aim or p reaches 1.</summary>
    public IEnumerator Throwing(Vector3 endPos, float speed)
    {
        var aim = endPos + Vector3.UnitY;
        float dist = Vector3.DistanceSquared(t.Position, endPos);
        prevPos = t.Position;
        centerPointPos = (prevPos + aim) / 2f - new Vector3(0f, 0.2f, 0f);
        startRelCenter = prevPos - centerPointPos;
        endRelCenter = aim - centerPointPos;
        prevRot = t.Rotation;
        float p = 0f;
        bool first = true;
        while (true)
        {
            if (!first && p >= 1f)
            {
                break;
            }
            first = false;
            p += Time.DeltaTime * speed / dist;
            var pos = ArcPosition(centerPointPos, startRelCenter, endRelCenter, p);
            t.Position = pos;
            var toAim = aim - pos;
            if (toAim.LengthSquared() > 0f)
            {
                t.Rotation = Quaternion.Lerp(prevRot, MathUtil.LookRotation(Vector3.Normalize(toAim)), MathUtil.Clamp01(p));
            }
            if (Vector3.DistanceSquared(pos, aim) < 0.04f)
            {
                break;
            }
            yield return Wait.EndOfFrame;
        }
        myArcher?.Attack();
        Show(false);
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
