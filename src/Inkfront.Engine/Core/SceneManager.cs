namespace Inkfront.Engine.Core;

/// <summary>
/// How to make a scene: preparation steps (run one a frame while a loading bar shows), work for a worker thread
/// meanwhile (started at the end of the frame that asked for the load; the scene is built once both are done),
/// and the build, whole or in steps.
/// </summary>
public sealed class SceneDefinition
{
    public SceneDefinition(int buildIndex, string name, Action<Scene> build, IReadOnlyList<Action>? preparation = null,
        Func<Task>? background = null)
        : this(buildIndex, name, scene => Whole(build, scene), preparation, background)
    {
    }

    /// <summary>
    /// A scene whose build is an iterator: each step (up to a yield, which gives the share of the build done, 0..1)
    /// is one frame's work when the load is asynchronous and its frames are shown.
    /// </summary>
    public SceneDefinition(int buildIndex, string name, Func<Scene, IEnumerable<float>> buildSteps, IReadOnlyList<Action>? preparation = null,
        Func<Task>? background = null)
    {
        BuildIndex = buildIndex;
        Name = name;
        BuildSteps = buildSteps;
        Preparation = preparation ?? [];
        Background = background;
    }

    public int BuildIndex { get; }

    public string Name { get; }

    /// <summary>The build, step by step.</summary>
    public Func<Scene, IEnumerable<float>> BuildSteps { get; }

    /// <summary>The whole build at once.</summary>
    public void Build(Scene scene)
    {
        foreach (float _ in BuildSteps(scene))
        {
        }
    }

    public IReadOnlyList<Action> Preparation { get; }

    /// <summary>Started on the frame loop's thread; must not touch the scene or the renderer.</summary>
    public Func<Task>? Background { get; }

    private static IEnumerable<float> Whole(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield break;
    }
}

/// <summary>A scene being loaded in the background of the frames; <see cref="Progress"/> reaches 1 when it is done.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(SceneDefinition definition) => Definition = definition;

    internal SceneDefinition Definition { get; }

    /// <summary>The definition's background work once started, or null.</summary>
    internal Task? Background { get; private set; }

    private bool backgroundStarted;

    /// <summary>
    /// Starts the background work, once. The frame loop calls it after the frame that asked for the load has been
    /// drawn: the workers then take no cores from that frame's own work (the first of a loading screen, shown at once).
    /// </summary>
    internal void StartBackground()
    {
        if (!backgroundStarted)
        {
            backgroundStarted = true;
            Background = Definition.Background?.Invoke();
        }
    }

    /// <summary>True once the background work has started and the preparation steps have run.</summary>
    internal bool Prepared => backgroundStarted && StepsDone >= Definition.Preparation.Count;

    /// <summary>True once the background work has ended (or there is none).</summary>
    internal bool WorkDone => Background == null || Background.IsCompleted;

    internal int StepsDone;

    /// <summary>The scene being built, not active yet, once the preparation and the background work are done.</summary>
    internal Scene? Building;

    /// <summary>The build's steps still to run, while <see cref="Building"/> is set.</summary>
    internal IEnumerator<float>? BuildSteps;

    /// <summary>The share of the build done, as its last step said.</summary>
    internal float BuildDone;

    /// <summary>
    /// 0.9 once prepared, each preparation step and the background work counting alike; then toward 1 as the build's
    /// steps say; 1 once built.
    /// </summary>
    public float Progress
    {
        get
        {
            if (IsDone)
            {
                return 1f;
            }
            if (Building != null)
            {
                return 0.9f + 0.1f * Math.Clamp(BuildDone, 0f, 1f);
            }
            int total = Definition.Preparation.Count + (Definition.Background != null ? 1 : 0);
            int done = Math.Min(StepsDone, Definition.Preparation.Count) + (Background?.IsCompleted == true ? 1 : 0);
            return total == 0 ? 0.9f : 0.9f * done / total;
        }
    }

    public bool IsDone { get; internal set; }
}

/// <summary>
/// Chooses the frames an asynchronous load starts building its scene in and ends in. Its background work ends
/// when the machine gets to it, and a shown build goes a step a frame, so two runs of the same input switch scenes
/// in different frames; a replay makes its load build and end where the recording's did.
/// </summary>
public interface ISceneLoadPacing
{
    /// <summary>
    /// Whether the prepared load starts building its scene in this frame; <paramref name="workDone"/> says whether
    /// its background work has ended. Answering true before it has makes this frame wait for it.
    /// </summary>
    bool BuildsNow(bool workDone);

    /// <summary>
    /// Whether the load ends in this frame, its scene taking over; <paramref name="built"/> says whether every step
    /// of the build has run. Answering true before they have runs the rest in this frame.
    /// </summary>
    bool EndsNow(bool built);

    /// <summary>
    /// True while the load follows a recording: its build then goes a step a frame, as a shown one does, whether
    /// this session shows its frames or not, until the recording's end frame runs the rest.
    /// </summary>
    bool FollowsRecording { get; }
}

/// <summary>The registered scenes by build index, the active one, and loads that take effect between frames.</summary>
public static class SceneManager
{
    /// <summary>Null builds an asynchronous load's scene as soon as its work is done, and ends the load once it is built.</summary>
    public static ISceneLoadPacing? Pacing { get; set; }

    private static readonly Dictionary<int, SceneDefinition> Definitions = [];
    private static int? pendingIndex;
    private static SceneLoad? asyncLoad;
    private static readonly List<GameObject> Kept = [];

    public static Scene? Active { get; private set; }

    /// <summary>Raised after a new scene was built and became active.</summary>
    public static event Action<Scene>? SceneLoaded;

    public static void Register(SceneDefinition definition) => Definitions[definition.BuildIndex] = definition;

