/*
 * Holds one scene node's components and keeps their lifecycle in step with its activity. Adding a
 * component, switching activity or queueing a component's destruction leads to RefreshComponent,
 * which compares the wanted state with the awoken and enabledCalled flags and makes only the calls
 * still due, entering or leaving the loop's tick lists on the way. Look-ups read the component
 * list directly and reach children through the transform. Named messages go to handlers stored per
 * object, which are dropped when their owner's component entry is removed.
 */
namespace Spoor.Engine;

/// <summary>A named node of the scene: a transform, a set of components, a layer and a tag.</summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new(4);
    /// <summary>
    /// Stays null until the first RegisterMessage, so every reader has to test for null.
    /// </summary>
    private Dictionary<string, List<(Component owner, Action<string?> handler)>>? messages;
    private string objName;
    private int layerIndex;
    private bool activeSelfFlag = true;
    internal Scene? ownerScene;

    public GameObject(string name = "GameObject", params Type[] componentTypes)
    {
        objName = name;
        // The transform must be attached and the object placed in a scene before the loop below,
        // because AddComponent can run Awake at once and Awake may use both. It also makes the
        // transform the first entry in the list.
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        ownerScene = SceneManager.SceneForNewObjects;
        ownerScene.AddRoot(this);
        foreach (var t in componentTypes) AddComponent(t);
    }

    public override string name { get => objName; set => objName = value ?? ""; }
    public string tag { get; set; } = Untagged;
    public Transform transform { get; }
    /// <summary>
    /// Asks the root, since MoveToScene changes ownerScene on roots only. The active scene stands
    /// in when the root has no owner, as after its destruction.
    /// </summary>
    public Scene scene => transform.root.gameObject.ownerScene ?? SceneManager.GetActiveScene();

    /// <summary>Physics and camera layer, 0…31.</summary>
    public int layer
    {
        get => layerIndex;
        set => layerIndex = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value), "layer must be 0..31");
    }

    public bool activeSelf => activeSelfFlag;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool activeInHierarchy
    {
        get
        {
            // The walk starts at this object, so one inactive ancestor is enough for false. A
            // destroyed object is inactive even when all the flags are true.
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject.activeSelfFlag) return false;
            return !destroyed;
        }
    }

    public bool CompareTag(string t) => string.Equals(tag, t, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value) return;
        // Under an inactive parent only the flag changes, because the subtree is inactive before
        // and after and no hook is due. When that ancestor is activated later, its own
        // RefreshSubtree reaches down here and applies the flag.
        bool parentActive = transform.parent == null || transform.parent.gameObject.activeInHierarchy;
        activeSelfFlag = value;
        if (parentActive) RefreshSubtree();
    }

    internal void RefreshSubtree()
    {
        // Snapshot: hooks may add or remove children and components.
        var list = ListPool<Component>.Get();
        // Components are gathered parent before child, so a parent's Awake and OnEnable run ahead
        // of its children's. One destroyed by an earlier hook is still in the list, and
        // RefreshComponent skips it.
        CollectComponents(list, true);
        foreach (var c in list) c.gameObject.RefreshComponent(c);
        ListPool<Component>.Release(list);
    }

    private void CollectComponents(List<Component> into, bool recurse)
    {
        into.AddRange(components);
        if (!recurse) return;
        var kids = transform.ChildList;
        for (int i = 0; i < kids.Count; i++) kids[i].gameObject.CollectComponents(into, true);
    }

    /// <summary>Brings a component's lifecycle in line with its enabled flag and the object's activity.</summary>
    internal void RefreshComponent(Component c)
    {
        if (c.destroyed || c is Transform) return;
        bool active = activeInHierarchy;
        if (active && !c.awoken)
        {
            // Set before the call, so a refresh triggered from inside Awake cannot run Awake a
            // second time.
            c.awoken = true;
            EngineLoop.Current.SafeCall(c, static x => x.Awake(), "Awake");
            // Awake may destroy its own component, which must then get no OnEnable.
            if (c.destroyed || c.destroyQueued) return;
        }
        // The enabled flag is read after Awake, so a component that disables itself there is not
        // enabled. A queued destroy counts as not wanted, which gives the component its OnDisable
        // at once instead of at the end of the frame.
        bool want = active && c.enabled && !c.destroyQueued;
        if (want && !c.enabledCalled)
        {
            // The flag and the registration come before OnEnable: a nested refresh then sees the
            // component as enabled, and a disable from within OnEnable finds its entries in the
            // tick lists to remove.
            c.enabledCalled = true;
            EngineLoop.Current.Register(c);
            EngineLoop.Current.SafeCall(c, static x => x.OnEnable(), "OnEnable");
        }
        else if (!want && c.enabledCalled)
        {
            c.enabledCalled = false;
            EngineLoop.Current.Unregister(c);
            EngineLoop.Current.SafeCall(c, static x => x.OnDisable(), "OnDisable");
        }
    }

    // ---- components -------------------------------------------------------------------
    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInstance(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform) || type.IsAbstract)
            throw new ArgumentException($"cannot add component of type {type}");
        // Needs a public parameterless constructor; without one CreateInstance throws.
        return AddComponentInstance((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponentInstance(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"AddComponent on destroyed object '{name}'");
        c.Attach(this);
        // Listed before the refresh, so Awake can already find the component through GetComponent.
        // On an inactive object the refresh does nothing, and Awake waits for the first
        // activation.
        components.Add(c);
        RefreshComponent(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        // Searches in the order of adding, and T may be an interface. A component queued for
        // destruction is still found until it is really destroyed.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i]) && !components[i].destroyed) return components[i];
        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? c) where T : class
    {
        c = GetComponent<T>();
        return c != null;
    }

    /// <summary>
    /// Appends to the list without clearing it, which lets GetComponentsInChildren gather a whole
    /// subtree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var l = new List<T>();
        GetComponents(l);
        return l.ToArray();
    }

    public IReadOnlyList<Component> Components => components;

    /// <summary>Depth-first, this object first; inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var kids = transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var go = kids[i].gameObject;
            // The parent is known to be active here, so the child's own flag settles the matter.
            if (!includeInactive && !go.activeSelf) continue;
            var found = go.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        var kids = transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var go = kids[i].gameObject;
            if (!includeInactive && !go.activeSelf) continue;
            go.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var l = new List<T>();
        GetComponentsInChildren(l, includeInactive);
        return l.ToArray();
    }

    /// <summary>
    /// Starts with this object and does not look at activity, so inactive ancestors count too.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponentEntry(Component c)
    {
        components.Remove(c);
        if (messages == null) return;
        // SendMessage skips destroyed owners, but a leftover entry would keep the list non-empty
        // and make it return true with nobody to answer.
        foreach (var list in messages.Values) list.RemoveAll(e => ReferenceEquals(e.owner, c));
    }

    internal List<Component> ComponentList => components;

    // ---- messages ---------------------------------------------------------------------
    /// <summary>Lets <paramref name="owner"/> answer the named message. Only registered names can be
    /// called from outside, so a message can never reach an arbitrary method.</summary>
    public void RegisterMessage(Component owner, string method, Action<string?> handler)
    {
        messages ??= new Dictionary<string, List<(Component, Action<string?>)>>(StringComparer.Ordinal);
        if (!messages.TryGetValue(method, out var list)) messages[method] = list = new();
        // An owner has at most one handler per name: registering again replaces the old one and
        // moves it to the end of the calling order.
        list.RemoveAll(e => ReferenceEquals(e.owner, owner));
        list.Add((owner, handler));
    }

    /// <summary>Calls every handler registered for <paramref name="method"/>; false when none is.</summary>
    public bool SendMessage(string method, string? argument = null)
    {
        if (messages == null || !messages.TryGetValue(method, out var list) || list.Count == 0) return false;
        // The copy lets handlers register or remove others during the walk; the check below then
        // skips owners destroyed meanwhile. A handler that throws is logged, and the result is
        // still true.
        foreach (var (owner, handler) in list.ToArray())
        {
            if (owner.destroyed) continue;
            try { handler(argument); }
            catch (Exception e) { Log.Error($"message {name}.{method} failed: {e}"); }
        }
        return true;
    }

    // ---- scenes -----------------------------------------------------------------------
    internal void MoveToScene(Scene target)
    {
        // A child is left alone because its scene is that of its root; callers pass the root to
        // move a whole tree.
        if (transform.parent != null) return;
        ownerScene?.RemoveRoot(this);
        ownerScene = target;
        target.AddRoot(this);
    }

    // ---- look-ups across scenes -------------------------------------------------------
    /// <summary>Finds an active object by name, or by a path such as "Camera/UICamera" from a root.</summary>
    public static GameObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        string path = nameOrPath.TrimStart('/');
        // "/Camera/UICamera" is trimmed to "Camera/UICamera", so slash is 6: the root must be
        // named "Camera" and its transform looks up "UICamera". If that fails, the search goes on
        // to the next root. Without a slash each active root's whole tree is searched.
        int slash = path.IndexOf('/');
        foreach (var scene in SceneManager.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                if (!root.activeInHierarchy) continue;
                if (slash < 0)
                {
                    var hit = FindByName(root, path);
                    if (hit != null) return hit;
                }
                else if (root.name == path[..slash])
                {
                    var t = root.transform.Find(path[(slash + 1)..]);
                    if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
                }
            }
        }
        return null;
    }

    private static GameObject? FindByName(GameObject go, string n)
    {
        // An inactive object hides its whole subtree from the search. Names are compared exactly,
        // case included.
        if (!go.activeInHierarchy) return null;
        if (go.name == n) return go;
        var kids = go.transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var hit = FindByName(kids[i].gameObject, n);
            if (hit != null) return hit;
        }
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        // Inactive objects are not searched, and the first match in the scenes' object order wins.
        foreach (var go in SceneManager.AllObjects(false))
            if (go.CompareTag(tag)) return go;
        return null;
    }

    public static GameObject[] FindGameObjectsWithTag(string tag) =>
        SceneManager.AllObjects(false).Where(g => g.CompareTag(tag)).ToArray();
}
