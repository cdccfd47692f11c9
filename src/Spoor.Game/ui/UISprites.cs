using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Interface sprites by name for panel templates. A missing sprite is logged once and drawn as
/// nothing (an empty image), never as a white square.</summary>
public static class UISprites
{
    private static readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>From the normal interface atlas.</summary>
    public static Sprite? Get(string name) => Find(AtlasManager.UIAtlasPath, name, report: true);

    /// <summary>From the big atlas (backgrounds), else the normal one.</summary>
    public static Sprite? Big(string name) => Find(AtlasManager.BigUIAtlasPath, name, report: false) ?? Find(AtlasManager.UIAtlasPath, name, report: true);

    private static Sprite? Find(string atlasPath, string name, bool report)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (!Resources.Exists(AtlasManager.UIAtlasPath) || !Resources.Exists(AtlasManager.BigUIAtlasPath)) UIAtlasArt.Register();
        var sprite = Resources.Load<SpriteAtlas>(atlasPath)?.GetSprite(name);
        if (sprite == null && report && reported.Add(name)) Log.Warn($"interface sprite '{name}' is missing; drawn as nothing");
        return sprite;
    }
}
