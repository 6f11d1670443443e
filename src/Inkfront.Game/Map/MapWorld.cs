using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Core;

namespace Inkfront.Game.Map;

/// <summary>One world's section of the world map: its markers in child order and the point where the next section starts.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class MapWorld : Component
{
    /// <summary>The far end of the section: where the next section starts.</summary>
    public Transform? endPoint;

    /// <summary>The section's markers, in stage order.</summary>
    public MapLevel[] levels = [];

    /// <summary>Z of the section when the map was built.</summary>
    public float initialPosZ;

    /// <summary>World index in the catalogue.</summary>
    public int ID;

    /// <summary>How many whole passes of the catalogue lie before the section's current place; 0 on the first pass.</summary>
    public int rawID;

    /// <summary>Extent along z, from the section's origin to its end point, in metres.</summary>
    public float length;

    public void Init(int id)
    {
        ID = id;
        initialPosZ = Transform.Position.Z;
        var found = new List<MapLevel>();
        CollectLevels(Transform, found);
        levels = [.. found];
        length = endPoint == null ? 0f : MathF.Abs(Transform.Position.Z - endPoint.Position.Z);
    }

    /// <summary>Back to the first-pass place.</summary>
    public void ResetPos()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, initialPosZ);
        rawID = 0;
    }

    private static void CollectLevels(Transform t, List<MapLevel> into)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var level = child.GameObject.GetComponent<MapLevel>();
            if (level != null)
            {
                into.Add(level);
            }
            CollectLevels(child, into);
        }
    }
}
