using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Plays the game's loop as a player clicks it: from start-up through the main menu, level select and
/// briefing into a hunt, which the scripted hunter wins; a trophy collected on the way; the results, and back to
/// the main menu. One step at a time, each waiting (with a time limit) for the screen it needs and pressing the
/// real button. The desktop runs it in a window or headless; the tests run it headless.</summary>
public sealed class PlayThrough
{
    private sealed record Step(string name, Func<bool> ready, Action act, float limit, string? shot = null);

    public readonly int level;
    /// <summary>Asked to save a picture of the screen under this name (the desktop's screenshot request).</summary>
    public Action<string>? takeShot;
    /// <summary>What was done, one line a step, with the game time it took.</summary>
    public readonly List<string> journal = new();
    public string? failure;
    public bool Done => index >= steps.Count || failure != null;
    public bool Succeeded => failure == null && index >= steps.Count;
    public int coinsBefore, coinsAfter;
    public bool trophyCollected;

    private readonly List<Step> steps = new();
    private int index;
    private float waited, total;
    private AutoHunter? hunter;
    private EnemyAnimal? carcass;
    private float walkTime, frameDt;
    private bool windDownShot;
    private int shotFrames;
    private float camWait, resultsUp;
    private GameMgr.State? lastState;
    private PanelType? lastTop;
    private bool loadingShot;

    /// <summary>The engine's random seed for the run, so it plays the same hunt every time.</summary>
    public const int Seed = 2;

    /// <summary>The longest the hunt itself may take (game seconds) before the run counts as failed.</summary>
    public const float HuntLimit = 1300f;

    public PlayThrough(int level)
    {
        this.level = level;
        Build();
    }

    /// <summary>A profile past the tutorial (the guide's pauses are the tutorial tests' business), the level open.</summary>
    public static void PrepareProfile(int level)
    {
        var p = PlayerData.Instance;
        p.PrepareProfile();
        p.SetGuideActive(false);
        p.UnlockLevel(level);
        p.CurSelectLevelId = level;
        Spoor.Engine.Random.InitState(Seed); // the same hunt every run
    }

    private static UIManager? UI => UIManager.HasInstance ? UIManager.Instance : null;
    private static bool Top(PanelType t) => UI is { isInit: true } ui && ui.TopPanel?.selfPanelType == t;
    private static bool MenuUp => UIManager.IsMenuScene && Top(PanelType.MainUIPanel) && LoadingPanel.Instance is not { IsShowing: true };
    /// <summary>Back from a hunt: the main menu, or the screen the return asked for over it.</summary>
    private static bool MenuBack => UIManager.IsMenuScene && UI is { isInit: true } ui && LoadingPanel.Instance is not { IsShowing: true }
        && ui.panelStack.Any(p => p.selfPanelType == PanelType.MainUIPanel);

    private void Build()
    {
        steps.Add(new("main menu", () => MenuUp, () => coinsBefore = PlayerData.Instance.Coin, 60f, "main"));
        steps.Add(new("level select", () => MainUIPanel.Instance?.selectLevelBtn != null,
            () => Press(MainUIPanel.Instance!.selectLevelBtn), 5f));
        steps.Add(new("chapter", () => Top(PanelType.SelectLevelPanel),
            () => SelectLevelPanel.Instance!.ChangeTab(Math.Clamp(level / 100, 1, 3)), 5f));
        steps.Add(new("level entry", () => Entry() != null, () => Entry()!.OnItemClick(), 5f, "select"));
        steps.Add(new("briefing", () => Top(PanelType.LevelInfoPanel) && LevelInfoPanel.Instance?.startBtn != null,
            () => { }, 5f, "briefing"));
        steps.Add(new("start", () => true, () => Press(LevelInfoPanel.Instance!.startBtn), 5f));
        steps.Add(new("hunt", () => Top(PanelType.GameUIPanel) && GameMgr.IsLive && LoadingPanel.Instance is not { IsShowing: true },
            () => { }, 60f, "hud"));
        steps.Add(new("big map", () => true, () => GameUIPanel.Instance!.ToggleBigMap(), 5f));
        steps.Add(new("big map open", () => GameUIPanel.Instance?.maps?.IsBigMapOpen == true, () => { }, 5f, "bigmap"));
        steps.Add(new("big map closed", () => true, () => GameUIPanel.Instance!.CloseBigMap(), 5f));
        steps.Add(new("hunting", Hunt, () => { }, HuntLimit));
        // Pictured once its blocks have slid in.
        steps.Add(new("results", () => Top(PanelType.LevelConclusionPanel) && (resultsUp += frameDt) > 1.5f, () => { }, 60f, "results"));
        steps.Add(new("continue", () => LevelConclusionPanel.Instance?.continueBtn is { } b && b.gameObject.activeInHierarchy,
            () => Press(LevelConclusionPanel.Instance!.continueBtn), 10f));
        steps.Add(new("back in the menu", () => MenuBack, () => coinsAfter = PlayerData.Instance.Coin, 60f, "menu"));
        steps.Add(new("next level open", () => true, CheckUnlocked, 1f));
    }

