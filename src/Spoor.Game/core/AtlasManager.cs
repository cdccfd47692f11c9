using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Interface sprites by name from the two atlases ("Atlas/UIAtlas", "Atlas/BigUIAtlas").</summary>
public sealed class AtlasManager : MonoSingletonBase<AtlasManager>
{
    public const string UIAtlasPath = "Atlas/UIAtlas";
    public const string BigUIAtlasPath = "Atlas/BigUIAtlas";

    public SpriteAtlas? uiAtlas;
    public SpriteAtlas? bigAltas;

    /// <summary>Finds both atlases. They are painted by the game's art on first use, so a scene that
    /// never shows a sprite (a headless hunt) never pays for them.</summary>
    public override void Init()
    {
        EnsureRegistered();
        uiAtlas = null;
        bigAltas = null;
    }

    private static void EnsureRegistered()
    {
        if (!Resources.Exists(UIAtlasPath) || !Resources.Exists(BigUIAtlasPath)) UIAtlasArt.Register();
    }

    private SpriteAtlas? Atlas(AtlasType type)
    {
        // The hunt's widgets and dinosaurs ask for sprites while the scene is built, before Init.
        if ((type == AtlasType.UIAtlas ? uiAtlas : bigAltas) == null
            && !Resources.Exists(type == AtlasType.UIAtlas ? UIAtlasPath : BigUIAtlasPath)) UIAtlasArt.Register();
        switch (type)
        {
            case AtlasType.UIAtlas:
                if (uiAtlas == null && (uiAtlas = Resources.Load<SpriteAtlas>(UIAtlasPath)) == null) Log.Error(UIAtlasPath + " load fail");
                return uiAtlas;
            case AtlasType.BigUIAtlas:
                if (bigAltas == null && (bigAltas = Resources.Load<SpriteAtlas>(BigUIAtlasPath)) == null) Log.Error(BigUIAtlasPath + " load fail");
                return bigAltas;
            default:
                return null;
        }
    }

    /// <summary>The sprite of that name in the chosen atlas; null (and a log line) when it has none.</summary>
    public Sprite? GetSprite(AtlasType type, string name)
    {
        var atlas = Atlas(type);
        var sprite = atlas?.GetSprite(name);
        if (sprite == null) Log.Warn(string.Format("图集中没有 {0}这个图片", name));
        return sprite;
    }
}
