namespace Spoor.Engine;

/// <summary>Points in the frame where engine systems (physics, input, UI, tweens, rendering) run.</summary>
public enum FrameStage
{
    /// <summary>After components' FixedUpdate, once per fixed step (physics integration).</summary>
    PhysicsStep,
    /// <summary>Before Update: input polling, host messages, UI events.</summary>
    Input,
    /// <summary>After Update and delayed calls, before LateUpdate: animators pose their bones.</summary>
    Animation,
    /// <summary>After LateUpdate: tweens.</summary>
    Tween,
    /// <summary>Draw what the scene describes.</summary>
    Render,
    /// <summary>The very end of the frame, after deferred destroys.</summary>
    EndOfFrame,
}

/// <summary>An engine module with state of its own (physics world, tween runner, audio, UI).
/// One instance lives per loop and is dropped when the loop is reset.</summary>
public interface IEngineService
{
    void Attach(EngineLoop loop);
    void Detach();
}

/// <summary>The frame: fixed steps → input and UI events → Update → animation → LateUpdate → tweens →
/// render → deferred destroys → pending scene load. Hosts drive it; tests step it directly.</summary>
public sealed class EngineLoop
{
    private static EngineLoop? current;

    private readonly HookList updates = new(HookKind.Update);
    private readonly HookList fixedUpdates = new(HookKind.FixedUpdate);
    private readonly HookList lateUpdates = new(HookKind.LateUpdate);
    private readonly List<Component> pendingStarts = new();
    private readonly List<Component> startScratch = new();
    private readonly List<EngineObject> destroyQueue = new();
    private readonly List<(EngineObject obj, float remaining)> delayedDestroys = new();
    private readonly List<Action<float>>[] stages;
    private readonly Dictionary<Type, IEngineService> services = new();
    private float fixedAccumulator;
    private bool inFrame;

    internal readonly InvokeScheduler Invokes = new();

    private EngineLoop()
    {
        stages = new List<Action<float>>[Enum.GetValues<FrameStage>().Length];
        for (int i = 0; i < stages.Length; i++) stages[i] = new();
    }

    /// <summary>The running loop; created on first use so plain code and tests need no set-up.</summary>
    public static EngineLoop Current => current ??= CreateFresh();

    /// <summary>Most fixed steps one frame may run.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public bool InFrame => inFrame;

    public int UpdateCount => updates.Count;

    /// <summary>The body of <see cref="World.Reset"/> (the one public way in): throws away every scene, object,
    /// service, clock value, registered game singleton and static, and starts a new loop.</summary>
    internal static EngineLoop Reset()
    {
        var old = current;
        if (old != null)
        {
            // Everything the old loop owned dies with it, so a static reference from an earlier run
            // (a test, a restarted host) reads as dead instead of leaking into the new world.
            foreach (var scene in SceneManager.LoadedScenes.ToArray())
                foreach (var root in scene.Roots.ToArray()) old.DestroyNow(root);
            foreach (var s in old.services.Values.ToArray())
            {
                try { s.Detach(); } catch (Exception e) { Log.Error($"service {s.GetType().Name} detach failed: {e.Message}"); }
            }
            old.services.Clear();
        }
        current = null;
        World.RunResets();
        ResetEngineStatics();
        current = CreateFresh();
        return current;
    }

    /// <summary>The engine's process-wide state outside the loop, back to what a new process has.</summary>
    private static void ResetEngineStatics()
    {
        SceneManager.ResetRegistry();
        Input.Bind(null);
        HostMessages.Clear();
        HostBridge.Current = null;
        Resources.Clear();
        Templates.Clear();
        PoolManager.Clear();
        PlayerPrefs.Reload();
        DOTween.ResetDefaults();
        Canvas.ResetOrder();
        Button.ResetHooks();
        Toggle.ResetHooks();
        Screen.ResetDefaults();
        Application.ResetFolders();
        AudioSystem.BackendFactory = null;
        RenderPreload.Held = false;
        Log.ResetForWorld();
    }

    private static EngineLoop CreateFresh()
    {
        var loop = new EngineLoop();
        current = loop;
        Time.Reset();
        Renderer.ResetRegistry();
        Camera.ResetRegistry();
        ModelView.ResetRegistry();
        Light.all.Clear();
        Terrain.all.Clear();
        GroundDecal.ResetRegistry();
        ContactShadow.ResetRegistry();
        WorldLabel.ResetRegistry();
        RenderSettings.ResetDefaults();
        SceneManager.ResetForLoop();
        Application.ResetForLoop();
        return loop;
    }

