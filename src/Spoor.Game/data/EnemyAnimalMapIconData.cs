/*
 * Serves map icon settings from the table named "EnemyAnimalMapIconData", one cell at a time or as
 * a whole record. Getters that take a number convert it with Id and call their text versions.
 * GetMapIconParam checks that the row exists, then fills a new MapIconParam through those numeric
 * getters.
 */
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Map icons: category, sprite, tool tip and look of each icon id.</summary>
public sealed class EnemyAnimalMapIconData : AnimalData<EnemyAnimalMapIconData>
{
    public EnemyAnimalMapIconData() => InitData("EnemyAnimalMapIconData");

    public override IReadOnlyList<TableColumn> Columns { get; } =
    [
        TableColumn.Text("Name"), TableColumn.Enum<MapIconType>("Category"), TableColumn.Text("Icon"),
        TableColumn.Bool("IsRotate"), TableColumn.Bool("IsShowToolTip"), TableColumn.Bool("IsBlinking"),
        TableColumn.Text("ToolTip", required: false), TableColumn.Float("IconScale"),
    ];

    /// <summary>
    /// The column is called Category while the getter is named after the enum, so a rename has to
    /// look for both.
    /// </summary>
    public MapIconType GetMapIconType(string id) => GetEnum("Category", id, MapIconType.Dinosaur);
    /// <summary>Sprite name of the icon in the UI atlas.</summary>
    public string GetIconName(string id) => GetProperty("Icon", id);
    /// <summary>
    /// Works in two steps: the Icon cell gives a sprite name, and UISprite turns that name into a
    /// sprite or null.
    /// </summary>
    public Sprite? GetIcon(string id) => UISprite(GetIconName(id));
    public bool GetIsRotate(string id) => GetRequiredBool("IsRotate", id);
    public bool GetIsShowToolTip(string id) => GetRequiredBool("IsShowToolTip", id);
    public bool GetIsBlinking(string id) => GetRequiredBool("IsBlinking", id);
    public string GetToolTip(string id) => GetProperty("ToolTip", id);
    public float GetIconScale(string id) => GetPropertyToFloat("IconScale", id);

    public MapIconType GetMapIconType(int id) => GetMapIconType(Id(id));
    public string GetIconName(int id) => GetIconName(Id(id));
    public Sprite? GetIcon(int id) => GetIcon(Id(id));
    public bool GetIsRotate(int id) => GetIsRotate(Id(id));
    public bool GetIsShowToolTip(int id) => GetIsShowToolTip(Id(id));
    public bool GetIsBlinking(int id) => GetIsBlinking(Id(id));
    public string GetToolTip(int id) => GetToolTip(Id(id));
    public float GetIconScale(int id) => GetIconScale(Id(id));

    /// <summary>A new icon record from one row; a missing row gives the default record (logged).</summary>
    public MapIconParam GetMapIconParam(int id)
    {
        var p = new MapIconParam();
        // Tested before any cell is read, so a missing row returns a non-null record with its
        // fields as constructed.
        if (!HasRow(Id(id)))
        {
            Log.Warn($"EnemyAnimalMapIconData has no row {id}");
            return p;
        }
        // The Name column is not copied into the record, and textureIcon can be null because
        // GetIcon may give null.
        p.category = GetMapIconType(id);
        p.textureIcon = GetIcon(id);
        p.isRotate = GetIsRotate(id);
        p.isShowToolTip = GetIsShowToolTip(id);
        p.toolTip = GetToolTip(id);
        p.iconScale = GetIconScale(id);
        p.isBlinking = GetIsBlinking(id);
        return p;
    }
}
