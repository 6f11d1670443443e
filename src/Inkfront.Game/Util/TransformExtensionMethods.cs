using System.Numerics;
using Inkfront.Engine.Core;

namespace Inkfront.Game.Util;

public static class TransformExtensionMethods
{
    /// <summary>World position at the origin, then local rotation identity, then local scale one.</summary>
    public static void ResetTransformation(this Transform transform)
    {
        transform.Position = Vector3.Zero;
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalScale = Vector3.One;
    }
}
