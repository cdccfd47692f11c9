using Spoor.Engine;
using Spoor.Game;

namespace Spoor.Desktop;

/// <summary>What the back key (Esc, sent to the host as "OnExitGame") means on the desktop, decided in one
/// place: the kill camera takes it as its skip; the open big map closes; the top screen's close, back or
/// continue button is pressed as a click would press it; a live hunt pauses; only the
/// main menu (or no screen at all) asks to quit. Anything else (a screen with no way back, a hunt that is
/// over, loading) leaves the key unanswered but for the pointer, which every answer but the skip frees. A settings key
/// entry waiting for its key keeps Esc as its own cancel.</summary>
public static class DesktopBackKey
{
    public enum Answer { Nothing, KillCamera, ClosedBigMap, PressedBack, OpenedPause, Quit, KeyEntryCancelled }

    public static Answer Handle()
    {
        // A key entry waiting for its key takes Esc as its cancel.
        if (KeyCapture.TakesKeys) return Answer.KeyEntryCancelled;
        if (BX_ActionCamera.IsShowing) return Answer.KillCamera;
        // Whatever it does next, the key gives the pointer back (a captured mouse cannot press a screen's buttons).
        Input.cursorLock = CursorLockMode.None;
        if (!UIManager.HasInstance) return Answer.Quit;
        var ui = UIManager.Instance;
        var top = ui.TopPanel;
        bool onHunt = top == null || top.selfPanelType == PanelType.GameUIPanel;
        // The big map lies over the hunt screen, under any screen opened over that.
        if (onHunt && GameUIMaps.Instance is { IsBigMapOpen: true } maps)
        {
            maps.RequestClose();
            return Answer.ClosedBigMap;
        }
        if (ui.PressBackButton()) return Answer.PressedBack;
        if (top == null || top.selfPanelType == PanelType.MainUIPanel) return Answer.Quit;
        if (top.selfPanelType == PanelType.GameUIPanel && GameMgr.IsLive && ui.isInit && UIManager.SceneRows().Exists(r => r.panelType == PanelType.PausePanel))
        {
            ui.ShowPanel(PanelType.PausePanel);
            return ui.TopPanel?.selfPanelType == PanelType.PausePanel ? Answer.OpenedPause : Answer.Nothing;
        }
        return Answer.Nothing;
    }
}
