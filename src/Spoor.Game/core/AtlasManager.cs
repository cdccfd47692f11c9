using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Interface sprites by name from the two atlases ("Atlas/UIAtlas", "Atlas/BigUIAtlas").</summary>
public sealed class AtlasManager : MonoSingletonBase<AtlasManager>
{
    public const string UIAtlasPath = "Atlas/UIAtlas";
    public const string BigUIAtlasPath = "Atlas/BigUIAtlas";

    public SpriteAtlas? uiAtlas;
    public SpriteAtlas? bigAltas;

    public override void Init()
    {
        uiAtlas = Resources.Load<SpriteAtlas>(UIAtlasPath);
        bigAltas = Resources.Load<SpriteAtlas>(BigUIAtlasPath);
        if (uiAtlas == null) Log.Error(UIAtlasPath + " load fail");
        if (bigAltas == null) Log.Error(BigUIAtlasPath + " load fail");
    }

    /// <summary>The sprite of that name in the chosen atlas; null (and a log line) when it has none.</summary>
    public Sprite? GetSprite(AtlasType type, string name)
    {
        if (uiAtlas == null && bigAltas == null) Init();
        var atlas = type switch
        {
            AtlasType.BigUIAtlas => bigAltas,
            AtlasType.UIAtlas => uiAtlas,
            _ => null,
        };
        var sprite = atlas?.GetSprite(name);
        if (sprite == null) Log.Warn(string.Format("图集中没有 {0}这个图片", name));
        return sprite;
    }
}