    public static void ClearRegistrations()
    {
        Definitions.Clear();
        Kept.Clear();
        pendingIndex = null;
        asyncLoad = null;
        Pacing = null;
    }

    /// <summary>Unloads the active scene and builds scene <paramref name="buildIndex"/> now.</summary>
    public static Scene LoadNow(int buildIndex)
    {
        var def = Get(buildIndex);
        var background = def.Background?.Invoke();
        foreach (var step in def.Preparation)
        {
            step();
        }
        background?.GetAwaiter().GetResult();
        return Activate(def);
    }

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public static void LoadScene(int buildIndex)
    {
        Get(buildIndex);
        pendingIndex = buildIndex;
    }

    /// <summary>Prepares scene <paramref name="buildIndex"/> one step a frame, then switches to it.</summary>
    public static SceneLoad LoadSceneAsync(int buildIndex)
    {
        asyncLoad = new SceneLoad(Get(buildIndex));
        return asyncLoad;
    }

    /// <summary>
    /// Called by the frame loop after drawing: advances an asynchronous load and applies a pending one. With
    /// <paramref name="framesShown"/> (or a pacing that follows a recording) the new scene is built one step a frame
    /// behind the scene still shown (the loading screen keeps its pace); otherwise (headless, a replay hurrying
    /// unseen) in one go, as soon as it is ready.
    /// </summary>
    internal static void EndOfFrame(bool framesShown = false)
    {
        if (asyncLoad is { } load)
        {
            load.StartBackground();
            if (load.StepsDone < load.Definition.Preparation.Count)
            {
                load.Definition.Preparation[load.StepsDone]();
                load.StepsDone++;
            }
            else if (load.Prepared)
            {
                if (load.Building == null && (Pacing?.BuildsNow(load.WorkDone) ?? load.WorkDone))
                {
                    // A fault of the background work surfaces here, on the frame loop's thread.
                    load.Background?.GetAwaiter().GetResult();
                    BeginBuild(load);
                }
                if (load.Building != null)
                {
                    bool stepwise = framesShown || Pacing?.FollowsRecording == true;
                    bool built = BuildSome(load, stepwise ? 1 : int.MaxValue);
                    if (Pacing?.EndsNow(built) ?? built)
                    {
                        BuildSome(load, int.MaxValue);
                        asyncLoad = null;
                        Switch(load.Building);
                        load.IsDone = true;
                    }
                }
            }
        }
        if (pendingIndex is int index)
        {
            pendingIndex = null;
            Activate(Get(index));
        }
    }

    private static SceneDefinition Get(int buildIndex)
        => Definitions.TryGetValue(buildIndex, out var def) ? def : throw new ArgumentException($"No scene with build index {buildIndex} is registered.");

    /// <summary>
    /// Keeps the root object <paramref name="obj"/> (with its children) alive across scene loads: it joins each new
    /// scene before that scene is built, so a second copy built there can find it and step aside. Its running
    /// sequences end with the scene that ran them.
    /// </summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        if (obj.Transform.Parent != null)
        {
            throw new ArgumentException($"Only a root object can outlive its scene; '{obj.Name}' has a parent.");
        }
        if (!Kept.Contains(obj))
        {
            Kept.Add(obj);
        }
    }

    private static Scene Activate(SceneDefinition def)
    {
        var scene = new Scene(def.Name, def.BuildIndex);
        TakeKept(scene);
        ReplaceActive(scene);
        def.Build(scene);
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>
    /// Starts building an asynchronous load's scene beside the active one: its objects join it, its creation hooks
    /// run, but its frames (first-frame hooks, updates, sequences, drawing) wait until it becomes the active scene.
    /// </summary>
    private static void BeginBuild(SceneLoad load)
    {
        var scene = new Scene(load.Definition.Name, load.Definition.BuildIndex);
        TakeKept(scene);
        load.Building = scene;
        load.BuildSteps = load.Definition.BuildSteps(scene).GetEnumerator();
    }

    /// <summary>Runs up to <paramref name="steps"/> steps of the build; true once it has ended.</summary>
    private static bool BuildSome(SceneLoad load, int steps)
    {
        if (load.BuildSteps == null)
        {
            return true;
        }
        var shown = Scene.Current;
        Scene.Current = load.Building;
        try
        {
            for (int i = 0; i < steps; i++)
            {
                if (!load.BuildSteps!.MoveNext())
                {
                    load.BuildSteps.Dispose();
                    load.BuildSteps = null;
                    return true;
                }
                load.BuildDone = load.BuildSteps.Current;
            }
            return false;
        }
        finally
        {
            Scene.Current = shown;
        }
    }

    /// <summary>Makes a scene built beside the active one the active scene, the old one cleared.</summary>
    private static void Switch(Scene scene)
    {
        ReplaceActive(scene);
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>Clears the active scene, with its physics world, and makes <paramref name="scene"/> the active one.</summary>
    private static void ReplaceActive(Scene scene)
    {
        Active?.Clear();
        (Active?.Physics as IDisposable)?.Dispose();
        Active = scene;
        Scene.Current = scene;
    }

    /// <summary>The objects kept across loads join <paramref name="scene"/>, before it is built.</summary>
    private static void TakeKept(Scene scene)
    {
        for (int i = Kept.Count - 1; i >= 0; i--)
        {
            var kept = Kept[i];
            if (kept.IsDestroyed || kept.Transform.Parent != null)
            {
                Kept.RemoveAt(i);
            }
            else if (kept.Scene != scene)
            {
                kept.MoveToScene(scene);
            }
        }
    }

    /// <summary>Makes <paramref name="scene"/> the active one without a definition (tests).</summary>
    public static void SetActive(Scene scene)
    {
        Active = scene;
        Scene.Current = scene;
    }
}
