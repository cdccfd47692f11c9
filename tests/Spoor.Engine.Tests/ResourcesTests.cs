/*
 * Checks the two ways Resources finds an asset: as a text file under Application.contentPath, or
 * as an object built by a registered factory. The constructor starts a fresh world, writes a small
 * content tree into a uniquely named temp folder and points contentPath at it. Dispose deletes
 * that folder after each test.
 */
namespace Spoor.Engine.Tests;

public class ResourcesTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "spoor-res-" + Guid.NewGuid().ToString("N"));

    public ResourcesTests()
    {
        TestWorld.Fresh();
        Directory.CreateDirectory(Path.Combine(dir, "Data", "CSV"));
        File.WriteAllText(Path.Combine(dir, "Data", "CSV", "GunData.csv"), "id,Name\n11,猎枪");
        // Lies beside dir, one level above the content root, so the relative paths tried below
        // lead to a file that exists and a null cannot be put down to a missing one.
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "spoor-outside.txt"), "secret");
        Application.contentPath = dir;
    }

    public void Dispose()
    {
        // A file still held open raises IOException, which must not fail a test that has passed.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Text_assets_load_by_path_without_extension()
    {
        var t = Resources.Load<TextAsset>("Data/CSV/GunData");
        Assert.NotNull(t);
        Assert.Equal("id,Name\n11,猎枪", t!.text);
        Assert.Equal("GunData", t.name);
        Assert.Null(Resources.Load<TextAsset>("Data/CSV/Missing"));
    }

    [Theory]
    [InlineData("../spoor-outside")]
    [InlineData("Data/../../spoor-outside")]
    [InlineData("/etc/passwd")]
    public void Paths_never_leave_the_content_folder(string path)
    {
        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.False(Resources.Exists(path));
    }

    [Fact]
    public void Registered_objects_are_built_once_and_listed_by_folder()
    {
        int builds = 0;
        Resources.Register("Atlas/UIAtlas", () => { builds++; return new SpriteAtlas("UIAtlas"); });
        Resources.Register("Atlas/BigUIAtlas", () => new SpriteAtlas("BigUIAtlas"));
        Resources.Register("Other/Thing", () => "thing");
        var a = Resources.Load<SpriteAtlas>("Atlas/UIAtlas");
        Assert.Same(a, Resources.Load<SpriteAtlas>("Atlas/UIAtlas"));
        Assert.Equal(1, builds);
        // An object of another type under the path gives null, not a failed cast.
        Assert.Null(Resources.Load<TextAsset>("Atlas/UIAtlas"));
        // UIAtlas was registered first yet comes second, so the list is sorted and not in
        // registration order.
        Assert.Equal(new[] { "BigUIAtlas", "UIAtlas" }, Resources.LoadAll<SpriteAtlas>("Atlas").Select(x => x.name));
    }

    [Fact]
    public void A_failing_factory_gives_null_and_a_log_line()
    {
        Resources.Register("Broken/One", () => throw new InvalidOperationException("boom"));
        var errors = new List<string>();
        void Catch(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        Log.Written += Catch;
        Assert.Null(Resources.Load("Broken/One"));
        Assert.Single(errors);
    }
}
