using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Tables;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Services.Config;
using Fernglyph.Game.Services.Time;
using Fernglyph.Game.Shell.Loading;

namespace Fernglyph.Game.Shell.Managers;

/// <summary>
/// The root of the running game: makes the long-lived managers, brings the game up across frames,
/// opens the first screen, and then drives the game once per frame (back key, shared timer, the
/// managers' steps). It also saves on focus loss, pause and quit. Every part reaches the managers
/// through the static properties here.
/// </summary>
/// <remarks>
/// One per run; made by <see cref="FernglyphGame.Start(Fernglyph.Engine.Hosting.IHost)"/> on the host's stage. Its frame step is
/// the stage's <see cref="Stage.GameStep"/> (phase 2, before routines), its routines run in phase 2
/// after it. Partial files: .Startup (creation and the start routine), .Frame (frame step and
/// app events), .Screens (hand-over and the first screen). <see cref="ResetForTests"/> tears it down.
/// </remarks>
public sealed partial class GameMgr
{
    private static Timer? timer;

    private readonly List<MgrBase> linkedListMgr = new();
    private bool isInit;
    private float wait;
    private bool beginWait;
    private bool detached;

    /// <summary>The root object; set first of all while it is made, null before (and after a reset).</summary>
    public static GameMgr? Inst { get; private set; }

    /// <summary>The shared keyed timer, advanced once per frame by the scaled frame time.</summary>
    public static Timer Timer
    {
        get => timer ??= new Timer();
        set => timer = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static SessionMgr? SessionMgr { get; set; }
    public static ConfigSystemMgr? ConfigSystemMgr { get; set; }
    public static CoreDataMgr? CoreDataMgr { get; set; }
    public static NetTimeMgr? NetTimeMgr { get; set; }
    public static SaveMgr? SaveMgr { get; set; }
    public static VibrationMgr? VibrationMgr { get; set; }
    public static AudioMgr? AudioMgr { get; set; }

    /// <summary>The UI manager (screens, dialogs, toasts); null before the root made it.</summary>
    public static UIMgr? UIMgr { get; set; }

    public static ModelMgr? ModelMgr { get; set; }

    /// <summary>The stage the game runs on.</summary>
    public Stage Stage { get; }

    /// <summary>The registered managers in the order of their per-frame steps.</summary>
    public IReadOnlyList<MgrBase> Managers => linkedListMgr;

    /// <summary>True from the frame after the managers' <c>Init</c> calls: their per-frame steps run.</summary>
    public bool IsInit => isInit;

    /// <summary>The hand-over clock (seconds waited for the background), while it runs.</summary>
    public float HandOverWait => wait;

    /// <summary>True once the start routine finished loading (layers, back key, background made).</summary>
    public bool IsLoadingFinished { get; private set; }

    /// <summary>True once the hand-over ended and <see cref="StartGame"/> was called.</summary>
    public bool IsHandedOver { get; private set; }

    /// <summary>The first screen opened by <see cref="StartGame"/>; null before.</summary>
    public GComponent? FirstScreen { get; private set; }

    /// <summary>Appends <paramref name="mgr"/> to the manager list; called only by <see cref="MgrBase"/>'s constructor.</summary>
    public void RegisterMgr(MgrBase mgr)
    {
        ArgumentNullException.ThrowIfNull(mgr);
        if (!linkedListMgr.Contains(mgr)) linkedListMgr.Add(mgr);
    }

    /// <summary>
    /// Tears the root down: leaves the stage's frame and app events, stops its routines and forgets
    /// every manager and the shared timer (tests, or a rebuilt game in one process).
    /// </summary>
    public static void ResetForTests()
    {
        Inst?.Detach();
        Inst = null;
        ResetSdkForTests();
        timer = null;
        SessionMgr = null;
        ConfigSystemMgr = null;
        CoreDataMgr = null;
        NetTimeMgr = null;
        SaveMgr = null;
        VibrationMgr = null;
        AudioMgr = null;
        UIMgr = null;
        ModelMgr = null;
        VideoMgr = null;
        LoadingManager.ResetForTests();
    }

    private void Detach()
    {
        if (detached) return;
        detached = true;
        Stage.GameStep -= FrameStep;
        Stage.LayoutStep -= AnnounceTimers;
        Stage.AppEventRaised -= OnAppEvent;
        Stage.Routines.StopAll(this);
        warmupCancel.Cancel();
    }
}