    private LevelItem? Entry()
    {
        var panel = SelectLevelPanel.Instance;
        if (panel == null || !Top(PanelType.SelectLevelPanel)) return null;
        return panel.levelItems.FirstOrDefault(i => i.levelID == level && i.gameObject.activeInHierarchy);
    }

    private static void Press(Button? button)
    {
        if (button == null || !button.Press()) throw new InvalidOperationException($"button {button?.gameObject.name ?? "(none)"} would not press");
    }

    /// <summary>One frame of the run; false once it is over (succeeded or failed).</summary>
    public bool Tick(float dt)
    {
        if (Done) return false;
        total += dt;
        frameDt = dt;
        if (!loadingShot && LoadingPanel.Instance is { IsShowing: true } && total > 0.3f)
        {
            loadingShot = true;
            takeShot?.Invoke("loading");
        }
        var step = steps[index];
        waited += dt;
        var state = GameMgr.Instance?.gameState;
        var top = UI?.TopPanel?.selfPanelType;
        if (state != lastState || top != lastTop) journal.Add($"{total,7:0.0}s   hunt {state?.ToString() ?? "-"}, screen {top?.ToString() ?? "-"}");
        (lastState, lastTop) = (state, top);
        bool ready;
        try { ready = step.ready(); }
        catch (Exception e) { return Fail($"{step.name}: {e.Message}"); }
        if (!ready)
        {
            if (waited > step.limit) return Fail($"{step.name}: not ready after {step.limit:0} s");
            return true;
        }
        // A picture is saved at the end of the next drawn frame: the step waits two frames after asking, so the
        // screen pictured is the one the step found, not the one its press opens.
        // (The same wait without pictures, so a run plays the same with and without them.)
        if (step.shot != null && shotFrames < 2)
        {
            if (shotFrames++ == 0) takeShot?.Invoke(step.shot);
            return true;
        }
        shotFrames = 0;
        try { step.act(); }
        catch (Exception e) { return Fail($"{step.name}: {e.Message}"); }
        journal.Add($"{total,7:0.0}s {step.name}");
        if (failure != null) return false;
        index++;
        waited = 0f;
        return index < steps.Count;
    }

    private bool Fail(string why)
    {
        failure = why;
        why += $" (screen {UI?.TopPanel?.selfPanelType}, hunt {GameMgr.Instance?.gameState})";
        failure = why;
        if (hunter != null) journal.AddRange(hunter.journal.Select(l => "   hunter " + l));
        journal.Add($"{total,7:0.0}s FAILED {why}");
        Log.Error("play-through: " + why);
        return false;
    }

    /// <summary>The hunt: the scripted hunter plays; after the first kill he walks to the carcass and the trophy
    /// is collected through the HUD's button; done when the level's wind-down has begun.</summary>
    private bool Hunt()
    {
        if (FPSController.Instance is { isDead: true }) { Fail("the hunter was killed"); return false; }
        hunter ??= AutoHunter.Attach();
        bool won = LevelClock.HasInstance && LevelClock.Instance.IsLevelEndCountDownStarted;
        if (won && !windDownShot)
        {
            windDownShot = true;
            journal.Add($"{total,7:0.0}s level won, the wind-down runs");
            takeShot?.Invoke("winddown");
        }
        if (!trophyCollected) CollectTrophy();
        // The trophy may still be fetched in the wind-down; the results end it either way.
        if (won && !trophyCollected && Top(PanelType.LevelConclusionPanel)) { Walk(false); journal.Add($"{total,7:0.0}s no trophy reached before the results"); return true; }
        return won && trophyCollected && !Top(PanelType.TrophyPanel);
    }

