using System.Collections;
using System.Reflection;
using Inkfront.Engine.Physics;
using Inkfront.Engine.Rendering;

namespace Inkfront.Engine.Core;

/// <summary>
/// A behaviour attached to a scene object. The scene calls the hooks a component overrides, in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component first belongs to an active object (components of one
/// tree in creation order, the tree depth first), then <see cref="OnEnable"/>.</item>
/// <item><see cref="Start"/> once, before the first physics step or frame in which the component is live.</item>
/// <item>Each frame: <see cref="FixedUpdate"/> per physics step, then <see cref="Update"/>, then the
/// component's timed sequences resume, then <see cref="LateUpdate"/>, then <see cref="OnDrawOverlay"/>
/// while drawing.</item>
/// <item><see cref="OnDisable"/> when the component or its object stops being live (its timed sequences stop
/// too), <see cref="OnDestroy"/> when it is destroyed.</item>
/// </list>
/// <see cref="OnApplicationPause"/> and <see cref="OnApplicationQuit"/> reach every live component.
/// A component is live when it is enabled and its object is active in the hierarchy.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private GameObject? gameObject;

    internal bool awoken;
    internal bool started;
    internal bool live;
    internal bool destroyed;
    internal readonly Hooks hooks;
    // How many of its sequences have not ended, and the scheduler that runs them: stopping them all looks
    // only then, and no list of its own grows when a component first starts one in a battle.
    internal int sequenceCount;
    internal SequenceScheduler? scheduler;

    protected Component() => hooks = HookTable.For(GetType());

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    /// <summary>True until the component or its object is destroyed.</summary>
    public bool IsAlive => !destroyed && gameObject is { IsDestroyed: false };

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            gameObject?.RefreshLive(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => live;

    internal void Attach(GameObject owner) => gameObject = owner;

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void Start() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnApplicationPause(bool paused) { }

    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Called when a trigger collider of this object first overlaps <paramref name="other"/>, or the reverse.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Immediate-mode overlay drawing after the user interface (debug labels).</summary>
    protected internal virtual void OnDrawOverlay(IOverlayPainter painter) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Starts a timed sequence owned by this component; it runs at once up to its first wait.</summary>
    public Sequence StartSequence(IEnumerator routine) => StartSequence(routine, null);

    /// <summary>
    /// Starts a timed sequence in <paramref name="reuse"/>, a finished sequence of this component that nothing
    /// waits on any more, instead of a new object; one still running, or not yet off the scheduler's list, is left
    /// alone and a new sequence is made. Keep the one returned for the next start.
    /// </summary>
    public Sequence StartSequence(IEnumerator routine, Sequence? reuse)
    {
        var scene = GameObject.Scene ?? throw new InvalidOperationException("Object is not in a scene.");
        if (!live)
        {
            throw new InvalidOperationException($"Cannot start a sequence on '{Name}': the component is not active.");
        }
        return scene.Sequences.Start(this, routine, reuse);
    }

    /// <summary>A finished sequence of this component to start routines in (<see cref="StartSequence(IEnumerator, Sequence)"/>):
    /// made while loading or in the menu, it spares a battle frame the allocation.</summary>
    public Sequence NewIdleSequence() => new(this);

    /// <summary>Stops one sequence of this component; stopping one that already ended does nothing.</summary>
    public void StopSequence(Sequence? sequence)
    {
        if (sequence != null && sequence.Owner == this)
        {
            sequence.Stop();
        }
    }

    /// <summary>Stops every running sequence of this component.</summary>
    public void StopAllSequences()
    {
        if (sequenceCount > 0)
        {
            scheduler?.StopAll(this);
        }
    }

    public override string ToString() => $"{GetType().Name} on '{gameObject?.Name}'";
}

/// <summary>Which hooks a component type overrides, so that the scene calls only those.</summary>
[Flags]
internal enum Hooks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    Overlay = 8,
    Pause = 16,
    Quit = 32,
}

internal static class HookTable
{
    private static readonly Dictionary<Type, Hooks> Cache = [];

    public static Hooks For(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var hooks))
            {
                return hooks;
            }
            hooks = Hooks.None;
            if (Overrides(type, nameof(Component.FixedUpdate)))
            {
                hooks |= Hooks.FixedUpdate;
            }
            if (Overrides(type, nameof(Component.Update)))
            {
                hooks |= Hooks.Update;
            }
            if (Overrides(type, nameof(Component.LateUpdate)))
            {
                hooks |= Hooks.LateUpdate;
            }
            if (Overrides(type, nameof(Component.OnDrawOverlay)))
            {
                hooks |= Hooks.Overlay;
            }
            if (Overrides(type, nameof(Component.OnApplicationPause)))
            {
                hooks |= Hooks.Pause;
            }
            if (Overrides(type, nameof(Component.OnApplicationQuit)))
            {
                hooks |= Hooks.Quit;
            }
            Cache[type] = hooks;
            return hooks;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
