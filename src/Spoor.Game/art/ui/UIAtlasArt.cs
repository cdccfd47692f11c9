using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Paints every interface sprite and packs them into the two atlases the game loads by
/// path ("Atlas/UIAtlas", "Atlas/BigUIAtlas"). Built on first use, once per process.</summary>
public static class UIAtlasArt
{
    public static IEnumerable<SpriteRecipe> UIAtlasRecipes() => new[]
    {
        FrameArt.All(),
        IconArt.All(),
        GunIconArt.All(),
        DinoHeadArt.All(),
        SkillIconArt.All(),
        WeaponArt.All(),
        HunterMissionArt.All(),
        SettingsArt.All(),
        HudArt.All(),
        MenuArt.All(),
        GuideArt.All(),
    }.SelectMany(r => r).Concat(ControlsArt.All());

    public static IEnumerable<SpriteRecipe> BigAtlasRecipes() => BigArt.All();

    // Painted once per process, on worker threads as soon as the atlases are registered, so the
    // first screen that shows a sprite does not wait for the whole painting.
    private static Task<SpriteAtlas>? uiPainting, bigPainting;
    private static readonly object gate = new();

    /// <summary>Starts painting both atlases on worker threads, once per process (the start calls it before
    /// the window opens).</summary>
    public static void StartPainting()
    {
        lock (gate)
        {
            // Nothing paints into the interface atlas once it is built, so a window keeps it on the GPU only
            // (16 MB less). The big atlas stays readable: each map paints its picture into it.
            uiPainting ??= Task.Run(() =>
            {
                var atlas = Build("UIAtlas", UIAtlasRecipes());
                atlas.texture?.Apply(false, makeNoLongerReadable: true);
                return atlas;
            });
            bigPainting ??= Task.Run(() => Build("BigUIAtlas", BigAtlasRecipes(), 4096));
        }
    }

    /// <summary>Makes both atlases loadable through <see cref="Resources"/> (painting starts in the
    /// background now), and has each map's picture painted from its terrain when the map loads.</summary>
    public static void Register()
    {
        StartPainting();
        var ui = uiPainting!;
        var big = bigPainting!;
        Resources.Register(AtlasManager.UIAtlasPath, () => { using (StartupTimeline.Measure("atlas wait")) return ui.GetAwaiter().GetResult(); });
        Resources.Register(AtlasManager.BigUIAtlasPath, () => { using (StartupTimeline.Measure("atlas wait")) return big.GetAwaiter().GetResult(); });
        SceneManager.sceneLoaded -= MapPictureArt.RepaintForScene;
        SceneManager.sceneLoaded += MapPictureArt.RepaintForScene;
    }

    public static SpriteAtlas Build(string name, IEnumerable<SpriteRecipe> recipes, int maxWidth = 2048)
    {
        var list = recipes.ToList();
        var pixels = new Color32[list.Count][];
        // Each sprite paints on its own canvas, so they can be painted side by side.
        Parallel.For(0, list.Count, i =>
        {
            var r = list[i];
            var p = new UIPainter(r.width, r.height);
            try { r.paint(p); }
            catch (Exception e) { Log.Error($"sprite '{r.name}' failed to paint: {e.Message}"); }
            pixels[i] = p.ToPixels();
        });
        var packer = new SpritePacker();
        for (int i = 0; i < list.Count; i++) packer.Add(list[i].name, list[i].width, list[i].height, pixels[i], list[i].border);
        var atlas = packer.Build(name, maxWidth);
        if (atlas.texture != null) atlas.texture.filterMode = FilterMode.Bilinear;
        return atlas;
    }
}
