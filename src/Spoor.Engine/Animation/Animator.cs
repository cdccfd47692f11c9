namespace Spoor.Engine;

/// <summary>Plays an <see cref="AnimatorController"/> on a model's <see cref="Rig"/>: parameters drive
/// transitions between states, states sample clips or blends, cross-fades mix poses, and the result is
/// written into the bone transforms once a frame, after Update and before LateUpdate. Clip events call
/// handlers registered by name. Re-enabling starts again from the default states with default parameters.</summary>
public sealed class Animator : Component
{
    private AnimatorController? controller;
    private Rig? rigRef;
    private float[] values = [];
    private AnimatorLayerPlayback[] layerRuntimes = [];
    private Pose? outPose, layerPose, nextPose, scratchPose;
    private AnimationEvent[] pendingEvents = new AnimationEvent[8];
    private int pendingCount;
    private bool evaluating;
    private readonly Dictionary<string, Action> eventHandlers = new(StringComparer.Ordinal);
    private HashSet<string>? warnedEvents;
    private float playbackSpeed = 1f;
    private bool reportedFailure;

    // ---- set-up ---------------------------------------------------------------------------
    /// <summary>The bones this animator drives. Clips must be built against this rig (or one built
    /// from the same hierarchy), since they address bones by index. Defaults to a rig of this object.</summary>
    public Rig? rig
    {
        get => rigRef;
        set
        {
            rigRef = value;
            if (controller != null) Bind();
        }
    }

    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            controller = value;
            Bind();
        }
    }

    /// <summary>Takes a rig and a controller together and starts from the default states.</summary>
    public void Setup(Rig rig, AnimatorController controller)
    {
        rigRef = rig;
        runtimeAnimatorController = controller;
    }

    public bool isInitialized => controller != null && rigRef != null && outPose != null;

    /// <summary>Which clock advances playback.</summary>
    public AnimatorUpdateMode updateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Playback rate of every layer; 0 holds the pose.</summary>
    public float speed
    {
        get => playbackSpeed;
        set => playbackSpeed = float.IsFinite(value) ? value : playbackSpeed;
    }

    public int layerCount => layerRuntimes.Length;
    public int parameterCount => controller?.parameters.Count ?? 0;
    public IReadOnlyList<AnimatorParameter> parameters => controller?.parameters ?? (IReadOnlyList<AnimatorParameter>)Array.Empty<AnimatorParameter>();

    /// <summary>The pose written into the bones by the last evaluation.</summary>
    public Pose? pose => outPose;

    private void Bind()
    {
        layerRuntimes = [];
        values = [];
        outPose = layerPose = nextPose = scratchPose = null;
        pendingCount = 0;
        if (controller == null) return;
        if (rigRef == null)
        {
            if (gameObjectOrNull == null) return;
            rigRef = new Rig(transform);
        }
        controller.Resolve();
        values = new float[controller.parameters.Count];
        layerRuntimes = new AnimatorLayerPlayback[controller.layers.Count];
        for (int i = 0; i < layerRuntimes.Length; i++)
        {
            var def = controller.layers[i];
            var lr = new AnimatorLayerPlayback(def);
            if (def.mask != null)
            {
                lr.mask = new bool[rigRef.boneCount];
                foreach (var bone in def.mask)
                {
                    int b = rigRef.BoneIndex(bone);
                    if (b >= 0) lr.mask[b] = true;
                    else Log.Warn($"layer '{def.name}' of '{controller.name}' masks unknown bone '{bone}'");
                }
            }
            layerRuntimes[i] = lr;
        }
        outPose = new Pose(rigRef);
        layerPose = new Pose(rigRef);
        nextPose = new Pose(rigRef);
        scratchPose = new Pose(rigRef);
        Rebind();
    }

    private GameObject? gameObjectOrNull
    {
        get
        {
            try { return gameObject; }
            catch (InvalidOperationException) { return null; }
        }
    }

    /// <summary>Raised after every <see cref="Rebind"/> (set-up and each re-enable), so a driver can
    /// put back what it still wants from the fresh controller, whatever order the components woke in.</summary>
    public event Action<Animator>? rebound;

    /// <summary>Parameters back to their defaults and every layer to its default state at time 0.</summary>
    public void Rebind()
    {
        if (controller == null) return;
        var ps = controller.parameters;
        for (int i = 0; i < values.Length; i++) values[i] = ps[i].defaultValue;
        for (int i = 0; i < layerRuntimes.Length; i++)
        {
            var lr = layerRuntimes[i];
            lr.weight = i == 0 ? 1f : Math.Clamp(lr.def.defaultWeight, 0f, 1f);
            lr.cur = new StatePlayback(lr.def.defaultState, 0f);
            lr.next = default;
            lr.inTransition = false;
            lr.fadeElapsed = lr.fadeDuration = 0f;
        }
        pendingCount = 0;
        if (rebound == null) return;
        try { rebound(this); }
        catch (Exception e) { Log.Error($"animator on '{name}': rebind listener threw: {e}"); }
    }

    protected internal override void OnEnable()
    {
        Rebind();
        EngineLoop.Current.Service<AnimatorSystem>().Add(this);
    }

    protected internal override void OnDisable()
    {
        if (EngineLoop.Current.TryGetService<AnimatorSystem>(out var sys)) sys!.Remove(this);
    }

    internal int systemSlot = -1;

    // ---- hashing --------------------------------------------------------------------------
    /// <summary>A stable id for a state or parameter name (CRC-32 of its UTF-8 bytes).</summary>
    public static int StringToHash(string name) => NameHash.Of(name);

    // ---- parameters -----------------------------------------------------------------------
    private int Slot(string name, AnimatorControllerParameterType type, bool typed = true)
    {
        int i = controller?.ParameterIndex(name) ?? -1;
        return Check(i, name, type, typed);
    }

    private int Slot(int id, AnimatorControllerParameterType type, bool typed = true)
    {
        int i = controller?.ParameterIndex(id) ?? -1;
        return Check(i, id, type, typed);
    }

    private int Check<TKey>(int i, TKey key, AnimatorControllerParameterType type, bool typed)
    {
        if (i < 0)
        {
            if (controller != null) Log.Warn($"animator on '{name}': parameter '{key}' does not exist");
            return -1;
        }
        if (typed && controller!.parameters[i].type != type)
        {
            Log.Warn($"animator on '{name}': parameter '{controller.parameters[i].name}' is a {controller.parameters[i].type}, not a {type}");
            return -1;
        }
        return i;
    }

    public void SetBool(string name, bool value) => Set(Slot(name, AnimatorControllerParameterType.Bool), value ? 1f : 0f);
    public void SetBool(int id, bool value) => Set(Slot(id, AnimatorControllerParameterType.Bool), value ? 1f : 0f);
    public bool GetBool(string name) => Get(Slot(name, AnimatorControllerParameterType.Bool)) != 0f;
    public bool GetBool(int id) => Get(Slot(id, AnimatorControllerParameterType.Bool)) != 0f;

    public void SetFloat(string name, float value) => SetFinite(Slot(name, AnimatorControllerParameterType.Float), value);
    public void SetFloat(int id, float value) => SetFinite(Slot(id, AnimatorControllerParameterType.Float), value);
    public float GetFloat(string name) => Get(Slot(name, AnimatorControllerParameterType.Float));
    public float GetFloat(int id) => Get(Slot(id, AnimatorControllerParameterType.Float));

    public void SetInteger(string name, int value) => Set(Slot(name, AnimatorControllerParameterType.Int), value);
    public void SetInteger(int id, int value) => Set(Slot(id, AnimatorControllerParameterType.Int), value);
    public int GetInteger(string name) => (int)Get(Slot(name, AnimatorControllerParameterType.Int));
    public int GetInteger(int id) => (int)Get(Slot(id, AnimatorControllerParameterType.Int));

    /// <summary>Arms a trigger: it stays set until a transition that tests it fires, or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => Set(Slot(name, AnimatorControllerParameterType.Trigger), 1f);
    public void SetTrigger(int id) => Set(Slot(id, AnimatorControllerParameterType.Trigger), 1f);
    public void ResetTrigger(string name) => Set(Slot(name, AnimatorControllerParameterType.Trigger), 0f);
    public void ResetTrigger(int id) => Set(Slot(id, AnimatorControllerParameterType.Trigger), 0f);
    /// <summary>Whether the trigger is armed and not yet consumed.</summary>
    public bool GetTrigger(string name) => Get(Slot(name, AnimatorControllerParameterType.Trigger)) != 0f;
    public bool GetTrigger(int id) => Get(Slot(id, AnimatorControllerParameterType.Trigger)) != 0f;

    public bool HasParameter(string name) => (controller?.ParameterIndex(name) ?? -1) >= 0;

    private void Set(int slot, float v)
    {
        if (slot >= 0) values[slot] = v;
    }

    private void SetFinite(int slot, float v)
    {
        if (slot < 0) return;
        if (!float.IsFinite(v)) { Log.Warn($"animator on '{name}': {controller!.parameters[slot].name} refused non-finite value"); return; }
        values[slot] = v;
    }

    private float Get(int slot) => slot >= 0 ? values[slot] : 0f;

    // ---- layers and state info ------------------------------------------------------------
    public float GetLayerWeight(int layer) => (uint)layer < (uint)layerRuntimes.Length ? layerRuntimes[layer].weight : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if ((uint)layer >= (uint)layerRuntimes.Length || layer == 0 || !float.IsFinite(weight)) return;
        layerRuntimes[layer].weight = Math.Clamp(weight, 0f, 1f);
    }

    public int GetLayerIndex(string layerName)
    {
        for (int i = 0; i < layerRuntimes.Length; i++)
            if (layerRuntimes[i].def.name == layerName) return i;
        return -1;
    }

    /// <summary>The state the layer plays; during a cross-fade, the one it is leaving.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) =>
        (uint)layer < (uint)layerRuntimes.Length ? Info(layerRuntimes[layer].cur) : default;

    /// <summary>The state a cross-fade is heading to, or an empty info outside a fade.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer) =>
        (uint)layer < (uint)layerRuntimes.Length && layerRuntimes[layer].inTransition ? Info(layerRuntimes[layer].next) : default;

    public bool IsInTransition(int layer) => (uint)layer < (uint)layerRuntimes.Length && layerRuntimes[layer].inTransition;

    private AnimatorStateInfo Info(in StatePlayback p)
    {
        if (p.state == null) return default;
        return new AnimatorStateInfo(p.state, p.time, p.state.Length(values), SpeedMultiplier(p.state));
    }

    private float SpeedMultiplier(AnimatorState s) =>
        s.speedParamIndex >= 0 && s.speedParamIndex < values.Length ? values[s.speedParamIndex] : 1f;

    // ---- direct control -------------------------------------------------------------------
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(StringToHash(stateName), layer, normalizedTime, stateName);

    /// <summary>Jumps to a state (by short-name or full-path hash) at a normalised time; negative infinity
    /// keeps the time when the state already plays, else starts it from 0.</summary>
    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(stateNameHash, layer, normalizedTime, null);

    private void Play(int hash, int layer, float normalizedTime, string? label)
    {
        if (!FindState(hash, layer, label, out var lr, out var state)) return;
        if (float.IsNegativeInfinity(normalizedTime))
            normalizedTime = lr.cur.state == state && !lr.inTransition ? lr.cur.time : 0f;
        if (!float.IsFinite(normalizedTime)) normalizedTime = 0f;
        lr.inTransition = false;
        lr.cur = new StatePlayback(state, normalizedTime);
    }

    /// <summary>Cross-fades to a state over a fraction of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity) =>
        CrossFadeCore(StringToHash(stateName), normalizedTransitionDuration, false, layer, normalizedTimeOffset, stateName);

    public void CrossFade(int stateNameHash, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity) =>
        CrossFadeCore(stateNameHash, normalizedTransitionDuration, false, layer, normalizedTimeOffset, null);

    /// <summary>Cross-fades to a state over <paramref name="fixedTransitionDuration"/> seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity) =>
        CrossFadeCore(StringToHash(stateName), fixedTransitionDuration, true, layer, normalizedTimeOffset, stateName);

    public void CrossFadeInFixedTime(int stateNameHash, float fixedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity) =>
        CrossFadeCore(stateNameHash, fixedTransitionDuration, true, layer, normalizedTimeOffset, null);

    private void CrossFadeCore(int hash, float duration, bool fixedTime, int layer, float offset, string? label)
    {
        if (!FindState(hash, layer, label, out var lr, out var state)) return;
        if (float.IsNegativeInfinity(offset))
        {
            if (lr.cur.state == state && !lr.inTransition) return; // already there
            offset = 0f;
        }
        if (!float.IsFinite(offset)) offset = 0f;
        if (!float.IsFinite(duration) || duration < 0f) duration = 0f;
        float seconds = fixedTime || lr.cur.state == null ? duration : duration * lr.cur.state.Length(values);
        BeginFade(lr, state, offset, seconds);
    }

    private bool FindState(int hash, int layer, string? label, out AnimatorLayerPlayback lr, out AnimatorState state)
    {
        lr = null!;
        state = null!;
        if (controller == null || layerRuntimes.Length == 0) return false;
        int from = layer < 0 ? 0 : layer, to = layer < 0 ? layerRuntimes.Length - 1 : layer;
        if (layer >= layerRuntimes.Length)
        {
            Log.Warn($"animator on '{name}': no layer {layer}");
            return false;
        }
        for (int i = from; i <= to; i++)
        {
            var s = layerRuntimes[i].def.FindState(hash);
            if (s != null) { lr = layerRuntimes[i]; state = s; return true; }
        }
        Log.Warn($"animator on '{name}': no state '{label ?? hash.ToString()}'");
        return false;
    }

    // ---- events ---------------------------------------------------------------------------
    /// <summary>Routes clip events named <paramref name="functionName"/> to <paramref name="handler"/>
    /// (one handler per name; a later registration replaces the earlier one).</summary>
    public void RegisterEvent(string functionName, Action handler)
    {
        if (string.IsNullOrEmpty(functionName) || handler == null) return;
        eventHandlers[functionName] = handler;
    }

    public void UnregisterEvent(string functionName)
    {
        if (functionName != null) eventHandlers.Remove(functionName);
    }

    public bool HasEventHandler(string functionName) => functionName != null && eventHandlers.ContainsKey(functionName);

    private void QueueEvent(in AnimationEvent e)
    {
        if (pendingCount == pendingEvents.Length) Array.Resize(ref pendingEvents, pendingEvents.Length * 2);
        pendingEvents[pendingCount++] = e;
    }

    private void DispatchEvents()
    {
        for (int i = 0; i < pendingCount; i++)
        {
            string fn = pendingEvents[i].functionName;
            if (eventHandlers.TryGetValue(fn, out var h))
            {
                try { h(); }
                catch (Exception ex) { Log.Error($"animation event '{fn}' on '{name}' threw: {ex}"); }
            }
            else if (!gameObject.SendMessage(fn))
            {
                warnedEvents ??= new HashSet<string>(StringComparer.Ordinal);
                if (warnedEvents.Add(fn)) Log.Warn($"animation event '{fn}' on '{name}' has no receiver");
            }
            // A handler may switch this animator off or jump it elsewhere; the rest of the batch belonged to the old playback.
            if (pendingCount == 0 || !isActiveAndEnabled) break;
        }
        pendingCount = 0;
    }

    // ---- evaluation -----------------------------------------------------------------------
    internal void Tick(float scaledDelta) =>
        Evaluate(updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : scaledDelta);

    /// <summary>Advances playback by <paramref name="deltaTime"/> seconds (times <see cref="speed"/>), fires the
    /// clip events passed, and writes the pose into the bones. The engine calls it once a frame; a caller may
    /// call it with 0 to pose the model at once after <see cref="Play(string,int,float)"/>.</summary>
    public void Evaluate(float deltaTime)
    {
        if (outPose == null || controller == null) return;
        if (evaluating)
        {
            Log.Warn($"animator on '{name}' evaluated from inside its own event; ignored");
            return;
        }
        if (!float.IsFinite(deltaTime) || deltaTime < 0f) deltaTime = 0f;
        evaluating = true;
        try
        {
            float step = deltaTime * playbackSpeed;
            for (int i = 0; i < layerRuntimes.Length; i++) UpdateLayer(layerRuntimes[i], step);

            SampleLayer(layerRuntimes[0], outPose);
            for (int i = 1; i < layerRuntimes.Length; i++)
            {
                var lr = layerRuntimes[i];
                if (lr.weight <= 0f) continue;
                SampleLayer(lr, layerPose!);
                outPose.BlendToward(layerPose!, lr.weight, lr.mask);
            }
            outPose.ApplyToBones();
        }
        catch (Exception e)
        {
            // A broken pose function must not flood the log every frame nor stall the events.
            if (!reportedFailure) Log.Error($"animator on '{name}' failed to pose its model: {e}");
            reportedFailure = true;
        }
        finally
        {
            evaluating = false;
        }
        if (pendingCount > 0) DispatchEvents();
    }

    private void UpdateLayer(AnimatorLayerPlayback lr, float step)
    {
        Advance(ref lr.cur, step);
        if (lr.inTransition)
        {
            Advance(ref lr.next, step);
            lr.fadeElapsed += MathF.Abs(step);
            if (lr.fadeElapsed >= lr.fadeDuration)
            {
                lr.cur = lr.next;
                lr.next = default;
                lr.inTransition = false;
            }
        }
        var t = FindTransition(lr);
        if (t != null) StartTransition(lr, t);
    }

    private void Advance(ref StatePlayback p, float step)
    {
        var s = p.state;
        if (s == null) return;
        p.prev = p.time;
        p.time += step * s.speed * SpeedMultiplier(s) / s.Length(values);
        CollectEvents(in p);
        p.fresh = false;
    }

    private void CollectEvents(in StatePlayback p)
    {
        var clip = p.state!.motion?.EventClip(values);
        if (clip == null || clip.events.Count == 0) return;
        float a = p.prev, b = p.time;
        if (b < a) return; // played backwards: events are for forward playback
        var events = clip.events;
        if (p.state.isLooping)
        {
            bool wholeCycle = b - a >= 1f;
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                // A frame that spans a whole cycle or more fires each event once, not once per skipped cycle.
                if (wholeCycle || Crossed(a, b, e.time / clip.length, p.fresh, true)) QueueEvent(e);
            }
        }
        else
        {
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if (Crossed(a, b, e.time / clip.length, p.fresh, false)) QueueEvent(e);
            }
        }
    }

    /// <summary>Whether the point <paramref name="at"/> (of every cycle when looping) lies in (a, b],
    /// or [a, b] just after entering a state.</summary>
    private static bool Crossed(float a, float b, float at, bool inclusiveStart, bool looping)
    {
        if (looping)
        {
            float k = MathF.Floor(b - at);
            at += k;
        }
        return at <= b && (at > a || (inclusiveStart && at >= a));
    }

    private AnimatorStateTransition? FindTransition(AnimatorLayerPlayback lr)
    {
        var any = lr.def.anyStateList;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            var dest = t.destinationState;
            if (!t.canTransitionToSelf && (dest == lr.cur.state || (lr.inTransition && dest == lr.next.state))) continue;
            if (Passes(t, in lr.cur)) return t;
        }
        // A state's own transitions wait for a running cross-fade to finish.
        if (lr.inTransition || lr.cur.state == null) return null;
        var own = lr.cur.state.transitionList;
        for (int i = 0; i < own.Count; i++)
            if (Passes(own[i], in lr.cur)) return own[i];
        return null;
    }

    private bool Passes(AnimatorStateTransition t, in StatePlayback p)
    {
        if (t.hasExitTime)
        {
            if (p.state == null) return false;
            bool reached = p.state.isLooping && t.exitTime < 1f
                ? Crossed(p.prev, p.time, t.exitTime, p.fresh, true)
                : p.time >= t.exitTime;
            if (!reached) return false;
        }
        var conds = t.conditionArray;
        for (int i = 0; i < conds.Length; i++)
            if (!Holds(in conds[i])) return false;
        return true;
    }

    private bool Holds(in AnimatorCondition c)
    {
        if (c.index < 0 || c.index >= values.Length) return false;
        float v = values[c.index];
        return c.mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > c.threshold,
            AnimatorConditionMode.Less => v < c.threshold,
            AnimatorConditionMode.Equals => v == c.threshold,
            AnimatorConditionMode.NotEqual => v != c.threshold,
            _ => false,
        };
    }

    private void StartTransition(AnimatorLayerPlayback lr, AnimatorStateTransition t)
    {
        var ps = controller!.parameters;
        var conds = t.conditionArray;
        for (int i = 0; i < conds.Length; i++)
        {
            int idx = conds[i].index;
            if (idx >= 0 && ps[idx].type == AnimatorControllerParameterType.Trigger) values[idx] = 0f;
        }
        float seconds = t.duration;
        if (!t.hasFixedDuration && lr.cur.state != null) seconds *= lr.cur.state.Length(values);
        BeginFade(lr, t.destinationState, t.offset, seconds);
    }

    private static void BeginFade(AnimatorLayerPlayback lr, AnimatorState dest, float offset, float seconds)
    {
        if (lr.inTransition)
        {
            // Interrupted: carry on from whichever side dominates the mix now.
            if (lr.fadeWeight >= 0.5f) lr.cur = lr.next;
            lr.inTransition = false;
            lr.next = default;
        }
        if (!(seconds > 0f) || lr.cur.state == null)
        {
            lr.cur = new StatePlayback(dest, offset);
            return;
        }
        lr.next = new StatePlayback(dest, offset);
        lr.inTransition = true;
        lr.fadeElapsed = 0f;
        lr.fadeDuration = seconds;
    }

    private void SampleLayer(AnimatorLayerPlayback lr, Pose into)
    {
        SampleState(in lr.cur, into);
        if (lr.inTransition)
        {
            SampleState(in lr.next, nextPose!);
            into.BlendToward(nextPose!, lr.fadeWeight);
        }
    }

    private void SampleState(in StatePlayback p, Pose into)
    {
        var m = p.state?.motion;
        if (m == null) { into.ResetToRest(); return; }
        m.Sample(into, scratchPose!, p.time, values);
    }
}
