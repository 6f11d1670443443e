using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Physics;
using Inkfront.Engine.Rendering;

namespace Inkfront.Game.Combat;

public enum ObstacleType
{
    /// <summary>Holes and traps: a fighter that enters dies.</summary>
    InstantKill = 0,

    /// <summary>Walls and rocks: fighters walk around them sideways.</summary>
    Rigid = 1,
}

/// <summary>
/// An obstacle of a level design. A rigid one knows the x of its left and right ends, extended over touching
/// neighbours (probes every 2 units, up to 19 a side) so that a row of obstacles is walked around as one; an
/// instant-kill one kills any fighter (tag "Player") entering its trigger volume. A live rigid obstacle is in its
/// scene's <see cref="ObstacleSet"/>, where fighters look for it; its shape is then a box collider on its object.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class Obstacle : Component
{
    public ObstacleType obstacleType = ObstacleType.InstantKill;

    /// <summary>The layers on which neighbouring obstacles are found.</summary>
    public LayerMask obstacleLayer = LayerMask.Everything;

    /// <summary>The battlefield border layers (the designers' debug view only).</summary>
    public LayerMask limitLayer = LayerMask.Nothing;

    /// <summary>(left end x, 0, 0) and (right end x, 0, 0); empty on instant-kill obstacles.</summary>
    public readonly List<Vector3> xPoints = [];

    /// <summary>The renderer whose world bounds give the ends.</summary>
    public MeshRenderer? rend;

    public RaycastHit hit;

    protected override void Awake()
    {
        if (obstacleType != ObstacleType.Rigid)
        {
            return;
        }
        rend ??= GetComponent<MeshRenderer>();
        MeasureEnds();
    }

    /// <summary>Sets <see cref="xPoints"/> from the renderer's world bounds (or the collider's when there is no renderer).</summary>
    public void MeasureEnds()
    {
        xPoints.Clear();
        float min, max;
        if (rend?.Mesh != null)
        {
            WorldXExtent(rend.Mesh.Bounds, rend.Transform.LocalToWorldMatrix, out min, out max);
        }
        else if (GetComponent<Collider>() is { } collider)
        {
            var b = collider.Bounds;
            min = b.Min.X;
            max = b.Max.X;
        }
        else
        {
            return;
        }
        xPoints.Add(new Vector3(MathF.Min(min, max), 0f, 0f));
        xPoints.Add(new Vector3(MathF.Max(min, max), 0f, 0f));
    }

    /// <summary>The x extent of the eight corners of local <paramref name="bounds"/> placed by <paramref name="m"/>.</summary>
    private static void WorldXExtent(Bounds bounds, Matrix4x4 m, out float min, out float max)
    {
        min = float.PositiveInfinity;
        max = float.NegativeInfinity;
        for (int i = 0; i < 8; i++)
        {
            var e = bounds.Extents;
            var corner = bounds.Center + new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z);
            float x = Vector3.Transform(corner, m).X;
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
        }
    }

    protected override void OnEnable()
    {
        if (obstacleType != ObstacleType.Rigid)
        {
            return;
        }
        var box = GetComponent<BoxCollider>()
            ?? throw new InvalidOperationException($"The rigid obstacle '{Name}' has no box collider: fighters would walk through it.");
        GameServices.Of(GameObject.Scene).Obstacles.Add(this, box);
    }

    protected override void OnDisable() => GameServices.Of(GameObject.Scene).Obstacles.Remove(this);

    protected override void Start()
    {
        if (obstacleType == ObstacleType.Rigid)
        {
            ProbeNeighbours();
        }
    }

    /// <summary>Extends each end over the obstacles reached through an unbroken chain of probes 2 units apart.</summary>
    public void ProbeNeighbours()
    {
        if (xPoints.Count < 2)
        {
            return;
        }
        Probe(1f, 1);
        Probe(-1f, 0);
    }

    private void Probe(float side, int end)
    {
        var origin = Transform.Position + new Vector3(0f, 4f, 0f);
        for (int i = 1; i <= 19; i++)
        {
            var p = origin + new Vector3(side * 2f * i, 0f, 0f);
            if (!Physics.Raycast(p, -Vector3.UnitY, out hit, 4f, obstacleLayer))
            {
                return;
            }
            var other = hit.Transform?.GameObject.GetComponentInParent<Obstacle>();
            if (other == null || other.xPoints.Count < 2)
            {
                return;
            }
            xPoints[end] = other.xPoints[end];
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (obstacleType != ObstacleType.InstantKill || !other.GameObject.CompareTag("Player"))
        {
            return;
        }
        other.GetComponentInParent<Fighter>()?.Dead();
    }
}
