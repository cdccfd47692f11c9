/*
 * Checks that keys, clicks and the running game loop drive the maps: input is set on the host,
 * frames are stepped, and the state of the maps is read afterwards. All fixtures here are
 * unpaused, so the loop itself does the updating. The tests that press Esc first call DesktopBack,
 * which needs a finished fixture because it attaches to that host's loop.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class MapInputTests
{
    [Fact]
    public void M_opens_and_closes_the_big_map_and_Esc_closes_it()
    {
        var f = new MapHuntFixture(paused: false);
        DesktopBack(f);
        var crosshair = GameUIPanel.Instance!.sightBeadImage!;
        f.Key(KeyCode.M);
        Assert.True(f.Widgets.IsBigMapOpen);
        Assert.False(f.Widgets.miniMapRoot!.gameObject.activeSelf);
        Assert.False(crosshair.gameObject.activeSelf);
        f.Key(KeyCode.M);
        Assert.False(f.Widgets.IsBigMapOpen);
        Assert.True(f.Widgets.miniMapRoot.gameObject.activeSelf);
        Assert.True(crosshair.gameObject.activeSelf);

        f.Key(KeyCode.M);
        // Both plus keys zoom by 0.1, so two presses take the scale from 1 to 1.2, and one minus
        // brings it to 1.1.
        f.Key(KeyCode.Equals);
        f.Key(KeyCode.KeypadPlus);
        Assert.Equal(1.2f, f.Big.curMapScale, 4);
        f.Key(KeyCode.Minus);
        Assert.Equal(1.1f, f.Big.curMapScale, 4);
        f.Key(KeyCode.Escape);
        Assert.False(f.Widgets.IsBigMapOpen);
    }

    /// <summary>Esc is the back key, which the desktop host answers.</summary>
    private static Spoor.Desktop.DesktopHost DesktopBack(MapHuntFixture f)
    {
        var desktop = new Spoor.Desktop.DesktopHost(Application.persistentDataPath, new()) { ConfirmExit = true };
        desktop.Attach(f.Host.Loop);
        HostBridge.Current = desktop;
        // Runs after HostBridge.Current is set, so that it starts with this host in place.
        PlatformSetting.Instance.Init();
        return desktop;
    }

    [Fact]
    public void Esc_on_the_open_big_map_only_closes_it_and_is_the_back_key_again_afterwards()
    {
        var f = new MapHuntFixture(paused: false);
        // The second Esc has to open the pause panel, so the UI manager gets up to 30 frames to
        // finish starting.
        for (int i = 0; i < 30 && !UIManager.Instance.isInit; i++) f.Host.Step();
        var desktop = DesktopBack(f);
        f.Widgets.OpenBigMap();
        f.Key(KeyCode.Escape);
        Assert.False(f.Widgets.IsBigMapOpen);
        Assert.True(GameMgr.IsLive);                 // only the map closed: no pause, no question
        Assert.False(desktop.ExitPromptShown);
        f.Key(KeyCode.Escape);
        Assert.Equal(PanelType.PausePanel, UIManager.Instance.TopPanel!.selfPanelType);
        Assert.False(desktop.ExitPromptShown);
    }

    [Fact]
    public void A_click_on_the_mini_map_opens_the_big_map()
    {
        var f = new MapHuntFixture(paused: false);
        var b = f.Widgets.miniMapRoot!.GetWorldBounds();
        var centre = new Vector2(b.x + b.width / 2f, b.y + b.height / 2f);
        f.Press(centre, true);
        f.Press(centre, false);
        Assert.True(f.Widgets.IsBigMapOpen);
    }

    [Fact]
    public void The_game_loop_updates_the_mini_map_every_tenth_frame_and_the_big_map_every_frame()
    {
        var f = new MapHuntFixture(paused: false);
        var picture = f.Mini.mapBgTrans!.transform;
        int moves = 0;
        var last = picture.localPosition;
        // Any 40 frames in a row hold exactly four tenth frames, wherever the count stands at the
        // start. The hunter moves 1 m every frame, so each update shifts the picture visibly.
        for (int i = 0; i < 40; i++)
        {
            f.HunterAt(new Vector3(100f + i, 0f, 100f));
            f.Host.Step();
            if (picture.localPosition != last) { moves++; last = picture.localPosition; }
        }
        Assert.Equal(4, moves);

        f.Widgets.OpenBigMap();
        var hunterItem = f.Big.selfMapIconItem!.transform;
        for (int i = 0; i < 5; i++)
        {
            f.HunterAt(new Vector3(200f + i * 10f, 0f, 100f));
            f.Host.Step();
            Assert.Equal(f.Big.GetMiniMapPositionByWorld(f.Hunter.transform.position).X, hunterItem.localPosition.X, 3);
        }
        // The hidden mini map is left alone meanwhile.
        var held = picture.localPosition;
        // Twelve frames include at least one tenth frame, and the hunter has gone on to x = 240,
        // so an update of the hidden map would move the picture.
        f.Host.Steps(12);
        Assert.Equal(held, picture.localPosition);
    }
}
