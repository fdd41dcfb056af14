using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Foundation.Events;
using GameLog = Fernglyph.Game.Foundation.Logging.Log;

namespace Fernglyph.Game.Shell.Managers;

// The frame step and the app's focus, pause and quit notices.
public sealed partial class GameMgr
{
    /// <summary>
    /// Phase 2, every frame from the first: the back key, the hand-over clock, the shared timer by
    /// the scaled frame time, then (once the list is live) every manager's step in list order.
    /// </summary>
    public void FrameStep()
    {
        float dt = Stage.Time.DeltaTime;
        try { InputEventManager.Instance.Update(); }
        catch (Exception ex) { GameLog.Error("InputEventManager error: " + ex.Message); }
        if (beginWait) wait += dt;
        try { Timer.Update(dt); }
        catch (Exception ex) { GameLog.Error("Timer error: " + ex.Message); }
        AssetManager.Ins.ReleaseIdleBundles(Stage.Time.UnscaledTime);
        UpdateMgr();
    }

    // Phase 5: the shared timer names its next firing, timers set anywhere in the frame included.
    private void AnnounceTimers() => Timer.AnnounceTo(Stage);

    /// <summary>Each manager's per-frame step once the list is live; one that throws is logged and the next still runs.</summary>
    public void UpdateMgr()
    {
        if (!isInit) return;
        foreach (var mgr in linkedListMgr)
        {
            var costs = Engine.Runtime.FrameCosts.Active;
            long t = costs?.Start() ?? 0;
            try { mgr.Update(); }
            catch (Exception ex) { GameLog.Error("UpdateMgr error: " + ex.Message); }
            if (t != 0) costs!.Stop("manager step", t, mgr.GetType().Name);
        }
    }

    private void OnAppEvent(AppEvent e)
    {
        switch (e)
        {
            case AppEvent.FocusLost: OnApplicationFocus(false); break;
            case AppEvent.FocusGained: OnApplicationFocus(true); break;
            case AppEvent.Paused: OnApplicationPause(true); break;
            case AppEvent.Resumed: OnApplicationPause(false); break;
            case AppEvent.Quitting: OnApplicationQuit(); break;
        }
    }

    /// <summary>Focus lost: the background and the game model hear it and every record is written and flushed; both ways <c>OnApplicationFocus</c> is sent.</summary>
    public void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) Guard("UIMgr.OnEnterFocus", () => UIMgr?.OnEnterFocus());
        else
        {
            Guard("UIMgr.OnBackFocus", () => UIMgr?.OnBackFocus());
            SaveAll();
        }
        Guard("OnApplicationFocus", () => GameEvent.Send(EventDefine.OnApplicationFocus, hasFocus));
    }

    /// <summary>Paused: the notifications are scheduled again and every record is written and flushed; both ways <c>OnApplicationPause</c> is sent.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Guard("GamePushModel.RefreshAllPush", () => ModelMgr?.GamePush?.RefreshAllPush());
            SaveAll();
        }
        Guard("OnApplicationPause", () => GameEvent.Send(EventDefine.OnApplicationPause, paused));
    }

    /// <summary>Quitting: every record is written and the preferences flushed before the host stops.</summary>
    public void OnApplicationQuit() => SaveAll();

    // Writes every record and flushes at once: the save manager's own step may never come again.
    private static void SaveAll()
    {
        if (SaveMgr == null) return;
        Guard("SaveMgr.SaveAllDataNow", () =>
        {
            Foundation.Save.SaveMgr.SaveAllDataNow();
            Foundation.Save.SaveMgr.FlushPending();
        });
    }
}
