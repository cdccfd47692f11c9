namespace Spoor.Engine;

/// <summary>Messages a host application sends to named objects. They are queued from wherever they
/// arrive and delivered between frames, on the main thread, at the start of the input stage.</summary>
public static class HostMessages
{
    private static readonly Queue<(string target, string method, string? arg)> queue = new();
    private static readonly object gate = new();

    public static void Post(string objectName, string method, string? argument)
    {
        lock (gate) queue.Enqueue((objectName, method, argument));
    }

    public static int Pending { get { lock (gate) return queue.Count; } }

    /// <summary>Delivers one message now: to the active object named <paramref name="objectName"/>.
    /// Unknown objects or method names are logged and dropped.</summary>
    public static bool SendMessage(string objectName, string method, string? argument)
    {
        var go = GameObject.Find(objectName);
        if (go == null)
        {
            Log.Warn($"host message {Log.Quote(method, 64)}: no object named '{Log.Quote(objectName, 64)}'");
            return false;
        }
        if (!go.SendMessage(method, argument))
        {
            Log.Warn($"host message: '{Log.Quote(objectName, 64)}' has no handler '{Log.Quote(method, 64)}'");
            return false;
        }
        return true;
    }

    internal static void Drain()
    {
        while (true)
        {
            (string target, string method, string? arg) m;
            lock (gate)
            {
                if (queue.Count == 0) return;
                m = queue.Dequeue();
            }
            SendMessage(m.target, m.method, m.arg);
        }
    }

    internal static void Clear()
    {
        lock (gate) queue.Clear();
    }
}
