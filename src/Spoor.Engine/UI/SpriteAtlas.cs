/*
 * Keeps one texture's regions in a table keyed by exact, case-sensitive name; SpritePacker.Build
 * creates the atlas and fills it through Add.
 */
namespace Spoor.Engine;

/// <summary>Sprites sharing one texture, found by name.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public SpriteAtlas(string name, Texture2D? texture = null)
    {
        this.name = name;
        this.texture = texture;
    }

    public string name { get; }
    public Texture2D? texture { get; internal set; }
    public int spriteCount => sprites.Count;
    public IEnumerable<string> spriteNames => sprites.Keys;

    /// <summary>
    /// Filed under the name held at this moment: a second sprite of that name replaces the first,
    /// and renaming a sprite later leaves it under its old key.
    /// </summary>
    public void Add(Sprite sprite) => sprites[sprite.name] = sprite;

    /// <summary>The sprite of that name, or null.</summary>
    public Sprite? GetSprite(string? spriteName) =>
        spriteName != null && sprites.TryGetValue(spriteName, out var s) ? s : null;

    public bool Contains(string? spriteName) => spriteName != null && sprites.ContainsKey(spriteName);

    public Sprite[] GetSprites() => sprites.Values.ToArray();
}
