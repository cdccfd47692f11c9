using System.Numerics;

namespace Spoor.Engine;

/// <summary>A region of a texture drawn by images: an atlas entry or a whole texture.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture2D texture, Rect rect, Vector4 border = default)
    {
        this.name = name;
        this.texture = texture;
        this.rect = rect;
        this.border = border;
    }

    public static Sprite Create(Texture2D texture, string? name = null) =>
        new(name ?? texture.name, texture, new Rect(0, 0, texture.width, texture.height));

    public string name { get; set; }
    public Texture2D texture { get; }

    /// <summary>Pixel rectangle in the texture, y up from the bottom row.</summary>
    public Rect rect { get; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 border { get; }

    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Texture coordinates 0…1 of the rectangle, v up.</summary>
    public Rect uvRect => new(rect.x / texture.width, rect.y / texture.height, rect.width / texture.width, rect.height / texture.height);

    public override string ToString() => name;
}
