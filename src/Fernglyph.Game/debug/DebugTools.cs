using Fernglyph.Engine.Ui;
using Fernglyph.Game.Debug.Contracts;
using Fernglyph.Game.Debug.Monitor;
using Fernglyph.Game.Debug.Panel;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Debug;

/// <summary>
/// The testers' tools of one run, made by <see cref="DebugHub.Enable"/>: debug mode, the floating
/// "Debug" button that opens the panel, the tap lock of the home title and the memory readout.
/// </summary>
public sealed class DebugTools : IDebugTools
{
    public const string ButtonName = "DebugBtn";

    /// <summary>Debug mode is on (for the rest of the run; never saved).</summary>
    public bool IsDebugMode { get; set; }

    /// <summary>The floating button, once added.</summary>
    public GComponent? Button { get; private set; }

    /// <summary>The memory readout, attached at the first start-up call.</summary>
    public MemoryMonitor? Monitor { get; private set; }

    /// <summary>The running tools, or null when the program was started without them.</summary>
    public static DebugTools? Current => DebugHub.HasInstance ? DebugHub.Instance.Tools as DebugTools : null;

    public void AddDebug()
    {
        if (!GRoot.HasInst) return;
        Monitor ??= MemoryMonitor.Attach();
        if (!IsDebugMode || Button is { IsDisposed: false }) return;
        var root = GRoot.Inst;
        Button = GameMgr.UIMgr?.AddChild(UIPkgName.Debug, ButtonName, root);
        if (Button == null) return;
        Button.SetXY(0, root.Height / 3f - Button.Height);
        Button.OnClick.Add(() => OpenPanel());
    }

    public object? CreateLock(GComponent? title)
    {
        var lockObj = new DebugBtn();
        lockObj.Init(title);
        return lockObj;
    }

    /// <summary>Shows the panel full screen over everything and builds its entries.</summary>
    public static DebugPanel? OpenPanel()
    {
        var panel = GameMgr.UIMgr?.ShowView<DebugPanel>(UIPkgName.Debug, "DebugPanel", UILayer.GRoot, true) as DebugPanel;
        panel?.Init();
        return panel;
    }
}
