using System.Runtime.CompilerServices;
using Inkfront.Engine.Rendering;
namespace Inkfront.Engine.Core;

/// <summary>
/// The objects of one loaded scene and the lists of live components the frame loop calls.
/// Lists are compacted after each pass, so components may be enabled, disabled or destroyed from any hook.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];
    private readonly HookList fixedUpdaters = new();
    private readonly HookList updaters = new();
    private readonly HookList lateUpdaters = new();
    private readonly HookList overlays = new();
    private readonly HookList pausers = new();
    private readonly HookList quitters = new();
    // Sized like the hook lists: an army spawned for the first time queues the first-frame hooks of all its units.
    private List<Component> pendingStart = new(1024);
    private List<Component> startingNow = new(1024);
    private readonly List<object> destroyQueue = [];

    public Scene(string name, int buildIndex = 0)
    {
        Name = name;
        BuildIndex = buildIndex;
        Sequences = new SequenceScheduler();
    }

    /// <summary>The scene new root objects join; the frame loop sets it to the scene it runs.</summary>
    public static Scene? Current { get; set; }

    public string Name { get; }

    public int BuildIndex { get; }

    public SequenceScheduler Sequences { get; }

    /// <summary>The services the game built this scene with, handed to its components; the engine never looks inside.</summary>
    public object? Services { get; set; }

    /// <summary>Ambient light and post-processing passes of this scene.</summary>
    public RenderSettings RenderSettings { get; } = new();

    /// <summary>The interface's pointer state of this scene, kept by the interface system.</summary>
    internal object? UiPointer { get; set; }

    /// <summary>The physics world stepped by the frame loop, if the scene has one.</summary>
    public IPhysicsSimulation? Physics { get; set; }

    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Live components with a per-frame hook; for diagnostics.</summary>
    public int UpdaterCount => updaters.Count;

    /// <summary>The first root (or descendant) object with this name, or null.</summary>
    public GameObject? Find(string name)
    {
        foreach (var r in roots)
        {
            if (r.Name == name)
            {
                return r;
            }
            var t = r.Transform.Find(name);
            if (t != null)
            {
                return t.GameObject;
            }
        }
        return null;
    }

    /// <summary>Every live component of the type, in no particular order.</summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        foreach (var r in roots)
        {
            r.GetComponentsInChildren(results);
        }
    }

    public T? FindFirst<T>() where T : class
    {
        foreach (var r in roots)
        {
            var c = r.GetComponentInChildren<T>();
            if (c != null)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Destroys every object now: the scene is being unloaded.</summary>
    public void Clear()
    {
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count)
            {
                roots[i].DestroyNow();
            }
        }
        Sequences.Clear();
        destroyQueue.Clear();
        pendingStart.Clear();
    }

    internal void AddRoot(GameObject obj)
    {
        if (!roots.Contains(obj))
        {
            roots.Add(obj);
        }
    }

    internal void RemoveRoot(GameObject obj) => roots.Remove(obj);

    internal int RootIndexOf(GameObject obj) => roots.IndexOf(obj);

    internal void SetRootIndex(GameObject obj, int index)
    {
        if (roots.Remove(obj))
        {
            roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
        }
    }

    internal void Register(Component c)
    {
        var h = c.hooks;
        if ((h & Hooks.FixedUpdate) != 0)
        {
            fixedUpdaters.Add(c);
        }
        if ((h & Hooks.Update) != 0)
        {
            updaters.Add(c);
        }
        if ((h & Hooks.LateUpdate) != 0)
        {
            lateUpdaters.Add(c);
        }
        if ((h & Hooks.Overlay) != 0)
        {
            overlays.Add(c);
        }
        if ((h & Hooks.Pause) != 0)
        {
            pausers.Add(c);
        }
        if ((h & Hooks.Quit) != 0)
        {
            quitters.Add(c);
        }
        if (!c.started)
        {
            pendingStart.Add(c);
        }
    }

    internal void Unregister(Component c)
    {
        var h = c.hooks;
        if ((h & Hooks.FixedUpdate) != 0)
        {
            fixedUpdaters.Remove(c);
        }
        if ((h & Hooks.Update) != 0)
        {
            updaters.Remove(c);
        }
        if ((h & Hooks.LateUpdate) != 0)
        {
            lateUpdaters.Remove(c);
        }
        if ((h & Hooks.Overlay) != 0)
        {
            overlays.Remove(c);
        }
        if ((h & Hooks.Pause) != 0)
        {
            pausers.Remove(c);
        }
        if ((h & Hooks.Quit) != 0)
        {
            quitters.Remove(c);
        }
    }

    /// <summary>Runs the first-frame hook of every component that became live since the last call.</summary>
    public void RunPendingStarts()
    {
        // A Start may create components that need a Start of their own: loop until none is left.
        while (pendingStart.Count > 0)
        {
            (pendingStart, startingNow) = (startingNow, pendingStart);
            for (int i = 0; i < startingNow.Count; i++)
            {
                var c = startingNow[i];
                if (!c.started && c.live)
                {
                    c.started = true;
                    c.Start();
                }
            }
            startingNow.Clear();
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RunFixedUpdate()
    {
        var list = fixedUpdaters;
        int n = list.BeginPass();
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c != null && c.live && c.started)
            {
                c.FixedUpdate();
            }
        }
        list.EndPass();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RunUpdate()
    {
        var list = updaters;
        int n = list.BeginPass();
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c != null && c.live && c.started)
            {
                c.Update();
            }
        }
        list.EndPass();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RunLateUpdate()
    {
        var list = lateUpdaters;
        int n = list.BeginPass();
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c != null && c.live && c.started)
            {
                c.LateUpdate();
            }
        }
        list.EndPass();
    }

    public void RunOverlay(IOverlayPainter painter)
    {
        var list = overlays;
        int n = list.BeginPass();
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c != null && c.live)
            {
                c.OnDrawOverlay(painter);
            }
        }
        list.EndPass();
    }

    public void RunApplicationPause(bool paused)
    {
        var list = pausers;
        int n = list.BeginPass();
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c != null && c.live)
            {
                c.OnApplicationPause(paused);
            }
        }
        list.EndPass();
    }

    public void RunApplicationQuit()
    {
        var list = quitters;
        int n = list.BeginPass();
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c != null && c.live)
            {
                c.OnApplicationQuit();
            }
        }
        list.EndPass();
    }

    internal void QueueDestroy(object target) => destroyQueue.Add(target);

    /// <summary>Carries out the destroys requested during the frame.</summary>
    public void FlushDestroyed()
    {
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case GameObject go:
                    go.DestroyNow();
                    break;
                case Component c when !c.destroyed:
                    c.GameObject.DestroyComponentNow(c);
                    break;
            }
        }
        destroyQueue.Clear();
    }

    /// <summary>
    /// A list that may change while it is walked: removals leave a hole that the end of the pass closes,
    /// additions land after the walked range and run from the next pass. Order of addition is kept.
    /// </summary>
    private sealed class HookList
    {
        // Sized for a battle's worth of pooled units, so that spawning an army does not grow it mid-fight.
        private readonly List<Component?> items = new(1024);
        private int depth;
        private bool holes;

        public int Count => items.Count;

        public Component? this[int i] => items[i];

        public int BeginPass()
        {
            depth++;
            return items.Count;
        }

        public void EndPass()
        {
            if (--depth == 0 && holes)
            {
                // By hand rather than RemoveAll, whose predicate is made the first time a pass ends with holes.
                int kept = 0;
                for (int i = 0; i < items.Count; i++)
                {
                    if (items[i] != null)
                    {
                        items[kept++] = items[i];
                    }
                }
                items.RemoveRange(kept, items.Count - kept);
                holes = false;
            }
        }

        public void Add(Component c) => items.Add(c);

        public void Remove(Component c)
        {
            int i = items.IndexOf(c);
            if (i < 0)
            {
                return;
            }
            if (depth > 0)
            {
                items[i] = null;
                holes = true;
            }
            else
            {
                items.RemoveAt(i);
            }
        }
    }
}

/// <summary>The physics world as the frame loop sees it: one fixed step at a time.</summary>
public interface IPhysicsSimulation
{
    /// <summary>Advances the world by <paramref name="dt"/> game seconds and delivers trigger callbacks.</summary>
    void Step(float dt);
}
