namespace Spoor.Engine;

/// <summary>A piece of behaviour on a <see cref="GameObject"/>. The engine calls the virtual
/// hooks only when a subclass overrides them, so an empty component costs nothing per frame.</summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;
    private bool enabledSelf = true;

    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    internal bool startQueued;
    internal int updateSlot = -1, fixedSlot = -1, lateSlot = -1;
    internal ComponentHooks hooks = null!;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("component not attached");
    public Transform transform => gameObject.transform;

    public override string name { get => owner?.name ?? GetType().Name; set { if (owner != null) owner.name = value; } }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    /// <summary>The component's own switch. Transforms are always enabled.</summary>
    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            owner?.RefreshComponent(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledSelf && owner is { activeInHierarchy: true } && !destroyed;

    internal void Attach(GameObject go)
    {
        owner = go;
        hooks = ComponentHooks.For(GetType());
    }

    // ---- lifecycle hooks -------------------------------------------------------------
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    // ---- look-ups ----------------------------------------------------------------------
    public T? GetComponent<T>() where T : class => owner?.GetComponent<T>();
    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? c) where T : class
    {
        c = GetComponent<T>();
        return c != null;
    }
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner?.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => owner?.GetComponentInParent<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();

    // ---- delayed calls -----------------------------------------------------------------
    /// <summary>Calls this component's parameterless method <paramref name="methodName"/> after
    /// <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(string methodName, float delay) => EngineLoop.Current.Invokes.Add(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        EngineLoop.Current.Invokes.Add(this, methodName, delay, Math.Max(0.0001f, repeatRate));

    public void CancelInvoke(string methodName) => EngineLoop.Current.Invokes.Cancel(this, methodName);

    public void CancelInvoke() => EngineLoop.Current.Invokes.Cancel(this, null);

    public bool IsInvoking(string methodName) => EngineLoop.Current.Invokes.IsPending(this, methodName);

    /// <summary>Delivers a named message to every component of this object that registered it.</summary>
    public bool SendMessage(string method, string? argument = null) => gameObject.SendMessage(method, argument);

    internal void ReleaseOwner() => owner = null;
}
