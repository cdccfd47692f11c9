using System.Globalization;
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The hunt's target lines, the time left and the wind-down label, standing in for the hunt screen's
/// own until it exists. Like that screen, its first show starts the level clock; it only shows what the clock
/// and the mission record say.</summary>
public sealed class HuntMissionLabels : Component
{
    public const int MaxMissionLines = 4;
    public const char MissionSeparator = '，';

    public Text? missionTitle;
    public Text? countDownTitle;
    public Text? gameCountDownText;
    public Text? levelEndCountDownText;
    public readonly List<Text> missionDescList = new();
    public GameObject? missionObj;
    public RectTransform? missionBox, missionSheet;

    private const float MissionBoxWidth = 320f, LineHeight = 30f, TitleHeight = 34f;

    private static float BoxHeight(int lines) => TitleHeight + LineHeight * lines + 12f;

    private LevelClock? clock;
    private LevelMissionCheckManager? missions;
    private Action? refreshMissions, refreshTime, refreshLevelEnd;
    private int shownSeconds = int.MinValue;

    /// <summary>Adds the labels and the results stand-in to the hunt's overlay.</summary>
    public static HuntMissionLabels Build()
    {
        var canvas = UIFactory.Canvas("HuntMissionLabels", sortingOrder: 11);
        var root = canvas.transform;
        var labels = canvas.gameObject.AddComponent<HuntMissionLabels>();
        var bg = AtlasManager.Instance.GetSprite(AtlasType.UIAtlas, "bg-tips");

        // Along the top, clear of the level's name card in the left corner and of the right corner's map.
        var timeBox = UIFactory.Image("TimeBox", root, bg, new Vector2(200, 74));
        timeBox.type = ImageType.Sliced;
        timeBox.raycastTarget = false;
        Top(timeBox.rectTransform, new Vector2(-80, -12));
        labels.countDownTitle = Label("CountDownTitle", timeBox.transform, 18, new Vector2(180, 26), new Vector2(0, 18), new Color(0.92f, 0.92f, 0.88f));
        labels.gameCountDownText = Label("GameCountDown", timeBox.transform, 30, new Vector2(180, 38), new Vector2(0, -12), new Color(1f, 0.82f, 0.48f));
        labels.gameCountDownText.fontStyle = FontStyle.Bold;

        var missionBox = UIFactory.Image("MissionBox", root, bg, new Vector2(MissionBoxWidth, BoxHeight(1)));
        missionBox.type = ImageType.Sliced;
        missionBox.raycastTarget = false;
        Top(missionBox.rectTransform, new Vector2(192, -12));
        labels.missionObj = missionBox.gameObject;
        labels.missionBox = missionBox.rectTransform;
        labels.missionTitle = Label("MissionTitle", missionBox.transform, 18, new Vector2(MissionBoxWidth - 30, 26), Vector2.Zero, new Color(0.92f, 0.92f, 0.88f));
        Top(labels.missionTitle.rectTransform, new Vector2(0, -5));
        // The counts are red and green: a light sheet under the lines keeps both readable over any scene.
        var sheet = UIFactory.Image("MissionSheet", missionBox.transform, null, new Vector2(MissionBoxWidth - 16, LineHeight), Vector2.Zero, new Color(0.95f, 0.92f, 0.84f, 0.94f));
        sheet.raycastTarget = false;
        Top(sheet.rectTransform, new Vector2(0, -TitleHeight));
        labels.missionSheet = sheet.rectTransform;
        for (int i = 0; i < MaxMissionLines; i++)
        {
            var line = UIFactory.Text("MissionDesc" + i, sheet.transform, "", 20, new Vector2(MissionBoxWidth - 36, LineHeight), Vector2.Zero,
                TextAnchor.MiddleLeft, new Color(0.13f, 0.11f, 0.09f));
            Top(line.rectTransform, new Vector2(0, -2 - LineHeight * i));
            line.gameObject.SetActive(false);
            labels.missionDescList.Add(line);
        }

        var windDown = Label("LevelEndCountDown", root, 34, new Vector2(640, 50), Vector2.Zero, new Color(1f, 0.86f, 0.4f));
        windDown.alignment = TextAnchor.MiddleCenter;
        windDown.fontStyle = FontStyle.Bold;
        Top(windDown.rectTransform, new Vector2(0, -190));
        windDown.gameObject.AddComponent<Outline>().effectColor = new Color(0, 0, 0, 0.8f);
        windDown.gameObject.SetActive(false);
        labels.levelEndCountDownText = windDown;

        return labels;
    }

    private static Text Label(string name, Transform parent, int size, Vector2 box, Vector2 pos, Color color)
    {
        var t = UIFactory.Text(name, parent, "", size, box, pos, TextAnchor.MiddleLeft, color);
        t.gameObject.AddComponent<Shadow>();
        return t;
    }

