/*
 * Picks the atlas AtlasManager searches; an undefined value yields no sprite.
 */
namespace Spoor.Game;

public enum AtlasType
{
    UIAtlas = 0,
    BigUIAtlas = 1,
}
