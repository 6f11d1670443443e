namespace Inkfront.Engine.Core;

/// <summary>
/// How to make a scene: preparation steps (run one a frame while a loading bar shows), work for a worker thread
/// meanwhile (started at the end of the frame that asked for the load; the scene is built once both are done),
/// and the build.
/// </summary>
public sealed class SceneDefinition(int buildIndex, string name, Action<Scene> build, IReadOnlyList<Action>? preparation = null,
    Func<Task>? background = null)
{
    public int BuildIndex { get; } = buildIndex;

    public string Name { get; } = name;

    public Action<Scene> Build { get; } = build;

    public IReadOnlyList<Action> Preparation { get; } = preparation ?? [];

    /// <summary>Started on the frame loop's thread; must not touch the scene or the renderer.</summary>
    public Func<Task>? Background { get; } = background;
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
    /// presented: the workers then take no cores from that frame (the first of a loading screen, say).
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

    /// <summary>0.9 once prepared, each preparation step and the background work counting alike; 1 once built.</summary>
    public float Progress
    {
        get
        {
            if (IsDone)
            {
                return 1f;
            }
            int total = Definition.Preparation.Count + (Definition.Background != null ? 1 : 0);
            int done = Math.Min(StepsDone, Definition.Preparation.Count) + (Background?.IsCompleted == true ? 1 : 0);
            return total == 0 ? 0.9f : 0.9f * done / total;
        }
    }

    public bool IsDone { get; internal set; }
}

/// <summary>
/// Chooses the frame an asynchronous load ends in. Its background work ends when the machine gets to it, so two
/// runs of the same input switch scenes in different frames; a replay makes its load end where the recording's did.
/// </summary>
public interface ISceneLoadPacing
{
    /// <summary>
    /// Whether the prepared load ends in this frame; <paramref name="workDone"/> says whether its background work
    /// has ended. Answering true before it has makes this frame wait for it.
    /// </summary>
    bool EndsNow(bool workDone);
}

/// <summary>The registered scenes by build index, the active one, and loads that take effect between frames.</summary>
public static class SceneManager
{
    /// <summary>Null ends an asynchronous load as soon as its work is done.</summary>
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

    /// <summary>Called by the frame loop after drawing: advances an asynchronous load and applies a pending one.</summary>
    internal static void EndOfFrame()
    {
        if (asyncLoad is { } load)
        {
            load.StartBackground();
            if (load.StepsDone < load.Definition.Preparation.Count)
            {
                load.Definition.Preparation[load.StepsDone]();
                load.StepsDone++;
            }
            else if (load.Prepared && (Pacing?.EndsNow(load.WorkDone) ?? load.WorkDone))
            {
                asyncLoad = null;
                // A fault of the background work surfaces here, on the frame loop's thread.
                load.Background?.GetAwaiter().GetResult();
                Activate(load.Definition);
                load.IsDone = true;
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
        Active?.Clear();
        (Active?.Physics as IDisposable)?.Dispose();
        Active = scene;
        Scene.Current = scene;
        def.Build(scene);
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Makes <paramref name="scene"/> the active one without a definition (tests).</summary>
    public static void SetActive(Scene scene)
    {
        Active = scene;
        Scene.Current = scene;
    }
}
