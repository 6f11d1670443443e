using System.Numerics;

namespace Inkfront.Game.Util;

/// <summary>Vector helpers. Every one returns a new vector and leaves its argument as it was.</summary>
public static class MathematicalExtensionMethods
{
    public static Vector3 OverrideX(this Vector3 vec, float x) => new(x, vec.Y, vec.Z);

    public static Vector3 OverrideY(this Vector3 vec, float y) => new(vec.X, y, vec.Z);

    public static Vector3 OverrideZ(this Vector3 vec, float z) => new(vec.X, vec.Y, z);

    public static Vector3 OverrideXY(this Vector3 vec, float x, float y) => new(x, y, vec.Z);

    public static Vector3 OverrideXZ(this Vector3 vec, float x, float z) => new(x, vec.Y, z);

    public static Vector3 OverrideYZ(this Vector3 vec, float y, float z) => new(vec.X, y, z);

    public static Vector2 ToVector2(this Vector3 vec) => new(vec.X, vec.Y);

    /// <summary>(x, z), or (z, x) when <paramref name="revertComponents"/>.</summary>
    public static Vector2 ToVector2_XZ(this Vector3 vec, bool revertComponents = false)
        => revertComponents ? new(vec.Z, vec.X) : new(vec.X, vec.Z);

    /// <summary>(y, z), or (z, y) when <paramref name="revertComponents"/>.</summary>
    public static Vector2 ToVector2_YZ(this Vector3 vec, bool revertComponents = false)
        => revertComponents ? new(vec.Z, vec.Y) : new(vec.Y, vec.Z);

    public static Vector3 ToVector3(this Vector2 vec) => new(vec.X, vec.Y, 0f);

    public static Vector3 ToVector3(this Vector2 vec, bool revertComponents) => vec.ToVector3(0f, revertComponents);

    public static Vector3 ToVector3(this Vector2 vec, float z) => new(vec.X, vec.Y, z);

    public static Vector3 ToVector3(this Vector2 vec, float z, bool revertComponents)
        => revertComponents ? new(vec.Y, vec.X, z) : new(vec.X, vec.Y, z);

    /// <summary>The 2D vector laid on the ground plane: (x, 0, y).</summary>
    public static Vector3 ToVector3_XZ(this Vector2 vec) => new(vec.X, 0f, vec.Y);

    public static Vector3 ToVector3_XZ(this Vector2 vec, bool revertComponents) => vec.ToVector3_XZ(0f, revertComponents);

    public static Vector3 ToVector3_XZ(this Vector2 vec, float y) => new(vec.X, y, vec.Y);

    public static Vector3 ToVector3_XZ(this Vector2 vec, float y, bool revertComponents)
        => revertComponents ? new(vec.Y, y, vec.X) : new(vec.X, y, vec.Y);

    public static Vector3 ToVector3_YZ(this Vector2 vec) => new(0f, vec.X, vec.Y);

    public static Vector3 ToVector3_YZ(this Vector2 vec, bool revertComponents) => vec.ToVector3_YZ(0f, revertComponents);

    public static Vector3 ToVector3_YZ(this Vector2 vec, float x) => new(x, vec.X, vec.Y);

    public static Vector3 ToVector3_YZ(this Vector2 vec, float x, bool revertComponents)
        => revertComponents ? new(x, vec.Y, vec.X) : new(x, vec.X, vec.Y);

    /// <summary>
    /// Limits every component from above only: there is no lower bound, and a component that does not compare
    /// greater than the maximum (including NaN on either side) is kept.
    /// </summary>
    public static Vector3 Clamp(this Vector3 vec, float uniformMax) => vec.Clamp(uniformMax, uniformMax, uniformMax);

    public static Vector3 Clamp(this Vector3 vec, float xMax, float yMax, float zMax)
        => new(vec.X > xMax ? xMax : vec.X, vec.Y > yMax ? yMax : vec.Y, vec.Z > zMax ? zMax : vec.Z);

    public static Vector3 Abs(this Vector3 vec) => new(MathF.Abs(vec.X), MathF.Abs(vec.Y), MathF.Abs(vec.Z));

    public static float ToFloat(this int i) => i;
}
