namespace Inkfront.Engine.Core;

/// <summary>
/// An object of the game world: a name, a tag, a layer, an active flag, a transform and components.
/// It belongs to the scene of its parent, or to <see cref="Scene.Current"/> when it has none.
/// </summary>
public sealed class GameObject
{
    private bool activeSelf;
    private readonly List<Component> components = [];
    private int layer;

    /// <summary>Creates an object under <paramref name="parent"/> (or at the scene's root).</summary>
    /// <param name="active">An object built inactive runs no hook until it is activated, so that a factory can
    /// configure its components first.</param>
    public GameObject(string name, Transform? parent = null, bool active = true)
    {
        Name = name;
        Transform = new Transform(this);
        activeSelf = active;
        Scene = parent?.GameObject.Scene ?? Scene.Current ?? throw new InvalidOperationException("There is no current scene.");
        if (parent != null)
        {
            Transform.SetParent(parent, false);
            Layer = parent.GameObject.Layer;
        }
        else
        {
            Scene.AddRoot(this);
        }
        ActiveInHierarchy = activeSelf && (parent?.GameObject.ActiveInHierarchy ?? true);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics and rendering layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value)
            {
                return;
            }
            layer = value;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Physics.Collider c)
                {
                    c.LayerChanged(value);
                }
            }
        }
    }

    public Transform Transform { get; }

    public Scene Scene { get; private set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    /// <summary>True once destroyed (a deferred destroy counts from the call).</summary>
    public bool IsDestroyed { get; private set; }

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }
        activeSelf = value;
        UpdateActiveInHierarchy();
    }

    /// <summary>Adds a component; it wakes at once when this object is active.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component after <paramref name="configure"/> has set its fields, so that its creation hook sees them.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var c = new T();
        configure(c);
        return AddComponent(c);
    }

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"'{Name}' is destroyed.");
        }
        component.Attach(this);
        components.Add(component);
        if (ActiveInHierarchy)
        {
            Wake(component);
            RefreshLive(component);
        }
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].destroyed)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].destroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first component of the type on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Destroys the object and its descendants at the end of the frame.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return;
        }
        obj.Scene.QueueDestroy(obj);
    }

    /// <summary>Destroys a component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.destroyed)
        {
            return;
        }
        component.GameObject.Scene.QueueDestroy(component);
    }

    /// <summary>Destroys the object and its descendants now.</summary>
    public static void DestroyImmediate(GameObject? obj) => obj?.DestroyNow();

    public static void DestroyImmediate(Component? component)
    {
        if (component == null || component.destroyed)
        {
            return;
        }
        component.GameObject.DestroyComponentNow(component);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }
        if (ActiveInHierarchy)
        {
            activeSelf = false;
            UpdateActiveInHierarchy();
        }
        IsDestroyed = true;
        while (Transform.ChildCount > 0)
        {
            var child = Transform.GetChild(Transform.ChildCount - 1).GameObject;
            child.DestroyNow();
        }
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.destroyed)
            {
                c.destroyed = true;
                if (c.awoken)
                {
                    c.OnDestroy();
                }
            }
        }
        if (Transform.Parent != null)
        {
            Transform.SetParent(null, false);
        }
        Scene.RemoveRoot(this);
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c.destroyed)
        {
            return;
        }
        if (c.live)
        {
            GoDead(c);
        }
        c.destroyed = true;
        if (c.awoken)
        {
            c.OnDestroy();
        }
        components.Remove(c);
    }

    internal void OnParentChanged()
    {
        if (Transform.Parent == null)
        {
            if (!IsDestroyed)
            {
                Scene.AddRoot(this);
            }
        }
        else
        {
            Scene.RemoveRoot(this);
        }
        UpdateActiveInHierarchy();
    }

    private void UpdateActiveInHierarchy()
    {
        bool now = activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
        if (now == ActiveInHierarchy)
        {
            return;
        }
        ActiveInHierarchy = now;
        // Components are visited in creation order, then children in sibling order, so that parents wake first.
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.destroyed)
            {
                continue;
            }
            if (now)
            {
                Wake(c);
            }
            RefreshLive(c);
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.UpdateActiveInHierarchy();
        }
    }

    private static void Wake(Component c)
    {
        if (!c.awoken)
        {
            c.awoken = true;
            c.Awake();
        }
    }

    internal void RefreshLive(Component c)
    {
        bool shouldLive = c.Enabled && ActiveInHierarchy && !c.destroyed && c.awoken;
        if (shouldLive == c.live)
        {
            return;
        }
        if (shouldLive)
        {
            c.live = true;
            Scene.Register(c);
            c.OnEnable();
        }
        else
        {
            GoDead(c);
        }
    }

    private void GoDead(Component c)
    {
        c.live = false;
        c.StopAllSequences();
        Scene.Unregister(c);
        c.OnDisable();
    }

    /// <summary>Moves this object and its children to <paramref name="target"/>, hooks and all (scene loads).</summary>
    internal void MoveToScene(Scene target)
    {
        if (Transform.Parent == null)
        {
            Scene.RemoveRoot(this);
            target.AddRoot(this);
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i].live)
            {
                Scene.Unregister(components[i]);
                target.Register(components[i]);
            }
        }
        Scene = target;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.MoveToScene(target);
        }
    }

    public override string ToString() => Name;
}
