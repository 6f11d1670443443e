using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Core;

namespace Inkfront.Game.Render.Effects;

/// <summary>
/// A ring of up to ten displacement points for the shaders: each registered transform's world position and
/// size, published every frame as "GLOBAL_Points" with "GLOBAL_PointsNumber". The eleventh point takes the
/// first one's slot.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields keep the names the game's design gives them.")]
public sealed class SendDatas_MultiDisplacementShader : Component
{
    public const int Slots = 10;
    public const string PointsName = "GLOBAL_Points";
    public const string PointsNumberName = "GLOBAL_PointsNumber";

    /// <summary>How many slots hold a point now: lets a shader skip the ring on the many frames when none does.</summary>
    public const string PointsActiveName = "GLOBAL_PointsActive";

    public readonly Transform?[] pointsTransform = new Transform?[Slots];
    public int currentPointTransformIndex;
    public readonly Vector4[] points = new Vector4[Slots];

    /// <summary>Registers <paramref name="garbageTransform"/> as the next point, scaled to <paramref name="size"/>.</summary>
    public void NewGarbage(Transform garbageTransform, float size)
    {
        pointsTransform[currentPointTransformIndex] = garbageTransform;
        garbageTransform.LocalScale = new Vector3(size);
        currentPointTransformIndex = (currentPointTransformIndex + 1) % Slots;
    }

    protected override void Update()
    {
        int active = 0;
        for (int i = 0; i < Slots; i++)
        {
            var t = pointsTransform[i];
            if (t == null)
            {
                points[i].W = 0f;
                continue;
            }
            var p = t.Position;
            // A point at the origin is an empty one to the shader.
            points[i] = new Vector4(p, p == Vector3.Zero ? 0f : t.LocalScale.X);
            if (points[i].W > 0f)
            {
                active++;
            }
        }
        var globals = GameObject.Scene?.RenderSettings.Globals;
        globals?.SetGlobalVectorArray(PointsName, points);
        globals?.SetGlobalInt(PointsNumberName, Slots);
        globals?.SetGlobalInt(PointsActiveName, active);
    }
}
