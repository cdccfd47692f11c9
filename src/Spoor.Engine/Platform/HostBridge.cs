namespace Spoor.Engine;

/// <summary>The host application the game runs in, if any. The desktop stand-in or a test sets it.</summary>
public static class HostBridge
{
    public static IHostBridge? Current { get; set; }
}
