using System.Text.Json;
using Spoor.Engine;
using Spoor.Engine.RaylibBackend;
using Spoor.Game;

namespace Spoor.Desktop;

/// <summary>Stands in for the app host on the desktop: sends the start-up settings messages (the settings file,
/// then the command line), plays a short pretend ad for rewarded positions (reward when it ends, Backspace skips
/// it without one; the game is silent meanwhile), writes analytics events to a log in the data folder, and handles exit, more games and about.</summary>
public sealed class DesktopHost : IHostBridge
{
    public const string AnalyticsFileName = "analytics.log";

    /// <summary>Past this size the log is moved to "analytics.log.1" (replacing an older one) and started afresh.</summary>
    public const long AnalyticsMaxBytes = 4 * 1024 * 1024;

    /// <summary>Positions whose ad pays a reward; the others show nothing on the desktop.</summary>
    public static readonly string[] RewardPositions =
        [nameof(AdType.click_double_reward), nameof(AdType.click_hunter_reset), nameof(AdType.click_refresh_mission), nameof(AdType.coinGift)];

    private readonly string dataFolder;
    private readonly List<(string method, string argument)> startup;
    private bool startupSent;
    private Ad? playing;
    private bool analyticsBroken;

    private sealed class Ad
    {
        public string position = "", target = "", method = "";
        public float remaining;
    }

    public DesktopHost(string dataFolder, List<(string method, string argument)> startupMessages)
    {
        this.dataFolder = dataFolder;
        startup = startupMessages;
    }

    /// <summary>With a window, the main menu's exit asks first.</summary>
    public bool ConfirmExit { get; set; }

    /// <summary>The quit question is on screen.</summary>
    public bool ExitPromptShown { get; private set; }

    private int exitPromptFrame, exitDismissedFrame = -1;

    /// <summary>Seconds a pretend ad lasts.</summary>
    public float AdSeconds { get; set; } = 3f;

    public bool AdPlaying => playing != null;
    public string AnalyticsPath => Path.Combine(dataFolder, AnalyticsFileName);

    private static DesktopHost? installed;
    private DesktopHostScreen? screen;

    static DesktopHost() => World.OnReset("DesktopHost statics", static () => installed = null);

    /// <summary>Becomes the game's host in the running world (made by the engine host just before), and gives
    /// a windowed run its sound device. A world reset drops it with every other hook.</summary>
    public static DesktopHost Install(DesktopOptions options, string dataFolder)
    {
        var messages = HostSettingsFile.Load(dataFolder);
        if (options.Language != null) messages.Add((nameof(PlatformSetting.SetLanguage), options.Language));
        var host = new DesktopHost(dataFolder, messages) { ConfirmExit = !options.Headless };
        installed = host;
        HostBridge.Current = host;
        if (!options.Headless) AudioSystem.BackendFactory = static () => RaylibAudioBackend.Shared;
        host.Attach(EngineLoop.Current);
        if (options.AskQuit) host.AskToQuit();
        return host;
    }

    public static void Uninstall()
    {
        if (installed == null) return;
        if (HostBridge.Current == installed) HostBridge.Current = null;
        AudioSystem.BackendFactory = null;
        installed = null;
    }

    /// <summary>Hooks into a loop's input stage (ahead of message delivery, so what it posts arrives that frame)
    /// and puts up its own screen, hidden until the quit question or an ad needs it.</summary>
    public void Attach(EngineLoop loop)
    {
        startupSent = false;
        playing = null;
        ExitPromptShown = false;
        loop.AddStage(FrameStage.Input, Tick);
        screen = DesktopHostScreen.Create();
    }

    /// <summary>The host's own screen (the quit question, the pretend ad).</summary>
    public DesktopHostScreen? Screen => screen.IsAlive() ? screen : null;

    private void Tick(float _)
    {
        if (!startupSent) SendStartupMessages();
        if (ExitPromptShown && Time.frameCount > exitPromptFrame) AnswerExitPrompt();
        if (playing != null)
        {
            if (Engine.Input.GetKeyDown(KeyCode.Backspace)) EndAd(false);
            else
            {
                playing.remaining -= Time.unscaledDeltaTime;
                if (playing.remaining <= 0f) EndAd(true);
            }
        }
        var s = Screen;
        if (s == null) return;
        if (s.QuitShown != ExitPromptShown) s.ShowQuit(ExitPromptShown);
        s.ShowAd(playing?.remaining ?? -1f);
    }

    private void SendStartupMessages()
    {
        startupSent = true;
        // The start scene normally sets up the receiver; a run that starts straight in a map has none yet.
        if (GameObject.Find(PlatformSetting.ObjectName) == null) PlatformSetting.Instance.Init();
        foreach (var (method, argument) in startup) HostMessages.SendMessage(PlatformSetting.ObjectName, method, argument);
        Log.Info($"desktop host: {startup.Count} start-up settings sent");
    }

