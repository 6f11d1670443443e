using System.Numerics;
using Inkfront.Engine.Core;

namespace Inkfront.Engine.Animation;

/// <summary>One clip of a <see cref="LegacyAnimation"/> player, with its own speed and play time.</summary>
public sealed class LegacyAnimationState
{
    private float speed = 1f;

    internal LegacyAnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Seconds of the clip's length.</summary>
    public float Length => Clip.Length;

    /// <summary>Multiplies the time this clip plays at; never negative.</summary>
    public float Speed
    {
        get => speed;
        set => speed = value > 0f ? value : 0f;
    }

    /// <summary>Seconds played since the clip started (passes included).</summary>
    public double Time { get; internal set; }

    public float NormalizedTime => (float)(Time / Clip.Length);

    public bool IsPlaying { get; internal set; }
}

/// <summary>
/// Plays named clips one at a time, without a state machine: the user interface's "open" and "close", a
/// chest's opening, a pop on a label. A clip that does not loop stops at its end and holds its last pose; only
/// the channels of the playing clip are written. Events reach the relay components of this object.
/// </summary>
public sealed class LegacyAnimation : Component
{
    private readonly List<LegacyAnimationState> states = [];
    private readonly Dictionary<string, LegacyAnimationState> byName = new(StringComparer.Ordinal);
    private readonly List<AnimationClip> clipScratch = [];
    private readonly Queue<LegacyAnimationState> queued = new();
    private readonly AnimationEventSink events;
    private PoseBinding? binding;
    private Vector4[] pose = [];
    private LegacyAnimationState? playing;

    public LegacyAnimation() => events = new AnimationEventSink(this);

    /// <summary>The default clip: added under its own name, played by <see cref="Play()"/> and, with
    /// <see cref="PlayAutomatically"/>, before the first frame.</summary>
    public AnimationClip? Clip { get; set; }

    public bool PlayAutomatically { get; set; }

    /// <summary>Counts real time, so that slow motion does not slow the interface.</summary>
    public bool UseUnscaledTime { get; set; } = true;

    public bool IsPlaying => playing != null;

    /// <summary>The clip playing now, or null.</summary>
    public LegacyAnimationState? Current => playing;

    public int ClipCount => states.Count;

    public LegacyAnimationState? this[string name] => byName.TryGetValue(name, out var s) ? s : null;

    /// <summary>Adds <paramref name="clip"/> under <paramref name="name"/> (its own name by default); a clip
    /// already under that name is replaced.</summary>
    public LegacyAnimationState AddClip(AnimationClip clip, string? name = null)
    {
        name ??= clip.Name;
        var state = new LegacyAnimationState(name, clip);
        if (byName.TryGetValue(name, out var old))
        {
            if (playing == old)
            {
                StopPlaying();
            }
            states.Remove(old);
        }
        states.Add(state);
        byName[name] = state;
        binding = null;
        return state;
    }

    /// <summary>Removes the clip called <paramref name="name"/>, stopping it if it plays; false when there is none.</summary>
    public bool RemoveClip(string name)
    {
        if (!byName.TryGetValue(name, out var old))
        {
            return false;
        }
        if (playing == old)
        {
            StopPlaying();
        }
        states.Remove(old);
        byName.Remove(name);
        binding = null;
        return true;
    }

    public bool IsClipPlaying(string name) => playing != null && playing.Name == name;

    /// <summary>The length in seconds of the clip called <paramref name="name"/>, or 0 if there is none.</summary>
    public float GetClipLength(string name) => this[name]?.Length ?? 0f;

    /// <summary>Plays the default clip.</summary>
    public bool Play()
    {
        if (Clip == null)
        {
            return false;
        }
        if (this[Clip.Name]?.Clip != Clip)
        {
            AddClip(Clip);
        }
        return Play(Clip.Name);
    }

