namespace Spoor.Engine;

/// <summary>A scene load in progress: progress 0…0.9 while loading, held there until
/// <see cref="allowSceneActivation"/>, then 1 when the new scene is active.</summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(string scene) => sceneName = scene;

    public string sceneName { get; }
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}

/// <summary>Scenes are C# builders registered by name. Loading one destroys the old scene's
/// objects (except those kept across loads), resets the clock's scale and physics step, then builds the new one.</summary>
public static class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private static readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private static Scene active = null!;
    private static Scene persistent = null!;
    private static Scene? building;
    private static string? pendingLoad;
    private static readonly List<AsyncOperation> asyncOps = new();
    private static int handles;

    /// <summary>Frames an asynchronous load spends before it reaches 0.9.</summary>
    public static int AsyncLoadFrames { get; set; } = 3;

    public static event Action<Scene>? sceneUnloading;
    public static event Action<Scene>? sceneUnloaded;
    public static event Action<Scene>? sceneLoaded;

    static SceneManager() => ResetForLoop();

    internal static void ResetForLoop()
    {
        handles = 0;
        active = new Scene("Untitled", ++handles);
        persistent = new Scene(PersistentSceneName, ++handles);
        building = null;
        pendingLoad = null;
        asyncOps.Clear();
        sceneUnloading = null;
        sceneUnloaded = null;
        sceneLoaded = null;
    }

    /// <summary>Forgets every scene builder (a new world registers its own).</summary>
    internal static void ResetRegistry() => builders.Clear();

    public static void Register(string name, Action<Scene> builder) => builders[name] = builder;
    public static bool IsRegistered(string name) => builders.ContainsKey(name);
    public static IEnumerable<string> RegisteredScenes => builders.Keys;

    public static Scene GetActiveScene() => active;
    public static string activeSceneName => active.name;
    internal static Scene PersistentScene => persistent;
    internal static Scene SceneForNewObjects => building ?? active;

    /// <summary>The active scene and the scene of objects kept across loads.</summary>
    public static IEnumerable<Scene> LoadedScenes
    {
        get
        {
            yield return active;
            yield return persistent;
        }
    }

    /// <summary>Every object of the loaded scenes, depth first; inactive ones only when asked for.</summary>
    public static IEnumerable<GameObject> AllObjects(bool includeInactive)
    {
        var stack = new Stack<GameObject>();
        foreach (var scene in LoadedScenes)
        {
            for (int i = scene.Roots.Count - 1; i >= 0; i--) stack.Push(scene.Roots[i]);
            while (stack.Count > 0)
            {
                var go = stack.Pop();
                if (go.destroyed) continue;
                if (!includeInactive && !go.activeInHierarchy) continue;
                yield return go;
                var kids = go.transform.ChildList;
                for (int i = kids.Count - 1; i >= 0; i--) stack.Push(kids[i].gameObject);
            }
        }
    }

    /// <summary>Loads a scene by name, replacing the active one. Inside a frame the switch happens
    /// when the frame ends; outside one it happens at once. Unknown names are logged and ignored.</summary>
    public static bool LoadScene(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error($"LoadScene: no scene named '{name}'");
            return false;
        }
        if (EngineLoop.Current.InFrame) pendingLoad = name;
        else Activate(name);
        return true;
    }

    public static AsyncOperation? LoadSceneAsync(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error($"LoadSceneAsync: no scene named '{name}'");
            return null;
        }
        var op = new AsyncOperation(name);
        asyncOps.Add(op);
        return op;
    }

    internal static void ProcessPending()
    {
        for (int i = 0; i < asyncOps.Count; i++)
        {
            var op = asyncOps[i];
            if (op.progress < 0.9f)
            {
                op.progress = MathF.Min(0.9f, op.progress + 0.9f / Math.Max(1, AsyncLoadFrames));
                if (op.progress > 0.8999f) op.progress = 0.9f;
                continue;
            }
            if (!op.allowSceneActivation) continue;
            asyncOps.RemoveAt(i);
            Activate(op.sceneName);
            op.Complete();
            return; // one activation per frame; later ones wait
        }
        if (pendingLoad != null)
        {
            var n = pendingLoad;
            pendingLoad = null;
            Activate(n);
        }
    }

    private static void Activate(string name)
    {
        var old = active;
        sceneUnloading?.Invoke(old);
        var loop = EngineLoop.Current;
        foreach (var root in old.Roots.ToArray()) loop.DestroyNow(root);
        old.isLoaded = false;
        sceneUnloaded?.Invoke(old);

        // Nothing may stay frozen or mistimed from the scene left behind (a kill camera in slow motion).
        Time.timeScale = 1f;
        Time.fixedDeltaTime = Time.DefaultFixedDeltaTime;
        loop.ResetFixedAccumulator();
        RenderSettings.ResetDefaults();

        var scene = new Scene(name, ++handles);
        active = scene;
        building = scene;
        try { builders[name](scene); }
        catch (Exception e) { Log.Error($"scene '{name}' builder failed: {e}"); }
        finally { building = null; }
        StartupTimeline.Mark($"scene {name} built");
        using (StartupTimeline.Measure("scene-loaded listeners")) sceneLoaded?.Invoke(scene);
    }
}
