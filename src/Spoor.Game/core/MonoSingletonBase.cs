using Spoor.Engine;

namespace Spoor.Game;

/// <summary>A scene manager: the scene's own component if one is placed, otherwise one made on first
/// access on a new object named "(Singleton)" + the type's full name. Started only by an explicit Init.</summary>
public abstract class MonoSingletonBase<T> : Component where T : Component, new()
{
    protected static T? instance;

    // Registered when the first one is made, so a world reset drops the reference to the dead one.
    protected MonoSingletonBase() => World.OnReset(typeof(T), static () => instance = null);

    public static T Instance
    {
        get
        {
            // A manager destroyed with its scene counts as absent even though the static still holds it.
            if (!instance.IsAlive())
            {
                instance = FindInLoadedScenes();
                if (instance == null)
                {
                    var go = new GameObject("(Singleton)" + typeof(T).FullName);
                    instance = go.AddComponent<T>();
                }
            }
            return instance;
        }
    }

    /// <summary>Whether a live instance exists, without creating one.</summary>
    public static bool HasInstance => instance.IsAlive() || FindInLoadedScenes() != null;

    private static T? FindInLoadedScenes() => FindObjectOfType<T>(includeInactive: true);

    public abstract void Init();
}
