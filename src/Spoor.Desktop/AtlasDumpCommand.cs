/*
 * Builds the two interface atlases and saves each as a PNG beside a sorted list of its sprite
 * names. Run handles one atlas at a time: it builds it, lets PaintMaps fill in map pictures if
 * asked, then saves it. WriteSheet adds enlarged contact sheets for four sprite families of the
 * smaller atlas.
 */
using System.Diagnostics;
using Spoor.Engine;
using Spoor.Engine.RaylibBackend;
using Spoor.Game;

namespace Spoor.Desktop;

/// <summary>Paints the interface atlases and writes them as PNG files, with the list of sprite names.</summary>
public static class AtlasDumpCommand
{
    [DesktopCommand("--dump-atlas", "paint the interface atlases and write them as PNGs (into DIR after the flag, default ./atlas); --with-maps paints the map pictures from the built maps")]
    static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--dump-atlas");
        // The next argument counts as the folder unless it is itself a flag, so "--dump-atlas
        // --with-maps" still writes to "atlas".
        string folder = at + 1 < args.Length && !args[at + 1].StartsWith("--", StringComparison.Ordinal) ? args[at + 1] : "atlas";
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"atlas dump: cannot create '{folder}': {e.Message}");
            return 1;
        }
        int code = 0;
        foreach (var (name, recipes) in new[] { ("UIAtlas", UIAtlasArt.UIAtlasRecipes()), ("BigUIAtlas", UIAtlasArt.BigAtlasRecipes()) })
        {
            var sw = Stopwatch.StartNew();
            var atlas = UIAtlasArt.Build(name, recipes, name == "BigUIAtlas" ? 4096 : 2048);
            // Has to come before the save, since the maps are painted into this same atlas object.
            if (name == "BigUIAtlas" && Array.IndexOf(args, "--with-maps") >= 0) PaintMaps(atlas);
            var file = Path.Combine(folder, name + ".png");
            // A failed save skips this atlas's list and sheets but still tries the next atlas; the
            // exit code stays 1.
            if (atlas.texture == null || !RaylibImageFiles.SavePng(atlas.texture, file)) { Log.Error($"could not write {file}"); code = 1; continue; }
            File.WriteAllLines(Path.Combine(folder, name + ".txt"), atlas.spriteNames.OrderBy(n => n, StringComparer.Ordinal));
            // Prefixes match from the start of the name, so "long-" does not pick up the
            // "ditu-long-" sprites.
            if (name == "UIAtlas")
                foreach (var prefix in new[] { "long-", "jineng-", "qiang-", "ditu-long-" })
                    WriteSheet(atlas, prefix, Path.Combine(folder, "sheet-" + prefix.TrimEnd('-') + ".png"));
            Console.WriteLine($"{name}: {atlas.spriteCount} sprites, {atlas.texture.width}x{atlas.texture.height}, {sw.ElapsedMilliseconds} ms -> {file}");
        }
        return code;
    }

    // Builds each map without a window so its picture is painted from the real terrain.
    private static void PaintMaps(SpriteAtlas big)
    {
        foreach (var scene in MapScenes.Names)
        {
            // A new host starts an empty world, so the registrations below are repeated for each
            // scene.
            var host = new HeadlessHost();
            MapScenes.RegisterAll();
            UIAtlasArt.Register();
            // Binds the path to the atlas being dumped, so that a map picture painted through this
            // path ends up in the saved file.
            Resources.Register(AtlasManager.BigUIAtlasPath, () => big);
            SceneManager.LoadScene(scene);
            host.Step();
        }
    }

    // The sprites of one family side by side, doubled, on the panels' dark blue, for a close look.
    private static void WriteSheet(SpriteAtlas atlas, string prefix, string file)
    {
        var sprites = atlas.GetSprites().Where(s => s.name.StartsWith(prefix, StringComparison.Ordinal)).OrderBy(s => s.name, StringComparer.Ordinal).ToList();
        // Max throws on an empty sequence, so an empty family leaves here without a sheet.
        if (sprites.Count == 0) return;
        int cellW = (int)sprites.Max(s => s.rect.width) * 2 + 8, cellH = (int)sprites.Max(s => s.rect.height) * 2 + 8;
        // Rows are rounded up: 13 sprites take 6 columns and (13 + 5) / 6 = 3 rows.
        int cols = Math.Min(6, sprites.Count), rows = (sprites.Count + cols - 1) / cols;
        var sheet = new Texture2D(cols * cellW, rows * cellH);
        var bg = new Color32(0x20, 0x30, 0x40, 255);
        Array.Fill(sheet.pixels, bg);
        var src = atlas.texture!;
        for (int i = 0; i < sprites.Count; i++)
        {
            var r = sprites[i].rect;
            // The first row gets the highest y, and the 4 pixels are half of the 8 added to each
            // cell.
            int ox = (i % cols) * cellW + 4, oy = (rows - 1 - i / cols) * cellH + 4;
            for (int y = 0; y < r.height * 2; y++)
                for (int x = 0; x < r.width * 2; x++)
                {
                    // Halving the target offset repeats each source pixel as a 2 by 2 block.
                    var c = src.GetPixel((int)r.x + x / 2, (int)r.y + y / 2);
                    float a = c.a / 255f;
                    sheet.SetPixel(ox + x, oy + y, new Color32((byte)(c.r * a + bg.r * (1 - a)), (byte)(c.g * a + bg.g * (1 - a)), (byte)(c.b * a + bg.b * (1 - a)), 255));
                }
        }
        RaylibImageFiles.SavePng(sheet, file);
    }
}
