/*
 * Checks the records both maps keep for their icons: the icon list, the item list and the
 * dictionary from icon to item must stay in step while dinosaurs switch off, die and return and
 * while trace marks come and go. Each test builds its own MapHuntFixture, causes a change through
 * HuntEvents, MapManager or the dinosaur's own methods, and then reads the maps' collections.
 * Items come from a pool, so an icon that is handed back loses its item and takes another when it
 * is shown again. No test here steps the host after the fixture is built, so those that need item
 * positions call MapUpdate themselves.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class MapIconListTests
{
    /// <summary>
    /// Looked up on each use, so the atlas is asked only after the test's fixture has set up the
    /// world.
    /// </summary>
    private static Sprite? Print => AtlasManager.Instance.GetSprite(AtlasType.UIAtlas, "icon-jiaoyin");

    [Fact]
    public void Both_maps_start_with_every_dinosaur_shown_and_the_hunter_at_the_centre()
    {
        var f = new MapHuntFixture();
        foreach (MapSystemBase map in new MapSystemBase[] { f.Mini, f.Big })
        {
            // Three, not four: the hunter's icon is held apart in selfMapIcon and is not in the
            // list.
            Assert.Equal(3, map.mapIconList.Count);
            Assert.All(map.mapIconList, i => Assert.Equal(MapIconType.Dinosaur, i.mapIconParam.category));
            Assert.All(map.mapIconItems, i => Assert.True(i.gameObject.activeSelf));
            Assert.Same(f.Hunter.GetComponent<MapIcon>(), map.selfMapIcon);
            Assert.Equal(MapIconType.self, map.selfMapIcon!.mapIconParam.category);
            Assert.True(map.isInit);
            Assert.Same(map, MapManager.Instance.mapSystemDict[map.mapType]);
        }
        // Each kind's picture from the icon table, by the dinosaur's kind.
        var raptor = f.Dinos.First(d => d.id_int == 3);
        Assert.Equal("ditu-long-xunmenglong", raptor.mapIcon!.mapIconParam.textureIcon!.name);
        Assert.Equal(0.6f, raptor.mapIcon.mapIconParam.iconScale, 4);
        Assert.Equal("diwei-wo-2", f.Mini.selfMapIconItem!.decoration!.sprite!.name);
        Assert.Same(f.Mini, MiniMapSystem.Instance);
        Assert.Same(f.Big, BigMapSystem.Instance);
    }

    [Fact]
    public void A_switched_off_dinosaur_hides_and_shows_again_when_switched_on()
    {
        var f = new MapHuntFixture();
        var dino = f.Dinos[0];
        var icon = dino.mapIcon!;
        // By the level document's places the nearest dinosaur is now about 438 m away, so
        // whichever one comes first in the list is out of range. The game is paused, hence the
        // distance check by hand.
        f.HunterAt(new Vector3(450f, 0f, 450f));
        dino.CheckPlayerDistance();
        Assert.False(f.ItemOf(f.Mini, icon).gameObject.activeSelf);
        Assert.False(f.ItemOf(f.Big, icon).gameObject.activeSelf);
        // The HUD's re-show of all dinosaurs does not bring back one that is switched off.
        f.Mini.ShowDinosaurPosTip();
        Assert.False(f.ItemOf(f.Mini, icon).gameObject.activeSelf);

        f.HunterAt(new Vector3(100f, 0f, 100f));
        // The same check works both ways: with the hunter back within about 60 m it switches the
        // dinosaur on, and the items on both maps follow.
        dino.CheckPlayerDistance();
        Assert.True(f.ItemOf(f.Mini, icon).gameObject.activeSelf);
        Assert.True(f.ItemOf(f.Big, icon).gameObject.activeSelf);
    }

    [Fact]
    public void A_carcass_gets_its_own_icon_which_is_handed_back_with_the_live_one_and_both_come_back_at_respawn()
    {
        var f = new MapHuntFixture();
        var dino = f.Dinos[1];
        var live = dino.mapIcon!;
        MapIcon? firstCarcass = null;
        // Three rounds, because a leftover from one death (a second carcass icon, a stale entry)
        // would only show at the next.
        for (int death = 0; death < 3; death++)
        {
            // The true asks for a carcass icon; with false, as in the free-level test, none is
            // made.
            HuntEvents.RaiseAnimalDead(dino, true);
            var carcass = dino.deadMapIcon!;
            firstCarcass ??= carcass;
            Assert.Same(firstCarcass, carcass);
            Assert.NotSame(live, carcass);
            // The carcass icon sits on a child object, so the dinosaur's own object keeps exactly
            // one MapIcon. Counting the Dead icons among the children catches a later death that
            // adds another instead of reusing the first.
            Assert.NotSame(live.gameObject, carcass.gameObject);
            Assert.Single(dino.gameObject.GetComponents<MapIcon>());
            Assert.Single(dino.GetComponentsInChildren<MapIcon>(true), i => i.mapIconParam.category == MapIconType.Dead);
            Assert.Equal("long-siwang", carcass.mapIconParam.textureIcon!.name);
            Assert.Same(dino, carcass.mapIconParam.animal);
            Assert.True(f.Big.Holds(carcass));
            Assert.True(f.ItemOf(f.Big, carcass).gameObject.activeSelf);
            Assert.True(f.ItemOf(f.Mini, carcass).gameObject.activeSelf);
            // The carcass stands in for the live icon meanwhile, even when the HUD shows every dinosaur.
            dino.isDead = true;
            f.Big.ShowDinosaurPosTip();
            Assert.False(f.ItemOf(f.Mini, live).gameObject.activeSelf);
            Assert.False(f.ItemOf(f.Big, live).gameObject.activeSelf);
            dino.isDead = false;

            HuntEvents.RaiseCarcassRemoved(dino, true);
            foreach (MapSystemBase map in new MapSystemBase[] { f.Mini, f.Big })
            {
                Assert.False(map.Holds(live));
                Assert.False(map.Holds(carcass));
                Assert.DoesNotContain(live, map.mapIconList);
                // An item left behind without its icon, or the reverse, would make these counts
                // differ.
                Assert.Equal(map.mapIconList.Count, map.mapIconItems.Count);
            }
            // Dead is the state of an icon that was handed back, whatever it stood for: the live
            // icon gets it here too, and so does a recycled trace icon. Being shown again sets it
            // to Normal.
            Assert.Equal(MapIconState.Dead, live.mapIconParam.state);
            Assert.Equal(MapIconState.Dead, carcass.mapIconParam.state);

            // Back in play (announced as a dinosaur switched on is): the live icon takes a fresh item.
            HuntEvents.RaiseAnimalShown(dino);
            Assert.True(f.Mini.Holds(live) && f.Big.Holds(live));
            Assert.True(f.ItemOf(f.Mini, live).gameObject.activeSelf);
            Assert.Same(live, f.ItemOf(f.Mini, live).mapIconObj);
            Assert.Equal(MapIconState.Normal, live.mapIconParam.state);
            Assert.False(f.Big.Holds(carcass));
        }
        // Each round removed the live icon once and added it once, so three remain; a carcass
        // entry left over would make it four.
        Assert.Equal(3, f.Big.mapIconList.Count);
    }

    /// <summary>
    /// The same hand-over as in the test above, but started by the dinosaur's own Dead and
    /// WaitForRebornImmediate instead of raised events, so it also covers that these methods reach
    /// the maps.
    /// </summary>
    [Fact]
    public void A_real_death_puts_the_carcass_on_the_maps_and_its_removal_hands_both_icons_back()
    {
        var f = new MapHuntFixture();
        var dino = f.Dinos[0];
        dino.Dead();
        var carcass = dino.deadMapIcon!;
        Assert.NotNull(carcass);
        Assert.Equal(MapIconType.Dead, carcass.mapIconParam.category);
        Assert.True(f.Big.Holds(carcass));
        dino.WaitForRebornImmediate();
        Assert.False(f.Big.Holds(carcass));
        Assert.False(f.Big.Holds(dino.mapIcon!) || f.Mini.Holds(dino.mapIcon!));
    }

    [Fact]
    public void A_free_level_death_gives_no_carcass_icon()
    {
        var f = new MapHuntFixture();
        var dino = f.Dinos[0];
        HuntEvents.RaiseAnimalDead(dino, false);
        Assert.Null(dino.deadMapIcon);
        Assert.Equal(3, f.Big.mapIconList.Count);
        // With no carcass to stand in for it, the live icon stays listed and visible.
        Assert.True(f.ItemOf(f.Mini, dino.mapIcon!).gameObject.activeSelf);
    }

    [Fact]
    public void A_respawned_dinosaur_shows_again()
    {
        var f = new MapHuntFixture();
        var dino = f.Dinos[2];
        // No death comes first, so the removal also has to work for a dinosaur without a carcass
        // icon.
        HuntEvents.RaiseCarcassRemoved(dino, false);
        Assert.False(f.Mini.Holds(dino.mapIcon!));
        dino.Reborn();
        Assert.True(f.ItemOf(f.Mini, dino.mapIcon!).gameObject.activeSelf);
        Assert.True(f.ItemOf(f.Big, dino.mapIcon!).gameObject.activeSelf);
    }

    [Fact]
    public void A_pooled_mark_keeps_one_icon_and_one_entry_however_often_it_is_reused()
    {
        var f = new MapHuntFixture();
        var mark = MapHuntFixture.Mark(new Vector3(120f, 0f, 110f));
        MapIcon? first = null;
        for (int use = 0; use < 5; use++)
        {
            var icon = MapIcon.ForTrace(mark, Print);
            first ??= icon;
            Assert.Same(first, icon);
            f.Mini.CreateMapTraceItem(icon);
            // A stale second call for the same mark (the scan skipped in the scope) lists it once.
            f.Mini.CreateMapTraceItem(icon);
            Assert.Single(mark.GetComponents<MapIcon>());
            Assert.Single(f.Mini.mapIconList, i => ReferenceEquals(i, icon));
            // Recycled after uses 0, 2 and 4 only. Uses 1 and 3 therefore meet an icon that was
            // handed back, while uses 2 and 4 meet one still listed from the round before; both
            // must end with a single entry.
            if (use % 2 == 0) MapManager.Instance.RecyleMapIcon(icon);
        }
        Assert.False(f.Big.Holds(first!));
    }

    [Fact]
    public void A_recycled_icon_leaves_the_lists_and_its_old_item_serves_another_icon_undisturbed()
    {
        var f = new MapHuntFixture();
        var a = MapIcon.ForTrace(MapHuntFixture.Mark(new Vector3(110f, 0f, 100f)), Print);
        var itemA = f.Mini.CreateMapTraceItem(a)!;
        MapManager.Instance.RecyleMapIcon(a);
        Assert.False(f.Mini.Holds(a));
        Assert.DoesNotContain(a, f.Mini.mapIconList);
        Assert.DoesNotContain(itemA, f.Mini.mapIconItems);
        Assert.False(itemA.gameObject.activeSelf);
        Assert.Equal(MapIconState.Dead, a.mapIconParam.state);

        var b = MapIcon.ForTrace(MapHuntFixture.Mark(new Vector3(130f, 0f, 100f)), Print);
        var itemB = f.Mini.CreateMapTraceItem(b)!;
        Assert.Same(itemA, itemB); // the pool hands the same item out again
        // The old icon goes 200 m east of the hunter, so an item that still followed it would be
        // far from the place expected below.
        a.transform.position = new Vector3(300f, 0f, 300f);
        f.HunterAt(new Vector3(100f, 0f, 100f));
        f.Mini.MapUpdate(0f);
        var d = MapHuntFixture.FromHunter(f.Mini, itemB);
        // b is 30 m east of the hunter on a 500 m terrain, so its item lies 30/500 of the map's
        // width to the right.
        Assert.Equal(30f * f.Mini.mapSize.X / 500f, d.X, 3);
        Assert.Same(b, itemB.mapIconObj);

        // Showing the recycled icon again takes a fresh item, not b's.
        MapManager.Instance.ShowMapIcon(a);
        Assert.NotSame(itemB, f.ItemOf(f.Mini, a));
        Assert.Same(b, itemB.mapIconObj);
    }

    /// <summary>
    /// The counterpart of the test above: there ShowMapIcon lists a recycled icon again, while an
    /// icon that no map has listed must stay off both.
    /// </summary>
    [Fact]
    public void Showing_or_recycling_an_icon_a_map_never_held_does_nothing_there()
    {
        var f = new MapHuntFixture();
        var stranger = MapIcon.ForTrace(MapHuntFixture.Mark(new Vector3(120f, 0f, 120f)), Print);
        MapManager.Instance.ShowMapIcon(stranger);
        MapManager.Instance.RecyleMapIcon(stranger);
        // Null must pass without an exception and leave the list as it was.
        MapManager.Instance.ShowMapIcon(null);
        Assert.False(f.Mini.Holds(stranger) || f.Big.Holds(stranger));
        Assert.Equal(3, f.Mini.mapIconList.Count);
        // Recycling must not mark an icon Dead when no map held it.
        Assert.Equal(MapIconState.Normal, stranger.mapIconParam.state);
    }

    [Fact]
    public void List_and_pool_sizes_stay_bounded_after_1000_marks_come_and_go()
    {
        var f = new MapHuntFixture();
        var pool = PoolManager.Get(MapItemPool.PoolName)!;
        const int Pooled = 40;
        var marks = new GameObject[Pooled];
        for (int i = 0; i < Pooled; i++) marks[i] = MapHuntFixture.Mark(new Vector3(100f + i, 0f, 100f));
        var live = new Queue<MapIcon>();
        for (int n = 0; n < 1000; n++)
        {
            var mark = marks[n % Pooled];
            // Once 40 icons are live, the oldest is the one on the mark about to be reused: at n =
            // 40 the mark is marks[0] again and the icon taken from the queue is the one from n =
            // 0.
            if (live.Count == Pooled) MapManager.Instance.RecyleMapIcon(live.Dequeue());
            var icon = MapIcon.ForTrace(mark, Print);
            f.Mini.CreateMapTraceItem(icon);
            live.Enqueue(icon);
            if (n % 7 == 0) f.Mini.MapUpdate(0.1f);
        }
        // The three dinosaurs plus 40 marks give 43, in the list, the items and the dictionary
        // alike; the hunter is in none of them.
        Assert.Equal(3 + Pooled, f.Mini.mapIconList.Count);
        Assert.Equal(f.Mini.mapIconList.Count, f.Mini.mapIconItems.Count);
        Assert.Equal(f.Mini.mapIconList.Count, f.Mini.mapIconDict.Count);
        // Items: the dinosaurs' and hunter's on both maps, plus at most one per pooled mark.
        Assert.True(pool.BuiltCount(MapIconItem.TemplateName) <= 2 * 4 + Pooled, $"{pool.BuiltCount(MapIconItem.TemplateName)} items built");
        Assert.All(marks, m => Assert.Single(m.GetComponents<MapIcon>()));
    }

    [Fact]
    public void A_hunter_without_an_icon_is_logged_and_still_gets_an_item()
    {
        var f = new MapHuntFixture();
        // Removed at once, since no frame is stepped before Init looks for the icon.
        EngineObject.DestroyImmediate(f.Hunter.GetComponent<MapIcon>()!);
        var errors = new List<string>();
        void Listen(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        // Log.Written is static, so the listener has to come off even when Init throws, or it
        // would go on collecting after this test.
        Log.Written += Listen;
        try { f.Mini.Init(); }
        finally { Log.Written -= Listen; }
        // Must match the logged text exactly; it says that the main character has no MapIcon
        // script attached.
        Assert.Contains("主角身上没有挂MapIcon脚本", errors);
        Assert.NotNull(f.Mini.selfMapIconItem);
        Assert.Null(f.Mini.selfMapIcon);
        // A second start leaves no stray items behind.
        Assert.Equal(3, f.Mini.mapIconList.Count);
    }
}