    // ---- services and stages -------------------------------------------------------------
    public T Service<T>() where T : class, IEngineService, new()
    {
        if (services.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        services[typeof(T)] = created;
        created.Attach(this);
        return created;
    }

    public bool TryGetService<T>(out T? service) where T : class, IEngineService
    {
        if (services.TryGetValue(typeof(T), out var s)) { service = (T)s; return true; }
        service = null;
        return false;
    }

    public void AddStage(FrameStage stage, Action<float> run) => stages[(int)stage].Add(run);

    /// <summary>Runs <paramref name="run"/> before everything else in its stage (the host's device poll, so
    /// every reader of the frame's input sees this frame's devices).</summary>
    public void AddStageFirst(FrameStage stage, Action<float> run) => stages[(int)stage].Insert(0, run);
    public void RemoveStage(FrameStage stage, Action<float> run) => stages[(int)stage].Remove(run);

    // ---- registration --------------------------------------------------------------------
    internal void Register(Component c)
    {
        var h = c.hooks;
        if (h.Update) updates.Add(c);
        if (h.FixedUpdate) fixedUpdates.Add(c);
        if (h.LateUpdate) lateUpdates.Add(c);
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            pendingStarts.Add(c);
        }
    }

    internal void Unregister(Component c)
    {
        updates.Remove(c);
        fixedUpdates.Remove(c);
        lateUpdates.Remove(c);
    }

    internal void SafeCall(Component c, Action<Component> call, string what)
    {
        try { call(c); }
        catch (Exception e) { ReportException(c, what, e); }
    }

    internal void ReportException(Component c, string what, Exception e) =>
        Log.Error($"{what} of {c.GetType().Name} on '{c.name}' threw: {e}");

    // ---- the frame ---------------------------------------------------------------------------
    /// <summary>Runs one frame that took <paramref name="realDelta"/> seconds of wall time.</summary>
    public void RunFrame(float realDelta)
    {
        if (inFrame) throw new InvalidOperationException("RunFrame re-entered");
        inFrame = true;
        try
        {
            if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
            Time.frameCount++;
            Time.unscaledDeltaTime = realDelta;
            Time.unscaledTime += realDelta;
            Time.realtimeSinceStartup += realDelta;
            float dt = MathF.Min(realDelta, Time.maximumDeltaTime) * Time.timeScale;
            Time.deltaTime = dt;
            Time.time += dt;

            RunPendingStarts();
            RunFixedSteps(dt);
            Time.deltaTime = dt;

            RunStage(FrameStage.Input, dt);
            RunPendingStarts();
            updates.Run(this);
            Invokes.Tick(dt, this);
            RunStage(FrameStage.Animation, dt);
            lateUpdates.Run(this);
            RunStage(FrameStage.Tween, dt);
            RunStage(FrameStage.Render, dt);
            ProcessDestroys(dt);
            RunStage(FrameStage.EndOfFrame, dt);
        }
        finally
        {
            inFrame = false;
        }
        SceneManager.ProcessPending();
    }

