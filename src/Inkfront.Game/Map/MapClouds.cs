using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Core;

namespace Inkfront.Game.Map;

/// <summary>
/// A few clouds drifting over the world map on the wind, their shadows sliding over the ground below them. They
/// live in a window around the map camera's rig: a cloud that drifts out of one side, or that the camera leaves
/// behind as it scrolls, comes back in at the other side, outside the view, so the sky never empties or crowds.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class MapClouds : Component
{
    /// <summary>The clouds (each with its shadow as a child), placed by the factory.</summary>
    public Transform[] clouds = [];

    /// <summary>The rig whose view the clouds keep to: the map camera's.</summary>
    public Transform? rig;

    /// <summary>Wind, in metres per second: mostly across the map, a little up it.</summary>
    public Vector3 wind = new(0.45f, 0f, 0.08f);

    /// <summary>Half the window's width along x around the rig, in metres: wider than the view at the ground.</summary>
    public float halfWidth = 13f;

    /// <summary>The window along z, relative to the rig, in metres: from behind the view's near edge to past its far edge.</summary>
    public float zMin = -26f, zMax = 20f;

    protected override void LateUpdate()
    {
        if (rig == null)
        {
            return;
        }
        var centre = rig.Position;
        float dt = Time.DeltaTime;
        for (int i = 0; i < clouds.Length; i++)
        {
            var t = clouds[i];
            var p = t.Position + wind * dt;
            p.X = Wrap(p.X, centre.X - halfWidth, 2f * halfWidth);
            p.Z = Wrap(p.Z, centre.Z + zMin, zMax - zMin);
            t.Position = p;
        }
    }

    /// <summary><paramref name="value"/> brought into [<paramref name="min"/>, min + <paramref name="size"/>) by whole sizes.</summary>
    public static float Wrap(float value, float min, float size)
    {
        float r = (value - min) % size;
        return min + (r < 0f ? r + size : r);
    }
}
