using Spoor.Engine;

namespace Spoor.Desktop;

/// <summary>The parameter map the desktop host hands out for an analytics event.</summary>
public sealed class DesktopEventMap : IHostObject
{
    public List<KeyValuePair<string, string>> entries { get; } = new();

    public void Call(string method, params object?[] args)
    {
        if (method != "put" || args.Length != 2) throw new MissingMethodException("event map", method);
        entries.Add(new(args[0]?.ToString() ?? "", args[1]?.ToString() ?? ""));
    }
}
