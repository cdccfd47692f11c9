/*
 * Exercises the message box from filling to closing: which widgets show, which callback runs and
 * when, how texts are looked up, and where the buttons lie. Menu loads a scene and hands it over
 * with the box; each test that takes a scene disposes it. Tests fill the box with SetData or
 * SetAdsData, open it through the UI manager where clicks, layout or keys matter, then press
 * buttons or keys and count what ran. Shown condenses the visible widgets into one string, so a
 * whole state is compared at once.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

public sealed class TipsPanelTests
{
    /// <summary>
    /// The weapons row is there so that a test can open a second panel beneath the box and see
    /// whether closing the box leaves it alone.
    /// </summary>
    private static readonly (PanelType, PanelLayerType)[] MenuRows =
    {
        (PanelType.MainUIPanel, PanelLayerType.Dialog),
        (PanelType.WeaponPanel, PanelLayerType.Dialog),
        (PanelType.TipsPanel, PanelLayerType.Pop),
    };

    /// <summary>
    /// The box is read from TipsPanel.Instance only after Loaded has run. The caller owns the
    /// returned scene and has to dispose it, hence the using line at the start of each test.
    /// </summary>
    private static (PanelTestScene scene, TipsPanel box) Menu(LanguageType lang = LanguageType.CN)
    {
        var scene = new PanelTestScene(menu: true, MenuRows, lang: lang);
        scene.Loaded();
        return (scene, TipsPanel.Instance!);
    }

    /// <summary>
    /// Names are added in a fixed order, so an expected string must keep it: confirm, cancel, ad,
    /// coin, exp, text. A null widget counts as hidden. Because activeSelf is read, not
    /// activeInHierarchy, the result describes the filling even before the box has been opened.
    /// </summary>
    private static string Shown(TipsPanel box)
    {
        var parts = new List<string>();
        void Add(string name, GameObject? go) { if (go != null && go.activeSelf) parts.Add(name); }
        Add("confirm", box.confirmBtn?.gameObject);
        Add("cancel", box.cancleBtn?.gameObject);
        Add("ad", box.adConfirmBtn?.gameObject);
        Add("coin", box.coinObj);
        Add("exp", box.expObj);
        Add("text", box.tipsText?.gameObject);
        return string.Join(" ", parts);
    }

    [Theory]
    // coin, exp, with a cancel action, text → what the box shows
    [InlineData(0, 0, false, "金币不足", "confirm text")]
    [InlineData(0, 0, true, "金币不足", "confirm cancel text")]
    [InlineData(120, 0, false, "重置成功", "confirm coin text")]
    [InlineData(120, 45, true, "重置成功", "confirm cancel coin exp text")]
    [InlineData(0, 45, false, "", "confirm exp")]
    public void SetData_shows_the_buttons_and_amounts_it_is_given(int coin, int exp, bool withCancel, string text, string shown)
    {
        var (scene, box) = Menu();
        using var _ = scene;
        // A null cancel action is what takes the cancel button away; an amount of 0 does the same
        // for its coin or exp row.
        box.SetData("提示", text, () => { }, withCancel ? () => { } : null, coin, exp);
        Assert.Equal(shown, Shown(box));
        Assert.Equal("提示", box.titleText!.text);
        Assert.Equal("取消", box.closeText!.text);
        Assert.Equal("确定", box.confirmText!.text);
        // 120 is the only non-zero coin amount in the table, so the literal covers every row that
        // gets here.
        if (coin > 0) Assert.Equal("120", box.coinObj!.transform.Find("Text")!.gameObject.GetComponent<Text>()!.text);
    }

    /// <summary>
    /// The same button is checked with and without its mark: with it the caption stands at
    /// AdCaptionShowX, without it the caption is centred at x = 0.
    /// </summary>
    [Theory]
    [InlineData(true, TipsPanel.AdCaptionShowX)]
    [InlineData(false, 0f)]
    public void SetAdsData_shows_only_the_watch_ad_button_with_its_mark_when_the_build_shows_one(bool adsIcon, float captionX)
    {
        // English is chosen because the filling passes Chinese texts as ids: only a real lookup
        // can turn 金币礼包 into "Coin Gift".
        var (scene, box) = Menu(LanguageType.EN);
        using var _ = scene;
        BuildSetting.Instance.IsShowAdsIcon = adsIcon;
        {
            // This first filling leaves a confirm button, 500 coins and 5 exp behind, all of which
            // SetAdsData must hide for "ad text" to come out.
            box.SetData("提示", "金币不足", null, null, 500, 5);
            box.SetAdsData("金币礼包", "观看广告获得2000金币", () => { }, () => { });
            Assert.Equal("ad text", Shown(box));
            Assert.Equal("Coin Gift", box.titleText!.text);
            Assert.Equal("Watch an ad to get 2000 coins", box.tipsText!.text);
            scene.UI.ShowPanel(PanelType.TipsPanel);
            Assert.Equal(adsIcon, box.adConfirmBtn!.transform.Find("Image")!.gameObject.activeSelf);
            var caption = box.adConfirmBtn.transform.Find("text")!.gameObject.GetComponent<RectTransform>()!;
            Assert.Equal(captionX, caption.anchoredPosition.X, 3);
            Assert.Equal("Watch Ad", caption.gameObject.GetComponent<Text>()!.text);

            // A plain box after the ad offer has its confirm button again.
            box.SetData("提示", "重置成功", null, null, 0, 0);
            Assert.Equal("confirm text", Shown(box));
        }
    }

    /// <summary>
    /// Covers every way out of the box for both fillings. Enter counts as sure whichever filling is
    /// used, while close and back count as cancel.
    /// </summary>
    [Theory]
    // which button is clicked (twice), the box filled by SetData or SetAdsData → runs of sure and cancel
    [InlineData("confirm", false, 1, 0)]
    [InlineData("cancel", false, 0, 1)]
    [InlineData("close", false, 0, 1)]
    [InlineData("ad", true, 1, 0)]
    [InlineData("close", true, 0, 1)]
    [InlineData("enter", false, 1, 0)]
    [InlineData("enter", true, 1, 0)]
    [InlineData("back", false, 0, 1)]
    [InlineData("back", true, 0, 1)]
    public void Each_action_runs_once_after_the_box_has_closed(string click, bool ads, int sureRuns, int cancelRuns)
    {
        var (scene, box) = Menu();
        using var _ = scene;
        var ui = scene.UI;
        ui.ShowPanel(PanelType.WeaponPanel);
        int sure = 0, cancel = 0;
        // Starts as true so that the final check fails both when a callback sees the box still
        // open and when no callback ran at all.
        bool openWhenRun = true;
        Action onSure = () => { sure++; openWhenRun = ui.IsShowing(PanelType.TipsPanel); };
        Action onCancel = () => { cancel++; openWhenRun = ui.IsShowing(PanelType.TipsPanel); };
        if (ads) box.SetAdsData("金币礼包", "观看广告获得2000金币", onSure, onCancel);
        else box.SetData("提示", "金币不足", onSure, onCancel, 0, 0);
        ui.ShowPanel(PanelType.TipsPanel);
        // Each round makes three attempts, the input itself plus the two direct calls below, so
        // six attempts in all must still give a single run.
        for (int i = 0; i < 2; i++)
        {
            switch (click)
            {
                case "confirm": box.confirmBtn.Press(); break;
                case "cancel": box.cancleBtn.Press(); break;
                case "close": box.closeBtn.Press(); break;
                case "ad": box.adConfirmBtn.Press(); break;
                case "back": ui.PressBackButton(); break;
                // The key goes down for one frame and up for the next, which makes the second
                // round a fresh key press, not a held key.
                case "enter":
                    scene.host.Input.SetKey(KeyCode.Return, true);
                    scene.host.Step();
                    scene.host.Input.SetKey(KeyCode.Return, false);
                    scene.host.Step();
                    break;
            }
            box.SureClick();     // a late second call from anywhere finds nothing to run
            box.CancleClick();
        }
        Assert.Equal((sureRuns, cancelRuns), (sure, cancel));
        Assert.False(openWhenRun);
        Assert.Equal(new[] { PanelType.WeaponPanel }, ui.OpenPanels);   // the weapons panel under it was not closed
    }

    [Theory]
    // the first filling, then the second, then the button pressed → which actions ran
    [InlineData("ads", "plain", "confirm", "second-sure")]
    [InlineData("plain", "ads", "ad", "second-sure")]
    [InlineData("plain", "plain", "close", "second-cancel")]
    public void A_box_filled_again_before_it_closes_runs_only_the_last_fillings_action_once(string first, string second, string click, string ran)
    {
        var (scene, box) = Menu();
        using var _ = scene;
        var runs = new List<string>();
        // The filling's name goes into the recorded text, so "second-sure" tells both which
        // filling's action ran and which of its two actions it was.
        void Fill(string kind, string name)
        {
            if (kind == "ads") box.SetAdsData("金币礼包", "观看广告获得2000金币", () => runs.Add(name + "-sure"), () => runs.Add(name + "-cancel"));
            else box.SetData("提示", "金币不足", () => runs.Add(name + "-sure"), () => runs.Add(name + "-cancel"), 0, 0);
        }
        Fill(first, "first");
        scene.UI.ShowPanel(PanelType.TipsPanel);
        // The box is already open here, so the new filling replaces the buttons and actions of a
        // box on screen.
        Fill(second, "second");
        var button = click switch { "confirm" => box.confirmBtn, "ad" => box.adConfirmBtn, _ => box.closeBtn };
        // Unlike the check in Shown, activeInHierarchy also needs the parents active, so this
        // proves the button can be reached in the open box.
        Assert.True(button!.gameObject.activeInHierarchy);
        button.Press();
        button.Press();
        // An action left over from the first filling, or one not cleared after its run, would add
        // a further entry to runs here.
        box.confirmBtn.Press();
        Assert.Equal(new[] { ran }, runs);
    }

    [Fact]
    public void Escape_sequences_in_texts_become_their_characters()
    {
        // In the C# literal each doubled backslash is one character, so the input holds a
        // backslash followed by n, t, a second backslash or a quote, and each such pair shrinks to
        // one character.
        Assert.Equal("a\nb\tc\\d\"e", TipsPanel.Unescape("a\\nb\\tc\\\\d\\\"e"));
        Assert.Equal("plain", TipsPanel.Unescape("plain"));
        // A lone backslash at the end has nothing to pair with and is kept.
        Assert.Equal("end\\", TipsPanel.Unescape("end\\"));
        Assert.Equal("", TipsPanel.Unescape(null));
    }

    [Fact]
    public void A_missing_text_id_shows_the_id_and_the_box_still_works()
    {
        var (scene, box) = Menu();
        using var _ = scene;
        box.SetData("NoSuchTitle_xyz", "NoSuchText_xyz", null, null, 0, 0);
        Assert.Equal("NoSuchTitle_xyz", box.titleText!.text);
        Assert.Equal("NoSuchText_xyz", box.tipsText!.text);
    }

    /// <summary>
    /// The sizes span the aspect ratios 16:9 (twice), 4:3 and about 2.37:1, so both narrow and very
    /// wide screens are tried.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void The_box_fits_on_the_screen_and_its_buttons_do_not_overlap(int width, int height)
    {
        var (scene, box) = Menu(LanguageType.EN);
        using var _ = scene;
        Screen.width = width;
        Screen.height = height;
        CheckBoxLayout(scene, box);
    }

    /// <summary>
    /// Filling with both actions brings up confirm and cancel beside the close button. Layout has
    /// to be updated after the panel is shown and before the bounds are read, otherwise they would
    /// not reflect the screen size just set.
    /// </summary>
    private static void CheckBoxLayout(PanelTestScene scene, TipsPanel box)
    {
        box.SetData("提示", "金币不足", () => { }, () => { }, 100, 20);
        scene.UI.ShowPanel(PanelType.TipsPanel);
        EventSystem.current.UpdateLayout();
        var buttons = new[] { box.confirmBtn!, box.cancleBtn!, box.closeBtn! }.Select(b => b.gameObject.GetComponent<RectTransform>()!.GetWorldBounds()).ToArray();
        foreach (var r in buttons) Assert.True(r.xMin >= 0 && r.yMin >= 0 && r.xMax <= Screen.width && r.yMax <= Screen.height, $"{r} off screen");
        // Starting j at i + 1 compares each pair once and no button with itself: 0-1, 0-2 and 1-2.
        for (int i = 0; i < buttons.Length; i++)
            for (int j = i + 1; j < buttons.Length; j++)
                Assert.False(buttons[i].Overlaps(buttons[j]), $"{buttons[i]} overlaps {buttons[j]}");
    }

    [Fact]
    public void The_back_key_closes_the_box_first_and_asks_to_exit_only_with_nothing_to_close()
    {
        var (scene, box) = Menu();
        using var _ = scene;
        // The key always reaches the host as exit; the desktop host answers it by what is on screen.
        var desktop = new Spoor.Desktop.DesktopHost(Application.persistentDataPath, new()) { ConfirmExit = true };
        desktop.Attach(scene.host.Loop);
        HostBridge.Current = desktop;
        {
            PlatformSetting.Instance.Init();
            int cancelled = 0, exits = 0;
            // Each Escape is logged as "ExitGame" whether or not a box is open. That is why two
            // presses give two exits below, although only the second brings up the prompt.
            Log.Written += (_, m) => { if (m == "ExitGame") exits++; };
            box.SetData("提示", "金币不足", null, () => cancelled++, 0, 0);
            scene.UI.ShowPanel(PanelType.TipsPanel);
            // One full key stroke, a frame down and a frame up, so that the next call counts as a
            // new press.
            void Escape()
            {
                scene.host.Input.SetKey(KeyCode.Escape, true);
                scene.host.Step();
                scene.host.Input.SetKey(KeyCode.Escape, false);
                scene.host.Step();
            }
            Escape();
            // The first press is used up by the box: it closes, its cancel action runs and no exit
            // prompt appears.
            Assert.Equal(1, cancelled);
            Assert.False(scene.UI.IsShowing(PanelType.TipsPanel));
            Assert.False(desktop.ExitPromptShown);
            Escape();
            Assert.True(desktop.ExitPromptShown);
            Assert.Equal(1, cancelled);
            Assert.Equal(2, exits);
        }
    }
}
