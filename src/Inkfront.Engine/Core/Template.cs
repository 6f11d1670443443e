using System.Numerics;

namespace Inkfront.Engine.Core;

/// <summary>
/// A named factory of an object tree: what a saved scene object is copied from. Instantiating runs the factory,
/// so an instance shares nothing with another one unless the factory hands out shared data on purpose.
/// </summary>
public sealed class Template(string name, Func<Transform?, GameObject> build)
{
    public string Name { get; } = name;

    /// <summary>Builds a new tree under <paramref name="parent"/> (or at the scene's root), at the pose the factory gives it.</summary>
    public GameObject Instantiate(Transform? parent = null) => build(parent);

    /// <summary>
    /// Builds a new tree and places its root at a world pose. The creation hooks of an active tree run inside the
    /// factory, so they see the factory's pose, not this one.
    /// </summary>
    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var root = template.Instantiate(parent);
        root.Transform.SetPositionAndRotation(position, rotation);
        return root;
    }

    public override string ToString() => Name;
}
