using System.Numerics;
using Inkfront.Engine.Physics;

namespace Inkfront.Game.Util;

/// <summary>Array helpers. The arrays are the caller's: the conversions return new ones.</summary>
public static class ArrayExtensionMethods
{
    /// <summary>True when an element is null; false for an empty array and always false for value elements.</summary>
    public static bool ContainsNull<T>(this T[] array)
    {
        for (int i = 0; i < array.Length; i++)
        {
            if (array[i] is null)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A new list holding the elements in array order.</summary>
    public static List<T> ToList<T>(this T[] array) => new(array);

    public static Vector2[] ToVector2Array(this Vector3[] array)
    {
        var result = new Vector2[array.Length];
        for (int i = 0; i < array.Length; i++)
        {
            result[i] = array[i].ToVector2();
        }
        return result;
    }

    public static Vector2[] ToVector2Array_XZ(this Vector3[] array)
    {
        var result = new Vector2[array.Length];
        for (int i = 0; i < array.Length; i++)
        {
            result[i] = array[i].ToVector2_XZ();
        }
        return result;
    }

    public static Vector2[] ToVector2Array_YZ(this Vector3[] array)
    {
        var result = new Vector2[array.Length];
        for (int i = 0; i < array.Length; i++)
        {
            result[i] = array[i].ToVector2_YZ();
        }
        return result;
    }

    // The rigid-body helpers switch a ragdoll's many bodies together; exclude (may be null) keeps its own state.

    public static void SetKinematic(this Rigidbody[] bodies, bool state, Rigidbody? exclude = null)
    {
        foreach (var b in bodies)
        {
            if (b != exclude)
            {
                b.IsKinematic = state;
            }
        }
    }

    public static void SetGravity(this Rigidbody[] bodies, bool state, Rigidbody? exclude = null)
    {
        foreach (var b in bodies)
        {
            if (b != exclude)
            {
                b.UseGravity = state;
            }
        }
    }

    public static void SetCollisionDetection(this Rigidbody[] bodies, bool state, Rigidbody? exclude = null)
    {
        foreach (var b in bodies)
        {
            if (b != exclude)
            {
                b.DetectCollisions = state;
            }
        }
    }

    public static void AddForce(this Rigidbody[] bodies, Vector3 force, Rigidbody? exclude = null)
    {
        foreach (var b in bodies)
        {
            if (b != exclude)
            {
                b.AddForce(force);
            }
        }
    }

    public static void SetMass(this Rigidbody[] bodies, float mass, Rigidbody? exclude = null)
    {
        foreach (var b in bodies)
        {
            if (b != exclude)
            {
                b.Mass = mass;
            }
        }
    }

    /// <summary>Enables or disables every collider.</summary>
    public static void SetState(this Collider[] colliders, bool state)
    {
        foreach (var c in colliders)
        {
            c.Enabled = state;
        }
    }
}
