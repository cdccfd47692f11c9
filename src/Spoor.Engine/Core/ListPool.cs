namespace Spoor.Engine;

/// <summary>Reusable scratch lists for engine walks that must not allocate per frame.</summary>
internal static class ListPool<T>
{
    private static readonly Stack<List<T>> free = new();

    public static List<T> Get() => free.Count > 0 ? free.Pop() : new List<T>(16);

    public static void Release(List<T> list)
    {
        list.Clear();
        if (free.Count < 32) free.Push(list);
    }
}
