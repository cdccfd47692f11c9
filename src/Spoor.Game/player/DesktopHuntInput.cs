using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Desktop conveniences on top of the on-screen controls (whose stick also takes WASD and whose look
/// pad also takes the captured mouse): the right button toggles the scope, Shift flips the stick's sprint
/// lock; M opens the big map. Esc is the back key (it pauses, and the pause frees the pointer).</summary>
public sealed class DesktopHuntInput : Component
{
    private Action<float>? stage;

    protected override void OnEnable()
    {
        stage ??= _ => Poll();
        EngineLoop.Current.AddStage(FrameStage.Input, stage);
    }

    protected override void OnDisable()
    {
        if (stage != null) EngineLoop.Current.RemoveStage(FrameStage.Input, stage);
    }

    public void Poll()
    {
        if (!GameMgr.IsLive) return;
        var fps = FPSController.Instance;
        if (fps == null || fps.isDead) return;

        PollMap();

        if (Input.GetKeyDown(KeyCode.LeftShift) || Input.GetKeyDown(KeyCode.RightShift))
            HuntControls.Instance?.ToggleAutoRun();

        if (Input.GetMouseButtonDown(1)) HuntGunControls.ScopeIfRifle();
    }

    /// <summary>M opens and closes the big map; while it is open +/- zoom. (Esc is the back key, whose owner
    /// closes the map first.)</summary>
    private static void PollMap()
    {
        var maps = HuntMapWidgets.Instance;
        if (maps == null) return;
        if (Input.GetKeyDown(KeyCode.M)) maps.ToggleBigMap();
        if (!maps.IsBigMapOpen) return;
        if (Input.GetKeyDown(KeyCode.Equals) || Input.GetKeyDown(KeyCode.KeypadPlus)) maps.bigMapSystem?.EnlargeMapClick();
        if (Input.GetKeyDown(KeyCode.Minus) || Input.GetKeyDown(KeyCode.KeypadMinus)) maps.bigMapSystem?.ShrinkMapClick();
    }
}
