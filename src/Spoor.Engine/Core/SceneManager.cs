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

    /// <summary>The scene's preparation running on a worker thread (null when it has none).</summary>
    internal Task<object?>? preparation;
    internal int frames;
    internal long startedAt;
    /// <summary>Set once the preparation is over: its result, and whether it is good to build from.</summary>
    internal object? prepared;
    internal bool preparedOk;
    /// <summary>What the prepared scene will draw, listed on the worker for the renderer.</summary>
    internal RenderPreload? preload;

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

    /// <summary>A scene's builder and its optional preparation (see <see cref="Register(string, Func{Func{object}}, Action{Scene, object})"/>).</summary>
    private sealed record SceneEntry(Action<Scene, object?> build, Func<Func<object?>>? prepare);

    private static readonly Dictionary<string, SceneEntry> builders = new(StringComparer.Ordinal);
    private static Scene active = null!;
    private static Scene persistent = null!;
    private static Scene? building;
    private static string? pendingLoad;
    private static readonly List<AsyncOperation> asyncOps = new();
    private static int handles;

    /// <summary>Frames an asynchronous load spends before it reaches 0.9.</summary>
    public static int AsyncLoadFrames { get; set; } = 3;

    /// <summary>How long a load waits for a scene's preparation before it gives up on it and the builder
    /// makes everything itself.</summary>
    public static TimeSpan PreparationTimeout { get; set; } = TimeSpan.FromSeconds(30);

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

    public static void Register(string name, Action<Scene> builder) => builders[name] = new((s, _) => builder(s), null);

    /// <summary>Registers a scene whose pure work (no objects, no drawing) can be done ahead, while a loading
    /// screen shows. <paramref name="prepare"/> runs on the main thread when a load starts, reads there what it
    /// needs (tables are no place for two readers) and returns the work itself, which an asynchronous load runs
    /// on a worker thread and a synchronous one runs in place. <paramref name="build"/> gets the work's result,
    /// or null when it failed or took too long (then it must make everything itself).</summary>
    public static void Register(string name, Func<Func<object?>> prepare, Action<Scene, object?> build) =>
        builders[name] = new(build, prepare);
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
        var op = new AsyncOperation(name) { startedAt = System.Diagnostics.Stopwatch.GetTimestamp() };
        if (builders[name].prepare is { } prepare)
        {
            var work = StartPreparation(name, prepare);
            if (work != null) op.preparation = Task.Run(() => ListRenderWork(op, work()));
        }
        asyncOps.Add(op);
        return op;
    }

    /// <summary>Lets a prepared result say what it will draw, still on the worker; a fault here costs only the
    /// head start, not the preparation.</summary>
    private static object? ListRenderWork(AsyncOperation op, object? result)
    {
        if (result is not IRenderPreloadSource source || !RenderPreload.HasListener) return result;
        try
        {
            var work = new RenderPreload();
            source.ListRenderWork(work);
            op.preload = work;
        }
        catch (Exception e) { Log.Warn($"scene '{op.sceneName}': listing what it draws failed, nothing is uploaded ahead: {e.Message}"); }
        return result;
    }

    /// <summary>The main-thread half of a preparation: the work to run, or null (logged) when even that failed.</summary>
    private static Func<object?>? StartPreparation(string name, Func<Func<object?>> prepare)
    {
        try { return prepare(); }
        catch (Exception e)
        {
            Log.Error($"scene '{name}' preparation failed, building it in place: {e}");
            return null;
        }
    }

    /// <summary>Settles an asynchronous load's preparation: true once it is over (well or not).
    /// A headless world waits for it, so a load takes the same frames however fast the threads run.</summary>
    private static bool PreparationOver(AsyncOperation op, bool mayWait)
    {
        var task = op.preparation;
        if (task == null) return true;
        if (!mayWait && Application.isHeadless) return false; // headless: looked at only in the load's last frame
        var waited = System.Diagnostics.Stopwatch.GetElapsedTime(op.startedAt);
        bool over = task.IsCompleted, timedOut = waited >= PreparationTimeout;
        if (!over && !timedOut && Application.isHeadless)
        {
            over = ((IAsyncResult)task).AsyncWaitHandle.WaitOne(PreparationTimeout - waited);
            timedOut = !over;
        }
        if (!over)
        {
            if (!timedOut) return false;
            Log.Error($"scene '{op.sceneName}' preparation took over {PreparationTimeout.TotalSeconds:0.##} s, building it in place");
            op.preparation = null;
            return true;
        }
        op.preparation = null;
        if (task.IsCompletedSuccessfully)
        {
            op.prepared = task.Result;
            op.preparedOk = true;
            if (op.preload != null) RenderPreload.Offer(op.preload);
            op.preload = null;
        }
        else Log.Error($"scene '{op.sceneName}' preparation failed, building it in place: {task.Exception?.GetBaseException()}");
        return true;
    }

    internal static void ProcessPending()
    {
        for (int i = 0; i < asyncOps.Count; i++)
        {
            var op = asyncOps[i];
            if (op.progress < 0.9f)
            {
                // At least the load's frames, and never 0.9 (loaded) before the preparation is over.
                op.frames++;
                int frames = Math.Max(1, AsyncLoadFrames);
                float p = MathF.Min(0.9f, 0.9f * op.frames / frames);
                bool over = PreparationOver(op, mayWait: op.frames >= frames);
                if (!over) p = MathF.Min(p, 0.89f);
                // Worked out already (ahead of the load, or quickly): all but loaded, and a screen that shows
                // the progress then runs on from there rather than from a third.
                else if (op.frames < frames) p = 0.89f;
                op.progress = MathF.Max(op.progress, p > 0.8999f ? 0.9f : p);
                continue;
            }
            if (!op.allowSceneActivation) continue;
            asyncOps.RemoveAt(i);
            Activate(op.sceneName, op.preparedOk ? new Prepared(op.prepared) : null, prepareHere: false);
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

    /// <summary>A preparation's result; null as a whole when there is none to build from.</summary>
    private sealed record Prepared(object? result);

    private static void Activate(string name, Prepared? prepared = null, bool prepareHere = true)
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
        var entry = builders[name];
        if (prepareHere && prepared == null && entry.prepare != null) prepared = PrepareInPlace(name, entry.prepare);
        try { entry.build(scene, prepared?.result); }
        catch (Exception e) { Log.Error($"scene '{name}' builder failed: {e}"); }
        finally { building = null; }
        StartupTimeline.Mark($"scene {name} built");
        using (StartupTimeline.Measure("scene-loaded listeners")) sceneLoaded?.Invoke(scene);
    }

    /// <summary>A synchronous load prepares on the spot; a failure here (as one on a worker) leaves the
    /// builder to make everything.</summary>
    private static Prepared? PrepareInPlace(string name, Func<Func<object?>> prepare)
    {
        var work = StartPreparation(name, prepare);
        if (work == null) return null;
        try { return new Prepared(work()); }
        catch (Exception e)
        {
            Log.Error($"scene '{name}' preparation failed, building it in place: {e}");
            return null;
        }
    }
}
