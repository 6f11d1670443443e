using Inkfront.Engine.Core;
namespace Inkfront.Engine.Animation;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that stays set until a transition that tests it is taken (or it is reset).</summary>
    Trigger,
}

public sealed class AnimatorParameter(string name, AnimatorParameterType type, float defaultValue)
{
    public string Name { get; } = name;

    public AnimatorParameterType Type { get; } = type;

    /// <summary>The value after a reset: bools and triggers as 0 or 1, ints as whole numbers.</summary>
    public float DefaultValue { get; } = defaultValue;
}

public enum ConditionMode
{
    /// <summary>The trigger is set, or the bool is true.</summary>
    If,

    /// <summary>The bool is false.</summary>
    IfNot,

    Greater,
    Less,
    EqualTo,
    NotEqualTo,
}

public readonly record struct AnimatorCondition(ConditionMode Mode, int Parameter, float Threshold);

/// <summary>A state of an <see cref="AnimatorController"/>: a clip played at a speed.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> transitions = [];

    internal AnimatorState(string name, AnimationClip clip, float speed, int index)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        Index = index;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Multiplies the animator's speed while this state plays; never negative.</summary>
    public float Speed { get; }

    public int Index { get; }

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;
}

/// <summary>
/// A move from one state (or from any state) to another, taken when every condition holds and, with an exit
/// time, once the state has played that far. Built fluently: <c>AddTransition("Idle", "Run").When("Run")</c>.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController controller;
    internal readonly List<AnimatorCondition> conditions = [];

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to)
    {
        this.controller = controller;
        From = from;
        To = to;
    }

    /// <summary>The state the transition leaves, or null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public bool HasExitTime { get; private set; }

    /// <summary>Normalized time (1 = one pass of the clip) from which the transition may be taken. Below 1 on a
    /// looping clip it applies in every pass.</summary>
    public float ExitTime { get; private set; } = 1f;

    /// <summary>Seconds of animator time over which the old pose fades into the new one (0: at once).</summary>
    public float Duration { get; private set; }

    /// <summary>For a transition from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; private set; }

    /// <summary>The trigger is set or the bool is true.</summary>
    public AnimatorTransition When(string triggerOrBool) => Add(ConditionMode.If, triggerOrBool, 0f, AnimatorParameterType.Trigger, AnimatorParameterType.Bool);

    public AnimatorTransition WhenNot(string boolName) => Add(ConditionMode.IfNot, boolName, 0f, AnimatorParameterType.Bool);

    public AnimatorTransition WhenBool(string boolName, bool value) => value ? When(boolName) : WhenNot(boolName);

    public AnimatorTransition WhenGreater(string name, float threshold) => Add(ConditionMode.Greater, name, threshold, AnimatorParameterType.Float, AnimatorParameterType.Int);

    public AnimatorTransition WhenLess(string name, float threshold) => Add(ConditionMode.Less, name, threshold, AnimatorParameterType.Float, AnimatorParameterType.Int);

    public AnimatorTransition WhenEquals(string intName, int value) => Add(ConditionMode.EqualTo, intName, value, AnimatorParameterType.Int);

    public AnimatorTransition WhenNotEquals(string intName, int value) => Add(ConditionMode.NotEqualTo, intName, value, AnimatorParameterType.Int);

    /// <summary>Waits until the state has played to <paramref name="normalizedTime"/> (1: the end of its clip).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime > 0f ? normalizedTime : 0f;
        return this;
    }

    public AnimatorTransition WithDuration(float seconds)
    {
        Duration = seconds > 0f ? seconds : 0f;
        return this;
    }

    public AnimatorTransition AllowTransitionToSelf(bool allow = true)
    {
        CanTransitionToSelf = allow;
        return this;
    }

    private AnimatorTransition Add(ConditionMode mode, string name, float threshold, params AnimatorParameterType[] allowed)
    {
        int index = controller.ParameterIndex(name);
        if (index < 0)
        {
            throw new ArgumentException($"Controller '{controller.Name}' has no parameter '{name}': declare it before the transitions that test it.", nameof(name));
        }
        var type = controller.Parameters[index].Type;
        if (Array.IndexOf(allowed, type) < 0)
        {
            throw new ArgumentException($"Parameter '{name}' of '{controller.Name}' is a {type}, which a {mode} condition cannot test.", nameof(name));
        }
        conditions.Add(new AnimatorCondition(mode, index, threshold));
        return this;
    }
}

/// <summary>
/// The shared description of an animated object's behaviour: parameters, states with their clips and the
/// transitions between them. Many <see cref="Animator"/>s may share one controller; each keeps its own
/// parameter values and current state. Build it completely before the first animator plays it.
/// </summary>
public sealed class AnimatorController(string name)
{
    private readonly List<AnimatorParameter> parameters = [];
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> states = [];
    private readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);
    internal readonly List<AnimatorTransition> anyStateTransitions = [];
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);

    public string Name { get; } = name;

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>The state an animator starts in and returns to on reset; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; private set; }

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);

    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);

    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f)
    {
        if (stateIndex.ContainsKey(name))
        {
            throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        }
        var state = new AnimatorState(name, clip, speed > 0f ? speed : 0f, states.Count);
        stateIndex[name] = states.Count;
        states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorController SetDefaultState(string name)
    {
        DefaultState = FindState(name) ?? throw new ArgumentException($"Controller '{Name}' has no state '{name}'.", nameof(name));
        return this;
    }

    public AnimatorTransition AddTransition(string from, string to)
    {
        var source = FindState(from) ?? throw new ArgumentException($"Controller '{Name}' has no state '{from}'.", nameof(from));
        var target = FindState(to) ?? throw new ArgumentException($"Controller '{Name}' has no state '{to}'.", nameof(to));
        var transition = new AnimatorTransition(this, source, target);
        source.transitions.Add(transition);
        return transition;
    }

    /// <summary>A transition that may leave whichever state plays; these are checked before the state's own.</summary>
    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var target = FindState(to) ?? throw new ArgumentException($"Controller '{Name}' has no state '{to}'.", nameof(to));
        var transition = new AnimatorTransition(this, null, target);
        anyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name) => stateIndex.TryGetValue(name, out int i) ? states[i] : null;

    public int ParameterIndex(string name) => parameterIndex.TryGetValue(name, out int i) ? i : -1;

    /// <summary>Logs a missing name once per controller, so that a per-frame call on a wrong name cannot flood the log.</summary>
    internal void WarnMissing(string kind, string name)
    {
        if (warned.Add(name))
        {
            Log.Warn($"Animator controller '{Name}' has no {kind} '{name}'.");
        }
    }

    private AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        if (parameterIndex.ContainsKey(name))
        {
            throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        }
        parameterIndex[name] = parameters.Count;
        parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }
}
