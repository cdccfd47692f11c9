namespace Spoor.Engine.RaylibBackend;

/// <summary>Things too small on screen to matter are not drawn: below a pixel across they only shimmer.</summary>
public static class ScreenCulling
{
    /// <summary>Projected diameter (pixels) under which a thing is skipped.</summary>
    public const float MinPixels = 1.5f;

    /// <summary>Whether a sphere of <paramref name="radius"/> at <paramref name="distance"/> covers less than
    /// <see cref="MinPixels"/> across, for a camera drawing <paramref name="pixelsPerMetreAtOne"/> pixels per
    /// metre at one metre (so a zoomed scope keeps what the naked eye drops).</summary>
    public static bool TooSmall(float radius, float distance, float pixelsPerMetreAtOne) =>
        distance > 0f && 2f * radius * pixelsPerMetreAtOne < MinPixels * distance;
}
