/*
 * Checks painted pictures through their pixels and sprite names. The atlas tests share two atlases
 * that are built on first use, and look for missing names, stray rectangles, blank sprites and
 * lookups through the atlas manager. The map tests load a scene and repaint its picture for
 * comparison, or paint a small made-up terrain whose colours can be predicted. The last class
 * checks that the painter's scale changes the resolution of a shape but not its share of the
 * canvas.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

public sealed class UIAtlasArtTests
{
    /// <summary>
    /// Lazy builds the atlas when a test first reads it and hands the same object to later ones, so
    /// tests must not paint into it.
    /// </summary>
    private static readonly Lazy<SpriteAtlas> ui = new(() => UIAtlasArt.Build("UIAtlas", UIAtlasArt.UIAtlasRecipes()));
    private static readonly Lazy<SpriteAtlas> big = new(() => UIAtlasArt.Build("BigUIAtlas", UIAtlasArt.BigAtlasRecipes(), 4096));

    // Names the interface code asks the atlases for.
    public static readonly string[] InterfaceNames =
    {
        "btn-hui", "btn-ju", "btn-lv", "icon-zuanshi", "icon-jinbi", "sanjiao-h-1", "sanjiao-h-2", "bg-zzbwk", "bg-wuzhuangbei",
        "wuqiwz-1", "wuqiwz-2", "bg-qiangdi1", "bg-qiangdi2", "zhongxin", "zhongxin-2", "bg-tihuandi-3", "jineng-1-suo", "jineng-2-suo",
        "zuji", "xueji", "long-siwang", "icon-jiaoyin", "dingweizhishi", "texiao-shengbo", "run", "notrun",
        "duanwei-qingtong", "duanwei-baiyin", "duanwei-huangjin", "duanwei-zuanshi",
        "bg-guanqia-dangqian", "bg-guanqia-jiesuo", "bg-guanqia-suo", "bg-guanqia-tansuo", "bg-guanqia-tansuo-2",
    };

    public static readonly string[] BigNames =
    {
        "ditu-Forest", "ditu-Desert", "ditu-Swamp", "ditu-Forest-miniMapdi", "ditu-Desert-miniMapdi", "ditu-Swamp-miniMapdi",
        "diwei-wo-2", "bg-senlin", "bg-shamo", "bg-zhaoze", "bg-hei-80Percent", "miaozhunjing",
    };

    [Fact]
    public void Every_sprite_the_tables_name_is_in_the_ui_atlas()
    {
        var names = new ContentChecker(Application.contentPath).SpriteNames();
        // With no names read from the tables, the search for missing ones would pass without
        // testing anything.
        Assert.NotEmpty(names);
        var missing = names.Where(n => !ui.Value.Contains(n)).ToList();
        Assert.True(missing.Count == 0, "missing: " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_sprite_the_interface_asks_for_is_in_its_atlas()
    {
        var missing = InterfaceNames.Where(n => !ui.Value.Contains(n)).Concat(BigNames.Where(n => !big.Value.Contains(n))).ToList();
        Assert.True(missing.Count == 0, "missing: " + string.Join(", ", missing));
    }

    [Fact]
    public void Sprites_are_painted_inside_their_own_rectangles_and_not_blank()
    {
        foreach (var atlas in new[] { ui.Value, big.Value })
        {
            var tex = atlas.texture!;
            foreach (var s in atlas.GetSprites())
            {
                // The far edges are exclusive, as in the pixel loops below, so a sprite may end
                // exactly at the texture's width or height.
                Assert.InRange(s.rect.xMax, 0, tex.width);
                Assert.InRange(s.rect.yMax, 0, tex.height);
                int opaque = 0;
                for (int y = (int)s.rect.y; y < s.rect.yMax; y++)
                    for (int x = (int)s.rect.x; x < s.rect.xMax; x++)
                        if (tex.GetPixel(x, y).a > 0) opaque++;
                // Any alpha above zero counts. A 50 by 40 sprite has 2000 pixels and needs more
                // than 40 of them painted.
                Assert.True(opaque > s.rect.width * s.rect.height * 0.02f, $"{s.name} is nearly empty");
            }
        }
    }

    [Fact]
    public void Registered_atlases_load_by_path_through_the_atlas_manager()
    {
        TestWorld.Fresh();
        // Emptying the registry first makes sure the manager can find only the two atlases
        // registered here.
        Resources.Clear();
        Resources.Register(AtlasManager.UIAtlasPath, () => ui.Value);
        Resources.Register(AtlasManager.BigUIAtlasPath, () => big.Value);
        var m = AtlasManager.Instance;
        m.Init();
        Assert.NotNull(m.GetSprite(AtlasType.UIAtlas, "btn-lv"));
        Assert.NotNull(m.GetSprite(AtlasType.BigUIAtlas, "ditu-Forest"));
        // The name exists in the other atlas, so null shows that a lookup stays within the atlas
        // it was given.
        Assert.Null(m.GetSprite(AtlasType.BigUIAtlas, "btn-lv"));
    }
}

public sealed class MapPictureArtTests
{
    [Theory]
    [InlineData("Forest", true)]
    [InlineData("Swamp", false)]
    public void A_picture_painted_ahead_with_the_map_is_the_one_painted_in_place(string scene, bool asynchronous)
    {
        var host = TestWorld.Fresh();
        UIAtlasArt.Register();
        MapScenes.RegisterAll();
        if (asynchronous)
        {
            var op = SceneManager.LoadSceneAsync(scene)!;
            // The limit of 20 steps turns a load that never finishes into a failed test instead of
            // an endless loop.
            for (int i = 0; i < 20 && !op.isDone; i++) host.Step();
        }
        else SceneManager.LoadScene(scene);
        Assert.True(MapPictureArt.LastRepaintWasAhead);
        var sprite = Resources.Load<SpriteAtlas>(AtlasManager.BigUIAtlasPath)!.GetSprite("ditu-" + scene)!;
        var info = MapInfo.Current!;
        // The reference is painted directly from the loaded map's terrain, water level and
        // obstacles. It has the size of the whole atlas so that the same rectangle and pixel
        // coordinates apply to both textures.
        var expected = new Texture2D(sprite.texture.width, sprite.texture.height);
        MapPictureArt.Paint(expected, sprite.rect, info.terrain!.terrainData!, System.Numerics.Vector2.Zero, info.waterLevel,
            info.GetComponent<MapObstacles>()!.obstacles);
        int differ = 0;
        // Only the sprite's own rectangle is compared, because the rest of the atlas holds other
        // sprites that the reference lacks.
        for (int y = (int)sprite.rect.y; y < (int)(sprite.rect.y + sprite.rect.height); y++)
            for (int x = (int)sprite.rect.x; x < (int)(sprite.rect.x + sprite.rect.width); x++)
                if (!sprite.texture.GetPixel(x, y).Equals(expected.GetPixel(x, y))) differ++;
        Assert.Equal(0, differ);
    }

    [Fact]
    public void Picture_follows_the_terrain_water_and_obstacles()
    {
        // 100 m square: the west half lies below the water, the east half is green ground.
        var data = new TerrainData(11, new System.Numerics.Vector3(100, 20, 100));
        for (int z = 0; z < 11; z++)
            for (int x = 0; x < 11; x++)
            {
                // Samples lie 10 m apart: columns 0 to 4 (x 0 to 40) sit at height 0, under the
                // water level of 2 given to Paint, and columns 5 to 10 (x 50 to 100) at 5, above
                // it.
                data.SetHeight(x, z, x < 5 ? 0f : 5f);
                data.colors[z * 11 + x] = new Color32(90, 160, 70);
            }
        var tex = new Texture2D(40, 40);
        var obstacle = new MapObstacle(new System.Numerics.Vector3(85, 5, 15), 2f, 4f);
        MapPictureArt.Paint(tex, new Rect(0, 0, 40, 40), data, System.Numerics.Vector2.Zero, 2f, new[] { obstacle });

        // A pixel covers 2.5 m, so column 5 is near x 13 and column 32 near x 81, both well away
        // from the shore between x 40 and 50.
        var west = tex.GetPixel(5, 20);
        var east = tex.GetPixel(32, 20);
        Assert.True(west.b > west.g, $"west should be water, got {west.r},{west.g},{west.b}");
        Assert.True(east.g > east.b, $"east should be ground, got {east.r},{east.g},{east.b}");
        // The obstacle at x 85, z 15 darkens the picture at column 34, row 6 (row 0 is the south edge).
        var under = tex.GetPixel(34, 6);
        // Same column but near z 76, on the same flat green ground, so the obstacle is what sets
        // the two pixels apart.
        var beside = tex.GetPixel(34, 30);
        Assert.True(under.g < beside.g - 20, $"obstacle not drawn: {under.g} vs {beside.g}");
    }
}

public sealed class UIPainterTests
{
    [Theory]
    [InlineData(1f, 20)]
    [InlineData(2f, 40)]
    public void Shapes_cover_the_same_share_of_the_canvas_at_any_design_scale(float scale, int size)
    {
        // Shapes are given in design units: 20 pixels at scale 1 and 40 at scale 2 are both a
        // canvas of 20 by 20 units, so the circle below needs no change.
        var p = new UIPainter(size, size) { scale = scale };
        p.Fill(Sdf.Circle(10, 10, 6), new System.Numerics.Vector4(1, 0, 0, 1));
        int covered = 0;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                if (p[x, y].W > 0.5f) covered++;
        float share = covered / (float)(size * size);
        // A circle of radius 6 covers 36π of 400 square units, about 0.283. One decimal of
        // precision leaves room for the pixels along its edge.
        Assert.Equal(MathF.PI * 36f / 400f, share, 1);
        Assert.Equal(1f, p[size / 2, size / 2].W, 2);
        Assert.Equal(0f, p[0, 0].W, 2);
    }
}
