using System.Numerics;
using Inkfront.Engine.Mathx;

namespace Inkfront.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent, with world-space reads and writes.
/// The world is left-handed: +x right, +y up, +z forward. World matrices are cached and recomputed only
/// after a change to the transform or one of its parents.
/// </summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private bool dirty = true;
    // Whether a child may have recomputed since the children were last marked: a subtree nobody reads (a unit's
    // parts headless) is then not walked again each time its root moves.
    private bool cleanBelow;
    // The inverse of localToWorld, made when first asked after each recompute: children placed in world space
    // (bodies under a pool's holder, every physics step) share one inversion.
    private Matrix4x4 worldToLocal;
    private bool inverseFresh;
    private Transform? parent;
    private readonly List<Transform> children = [];

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    public Transform? Parent => parent;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    // Writing the value a transform already holds changes nothing and marks nothing: animators holding a pose and
    // units whose turn has converged write the same value every frame, and would recompute their subtrees for it.
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (value != localPosition)
            {
                localPosition = value;
                MarkDirty();
            }
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (q != localRotation)
            {
                localRotation = q;
                MarkDirty();
            }
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (value != localScale)
            {
                localScale = value;
                MarkDirty();
            }
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (x pitch, y yaw, z roll).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (dirty)
            {
                Recompute();
            }
            return localToWorld;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => parent == null ? localRotation : Quaternion.Normalize(Quaternion.Concatenate(localRotation, parent.Rotation));
        set => LocalRotation = parent == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>Approximate world scale (exact without skew).</summary>
    public Vector3 LossyScale => parent == null ? localScale : localScale * parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var toWorld = LocalToWorldMatrix;
        if (!inverseFresh)
        {
            Matrix4x4.Invert(toWorld, out worldToLocal);
            inverseFresh = true;
        }
        return Vector3.Transform(world, worldToLocal);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns the transform so that its forward points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() > 1e-12f)
        {
            Rotation = MathUtil.LookRotation(dir, up);
        }
    }

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Rotates by Euler angles in degrees, in local space.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Quaternion.Concatenate(MathUtil.Euler(eulerDegrees), localRotation);

    /// <summary>Re-parents the transform; with <paramref name="worldPositionStays"/> it keeps its world pose.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
        {
            return;
        }
        for (var p = newParent; p != null; p = p.parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant.");
            }
        }
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        parent?.children.Remove(this);
        parent = newParent;
        parent?.children.Add(this);
        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(
                parentScale.X != 0 ? worldScale.X / parentScale.X : 0,
                parentScale.Y != 0 ? worldScale.Y / parentScale.Y : 0,
                parentScale.Z != 0 ? worldScale.Z / parentScale.Z : 0);
            MarkDirty();
            Rotation = worldRot;
            Position = worldPos;
        }
        else
        {
            MarkDirty();
        }
        GameObject.OnParentChanged();
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? GameObject.Scene?.RootIndexOf(GameObject) ?? 0;

    /// <summary>Moves the transform among its siblings (the user interface draws siblings in this order).</summary>
    public void SetSiblingIndex(int index)
    {
        if (parent == null)
        {
            GameObject.Scene?.SetRootIndex(GameObject, index);
            return;
        }
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The first child (direct or not) whose object has this name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }
            var found = child.Find(name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.parent)
        {
            if (p == other)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Scale, then rotation, then translation, written out rather than multiplied: the same numbers as
    /// <c>CreateScale(s) * CreateFromQuaternion(q) * CreateTranslation(t)</c>, whose other terms are all zero (adding
    /// +0 turns a -0 into +0, as those sums do), for a third of the work.
    /// </summary>
    internal static Matrix4x4 LocalMatrix(Vector3 t, Quaternion q, Vector3 s)
    {
        var r = Matrix4x4.CreateFromQuaternion(q);
        return new Matrix4x4(
            (s.X * r.M11) + 0f, (s.X * r.M12) + 0f, (s.X * r.M13) + 0f, 0f,
            (s.Y * r.M21) + 0f, (s.Y * r.M22) + 0f, (s.Y * r.M23) + 0f, 0f,
            (s.Z * r.M31) + 0f, (s.Z * r.M32) + 0f, (s.Z * r.M33) + 0f, 0f,
            t.X + 0f, t.Y + 0f, t.Z + 0f, 1f);
    }

    private void MarkDirty()
    {
        // A dirty transform has only dirty descendants: any of them recomputing would have cleaned it first.
        if (dirty)
        {
            return;
        }
        dirty = true;
        if (!cleanBelow)
        {
            return;
        }
        cleanBelow = false;
        foreach (var c in children)
        {
            c.MarkDirty();
        }
    }

    private void Recompute()
    {
        var local = LocalMatrix(localPosition, localRotation, localScale);
        if (parent == null)
        {
            localToWorld = local;
        }
        else
        {
            localToWorld = local * parent.LocalToWorldMatrix;
            parent.cleanBelow = true;
        }
        dirty = false;
        inverseFresh = false;
    }
}