    /// <summary>Ends the ad on screen: a finished ad pays, a skipped one does not.</summary>
    public void EndAd(bool finished)
    {
        if (playing == null) return;
        var ad = playing;
        playing = null;
        AudioSystem.Current.MasterVolume = 1f;
        Log.Info($"desktop host: ad {ad.position} {(finished ? "finished" : "skipped")}");
        HostMessages.Post(ad.target, ad.method, ad.position + "|" + (finished ? "0" : "1"));
    }

    // ---- calls from the game ----------------------------------------------------------------
    public void Call(string method, params object?[] args) => Call<object>(method, args);

    public T? Call<T>(string method, params object?[] args)
    {
        switch (method)
        {
            case "vexaShowAd":
                ShowAd(Text(args, 0), Text(args, 1), Text(args, 2));
                return default;
            case "vexaIsEnabledAd":
                return Array.IndexOf(RewardPositions, Text(args, 0)) >= 0 is T yes ? yes : default;
            case "vexaLogEventMap":
                return new DesktopEventMap() is T map ? map : default;
            case "vexaLogEvent":
                WriteEvent(Text(args, 0), args.Length > 1 ? args[1] : null);
                return default;
            case "OnExitGame":
                OnExitGame();
                return default;
            case "OnMoreGame":
                Log.Info("desktop host: the more-games page has nothing to show on the desktop");
                return default;
            case "OnAboutInfo":
                Log.Info("desktop host: Spoor, a dinosaur hunt; the about page is this line");
                return default;
            default:
                throw new MissingMethodException("desktop host", method);
        }
    }

    /// <summary>The back key: on the quit question it means "stay"; elsewhere <see cref="DesktopBackKey"/> decides,
    /// and only the main menu's answer is to quit (asked first with a window).</summary>
    private void OnExitGame()
    {
        if (exitDismissedFrame == Time.frameCount) return;   // the same Esc that said "stay"
        if (ExitPromptShown)
        {
            if (Time.frameCount > exitPromptFrame) StayAfterAll();
            return;
        }
        var answer = DesktopBackKey.Handle();
        if (answer != DesktopBackKey.Answer.Quit)
        {
            Log.Info("desktop host: back key - " + answer);
            return;
        }
        if (ConfirmExit) AskToQuit();
        else SaveAndClose();
    }

    /// <summary>Puts the quit question on screen; Enter saves and quits, Esc stays.</summary>
    public void AskToQuit()
    {
        ExitPromptShown = true;
        exitPromptFrame = Time.frameCount;   // the key that asked is not the answer
        Log.Info("desktop host: exit asked for; waiting for the player to confirm");
    }

    private void AnswerExitPrompt()
    {
        // The box is on top: the key that answers it is used up, so the screen under it does not act on it too.
        if (Engine.Input.GetKeyDown(KeyCode.Return)) { Engine.Input.UseKey(KeyCode.Return); ExitPromptShown = false; SaveAndClose(); }
        else if (Engine.Input.GetKeyDown(KeyCode.Escape)) { Engine.Input.UseKey(KeyCode.Escape); StayAfterAll(); }
    }

    private void StayAfterAll()
    {
        ExitPromptShown = false;
        exitDismissedFrame = Time.frameCount;
        Log.Info("desktop host: the player stays");
    }

    private static void SaveAndClose()
    {
        Log.Info("desktop host: saving and closing");
        EngineLoop.Current.BroadcastApplicationQuit();
        Application.Quit();
    }

    private void ShowAd(string position, string target, string callbackMethod)
    {
        if (Array.IndexOf(RewardPositions, position) < 0) return;   // nothing to show at a plain position
        if (playing != null) EndAd(false);                          // a new request takes the screen
        playing = new Ad { position = position, target = target, method = callbackMethod, remaining = AdSeconds };
        AudioSystem.Current.MasterVolume = 0f;   // the ad has the speakers; the game's own pause state is left alone
        Log.Info($"desktop host: ad {position} playing for {AdSeconds:0.#} s (Backspace skips it)");
    }

    private void WriteEvent(string name, object? payload)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("event", name);
            if (payload is DesktopEventMap map)
            {
                w.WriteStartObject("params");
                foreach (var (k, v) in map.entries) w.WriteString(k, v);
                w.WriteEndObject();
            }
            else w.WriteString("value", payload?.ToString() ?? "");
            w.WriteEndObject();
        }
        try
        {
            buffer.WriteByte((byte)'\n');
            var info = new FileInfo(AnalyticsPath);
            if (info.Exists && info.Length > AnalyticsMaxBytes) File.Move(AnalyticsPath, AnalyticsPath + ".1", overwrite: true);
            using var f = new FileStream(AnalyticsPath, FileMode.Append, FileAccess.Write, FileShare.Read);
            buffer.WriteTo(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!analyticsBroken) Log.Warn($"desktop host: analytics log unavailable ({e.Message})");
            analyticsBroken = true;
        }
    }

    private static string Text(object?[] args, int i) => i < args.Length ? args[i]?.ToString() ?? "" : "";
}