    private void RunStage(FrameStage stage, float dt)
    {
        var list = stages[(int)stage];
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i](dt); }
            catch (Exception e) { Log.Error($"{stage} system failed: {e}"); }
        }
    }

    private void RunFixedSteps(float dt)
    {
        fixedAccumulator += dt;
        int steps = 0;
        float step = Time.fixedDeltaTime;
        // The slack forgives rounding only: a fixed 1e-7 would be half of a slow-motion step.
        while (fixedAccumulator >= step - MathF.Min(1e-7f, step * 1e-3f))
        {
            if (steps == MaxFixedStepsPerFrame)
            {
                // Drop what a long hitch left over rather than spiral.
                fixedAccumulator = 0f;
                break;
            }
            Time.inFixedTimeStep = true;
            Time.deltaTime = step;
            Time.fixedTime += step;
            fixedUpdates.Run(this);
            RunStage(FrameStage.PhysicsStep, step);
            Time.inFixedTimeStep = false;
            fixedAccumulator -= step;
            steps++;
            step = Time.fixedDeltaTime; // a component may change the step mid-frame
        }
        if (fixedAccumulator < 0f) fixedAccumulator = 0f;
    }

    internal void ResetFixedAccumulator() => fixedAccumulator = 0f;

    private void RunPendingStarts()
    {
        if (pendingStarts.Count == 0) return;
        startScratch.AddRange(pendingStarts);
        pendingStarts.Clear();
        foreach (var c in startScratch)
        {
            c.startQueued = false;
            if (c.destroyed || c.started) continue;
            if (!c.isActiveAndEnabled)
            {
                continue; // starts when it is next enabled
            }
            c.started = true;
            SafeCall(c, static x => x.Start(), "Start");
        }
        startScratch.Clear();
    }

    // ---- destroy -----------------------------------------------------------------------------
    internal void QueueDestroy(EngineObject? obj)
    {
        if (obj == null || obj.destroyed || obj.destroyQueued) return;
        if (obj is Transform) { Log.Error("a Transform cannot be destroyed; destroy its GameObject"); return; }
        obj.destroyQueued = true;
        if (obj is Component c) c.gameObject.RefreshComponent(c);
        destroyQueue.Add(obj);
    }

    internal void QueueDestroy(EngineObject? obj, float delay)
    {
        if (obj == null || obj.destroyed) return;
        if (delay <= 0f) { QueueDestroy(obj); return; }
        delayedDestroys.Add((obj, delay));
    }

    private void ProcessDestroys(float dt)
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (o, r) = delayedDestroys[i];
            r -= dt;
            if (r <= 0f)
            {
                delayedDestroys.RemoveAt(i);
                QueueDestroy(o);
            }
            else delayedDestroys[i] = (o, r);
        }
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    internal void DestroyNow(EngineObject? obj)
    {
        if (obj == null || obj.destroyed) return;
        obj.destroyQueued = true;
        switch (obj)
        {
            case GameObject go: DestroyObject(go); break;
            case Component c: DestroyComponent(c); break;
        }
    }

    private void DestroyObject(GameObject go)
    {
        var list = new List<Component>();
        Collect(go, list);
        // Disable first so OnDisable sees a whole hierarchy, then OnDestroy.
        foreach (var c in list)
        {
            if (c.enabledCalled)
            {
                c.enabledCalled = false;
                Unregister(c);
                SafeCall(c, static x => x.OnDisable(), "OnDisable");
            }
        }
        foreach (var c in list)
        {
            if (c.awoken && c is not Transform) SafeCall(c, static x => x.OnDestroy(), "OnDestroy");
            Invokes.Cancel(c, null);
            c.destroyed = true;
        }
        MarkDestroyed(go);
        go.transform.DetachForDestroy();
        go.ownerScene?.RemoveRoot(go);
        go.ownerScene = null;
    }

    private static void Collect(GameObject go, List<Component> into)
    {
        into.AddRange(go.ComponentList);
        foreach (var child in go.transform.ChildList.ToArray()) Collect(child.gameObject, into);
    }

    private static void MarkDestroyed(GameObject go)
    {
        go.destroyed = true;
        foreach (var child in go.transform.ChildList) MarkDestroyed(child.gameObject);
    }

    private void DestroyComponent(Component c)
    {
        if (c is Transform) return;
        if (c.enabledCalled)
        {
            c.enabledCalled = false;
            Unregister(c);
            SafeCall(c, static x => x.OnDisable(), "OnDisable");
        }
        if (c.awoken) SafeCall(c, static x => x.OnDestroy(), "OnDestroy");
        Invokes.Cancel(c, null);
        c.destroyed = true;
        c.gameObject.RemoveComponentEntry(c);
    }

    // ---- application notifications -------------------------------------------------------
    public void BroadcastApplicationPause(bool paused) => Broadcast(c => c.OnApplicationPause(paused), "OnApplicationPause");
    public void BroadcastApplicationFocus(bool focused) => Broadcast(c => c.OnApplicationFocus(focused), "OnApplicationFocus");
    public void BroadcastApplicationQuit()
    {
        Application.RaiseQuitting();
        Broadcast(c => c.OnApplicationQuit(), "OnApplicationQuit");
    }

    private void Broadcast(Action<Component> call, string what)
    {
        foreach (var go in SceneManager.AllObjects(true).ToArray())
            foreach (var c in go.ComponentList.ToArray())
                if (c.hooks.AppEvents && c.awoken && !c.destroyed) SafeCall(c, call, what);
    }
}