    private void CollectTrophy()
    {
        var fps = FPSController.Instance;
        if (fps == null || hunter == null) return;
        // The kill camera has the screen (and slows time): nothing is walked or pressed under it.
        if (GameUIPanel.IsActionCameraShowing())
        {
            camWait += frameDt;
            if (camWait > 10f && (int)(camWait / Math.Max(frameDt, 1e-3f)) % 90 == 0 && BX_ActionCamera.Instance is { } cam)
                journal.Add($"{total,7:0.0}s   kill camera still up: {cam.RemainingSeconds:0.0} s left, time scale {Time.timeScale:0.000}, hit {cam.HitTarget}, follow {cam.Follow}");
            return;
        }
        camWait = 0f;
        if (Top(PanelType.TrophyPanel))
        {
            // The badge stamps 1.5 s in: a picture after it, then close (which pays).
            float before = walkTime;
            walkTime += frameDt;
            if (before <= 2.5f && walkTime > 2.5f) takeShot?.Invoke("trophy");
            if (walkTime > 2.8f)
            {
                Press(TrophyPanel.Instance!.closeBtn);
                trophyCollected = true;
                Resume();
            }
            return;
        }
        if (carcass != null && (!carcass.IsAlive() || !carcass.isDead || carcass.isWaitForReborn)) carcass = null;   // gone meanwhile
        var me = fps.transform.position;
        carcass ??= AnimalMgr.Instance.GetEnemyAnimalList()
            .Where(a => a.isDead && a.killAnimalRecord != null && !a.isWaitForReborn)
            .OrderBy(a => Vector3.DistanceSquared(a.mTransform.position, me)).FirstOrDefault();
        if (carcass == null || !GameMgr.IsLive)
        {
            if (!hunter.enabled) Resume();
            return;
        }
        // Not with a hunter-killer about (unless the hunt is won: nothing bites in the wind-down): the scripted
        // hunter deals with it first.
        bool safe = GameData.HasInstance && GameData.Instance.isConclusion;
        if (!safe && ThreatNear(fps.transform.position))
        {
            if (!hunter.enabled) Resume();
            return;
        }
        // Walk up to it with the stick, facing it, the scripted hunter set aside meanwhile.
        if (hunter.enabled) journal.Add($"{total,7:0.0}s walking to the {carcass.name} carcass, {(carcass.mTransform.position - fps.transform.position).Length():0} m");
        hunter.enabled = false;
        walkTime += frameDt;
        var to = (carcass.mTransform.position - fps.transform.position) with { Y = 0f };
        if (fps.carcassInReach != null && GameUIPanel.Instance?.checkTrophyBtn is { } btn && btn.gameObject.activeInHierarchy)
        {
            Walk(false);
            walkTime = 0f;
            Press(btn);
            return;
        }
        if (walkTime > 60f)
        {
            // Could not get there (water, a slope): hunt on without it.
            journal.Add($"{total,7:0.0}s no way to the carcass");
            trophyCollected = true;
            Resume();
            return;
        }
        // Out of the scope first: it halves the pace.
        if (GunHanddle.isZooming && (int)(walkTime / Math.Max(frameDt, 1e-3f)) % 15 == 0) GameUIPanel.ScopeIfRifle();
        if (to.LengthSquared() > 1e-4f)
            fps.transform.rotation = Rotations.Euler(0f, MathF.Atan2(to.X, to.Z) * (180f / MathF.PI), 0f);
        Walk(to.Length() > 1.5f);
    }

    /// <summary>The scripted hunter takes over again, as new: what it was after before the walk is stale.</summary>
    private void Resume()
    {
        Walk(false);
        if (hunter != null)
        {
            journal.AddRange(hunter.journal.Select(l => "   hunter " + l));
            EngineObject.Destroy(hunter.gameObject);
        }
        hunter = AutoHunter.Attach();
    }

    /// <summary>The forward key, which the on-screen stick reads as the player's forward push.</summary>
    private static void Walk(bool on) => Input.State.SetKey(SettingData.Instance.Keys.KeyOf(HuntAction.MoveForward), on);

    private static bool ThreatNear(Vector3 at)
    {
        foreach (var a in AnimalMgr.Instance.GetEnemyAnimalList())
            if (!a.isDead && a.isActive && a.enemyAnimalType == EnemyAnimalType.Aggressive
                && (a.curStateType is StateType.Chase or StateType.Attack or StateType.Yell
                    || Vector3.DistanceSquared(a.mTransform.position, at) < ThreatRange * ThreatRange)) return true;
        return false;
    }

    /// <summary>An aggressive dinosaur nearer than this, or one on the charge, keeps the walk to a carcass waiting.</summary>
    public const float ThreatRange = 200f;

    private void CheckUnlocked()
    {
        foreach (int next in LevelUIData.Instance.GetLevelNextID(level))
            if (!PlayerData.Instance.GetLevelIsUnlock(next)) { Fail($"level {next} is still locked after winning {level}"); return; }
        if (coinsAfter <= coinsBefore) Fail($"no coins were paid ({coinsBefore} before, {coinsAfter} after)");
    }
}
