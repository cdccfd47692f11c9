namespace Spoor.Engine;

/// <summary>Base of everything the engine owns. A destroyed object stays a valid C# reference
/// but answers "not alive", so singletons can tell a dead reference from a live one.</summary>
public abstract class EngineObject
{
    private static int nextId;

    internal bool destroyed;
    internal bool destroyQueued;

    protected EngineObject() => InstanceId = ++nextId;

    public int InstanceId { get; }
    public abstract string name { get; set; }

    /// <summary>True until the end of the frame in which the object was destroyed.</summary>
    public bool IsDestroyed => destroyed;

    public static void Destroy(EngineObject? obj) => EngineLoop.Current.QueueDestroy(obj);

    public static void Destroy(EngineObject? obj, float delay) => EngineLoop.Current.QueueDestroy(obj, delay);

    public static void DestroyImmediate(EngineObject? obj) => EngineLoop.Current.DestroyNow(obj);

    public static void DontDestroyOnLoad(EngineObject obj)
    {
        GameObject? go = obj switch { GameObject g => g, Component c => c.gameObject, _ => null };
        if (go is null) return;
        go.transform.root.gameObject.MoveToScene(SceneManager.PersistentScene);
    }

    public static GameObject? Instantiate(string templateNameOrPath, Transform? parent = null) =>
        Templates.Instantiate(templateNameOrPath, parent);

    /// <summary>First live component of type <typeparamref name="T"/> across the loaded scenes, in scene
    /// then hierarchy order; inactive objects are searched only when asked.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in SceneManager.AllObjects(includeInactive))
        {
            var c = go.GetComponent<T>();
            if (c is EngineObject e ? e.IsAlive() : c != null) return c;
        }
        return null;
    }

    public override string ToString() => $"{name} ({GetType().Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>Null-safe liveness test: false for null and for destroyed objects.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj) =>
        obj is not null && !obj.destroyed;
}
