using System.Numerics;
using System.Runtime.CompilerServices;
using Inkfront.Engine.Core;

namespace Inkfront.Engine.Animation;

/// <summary>Where an animator is in its current state.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop, float Speed)
{
    public bool IsName(string name) => Name == name;
}

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: the current state's clip poses the object's
/// children, transitions move between states as the parameters and the clip's progress allow, and a transition
/// with a duration blends the old pose into the new one. Evaluated in the per-frame hook with game time × speed
/// (or real time with <see cref="UseUnscaledTime"/>). Every channel that any state animates is evaluated each
/// frame and written only when it changed, so a still part costs its subtree no recomputing; a channel the
/// current clip leaves alone is held at its rest pose.
/// During a transition the state being entered counts as the current state; the one being left keeps
/// playing (and firing its events) until the blend ends.
/// With <see cref="CullRadius"/> set, a figure the main camera cannot see keeps its clock, events and transitions
/// but leaves its pose unwritten until it comes into view or <see cref="FlushPose"/> asks for it.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? controller;
    private AnimatorController? runtimeFor;
    private float[] values = [];
    private AnimatorState? current;
    private double currentTime;
    private AnimatorState? previous;
    private double previousTime;
    private bool previousFrozen;
    private float fadeDuration;
    private float fadeElapsed;
    private PoseBinding? binding;
    private Vector4[] target = [];
    private Vector4[] source = [];
    private Vector4[] output = [];
    private readonly List<AnimationClip> clipScratch = [];
    private readonly AnimationEventSink events;
    private float speed = 1f;
    private float cullRadius;

    // The pose as the last evaluation left it: written from these when it is wanted, so that a pose written late
    // is the one that would have been written then.
    private AnimatorState? shownState;
    private float shownTime;
    private AnimatorState? shownPrevious;
    private float shownPreviousTime;
    private bool shownFrozen;
    private float shownWeight;

    // output holds the shown pose; the transforms hold output.
    private bool outputFresh;
    private bool poseStale;

    public Animator() => events = new AnimationEventSink(this);

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (controller == value)
            {
                return;
            }
            controller = value;
            binding = null;
            runtimeFor = null;
        }
    }

    /// <summary>Multiplies every state's speed; never negative (0 freezes the pose).</summary>
    public float Speed
    {
        get => speed;
        set => speed = value > 0f ? value : 0f;
    }

    /// <summary>Counts real time instead of game time, so that slow motion does not slow this animator.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>
    /// Metres around the animated object's holder (its parent, or the object itself without one) that its parts
    /// can reach. Above 0, the pose is left unwritten while that sphere lies outside the main camera's view
    /// (<see cref="PoseView"/>): nothing draws it there. Code that reads an animated part of such an object calls
    /// <see cref="FlushPose"/> first. 0 (the default) writes the pose every evaluation.
    /// </summary>
    public float CullRadius
    {
        get => cullRadius;
        set => cullRadius = value > 0f ? value : 0f;
    }

    /// <summary>True while the parts do not show the pose of the last evaluation (left unwritten out of view).</summary>
    public bool IsPoseStale => poseStale;

    public bool IsInTransition => previous != null || previousFrozen;

    /// <summary>The state playing (during a transition: the state being entered). Normalized time counts passes:
    /// 2.5 is halfway through the third pass.</summary>
    public AnimatorStateInfo CurrentStateInfo
    {
        get
        {
            EnsureRuntime();
            if (current == null)
            {
                return default;
            }
            return new AnimatorStateInfo(current.Name, (float)(currentTime / current.Clip.Length), current.Clip.Length, current.Clip.Loop, current.Speed * speed);
        }
    }

    public void SetTrigger(string name) => Set(name, 1f, AnimatorParameterType.Trigger);

    public void ResetTrigger(string name) => Set(name, 0f, AnimatorParameterType.Trigger);

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorParameterType.Bool);

    public void SetFloat(string name, float value) => Set(name, value, AnimatorParameterType.Float);

    public void SetInteger(string name, int value) => Set(name, value, AnimatorParameterType.Int);

    public bool GetBool(string name) => Get(name) != 0f;

    /// <summary>True while the trigger waits for a transition to take it.</summary>
    public bool GetTrigger(string name) => Get(name) != 0f;

    public float GetFloat(string name) => Get(name);

    public int GetInteger(string name) => (int)Get(name);

    /// <summary>Switches to <paramref name="stateName"/> at once (no blend), at a normalized time into it.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = Find(stateName);
        if (state == null)
        {
            return;
        }
        Enter(state, 0f);
        currentTime = Math.Max(0f, normalizedTime) * (double)state.Clip.Length;
    }

    /// <summary>Blends into <paramref name="stateName"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration)
    {
        var state = Find(stateName);
        if (state != null)
        {
            Enter(state, duration);
        }
    }

    /// <summary>Back to the default state at its start, every parameter at its default, no trigger set; the pose
    /// is written at once.</summary>
    public void ResetToDefault()
    {
        if (controller == null)
        {
            return;
        }
        EnsureRuntime();
        ResetParameters();
        if (controller.DefaultState != null)
        {
            Enter(controller.DefaultState, 0f);
        }
        if (binding != null && IsAlive)
        {
            TakeShownPose();
            FlushPose();
        }
    }

    /// <summary>Finds the animated children now rather than at the first evaluation: a pooled object built once
    /// and spawned during play then allocates nothing when it first moves.</summary>
    public void Prepare()
    {
        if (controller == null || controller.States.Count == 0)
        {
            return;
        }
        EnsureRuntime();
        if (binding == null)
        {
            Bind();
        }
    }

    /// <summary>Puts the animated children back in their rest pose and resets to the default state. Pooled units
    /// call it at every spawn, so the children found at the first bind are kept (allocation-free);
    /// <paramref name="findChildrenAgain"/> resolves them anew after the object's hierarchy changed.</summary>
    public void Rebind(bool findChildrenAgain = false)
    {
        if (controller == null)
        {
            return;
        }
        if (binding != null)
        {
            binding.LoadRest(output);
            binding.Apply(output);
            outputFresh = false;
        }
        if (binding == null || findChildrenAgain)
        {
            Bind();
        }
        ResetToDefault();
    }

    /// <summary>
    /// Writes the pose of the last evaluation to the parts if it was left unwritten; does nothing otherwise. Called
    /// in an event handler, it writes the pose as the frame before left it, as an animator that never culls shows.
    /// </summary>
    public void FlushPose()
    {
        if (!poseStale || binding == null)
        {
            return;
        }
        if (!outputFresh)
        {
            ComputePose();
        }
        binding.Apply(output);
        poseStale = false;
    }

    /// <summary>Calls <paramref name="handler"/> at every event called <paramref name="eventName"/>, after the
    /// relay components. Cheaper than a relay where one script owns both sides.</summary>
    public void AddEventHandler(string eventName, Action handler) => events.AddHandler(eventName, handler);

    public void RemoveEventHandler(string eventName, Action handler) => events.RemoveHandler(eventName, handler);

    protected internal override void Update() => Evaluate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Advances by <paramref name="deltaTime"/> seconds (before speeds), fires the events passed, takes
    /// at most one transition and writes the pose. The per-frame hook calls this; tests and tools may too.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Evaluate(float deltaTime)
    {
        if (controller == null || controller.States.Count == 0)
        {
            return;
        }
        EnsureRuntime();
        if (binding == null)
        {
            Bind();
        }
        float step = deltaTime > 0f ? deltaTime * speed : 0f;
        int serial = events.Serial;

        var state = current!;
        double before = currentTime;
        currentTime += step * state.Speed;
        events.Fire(state.Clip, before, currentTime);

        if (events.Serial == serial && (previous != null || previousFrozen))
        {
            fadeElapsed += step;
            if (previous != null)
            {
                double prevBefore = previousTime;
                previousTime += step * previous.Speed;
                events.Fire(previous.Clip, prevBefore, previousTime);
            }
            if (events.Serial == serial && fadeElapsed >= fadeDuration)
            {
                previous = null;
                previousFrozen = false;
            }
        }

        if (events.Serial == serial)
        {
            var len = (double)state.Clip.Length;
            TakeTransition(before / len, currentTime / len);
        }
        TakeShownPose();
        if (cullRadius > 0f && !PoseView.Sees(HolderPosition(), cullRadius))
        {
            poseStale = true;
            return;
        }
        FlushPose();
    }

    private Vector3 HolderPosition() => (Transform.Parent ?? Transform).Position;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void TakeTransition(double beforeNormalized, double nowNormalized)
    {
        var any = controller!.anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var tr = any[i];
            if ((tr.To != current || tr.CanTransitionToSelf) && CanTake(tr, beforeNormalized, nowNormalized))
            {
                Take(tr);
                return;
            }
        }
        var own = current!.transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (CanTake(own[i], beforeNormalized, nowNormalized))
            {
                Take(own[i]);
                return;
            }
        }
    }

    private bool CanTake(AnimatorTransition tr, double before, double now)
    {
        if (tr.HasExitTime && !ExitReached(tr.ExitTime, current!.Clip.Loop, before, now))
        {
            return false;
        }
        var conditions = tr.conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            float v = values[c.Parameter];
            bool ok = c.Mode switch
            {
                ConditionMode.If => v != 0f,
                ConditionMode.IfNot => v == 0f,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                ConditionMode.EqualTo => v == c.Threshold,
                ConditionMode.NotEqualTo => v != c.Threshold,
                _ => false,
            };
            if (!ok)
            {
                return false;
            }
        }
        return true;
    }

    // From the exit time on; on a looping clip an exit time below one pass holds from that point of every pass.
    private static bool ExitReached(float exitTime, bool loop, double before, double now)
    {
        if (!loop || exitTime >= 1f)
        {
            return now >= exitTime;
        }
        double fraction = now - Math.Floor(now);
        return fraction >= exitTime || Math.Floor(now - exitTime) > Math.Floor(before - exitTime);
    }

    private void Take(AnimatorTransition tr)
    {
        var conditions = tr.conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            if (controller!.Parameters[conditions[i].Parameter].Type == AnimatorParameterType.Trigger)
            {
                values[conditions[i].Parameter] = 0f;
            }
        }
        Enter(tr.To, tr.Duration);
    }

    private void Enter(AnimatorState state, float fade)
    {
        events.Serial++;
        if (fade > 0f && binding != null)
        {
            if (previous != null || previousFrozen)
            {
                // Interrupting a blend: fade out of the pose as it stands rather than jump back to either state.
                if (!outputFresh)
                {
                    ComputePose();
                }
                Array.Copy(output, source, output.Length);
                previous = null;
                previousFrozen = true;
            }
            else
            {
                previous = current;
                previousTime = currentTime;
            }
            fadeDuration = fade;
            fadeElapsed = 0f;
        }
        else
        {
            previous = null;
            previousFrozen = false;
        }
        current = state;
        currentTime = 0;
    }

    /// <summary>Notes the pose the state now stands for; the parts no longer show it until it is written.</summary>
    private void TakeShownPose()
    {
        shownState = current;
        shownTime = current != null ? current.Clip.LocalTime(currentTime) : 0f;
        shownPrevious = previous;
        shownPreviousTime = previous != null ? previous.Clip.LocalTime(previousTime) : 0f;
        shownFrozen = previousFrozen;
        shownWeight = fadeDuration > 0f ? fadeElapsed / fadeDuration : 1f;
        outputFresh = false;
        poseStale = true;
    }

    /// <summary>The shown pose into <see cref="output"/>.</summary>
    private void ComputePose()
    {
        var b = binding!;
        outputFresh = true;
        if (shownState == null)
        {
            b.LoadRest(output);
            return;
        }
        if (shownPrevious == null && !shownFrozen)
        {
            b.LoadRest(output);
            b.Sample(shownState.Clip, shownTime, output);
            return;
        }
        b.LoadRest(target);
        b.Sample(shownState.Clip, shownTime, target);
        if (shownPrevious != null)
        {
            b.LoadRest(source);
            b.Sample(shownPrevious.Clip, shownPreviousTime, source);
        }
        b.Blend(source, target, shownWeight, output);
    }

    private void Bind()
    {
        clipScratch.Clear();
        foreach (var s in controller!.States)
        {
            clipScratch.Add(s.Clip);
        }
        binding ??= new PoseBinding();
        binding.Bind(Transform, clipScratch);
        clipScratch.Clear();
        int n = binding.ChannelCount;
        if (output.Length != n)
        {
            target = new Vector4[n];
            source = new Vector4[n];
            output = new Vector4[n];
            binding.LoadRest(output);
            // A frozen blend source was laid out for the old channels.
            previousFrozen = false;
            shownFrozen = false;
            outputFresh = false;
        }
    }

    private void EnsureRuntime()
    {
        if (controller == null || runtimeFor == controller)
        {
            return;
        }
        runtimeFor = controller;
        values = new float[controller.Parameters.Count];
        ResetParameters();
        previous = null;
        previousFrozen = false;
        current = controller.DefaultState;
        currentTime = 0;
        events.Serial++;
    }

    private void ResetParameters()
    {
        var parameters = controller!.Parameters;
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = parameters[i].Type == AnimatorParameterType.Trigger ? 0f : parameters[i].DefaultValue;
        }
    }

    private AnimatorState? Find(string stateName)
    {
        if (controller == null)
        {
            return null;
        }
        EnsureRuntime();
        var state = controller.FindState(stateName);
        if (state == null)
        {
            controller.WarnMissing("state", stateName);
        }
        return state;
    }

    private void Set(string name, float value, AnimatorParameterType type)
    {
        if (controller == null)
        {
            return;
        }
        EnsureRuntime();
        int i = controller.ParameterIndex(name);
        if (i < 0)
        {
            controller.WarnMissing("parameter", name);
            return;
        }
        var actual = controller.Parameters[i].Type;
        if (actual != type && !(type == AnimatorParameterType.Trigger && actual == AnimatorParameterType.Bool))
        {
            controller.WarnMissing(TypeName(type), name);
            return;
        }
        values[i] = actual == AnimatorParameterType.Int ? MathF.Round(value) : value;
    }

    // Literals, so that a caller setting a parameter of the wrong type every frame builds no string after the first warning.
    private static string TypeName(AnimatorParameterType type) => type switch
    {
        AnimatorParameterType.Float => "float",
        AnimatorParameterType.Int => "int",
        AnimatorParameterType.Bool => "bool",
        _ => "trigger",
    };

    private float Get(string name)
    {
        if (controller == null)
        {
            return 0f;
        }
        EnsureRuntime();
        int i = controller.ParameterIndex(name);
        return i < 0 ? 0f : values[i];
    }
}
