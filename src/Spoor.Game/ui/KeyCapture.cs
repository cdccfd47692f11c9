using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Whether a key entry of the settings is waiting for its new key. While it waits (and through the frame
/// it ends in) the keys belong to it: no screen's key buttons, no back key, no hunt control answers them.</summary>
public static class KeyCapture
{
    private static bool active;
    private static int endedFrame = -1;

    static KeyCapture() => World.OnReset("KeyCapture statics", static () => (active, endedFrame) = (false, -1));

    public static bool Active => active;

    /// <summary>True while a capture waits and in the frame it ended.</summary>
    public static bool TakesKeys => active || endedFrame == Time.frameCount;

    public static void Begin() => active = true;

    public static void End()
    {
        if (!active) return;
        active = false;
        endedFrame = Time.frameCount;
    }
}
