using Raylib_cs;

namespace Spoor.Engine.RaylibBackend;

/// <summary>Engine textures to image files (no window needed).</summary>
public static unsafe class RaylibImageFiles
{
    /// <summary>Writes the texture as a PNG, top row first as viewers expect.</summary>
    public static bool SavePng(Engine.Texture2D tex, string path)
    {
        var flipped = new Color32[tex.pixels.Length];
        for (int y = 0; y < tex.height; y++)
            Array.Copy(tex.pixels, y * tex.width, flipped, (tex.height - 1 - y) * tex.width, tex.width);
        fixed (Color32* p = flipped)
        {
            var img = new Raylib_cs.Image { Data = p, Width = tex.width, Height = tex.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.ExportImage(img, path);
        }
    }
}
