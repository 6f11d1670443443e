using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Physics;

namespace Inkfront.Game.Combat;

/// <summary>
/// The battlefield's rim: four static walls on the limit layer whose inner faces stand on the field's edges, so
/// that nothing a fighter suffers (a knock-back, a shove from a throne's hurt pulse or from a crowd) carries it
/// off the field, where it would keep fighting out of sight and stretch the stage.
/// <code>
/// GameObject FieldBounds.Build(Transform? parent, float halfWidth, float halfLength)
/// </code>
/// </summary>
public static class FieldBounds
{
    /// <summary>Tall enough for the tallest fighter's capsule; thick enough that no step passes through.</summary>
    public const float Height = 3f;

    public const float Thickness = 1f;

    /// <summary>Builds the rim around the field x ∈ [−halfWidth, halfWidth], z ∈ [−halfLength, halfLength], in metres.</summary>
    public static GameObject Build(Transform? parent, float halfWidth, float halfLength)
    {
        var root = new GameObject("FieldBounds", parent);
        float outX = halfWidth + Thickness / 2f;
        float outZ = halfLength + Thickness / 2f;
        // The long sides run past the corners so that the four walls close the field.
        var side = new Vector3(Thickness, Height, halfLength * 2f + Thickness * 2f);
        var end = new Vector3(halfWidth * 2f, Height, Thickness);
        Wall(root, "left", new Vector3(-outX, Height / 2f, 0f), side);
        Wall(root, "right", new Vector3(outX, Height / 2f, 0f), side);
        Wall(root, "back", new Vector3(0f, Height / 2f, -outZ), end);
        Wall(root, "front", new Vector3(0f, Height / 2f, outZ), end);
        return root;
    }

    private static void Wall(GameObject root, string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject("Border (" + name + ")", root.Transform) { Layer = CombatLayers.Limit };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>(c => c.Size = size);
    }
}
