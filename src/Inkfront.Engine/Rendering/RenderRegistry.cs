using Inkfront.Engine.Effects;
namespace Inkfront.Engine.Rendering;

/// <summary>
/// The live drawables the backend walks each frame. Components join when they become live and leave when
/// they stop being live, in constant time (the order is not kept).
/// </summary>
internal static class RenderRegistry
{
    public static readonly DrawableList<MeshRenderer> MeshRenderers = new();
    public static readonly DrawableList<ParticleEmitter> ParticleEmitters = new();
    public static readonly DrawableList<TrailRenderer> TrailRenderers = new();
    public static readonly DrawableList<SpriteRenderer> SpriteRenderers = new();
}

/// <summary>Something a <see cref="DrawableList{T}"/> can hold: it remembers its own slot.</summary>
internal interface IRegistered
{
    int RegistryIndex { get; set; }
}

internal sealed class DrawableList<T> where T : class, IRegistered
{
    // One registry serves the whole process: sized once for the biggest battle, so that it never grows in one.
    private readonly List<T> items = new(4096);

    public int Count => items.Count;

    public T this[int i] => items[i];

    public void Add(T item)
    {
        if (item.RegistryIndex >= 0)
        {
            return;
        }
        item.RegistryIndex = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        int i = item.RegistryIndex;
        if (i < 0 || i >= items.Count || items[i] != item)
        {
            return;
        }
        int last = items.Count - 1;
        items[i] = items[last];
        items[i].RegistryIndex = i;
        items.RemoveAt(last);
        item.RegistryIndex = -1;
    }
}
