/*
 * Checks where Grid puts its children for each arrangement, using cells 100 wide and 50 high. Make
 * builds a grid whose first child stands at (10, 20), the tests set the options and call
 * ApplySortEffect, and positions are compared as short strings. Several tests check the returned
 * list as well as the children themselves, so a result that was computed but never applied would
 * be caught.
 */
using System.Globalization;
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

public sealed class GridTests
{
    /// <summary>A grid object with children named as given; the first stands at (10, 20), the others somewhere else.</summary>
    private static Grid Make(params string[] names)
    {
        TestContent.Host();
        var go = new GameObject("Grid");
        var grid = go.AddComponent<Grid>();
        grid.cellWidth = 100f;
        grid.cellHeight = 50f;
        for (int i = 0; i < names.Length; i++)
        {
            var child = new GameObject(names[i]);
            child.transform.SetParent(go.transform, false);
            // The other children start at scattered places, such as (-764, 548) for the second, so
            // one that the grid fails to move shows up in the result.
            child.transform.localPosition = i == 0 ? new Vector3(10, 20, 0) : new Vector3(-777 + i * 13, 555 - i * 7, 0);
        }
        return grid;
    }

    /// <summary>
    /// Prints at most one decimal in the invariant culture, so the strings don't change with the
    /// machine's decimal separator.
    /// </summary>
    private static string Positions(IEnumerable<Vector3> ps) =>
        string.Join(" ", ps.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.X:0.#},{p.Y:0.#}")));

    private static string ChildPositions(Grid g)
    {
        var list = new List<Vector3>();
        for (int i = 0; i < g.transform.childCount; i++) list.Add(g.transform.GetChild(i).localPosition);
        return Positions(list);
    }

    /// <summary>
    /// Rows step 100 to the right and columns 50 down; out of order, the step is reversed. A
    /// centred row in order starts half its span earlier: two children span 100, so the first goes
    /// to 10 - 50 = -40. With a grid width of 2, the fifth child opens the third row at y = 20 - 2
    /// * 50 = -80.
    /// </summary>
    [Theory]
    // arrangement, in order, centred, grid width, children → their positions, in child order
    [InlineData(Grid.Arrangement.Horizontal, true, false, 0, 3, "10,20 110,20 210,20")]
    [InlineData(Grid.Arrangement.Horizontal, false, false, 0, 3, "10,20 -90,20 -190,20")]
    [InlineData(Grid.Arrangement.Horizontal, true, true, 0, 3, "-90,20 10,20 110,20")]
    [InlineData(Grid.Arrangement.Horizontal, true, true, 0, 2, "-40,20 60,20")]
    [InlineData(Grid.Arrangement.Vertical, true, false, 0, 3, "10,20 10,-30 10,-80")]
    [InlineData(Grid.Arrangement.Vertical, false, false, 0, 3, "10,20 10,70 10,120")]
    [InlineData(Grid.Arrangement.Vertical, true, true, 0, 3, "10,70 10,20 10,-30")]
    [InlineData(Grid.Arrangement.Vertical, false, true, 0, 4, "10,95 10,145 10,195 10,245")]
    [InlineData(Grid.Arrangement.Grid, true, false, 2, 5, "10,20 110,20 10,-30 110,-30 10,-80")]
    [InlineData(Grid.Arrangement.Grid, true, false, 3, 4, "10,20 110,20 210,20 10,-30")]
    [InlineData(Grid.Arrangement.Vertical, true, false, 0, 1, "10,20")]
    public void Rows_columns_and_grids_are_placed_from_the_first_child(Grid.Arrangement arrangement, bool inOrder, bool middle, int gridWidth, int count, string expected)
    {
        var grid = Make(Enumerable.Range(0, count).Select(i => "Item" + i).ToArray());
        grid.arrangement = arrangement;
        grid.IsInOrder = inOrder;
        grid.IsMiddleInOrder = middle;
        grid.GridWidthNum = gridWidth;
        var placed = grid.ApplySortEffect();
        Assert.Equal(expected, Positions(placed));
        Assert.Equal(expected, ChildPositions(grid));
    }

    /// <summary>
    /// Each page is as wide as its columns. With 4 items in 2 columns, the fifth child opens page
    /// two at x = 10 + 2 * 100 = 210, back on the top row. Five children fill one page and start
    /// another, so the page count rounds up to 2.
    /// </summary>
    [Theory]
    // items a page, columns a page, children → positions and page count
    [InlineData(4, 2, 5, "10,20 110,20 10,-30 110,-30 210,20", 2)]
    [InlineData(4, 2, 8, "10,20 110,20 10,-30 110,-30 210,20 310,20 210,-30 310,-30", 2)]
    [InlineData(3, 3, 7, "10,20 110,20 210,20 310,20 410,20 510,20 610,20", 3)]
    [InlineData(6, 2, 3, "10,20 110,20 10,-30", 1)]
    public void Pages_lie_side_by_side_each_a_small_grid(int perPage, int columns, int count, string expected, int pages)
    {
        var grid = Make(Enumerable.Range(0, count).Select(i => "Item" + i).ToArray());
        grid.arrangement = Grid.Arrangement.Page;
        grid.EachPageItemNum = perPage;
        grid.EachPageItemWidthNum = columns;
        Assert.Equal(expected, Positions(grid.ApplySortEffect()));
        Assert.Equal(pages, grid.PageCount);
    }

    /// <summary>
    /// The width and page counts are left unset here. The grid must then return an empty list and
    /// move nothing, instead of dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(Grid.Arrangement.Grid)]
    [InlineData(Grid.Arrangement.Page)]
    public void A_grid_or_page_without_its_counts_leaves_the_children_where_they_are(Grid.Arrangement arrangement)
    {
        var grid = Make("a", "b", "c");
        grid.arrangement = arrangement;
        string before = ChildPositions(grid);
        Assert.Empty(grid.ApplySortEffect());
        Assert.Equal(before, ChildPositions(grid));
    }

    /// <summary>
    /// Item_c is created first and so holds (10, 20), yet Item_a must end up there: the place comes
    /// from the first child, the order from the names. If the row were centred, it would start at
    /// -90.
    /// </summary>
    [Theory]
    // centring asked for or not: the sorted row starts at the first child's place either way
    [InlineData(Grid.Arrangement.Horizontal, true, "Item_a:10,20 Item_b:110,20 Item_c:210,20")]
    [InlineData(Grid.Arrangement.Vertical, false, "Item_a:10,20 Item_b:10,-30 Item_c:10,-80")]
    public void Sorted_by_name_places_the_children_in_name_order_and_never_centres(Grid.Arrangement arrangement, bool middle, string sorted)
    {
        var grid = Make("Item_c", "Item_a", "Item_b");
        grid.arrangement = arrangement;
        grid.IsInOrder = true;
        grid.IsMiddleInOrder = middle;
        grid.sortedByName = true;
        grid.ApplySortEffect();
        var byName = new List<string>();
        for (int i = 0; i < grid.transform.childCount; i++)
        {
            var c = grid.transform.GetChild(i);
            byName.Add(string.Create(CultureInfo.InvariantCulture, $"{c.gameObject.name}:{c.localPosition.X:0.#},{c.localPosition.Y:0.#}"));
        }
        // Ordered by name before comparing, so the test does not depend on whether sorting also
        // changes the sibling order.
        Assert.Equal(sorted, string.Join(" ", byName.OrderBy(s => s, StringComparer.Ordinal)));
    }

    [Fact]
    public void No_children_gives_no_positions() => Assert.Empty(Make().ApplySortEffect());
}
