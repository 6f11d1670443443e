using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;
using EngineTime = Inkfront.Engine.Core.Time;

namespace Inkfront.Engine.Effects;

public enum TrailAlignment
{
    /// <summary>The ribbon turns to face the camera.</summary>
    View,

    /// <summary>The ribbon lies flat, facing +y (marks on the ground).</summary>
    Up,
}

/// <summary>
/// A ribbon behind a moving object: while <see cref="Emitting"/>, a point is recorded each time the object has
/// moved <see cref="MinVertexDistance"/>; each point lives <see cref="Time"/> game seconds, its colour and width
/// moving from start to end as it ages. Points sit in a fixed ring of <see cref="Capacity"/>; when it is full
/// the oldest point is dropped. Nothing is allocated per frame.
/// </summary>
public sealed class TrailRenderer : Component, IRegistered
{
    private TrailPoint[] ring = new TrailPoint[64];
    private int head;
    private int count;

    /// <summary>Game seconds a point lives.</summary>
    public float Time { get; set; } = 1f;

    public bool Emitting { get; set; } = true;

    public float StartWidth { get; set; } = 0.25f;

    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Metres the object moves before a new point is recorded.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    public TrailAlignment Alignment { get; set; } = TrailAlignment.View;

    /// <summary>Most points kept; changing it clears the trail.</summary>
    public int Capacity
    {
        get => ring.Length;
        set
        {
            value = Math.Max(2, value);
            if (value != ring.Length)
            {
                ring = new TrailPoint[value];
                Clear();
            }
        }
    }

    public int PointCount => count;

    int IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>Forgets every point.</summary>
    public void Clear()
    {
        head = 0;
        count = 0;
    }

    /// <summary>Records a point now, whatever the distance moved.</summary>
    public void AddPosition(Vector3 position)
    {
        int slot = (head + count) % ring.Length;
        if (count == ring.Length)
        {
            head = (head + 1) % ring.Length;
        }
        else
        {
            count++;
        }
        ring[slot] = new TrailPoint(position, EngineTime.GameTime);
    }

    /// <summary>The <paramref name="index"/>-th living point, oldest first.</summary>
    public Vector3 GetPosition(int index) => ring[(head + index) % ring.Length].Position;

    /// <summary>Age of a point over <see cref="Time"/>: 0 when recorded, 1 when it expires.</summary>
    public float GetAgeFraction(int index) => AgeFraction(ring[(head + index) % ring.Length].Born);

    public Color GetColor(int index) => Color.Lerp(StartColor, EndColor, GetAgeFraction(index));

    public float GetWidth(int index) => MathUtil.Lerp(StartWidth, EndWidth, GetAgeFraction(index));

    protected internal override void OnEnable()
    {
        RenderRegistry.TrailRenderers.Add(this);
        // Do not bridge the gap to where the object was when it was disabled.
        Clear();
    }

    protected internal override void OnDisable() => RenderRegistry.TrailRenderers.Remove(this);

    protected internal override void LateUpdate()
    {
        Expire();
        if (!Emitting)
        {
            return;
        }
        var pos = Transform.Position;
        if (count == 0 || Vector3.DistanceSquared(GetPosition(count - 1), pos) >= MinVertexDistance * MinVertexDistance)
        {
            AddPosition(pos);
        }
    }

    private void Expire()
    {
        while (count > 0 && AgeFraction(ring[head].Born) >= 1f)
        {
            head = (head + 1) % ring.Length;
            count--;
        }
    }

    private float AgeFraction(double born) => Time <= 0f ? 1f : (float)((EngineTime.GameTime - born) / Time);

    private readonly record struct TrailPoint(Vector3 Position, double Born);
}
