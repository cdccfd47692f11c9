namespace Spoor.Engine;

/// <summary>Methods of the host application, called by name with plain arguments (text, numbers, host objects).
/// A call may throw when the host fails or lacks the method; callers catch and log.</summary>
public interface IHostBridge
{
    void Call(string method, params object?[] args);

    /// <summary>A call with a result: a bool, a text or a host object such as <see cref="IHostObject"/>.</summary>
    T? Call<T>(string method, params object?[] args);
}

/// <summary>An object the host handed back (a parameter map for analytics, for example).</summary>
public interface IHostObject
{
    void Call(string method, params object?[] args);
}
