namespace Spoor.Game;

/// <summary>A plain object that lives as long as the process, built on first access.</summary>
public abstract class SingletonBase<T> where T : class, new()
{
    protected static T? instance;

    public static T Instance => instance ??= new T();

    public virtual void Init() { }
}
