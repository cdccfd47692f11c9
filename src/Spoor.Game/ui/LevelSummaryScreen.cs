/*
 * Shows the end of a level in one overlay with two layouts, the kill list with the reward, or the
 * time-out notice with its buttons. Start subscribes to the level clock, whose events lead to Show
 * or ShowTimeOut, and OnDestroy unsubscribes. Both create the widgets through Build on first use
 * and then refill the same ones, so each has to set or hide everything the other may have left.
 * The static methods turn a result into text and touch no widget.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>A plain stand-in for the results and failure screens: at the level's end it lists each kill's
/// grades and the level reward due (paying nothing; the results screen will), and when the time runs out it
/// says so, holds the game as the failure screen does when shown, and offers a restart or the way home.</summary>
public sealed class LevelSummaryScreen : Component
{
    public GameObject? panel;
    public Text? title;
    public Text? usedTime;
    public Text? killListTitle;
    /// <summary>
    /// Runs parallel to badgeImages: Build adds to both in the same loop, so index i is the same
    /// kill in each.
    /// </summary>
    public readonly List<Text> killLines = new();
    public readonly List<Image> badgeImages = new();
    public Text? reward;
    public Button? restartButton, homeButton;
    private RectTransform? box;

    private LevelClock? clock;
    /// <summary>
    /// The delegates are kept so that OnDestroy removes the very ones Start added; they are null if
    /// Start never ran.
    /// </summary>
    private Action<LevelResult>? onConcluded;
    private Action? onTimeOut;

    protected override void Start()
    {
        clock = LevelClock.Instance;
        onConcluded = Show;
        onTimeOut = ShowTimeOut;
        clock.LevelConcluded += onConcluded;
        clock.LevelTimeOut += onTimeOut;
        // The level may have concluded before this Start ran; the event is then past, so the
        // stored result is shown directly.
        if (clock.Result != null) Show(clock.Result);
    }

    protected override void OnDestroy()
    {
        // The clock can be gone before this screen is, and then there is nothing to detach from.
        if (!clock.IsAlive()) return;
        if (onConcluded != null) clock.LevelConcluded -= onConcluded;
        if (onTimeOut != null) clock.LevelTimeOut -= onTimeOut;
    }

    private void Build()
    {
        // The panel doubles as the built flag. A second pass would add duplicate widgets and
        // lengthen both lists.
        if (panel != null) return;
        // Has to come before the first text look-up below. The button captions are read only here,
        // while the titles are looked up on every show.
        LocalizationManager.Instance.Init(); // texts in the language that applies now
        var atlas = AtlasManager.Instance;
        var shade = UIFactory.Image("SummaryShade", transform, null, Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 0.55f));
        shade.rectTransform.Stretch();
        panel = shade.gameObject;
        var box = UIFactory.Image("SummaryBox", shade.transform, atlas.GetSprite(AtlasType.UIAtlas, "bg-panel"), new Vector2(1040, 600));
        box.type = ImageType.Sliced;
        this.box = box.rectTransform;
        var t = box.transform;
        title = Line("Title", t, 34, new Vector2(980, 48), new Vector2(0, 255), new Color(1f, 0.82f, 0.48f), TextAnchor.MiddleCenter);
        title.fontStyle = FontStyle.Bold;
        usedTime = Line("UsedTime", t, 22, new Vector2(980, 32), new Vector2(0, 212), new Color(0.92f, 0.92f, 0.88f), TextAnchor.MiddleCenter);
        killListTitle = Line("KillListTitle", t, 22, new Vector2(960, 30), new Vector2(0, 172), new Color(1f, 0.82f, 0.48f), TextAnchor.MiddleLeft);
        for (int i = 0; i < GameData.MaxKillRecords; i++)
        {
            // Rows step down by 44 from 132: row 0 is at 132, row 1 at 88, row 2 at 44. The badge
            // takes the same height at the right edge.
            float y = 132 - 44 * i;
            killLines.Add(Line("Kill" + i, t, 19, new Vector2(900, 40), new Vector2(-30, y), Color.white, TextAnchor.MiddleLeft));
            var badge = UIFactory.Image("Badge" + i, t, null, new Vector2(38, 38), new Vector2(468, y));
            badge.raycastTarget = false;
            badgeImages.Add(badge);
        }
        reward = Line("Reward", t, 24, new Vector2(960, 40), new Vector2(0, -255), new Color(1f, 0.9f, 0.6f), TextAnchor.MiddleCenter);
        restartButton = UIFactory.Button("Restart", t, atlas.GetSprite(AtlasType.UIAtlas, "btn-lv"), GameText.Get("重新开始"), new Vector2(220, 72), new Vector2(-140, -40), 26);
        restartButton.onClick.AddListener(Restart);
        homeButton = UIFactory.Button("Home", t, atlas.GetSprite(AtlasType.UIAtlas, "btn-ju"), GameText.Get("返回主界面"), new Vector2(220, 72), new Vector2(140, -40), 26);
        homeButton.onClick.AddListener(Home);
        // The buttons lie at height -40, where the fourth and later kill rows would be, so they
        // appear only while the rows are hidden.
        SetButtons(false);
    }

    /// <summary>
    /// Moves only the title; the other widgets keep their places. The time-out box is 280 high and
    /// ends 140 above its centre, so the title has to come down from 255 to 70 to stay inside.
    /// </summary>
    private void Layout(Vector2 size, float titleY)
    {
        if (box != null) box.sizeDelta = size;
        if (title != null) title.rectTransform.anchoredPosition = new Vector2(0, titleY);
    }

    private void SetButtons(bool shown)
    {
        restartButton?.gameObject.SetActive(shown);
        homeButton?.gameObject.SetActive(shown);
    }

    /// <summary>The failure screen's restart: the same targets from 0, the scene again.</summary>
    public void Restart()
    {
        // Reported before the restart, while this scene is still the running one.
        JumpEvent("2");
        AudioManager.Instance.UnPauseSound();
        LevelMissionCheckManager.RestartLevel();
    }

    /// <summary>The failure screen's home: the menu, or where there is none (a desktop hunt) the end of the run.</summary>
    public void Home()
    {
        JumpEvent("3");
        if (SceneManager.IsRegistered(GameMgr.MenuSceneName)) SceneManager.LoadScene(GameMgr.MenuSceneName);
        else Application.Quit();
    }

    /// <summary>
    /// Sends the player's choice to two receivers, the SDK event and the collected daily value.
    /// Restart passes "2" and Home "3"; changing either would break comparison with values already
    /// recorded.
    /// </summary>
    private static void JumpEvent(string state)
    {
        TovakSdkUtil.LogEvent("Ui_Jump", new[] { new KeyValuePair<string, string>("state", state) });
        CollectInfoEvent.SendEvent_Day_Value(CollectEventType.Ui_Jump_Date, state);
    }

    private static Text Line(string name, Transform parent, int size, Vector2 box, Vector2 pos, Color color, TextAnchor anchor)
    {
        var text = UIFactory.Text(name, parent, "", size, box, pos, anchor, color);
        text.gameObject.AddComponent<Shadow>();
        return text;
    }

    /// <summary>
    /// Fills every row from the result, whatever was shown before, and hides the buttons again in
    /// case a time-out had shown them.
    /// </summary>
    public void Show(LevelResult result)
    {
        Build();
        panel!.SetActive(true);
        SetButtons(false);
        Layout(new Vector2(1040, 600), 255);
        title!.text = GameText.Get("关卡结算");
        usedTime!.text = Format(GameText.Get("LevelUsedTimeDesc"), UsedTimeText(result.missionUsedTimeSeconds));
        killListTitle!.text = GameText.Get("击杀列表");
        for (int i = 0; i < killLines.Count; i++)
        {
            // The loop runs over rows, not records: two kills fill rows 0 and 1 and hide the rest,
            // and records beyond the last row are not listed.
            bool has = i < result.trophyParams.Count;
            killLines[i].gameObject.SetActive(has);
            // Off first, so that both early exits below leave no badge from an earlier result.
            badgeImages[i].gameObject.SetActive(false);
            if (!has) continue;
            var record = result.trophyParams[i];
            killLines[i].text = Describe(record);
            var badge = DataManager.GetBadgeType(DataManager.GetTotalScore(record));
            if (badge == BadgeType.None) continue; // no badge, no picture
            var sprite = DataManager.GetBadgeSprite(badge);
            if (sprite == null) continue;
            badgeImages[i].sprite = sprite;
            badgeImages[i].gameObject.SetActive(true);
        }
        reward!.text = RewardText(result);
    }

    /// <summary>The failure screen's words; the game holds as it does under that screen.</summary>
    public void ShowTimeOut()
    {
        // Blanks the texts and hides the rows instead of destroying them, so a later Show can
        // reuse them.
        Build();
        panel!.SetActive(true);
        Layout(new Vector2(640, 280), 70);
        title!.text = GameText.Get("LevelTimeOutDesc");
        usedTime!.text = "";
        killListTitle!.text = "";
        foreach (var l in killLines) l.gameObject.SetActive(false);
        foreach (var b in badgeImages) b.gameObject.SetActive(false);
        reward!.text = "";
        SetButtons(true);
        // Passes itself as the one asking for the pause. Without a GameMgr the notice still
        // appears, but nothing is paused here.
        GameMgr.Instance?.GamePause(this);
        AdManager.Instance.PlayerAD(AdType.levelEnd_Banner);
    }

    /// <summary>One kill's grades on one line: kind, rarity word and score, integrity, quick hunt, total, badge.</summary>
    public static string Describe(KillAnimalRecord r)
    {
        // Used as the unit after the rarity score; integrity and quick hunt are printed as
        // percentages. The total is taken from DataManager, not summed from the figures on this
        // line.
        string fen = GameText.Get("分");
        int rarity = DataManager.GetDinosaurRarityGrade(r.animalId, r.animalLv);
        int integrity = DataManager.GetDinosaurIntegrityGrade(r.IntegrityRungs);
        int quick = DataManager.GetQuickHuntGrade(r.quickHuntGrade);
        int total = DataManager.GetTotalScore(r);
        var badge = DataManager.GetBadgeType(total);
        var sb = new StringBuilder();
        sb.Append(GameText.Get(EnemyAnimalData.Instance.GetName(r.animalId))).Append(" Lv").Append(Int(r.animalLv)).Append("   ");
        sb.Append(GameText.Get("稀有度")).Append(' ').Append(DataManager.GetDinosaurRarityText(r.animalId, r.animalLv))
            .Append(' ').Append(Int(rarity)).Append(fen).Append("   ");
        sb.Append(GameText.Get("完整度")).Append(' ').Append(DataManager.GetDinosauriIntegrityText(r.IntegrityRungs))
            .Append(' ').Append(Int(integrity)).Append("%   ");
        sb.Append(GameText.Get("快速狩猎")).Append(' ').Append(Int(quick)).Append("% ")
            .Append(DataManager.GetQuickHuntGradeText(r.quickHuntGrade)).Append("   ");
        sb.Append(string.Format(CultureInfo.InvariantCulture, "{0}    {1}", GameText.Get("总评分"), total));
        // A kill without a badge ends its line at the total, just as Show leaves its picture off.
        if (badge != BadgeType.None) sb.Append("   ").Append(DataManager.GetBadgeText(badge));
        return sb.ToString();
    }

    /// <summary>The reward due: coins and experience, marked when it is the first clear's.</summary>
    public static string RewardText(LevelResult result)
    {
        var p = result.curLevelRewardParam;
        string text = string.Format(CultureInfo.InvariantCulture, "{0}:  {1} {2}   {3} {4}", GameText.Get("任务奖励"),
            GameText.Get("金币"), p.coinReward, GameText.Get("经验值"), p.expReward);
        // The first-clear mark only adds words; the amounts printed are those in the result either
        // way.
        return result.isFirstChallenge ? text + "   (" + GameText.Get("LevelFirstWinDesc") + ")" : text;
    }

    /// <summary>Whole minutes of the hour and seconds, two digits each.</summary>
    public static string UsedTimeText(double seconds)
    {
        // Fractions are cut off, and zero, negative or NaN input gives "00:00". Whole hours are
        // dropped: 3725.9 becomes 3725, whose remainder of 125 within the hour gives 2 minutes,
        // and the seconds are 5, so "02:05".
        long s = seconds > 0 ? (long)seconds : 0;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", s % 3600 / 60, s % 60);
    }

    private static string Format(string pattern, string value)
    {
        // The pattern comes from the text table, so a stray brace or a placeholder such as {1}
        // would throw; the value is then appended after the raw pattern and the screen still
        // opens.
        try { return string.Format(CultureInfo.InvariantCulture, pattern, value); }
        catch (FormatException) { return pattern + " " + value; }
    }

    private static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);
}
