using Spoor.Engine;

namespace Spoor.Game;

/// <summary>A plain object that lives as long as the world, built on first access. Each one registers
/// itself with <see cref="World"/> when it is made, so a world reset forgets it.</summary>
public abstract class SingletonBase<T> where T : class, new()
{
    protected static T? instance;

    protected SingletonBase() => World.OnReset(typeof(T), static () => instance = null);

    public static T Instance => instance ??= new T();

    public virtual void Init() { }
}
