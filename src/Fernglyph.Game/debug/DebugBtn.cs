using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Debug;

/// <summary>
/// The tap lock of debug mode over the home title: the areas "btn_1" to "btn_4" tapped
/// <see cref="pwd1"/> to <see cref="pwd4"/> times, in that order. A tap on any other area than the
/// expected one starts over at area 1 and counts for nothing.
/// </summary>
public sealed class DebugBtn
{
    #pragma warning disable IDE1006 // fields keep the names the game's design gives them
    public readonly int pwd1 = 3;
    public readonly int pwd2 = 1;
    public readonly int pwd3 = 4;
    public readonly int pwd4 = 2;
    #pragma warning restore IDE1006

    private GObject? debugBtn1, debugBtn2, debugBtn3, debugBtn4;
    private int currentIndex = 1;
    private int clickCount;

    /// <summary>Debug mode is on; always false without the debug tools.</summary>
    public static bool IsDebugMode
    {
        get => DebugTools.Current?.IsDebugMode == true;
        set { if (DebugTools.Current is { } tools) tools.IsDebugMode = value; }
    }

    /// <summary>The area expected next, 1 to 4.</summary>
    public int CurrentIndex => currentIndex;

    /// <summary>Taps counted on the expected area.</summary>
    public int ClickCount => clickCount;

    /// <summary>Takes the four areas of <paramref name="root"/> and listens to their taps.</summary>
    public void Init(GComponent? root)
    {
        debugBtn1 = root?.FindChild("btn_1");
        debugBtn2 = root?.FindChild("btn_2");
        debugBtn3 = root?.FindChild("btn_3");
        debugBtn4 = root?.FindChild("btn_4");
        debugBtn1?.OnClick.Add(OnDebugBtn1Click);
        debugBtn2?.OnClick.Add(OnDebugBtn2Click);
        debugBtn3?.OnClick.Add(OnDebugBtn3Click);
        debugBtn4?.OnClick.Add(OnDebugBtn4Click);
    }

    public void OnDebugBtn1Click() => OnTap(1, pwd1);
    public void OnDebugBtn2Click() => OnTap(2, pwd2);
    public void OnDebugBtn3Click() => OnTap(3, pwd3);
    public void OnDebugBtn4Click() => OnTap(4, pwd4);

    private void OnTap(int area, int needed)
    {
        if (DebugTools.Current == null) return;
        if (currentIndex != area)
        {
            Restart();
            return;
        }
        if (++clickCount < needed) return;
        clickCount = 0;
        currentIndex = area + 1;
        if (area < 4) return;
        Restart();
        IsDebugMode = true;
        GameMgr.Inst?.AddDebug();
        WLog.Error("Debug Mode On");
    }

    private void Restart()
    {
        currentIndex = 1;
        clickCount = 0;
    }
}
