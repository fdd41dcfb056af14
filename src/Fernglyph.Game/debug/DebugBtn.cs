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

    private GObject? _debugBtn1, _debugBtn2, _debugBtn3, _debugBtn4;
    private int _currentIndex = 1;
    private int _clickCount;

    /// <summary>Debug mode is on; always false without the debug tools.</summary>
    public static bool IsDebugMode
    {
        get => DebugTools.Current?.IsDebugMode == true;
        set { if (DebugTools.Current is { } tools) tools.IsDebugMode = value; }
    }

    /// <summary>The area expected next, 1 to 4.</summary>
    public int CurrentIndex => _currentIndex;

    /// <summary>Taps counted on the expected area.</summary>
    public int ClickCount => _clickCount;

    /// <summary>Takes the four areas of <paramref name="root"/> and listens to their taps.</summary>
    public void Init(GComponent? root)
    {
        _debugBtn1 = root?.FindChild("btn_1");
        _debugBtn2 = root?.FindChild("btn_2");
        _debugBtn3 = root?.FindChild("btn_3");
        _debugBtn4 = root?.FindChild("btn_4");
        _debugBtn1?.OnClick.Add(OnDebugBtn1Click);
        _debugBtn2?.OnClick.Add(OnDebugBtn2Click);
        _debugBtn3?.OnClick.Add(OnDebugBtn3Click);
        _debugBtn4?.OnClick.Add(OnDebugBtn4Click);
    }

    public void OnDebugBtn1Click() => OnTap(1, pwd1);
    public void OnDebugBtn2Click() => OnTap(2, pwd2);
    public void OnDebugBtn3Click() => OnTap(3, pwd3);
    public void OnDebugBtn4Click() => OnTap(4, pwd4);

    private void OnTap(int area, int needed)
    {
        if (DebugTools.Current == null) return;
        if (_currentIndex != area)
        {
            Restart();
            return;
        }
        if (++_clickCount < needed) return;
        _clickCount = 0;
        _currentIndex = area + 1;
        if (area < 4) return;
        Restart();
        IsDebugMode = true;
        GameMgr.Inst?.AddDebug();
        WLog.Error("Debug Mode On");
    }

    private void Restart()
    {
        _currentIndex = 1;
        _clickCount = 0;
    }
}
