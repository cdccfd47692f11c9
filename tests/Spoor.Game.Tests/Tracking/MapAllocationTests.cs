/*
 * Shows that steady map updates allocate no managed memory: the mini map gets 50 trace icons, a
 * placed mark and a sound item, both maps are warmed up for 20 rounds, then measured over 40 more.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class MapAllocationTests
{
    [Fact]
    public void Steady_map_updates_allocate_nothing()
    {
        var f = new MapHuntFixture();
        var print = AtlasManager.Instance.GetSprite(AtlasType.UIAtlas, "icon-xueji");
        for (int i = 0; i < 50; i++)
            f.Mini.CreateMapTraceItem(MapIcon.ForTrace(MapHuntFixture.Mark(new Vector3(90f + i, 0f, 95f)), print));
        GameData.Instance.markWorldPos = new Vector3(180f, 0f, 180f);
        f.Mini.Show();
        f.Mini.CreateMapSoundItem(new Vector3(150f, 0f, 60f));
        // These rounds absorb the one-time allocations of first use before the byte counter is
        // read.
        for (int i = 0; i < 20; i++) Update(f, i);
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 20; i < 60; i++) Update(f, i);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
        Assert.Equal(0, bytes);
        Assert.Single(f.Mini.mapSoundItems); // still alive: its updates were measured too
    }

    private static void Update(MapHuntFixture f, int i)
    {
        f.HunterAt(new Vector3(100f + i * 0.5f, 0f, 100f), i * 3f);
        f.Dinos[0].transform.position = new Vector3(150f, 0f, 100f + i);
        // All 60 rounds together make one second, within the sound item's life.
        f.Mini.MapUpdate(1f / 60f);
        f.Big.MapUpdate(1f / 60f);
    }
}