    private static void Top(RectTransform rt, Vector2 offset)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        rt.pivot = new Vector2(0.5f, 1f);
        rt.anchoredPosition = offset;
    }

    /// <summary>The hunt screen's first show: the clock starts, the labels fill in.</summary>
    protected override void Start()
    {
        clock = LevelClock.Instance;
        missions = LevelMissionCheckManager.Instance;
        refreshMissions = RefreshMissionDesc;
        refreshTime = RefreshCountDownTime;
        refreshLevelEnd = RefreshLevelEndCountDown;
        missions.levelMissionAccomplishEvent += refreshMissions;
        clock.CountDownChanged += refreshTime;
        clock.LevelEndCountDownChanged += refreshLevelEnd;
        clock.StartLevelTime();
        missionObj?.SetActive(!clock.IsFreeLevel);
        Relabel();
        // The host's start-up messages (which may set the language) arrive during the first frame.
        Invoke(nameof(Relabel), 0f);
    }

    /// <summary>Every text again, in the language that applies now.</summary>
    public void Relabel()
    {
        LocalizationManager.Instance.Init();
        if (missionTitle != null) missionTitle.text = GameText.Get("任务目标");
        if (countDownTitle != null) countDownTitle.text = GameText.Get("关卡剩余时间");
        RefreshMissionDesc();
        shownSeconds = int.MinValue;
        RefreshCountDownTime();
        RefreshLevelEndCountDown();
    }

    protected override void OnDestroy()
    {
        // The mission manager outlives the scene; it must not call into a destroyed label.
        if (missions.IsAlive() && refreshMissions != null) missions.levelMissionAccomplishEvent -= refreshMissions;
        if (clock.IsAlive())
        {
            if (refreshTime != null) clock.CountDownChanged -= refreshTime;
            if (refreshLevelEnd != null) clock.LevelEndCountDownChanged -= refreshLevelEnd;
        }
    }

    /// <summary>One line per target: the piece of the level's target text, then the count (red until it is
    /// reached, then green) against the target.</summary>
    public void RefreshMissionDesc()
    {
        foreach (var line in missionDescList) line.gameObject.SetActive(false);
        int level = clock?.LevelId ?? PlayerData.Instance.CurSelectLevelId;
        if (DataManager.GetIsFreeLevel(level))
        {
            if (missionDescList.Count > 0) Show(missionDescList[0], GameText.Get("无"));
            FitBox(1);
            return;
        }
        var pieces = GameText.Get("LevelMissionDesc_" + level.ToString(CultureInfo.InvariantCulture)).Split(MissionSeparator);
        var targets = PlayerData.Instance.playerData.levelMissionInfo.targetAnimalParams;
        int shown = 0;
        for (int i = 0; i < pieces.Length - 1; i++)
        {
            if (i >= targets.Count || i >= missionDescList.Count || targets[i] == null) continue;
            Show(missionDescList[i], MissionLine(pieces[i], targets[i]));
            shown = i + 1;
        }
        FitBox(shown);
    }

    /// <summary>The box grows with the lines shown (at least one line's room).</summary>
    private void FitBox(int lines)
    {
        lines = Math.Max(1, lines);
        if (missionBox != null) missionBox.sizeDelta = new Vector2(MissionBoxWidth, BoxHeight(lines));
        if (missionSheet != null) missionSheet.sizeDelta = new Vector2(MissionBoxWidth - 16, LineHeight * lines + 4);
    }

    public static string MissionLine(string piece, LevelMissionTargetAnimalParam target)
    {
        string colour = target.curKillAnimalCount < target.targetAnimalCount ? "red" : "green";
        return string.Format(CultureInfo.InvariantCulture, "{0} (<color={3}>{1}</color>/<color=green>{2}</color>)",
            piece, target.curKillAnimalCount, target.targetAnimalCount, colour);
    }

    private static void Show(Text line, string text)
    {
        line.text = text;
        line.gameObject.SetActive(true);
    }

    public void RefreshCountDownTime()
    {
        if (gameCountDownText == null || clock == null) return;
        int whole = clock.IsFreeLevel ? -1 : (int)Math.Max(0, clock.gameCountDownSeconds);
        if (whole == shownSeconds) return; // the text is rebuilt only when the second changes
        shownSeconds = whole;
        gameCountDownText.text = clock.GetCountDownText();
    }

    public void RefreshLevelEndCountDown()
    {
        if (levelEndCountDownText == null || clock == null) return;
        bool show = clock.IsLevelEndCountDownShowing;
        levelEndCountDownText.gameObject.SetActive(show);
        if (show) levelEndCountDownText.text = clock.GetLevelEndCountDownText();
    }
}