    /// <summary>Stops whatever plays (and empties the queue) and plays <paramref name="name"/> from its start;
    /// its first pose is written at once. False, with a warning, when there is no such clip.</summary>
    public bool Play(string name)
    {
        if (!byName.TryGetValue(name, out var state))
        {
            Log.Warn($"'{(IsAlive ? Name : "?")}' has no animation clip '{name}'.");
            return false;
        }
        queued.Clear();
        Begin(state);
        return true;
    }

    /// <summary>Plays <paramref name="name"/> once the clips already playing or queued have ended (at once when
    /// nothing plays). A looping clip never ends, so nothing queued after it plays.</summary>
    public bool PlayQueued(string name)
    {
        if (!byName.TryGetValue(name, out var state))
        {
            Log.Warn($"'{(IsAlive ? Name : "?")}' has no animation clip '{name}'.");
            return false;
        }
        if (playing == null)
        {
            Begin(state);
        }
        else
        {
            queued.Enqueue(state);
        }
        return true;
    }

    /// <summary>Stops playing and empties the queue; the pose stays as it is.</summary>
    public void Stop()
    {
        queued.Clear();
        StopPlaying();
    }

    /// <summary>Stops <paramref name="name"/> if it is the clip playing.</summary>
    public void Stop(string name)
    {
        if (IsClipPlaying(name))
        {
            Stop();
        }
    }

    /// <summary>Writes the playing clip's pose at its present time, without moving time or firing events.</summary>
    public void Sample()
    {
        if (playing != null)
        {
            WritePose(playing);
        }
    }

    public void AddEventHandler(string eventName, Action handler) => events.AddHandler(eventName, handler);

    public void RemoveEventHandler(string eventName, Action handler) => events.RemoveHandler(eventName, handler);

    protected internal override void Start()
    {
        if (PlayAutomatically && playing == null)
        {
            Play();
        }
    }

    protected internal override void Update() => Evaluate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Advances the playing clip by <paramref name="deltaTime"/> seconds (before its speed), fires the
    /// events passed and writes the pose. The per-frame hook calls this.</summary>
    public void Evaluate(float deltaTime)
    {
        var state = playing;
        if (state == null)
        {
            return;
        }
        int serial = events.Serial;
        double before = state.Time;
        state.Time += (deltaTime > 0f ? deltaTime : 0f) * state.Speed;
        events.Fire(state.Clip, before, state.Time);
        if (events.Serial != serial)
        {
            // An event handler played or stopped something: that call already set the pose it wants.
            return;
        }
        WritePose(state);
        if (!state.Clip.Loop && state.Time >= state.Clip.Length)
        {
            StopPlaying();
            if (queued.Count > 0)
            {
                Begin(queued.Dequeue());
            }
        }
    }

    private void Begin(LegacyAnimationState state)
    {
        StopPlaying();
        events.Serial++;
        playing = state;
        state.Time = 0;
        state.IsPlaying = true;
        WritePose(state);
    }

    private void StopPlaying()
    {
        events.Serial++;
        if (playing != null)
        {
            playing.IsPlaying = false;
            playing.Time = 0;
            playing = null;
        }
    }

    /// <summary>Adds the default clip and finds the animated children now rather than at the first play, which may
    /// fall in a battle frame; adding or removing a clip later finds them again.</summary>
    public void Prepare()
    {
        if (Clip != null && this[Clip.Name]?.Clip != Clip)
        {
            AddClip(Clip);
        }
        if (IsAlive && binding == null && states.Count > 0)
        {
            Bind();
        }
    }

    private void Bind()
    {
        clipScratch.Clear();
        foreach (var s in states)
        {
            clipScratch.Add(s.Clip);
        }
        binding = new PoseBinding();
        binding.Bind(Transform, clipScratch);
        clipScratch.Clear();
        pose = binding.NewPose();
        binding.LoadRest(pose);
    }

    private void WritePose(LegacyAnimationState state)
    {
        if (!IsAlive)
        {
            return;
        }
        if (binding == null)
        {
            Bind();
        }
        binding!.Sample(state.Clip, state.Clip.LocalTime(state.Time), pose);
        binding.Apply(pose, state.Clip);
    }
}
