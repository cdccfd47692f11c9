/*
 * Times the painting and packing of the two interface atlases, each at its own width, and prints
 * sprite count, size and milliseconds.
 */
using System.Diagnostics;
using Spoor.Game;

namespace Spoor.Bench;

/// <summary>Start-up cost of the interface art: painting and packing each atlas.</summary>
public sealed class AtlasBench : IBench
{
    public string Name => "atlas";

    public void Run(string[] args)
    {
        foreach (var (name, recipes, width) in new[] { ("UIAtlas", UIAtlasArt.UIAtlasRecipes(), 2048), ("BigUIAtlas", UIAtlasArt.BigAtlasRecipes(), 4096) })
        {
            // Listed once, so both builds share the same recipes and enumerating them stays
            // outside the timer.
            var list = recipes.ToList();
            UIAtlasArt.Build(name, list, width); // warm up
            var sw = Stopwatch.StartNew();
            var atlas = UIAtlasArt.Build(name, list, width);
            sw.Stop();
            Console.WriteLine($"{name,-10}: {atlas.spriteCount,4} sprites into {atlas.texture!.width}x{atlas.texture.height} in {sw.ElapsedMilliseconds} ms");
        }
    }
}
