using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The ad and analytics bridge: asks the host for ads by position name, receives the result as the
/// message "OnAdCallback" on its object "TovakSdkUtil", and forwards analytics events. A failing host call is
/// logged and the game goes on; an ad that never answers simply pays nothing.</summary>
public sealed class TovakSdkUtil : Component
{
    public const string CALLBACK_OBJ = "TovakSdkUtil";
    public const string CallbackMethod = "OnAdCallback";

    public static TovakSdkUtil? instance { get; private set; }

    /// <summary>Names the host may answer for (exact spelling; numbers and lists are not positions).</summary>
    private static readonly string[] PositionNames = Enum.GetNames<AdType>();

    /// <summary>Position name → the callback of its latest request (null for a request without one).</summary>
    public readonly Dictionary<string, Action<bool>?> callbackMap = new(StringComparer.Ordinal);

    public static TovakSdkUtil GetInstance()
    {
        if (!instance.IsAlive())
        {
            var go = new GameObject(CALLBACK_OBJ);
            go.AddComponent<TovakSdkUtil>();
        }
        return instance!;
    }

    protected override void Awake()
    {
        instance = this;
        gameObject.name = CALLBACK_OBJ;
        DontDestroyOnLoad(gameObject);
        gameObject.RegisterMessage(this, CallbackMethod, OnAdCallback);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Requests an ad at a position; a new request for the position replaces its callback. A request
    /// the host could not take is forgotten, so no later message can pay for an ad that never ran.</summary>
    public void CreateAd(string position, Action<bool>? callback)
    {
        Log.Info("CreateAd:" + position);
        callbackMap[position] = callback;
        try { Host().Call("vexaShowAd", position, CALLBACK_OBJ, CallbackMethod); }
        catch (Exception e)
        {
            Log.Error("Vexa-ShowAD:" + e.Message);
            if (callbackMap.TryGetValue(position, out var stored) && ReferenceEquals(stored, callback)) callbackMap.Remove(position);
        }
    }

    public bool IsEnabledAd(string position)
    {
        try { return Host().Call<bool>("vexaIsEnabledAd", position); }
        catch (Exception e)
        {
            Log.Error("Vexa-IsEnabledAd:" + e.Message);
            return false;
        }
    }

    /// <summary>"position" or "position|code"; code "0" (or none) means the ad finished and the reward is due.
    /// A finished ad pays its request once: the callback is dropped before it runs, so a repeated or late
    /// answer finds nothing. A failure reaches the callback and leaves it waiting for a later success.</summary>
    public void OnAdCallback(string? message)
    {
        if (string.IsNullOrEmpty(message)) { Log.Warn("OnAdCallback: empty message ignored"); return; }
        var parts = message.Split('|');
        string position = parts[0];
        string code = parts.Length > 1 ? parts[1] : "0";
        if (!callbackMap.TryGetValue(position, out var callback) || callback == null)
        {
            if (Array.IndexOf(PositionNames, position) < 0)
                Log.Warn($"OnAdCallback: unknown ad position '{position}'; answer ignored");
            else Log.Info($"OnAdCallback: no reward waits at {position}; answer ignored");
            return;
        }
        bool success = code == "0";
        if (success) callbackMap.Remove(position);
        try { callback(success); }
        catch (Exception e) { Log.Error($"OnAdCallback {position}: {e}"); }
    }

    /// <summary>An event with named parameters, sent in the map's order.</summary>
    public static void LogEvent(string name, IEnumerable<KeyValuePair<string, string>> parameters)
    {
        try
        {
            var host = Host();
            var map = host.Call<IHostObject>("vexaLogEventMap") ?? throw new InvalidOperationException("the host gave no parameter map");
            foreach (var (key, value) in parameters) map.Call("put", key, value);
            host.Call("vexaLogEvent", name, map);
        }
        catch (Exception e) { Log.Error("Vexa-LogEvent:" + e.Message); }
    }

    /// <summary>An event with a single value.</summary>
    public static void LogEvent(string name, string value)
    {
        try { Host().Call("vexaLogEvent", name, value); }
        catch (Exception e) { Log.Error("Vexa-LogEvent:" + e.Message); }
    }

    private static IHostBridge Host() => HostBridge.Current ?? throw new InvalidOperationException("no host application");
}
